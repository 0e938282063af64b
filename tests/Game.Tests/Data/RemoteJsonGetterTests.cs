/*
 * Pins down how remote JSON text turns into typed objects through RemoteConfigUtils and the older
 * RemoteConfigUtility. A test stores raw text under a key with the inherited SetRemote, calls a
 * getter and compares the result. The boolean argument selects between two readers, and the shared
 * cases run with both so that they stay in agreement.
 */
namespace Game.Tests.Data;

public class RemoteJsonGetterTests : DataTestEngine
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("   ", false)]
    [InlineData("", true)]
    public void MissingOrBlankText_GivesTheDefaultObjectItself(string? text, bool graph)
    {
        // A null row means the key was never stored, which is a different case from storing an
        // empty or blank text.
        if (text != null) SetRemote("CharacterStats", text);
        var def = new CharacterStats();
        // Same, not Equal: the caller's own instance must come back, so a copy with equal values
        // would fail.
        Assert.Same(def, RemoteConfigUtils.GetRemoteJSONValue("CharacterStats", def, graph));
    }

    [Fact]
    public void NullLiteral_GivesNoRecordWithTheGraphReader()
    {
        SetRemote("AgeConfigs", "null");
        // The literal null is text that was found, so the non-null default passed here must not
        // replace it.
        Assert.Null(RemoteConfigUtils.GetRemoteJSONValue<AgeConfigs?>("AgeConfigs", new AgeConfigs(), true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MembersTheTextLeavesOut_KeepTheConstructorValues(bool graph)
    {
        SetRemote("CharacterStats", "{\"baseDamage\": 25}");
        // With a null default, 0.01 and 3 can only come from the values CharacterStats sets on
        // itself.
        var stats = RemoteConfigUtils.GetRemoteJSONValue<CharacterStats?>("CharacterStats", null, graph)!;
        Assert.Equal(25f, stats.baseDamage);
        Assert.Equal(0.01f, stats.firePowerIncrementalPercentage);
        Assert.Equal(3f, stats.maxAttackPerSeconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TextTheReaderRejects_RaisesTheReadersError(bool graph)
    {
        SetRemote("CharacterStats", "{ not json");
        // Broken text must surface as an exception and not fall back to the default; the exact
        // type is left open.
        Assert.ThrowsAny<Exception>(() => RemoteConfigUtils.GetRemoteJSONValue<CharacterStats?>("CharacterStats", null, graph));
    }

    [Fact]
    public void GraphReader_ReadsMapsAndEngineVectors()
    {
        SetRemote("EnergyUltiConfigs", "{\"energyDropInfosByEnemies\": {\"boss\": {\"energyDropAmount\": 7}}}");
        SetRemote("CameraConfigs", "{\"offset\": {\"x\": 1, \"y\": 2, \"z\": -3}}");
        var energy = RemoteConfigUtils.GetRemoteJSONValue<EnergyUltiConfigs?>("EnergyUltiConfigs", null, true)!;
        var camera = RemoteConfigUtils.GetRemoteJSONValue<CameraConfigs?>("CameraConfigs", null, true)!;
        Assert.Equal(7, energy.energyDropInfosByEnemies["boss"].energyDropAmount);
        Assert.Equal(new Engine.Vector3(1, 2, -3), camera.offset);
    }

    [Fact]
    public void AppVersionKey_IsTheKeyWithMajorAndMinor()
    {
        SetRemote("Foo-v2-17", "{\"isEnabled\": true}");
        SetRemote("Foo", "{\"isEnabled\": false}");
        // "2.17.3" leads to the key Foo-v2-17, so the patch number plays no part. The plain Foo
        // entry holds false, which proves that it was not the one read.
        Assert.True(RemoteConfigUtils.GetRemoteJSONValueForAppVersion<QATestOptions>("Foo", "2.17.3")!.isEnabled);
        Assert.True(RemoteConfigUtils.GetRemoteJSONValueForAppVersion<QATestOptions>("Foo", "2.17")!.isEnabled);
        // Version 3.0 has no entry of its own, and the getter does not fall back to plain Foo.
        Assert.Null(RemoteConfigUtils.GetRemoteJSONValueForAppVersion<QATestOptions>("Foo", "3.0"));
        // "2" has no minor piece to index, hence the range error.
        Assert.Throws<IndexOutOfRangeException>(() => RemoteConfigUtils.GetRemoteJSONValueForAppVersion<QATestOptions>("Foo", "2"));
    }

    /// <summary>
    /// A missing third piece counts as zero, so "1.0" becomes 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData("2.17.3", new[] { 2, 17, 3 })]
    [InlineData("1.0", new[] { 1, 0, 0 })]
    public void ParseSemVer_GivesThreeNumbers(string version, int[] expected) => Assert.Equal(expected, RemoteConfigUtils.ParseSemVer(version));

    [Fact]
    public void ParseSemVer_RejectsPiecesThatAreNotNumbers() => Assert.Throws<FormatException>(() => RemoteConfigUtils.ParseSemVer("2.x.1"));

    [Fact]
    public void OlderGetter_TakesOnlyAMissingTextAsMissing()
    {
        Assert.Null(utility.RemoteConfigUtility.GetRemoteJSONValue<QATestOptions>("absent"));
        SetRemote("present", "{\"isEnabled\": true}");
        Assert.True(utility.RemoteConfigUtility.GetRemoteJSONValue<QATestOptions>("present").isEnabled);
    }

    [Fact]
    public void PlainGetters_GoToTheTable()
    {
        SetRemote("i", "4");
        SetRemote("f", "0.25");
        // The defaults differ from the stored values, so a getter that fell back would be noticed.
        Assert.Equal(4, RemoteConfigUtils.GetRemoteIntValue("i", 1));
        Assert.Equal(0.25f, RemoteConfigUtils.GetRemoteFloatValue("f", 1f));
    }
}

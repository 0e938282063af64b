using Engine;

namespace Engine.Tests.Json;

public enum Age { Stone = 0, Bronze = 1, Iron = 5 }

[Serializable]
public class BonusAge
{
    public int index = 9;
    public Vector2 years = new(1900, 1950);
}

[Serializable]
public class TuningRecord
{
    public int year;
    public int cowboyAgeYear = int.MaxValue;
    public float rate = 0.5f;
    public bool isEnabled = true;
    public string title = "default";
    public Age age = Age.Bronze;
    public Vector3 cameraPos;
    public Quaternion rotation = Quaternion.identity;
    public Color tint = Color.white;
    public List<int> costs = new() { 1, 2 };
    public float[] multipliers = { 1f };
    public BonusAge bonus = new();
    public List<BonusAge> bonusAges = new();
    public Dictionary<string, int> lookup = new() { ["kept"] = 1 };

    [SerializeField] private int _secret = 3;
    private int _hidden = 4;
    [NonSerialized] public int transientValue = 5;
    public readonly int fixedValue = 6;
    public static int sharedValue = 7;
    public int Property { get; set; } = 8;

    public int Secret => _secret;
    public int Hidden => _hidden;
    public void SetPrivate(int secret, int hidden) { _secret = secret; _hidden = hidden; }
}

public class JsonUtilityTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void WritesStoredFieldsByExactNameInDeclarationOrder_EnumsAsNumbers_VectorsAndColoursAsObjects()
    {
        var r = new TuningRecord { year = 1, age = Age.Iron, cameraPos = new Vector3(0, 14.5f, -8.25f), tint = new Color(1, 0, 0.5f, 1) };
        r.SetPrivate(30, 40);
        r.bonusAges.Add(new BonusAge { index = 2 });

        string json = JsonUtility.ToJson(r);

        Assert.Equal(
            "{\"year\":1,\"cowboyAgeYear\":2147483647,\"rate\":0.5,\"isEnabled\":true,\"title\":\"default\",\"age\":5," +
            "\"cameraPos\":{\"x\":0.0,\"y\":14.5,\"z\":-8.25},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0}," +
            "\"tint\":{\"r\":1.0,\"g\":0.0,\"b\":0.5,\"a\":1.0},\"costs\":[1,2],\"multipliers\":[1.0]," +
            "\"bonus\":{\"index\":9,\"years\":{\"x\":1900.0,\"y\":1950.0}},\"bonusAges\":[{\"index\":2,\"years\":{\"x\":1900.0,\"y\":1950.0}}]," +
            "\"_secret\":30}",
            json);
    }

    [Fact]
    public void ReadingKeepsConstructorValuesForMissingMembers_AndIgnoresUnknownOnes()
    {
        var r = JsonUtility.FromJson<TuningRecord>("{\"year\": 2024, \"bonus\": {\"index\": 1}, \"unknown\": {\"deep\": [1]}, \"Property\": 99}")!;

        Assert.Equal(2024, r.year);
        Assert.Equal(int.MaxValue, r.cowboyAgeYear);
        Assert.Equal(0.5f, r.rate);
        Assert.Equal("default", r.title);
        Assert.Equal(Age.Bronze, r.age);
        Assert.Equal(Color.white, r.tint);
        Assert.Equal(new List<int> { 1, 2 }, r.costs);
        Assert.Equal(1, r.bonus.index);
        Assert.Equal(new Vector2(1900, 1950), r.bonus.years);
        Assert.Equal(8, r.Property);
    }

    [Fact]
    public void ReadingFillsEveryKindOfField()
    {
        const string json = "{\"rate\": 2, \"isEnabled\": false, \"title\": \"Iron\", \"age\": 5, \"cameraPos\": {\"x\": 1, \"y\": 2},"
            + "\"tint\": {\"r\": 0.25, \"g\": 0.5, \"b\": 0.75, \"a\": 0}, \"costs\": [5], \"multipliers\": [0.5, 1.5],"
            + "\"bonusAges\": [{\"index\": 3}, {\"years\": {\"x\": 10, \"y\": 20}}], \"_secret\": 31, \"_hidden\": 41,"
            + "\"transientValue\": 51, \"fixedValue\": 61, \"lookup\": {\"k\": 2}}";

        var r = JsonUtility.FromJson<TuningRecord>(json)!;

        Assert.Equal(2f, r.rate);
        Assert.False(r.isEnabled);
        Assert.Equal("Iron", r.title);
        Assert.Equal(Age.Iron, r.age);
        Assert.Equal(new Vector3(1, 2, 0), r.cameraPos);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 0f), r.tint);
        // Lists are replaced, never appended to the constructor's.
        Assert.Equal(new List<int> { 5 }, r.costs);
        Assert.Equal(new[] { 0.5f, 1.5f }, r.multipliers);
        Assert.Equal(2, r.bonusAges.Count);
        Assert.Equal((3, new Vector2(1900, 1950)), (r.bonusAges[0].index, r.bonusAges[0].years));
        Assert.Equal((9, new Vector2(10, 20)), (r.bonusAges[1].index, r.bonusAges[1].years));
        Assert.Equal(31, r.Secret);
        Assert.Equal(4, r.Hidden);
        Assert.Equal(5, r.transientValue);
        Assert.Equal(6, r.fixedValue);
        Assert.Equal(new Dictionary<string, int> { ["kept"] = 1 }, r.lookup);
    }

    [Fact]
    public void ARecordRoundTripsThroughItsOwnText()
    {
        var r = new TuningRecord { year = -3, rate = 0.1f, title = "Ærø \"q\" \n", age = Age.Stone, costs = new() { int.MinValue, 0 }, multipliers = new[] { float.NaN, 1e-7f } };
        r.bonusAges.Add(new BonusAge { index = 4, years = new Vector2(-1, 1) });
        var back = JsonUtility.FromJson<TuningRecord>(JsonUtility.ToJson(r, prettyPrint: true))!;
        Assert.Equal(JsonUtility.ToJson(r), JsonUtility.ToJson(back));
        Assert.Equal(0.1f, back.rate);
        Assert.True(float.IsNaN(back.multipliers[0]));
    }

    [Theory]
    [InlineData("{\"year\": ")]
    [InlineData("{year: 1} {}")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("{\"costs\": 5}")]
    [InlineData("{\"year\": \"soon\"}")]
    [InlineData("{\"year\": 99999999999}")]
    [InlineData("{\"bonus\": [1]}")]
    [InlineData("{\"age\": true}")]
    public void InvalidTextOrAMemberOfTheWrongShapeThrowsArgumentException(string json)
    {
        Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJson<TuningRecord>(json));
    }

    /// <summary>A bad value's message names the member where it stands, so a broken file can be mended by hand.</summary>
    [Theory]
    [InlineData("{\"year\": \"soon\"}", "year")]
    [InlineData("{\"bonus\": [1]}", "bonus")]
    [InlineData("{\"bonus\": {\"years\": 5}}", "bonus.years")]
    [InlineData("{\"costs\": [1, \"a\"]}", "costs[1]")]
    [InlineData("{\"bonusAges\": [{\"index\": 1}, {\"index\": \"x\"}]}", "bonusAges[1].index")]
    [InlineData("{\"bonusAges\": [{}, {\"years\": {\"x\": []}}]}", "bonusAges[1].years.x")]
    public void AMemberOfTheWrongShapeIsNamedByItsPath(string json, string path)
    {
        var ex = Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJson<TuningRecord>(json));
        Assert.Contains($"JSON member \"{path}\"", ex.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void EmptyTextOrNullGivesNoRecord(string? json)
    {
        Assert.Null(JsonUtility.FromJson<TuningRecord>(json));
        Assert.Equal("", JsonUtility.ToJson(null));
    }

    [Fact]
    public void OnlyRecordsAreAccepted()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new List<int> { 1 }));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Dictionary<string, int>>("{}"));
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Settings>("{}"));
    }

    public class Settings : Behaviour
    {
        public int volume = 3;
        public string label = "a";
        [SerializeField] private float _speed = 1f;
        public float Speed => _speed;
    }

    [Fact]
    public void OverwriteFillsAnExistingComponentAndLeavesOutMembersAlone()
    {
        var settings = new GameObject("settings").AddComponent<Settings>();
        string json = JsonUtility.ToJson(settings);
        Assert.Equal("{\"volume\":3,\"label\":\"a\",\"_speed\":1.0}", json);

        JsonUtility.FromJsonOverwrite("{\"volume\": 7, \"_speed\": 2.5, \"name\": \"renamed\", \"enabled\": false}", settings);

        Assert.Equal(7, settings.volume);
        Assert.Equal("a", settings.label);
        Assert.Equal(2.5f, settings.Speed);
        Assert.Equal("settings", settings.gameObject.name);
        Assert.True(settings.enabled);
    }

    [Fact]
    public void OverwriteFillsNestedRecordsInPlace()
    {
        var r = new TuningRecord();
        var nested = r.bonus;
        nested.years = new Vector2(5, 6);
        JsonUtility.FromJsonOverwrite("{\"bonus\": {\"index\": 2}}", r);
        Assert.Same(nested, r.bonus);
        Assert.Equal((2, new Vector2(5, 6)), (r.bonus.index, r.bonus.years));
    }

    [Serializable]
    public class Looping
    {
        public int depth;
        public Looping? next;
    }

    [Fact]
    public void ACycleOfRecordsIsCutWithAWarningInsteadOfRecursingForever()
    {
        var a = new Looping { depth = 1 };
        a.next = new Looping { depth = 2, next = a };
        using var log = Log.Capture();
        string json = JsonUtility.ToJson(a);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning);
        var back = JsonUtility.FromJson<Looping>(json)!;
        Assert.Equal(2, back.next!.depth);
        Assert.Equal(1, back.next.next!.depth);
    }
}

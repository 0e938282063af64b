/*
 * Checks how RemoteConfigData fills its records and plain values from the remote table, and what
 * it falls back on when a key is missing, blank, null or malformed. Most tests follow one order:
 * put text in the table with SetRemote, build the component with Create, then read its static or
 * instance members. That order matters because many values are taken once at creation, while the
 * challenge level getters read the table at each access. Later tests cover the decisions built on
 * those values, such as level offers, the battle pass and the per-enemy lists.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Tests.Data;

public class RemoteConfigDataTests : DataTestEngine
{
    /// <summary>
    /// Adding the component is what triggers the creation-time reads, so remote values meant for
    /// them have to be set before this call.
    /// </summary>
    private static RemoteConfigData Create() => new GameObject("remote").AddComponent<RemoteConfigData>();

    [Fact]
    public void WithNoRemoteValues_StaticRecordsAreTheBuiltInObjectsThemselves()
    {
        var data = Create();
        Assert.Same(DefaultRemoteConfigData.CharacterStats, RemoteConfigData.CharacterStats);
        Assert.Same(DefaultRemoteConfigData.EnemyConfigs, RemoteConfigData.EnemyConfigs);
        Assert.Same(DefaultRemoteConfigData.MapUnlockConfigs, RemoteConfigData.MapUnlockConfigs);
        Assert.Same(DefaultRemoteConfigData.CollectableWeaponOptions, data.collectableWeaponOptions);
        Assert.Same(DefaultRemoteConfigData.HalloweenEventOptions, data.eventDictionary[EventNames.halloween]);
        // The static record is the built-in object and not a copy, so a write through it lands in
        // the defaults: 77 is then read back from DefaultRemoteConfigData.
        RemoteConfigData.CharacterStats.baseDamage = 77;
        Assert.Equal(77, DefaultRemoteConfigData.CharacterStats.baseDamage);
    }

    [Fact]
    public void WithNoRemoteValues_RecordsWithoutABuiltInAreAbsentAndPlainValuesTakeTheirDefaults()
    {
        var data = Create();
        // Records without a built-in stay null, so their readers must check for that. The feature
        // records checked further down exist in this state and say they are off through their
        // active flag instead.
        Assert.Null(data.petOptions);
        Assert.Null(data.chestOptions);
        Assert.Null(data.levelOfferConfig);
        Assert.Null(data.evolutionConfig);
        Assert.False(RemoteConfigData.IsDebug);
        Assert.Equal(2, data.rateUsPopupLevel);
        Assert.Equal(0.55f, RemoteConfigData.PlayerShootingRange);
        Assert.Equal(1.13f, RemoteConfigData.TowerExponentialValue);
        Assert.Equal(20, RemoteConfigData.AgeTextList.Count);
        Assert.Equal("Stone Age", RemoteConfigData.AgeTextList[0]);
        Assert.Equal(100, data.levelOrderConfig!.levelToLoopFrom);
        // The level ids are text, "1" to "20", although levelToLoopFrom is a number.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), data.levelOrderConfig.levelsList);
        Assert.Equal(22, RemoteConfigData.LevelEndTowerValues.Count);
        // The features with no game behind them yet stay off.
        Assert.False(data.battlePassConfigs.active);
        Assert.False(data.snowPassConfigs.active);
        Assert.False(data.battlePassKillCountConfigs.active);
        Assert.False(data.interDynamicTimerConfigs.active);
        Assert.False(data.ReviveConfigs.Active);
        Assert.Equal(1200, data.ReviveConfigs.Year);
    }

    /// <summary>
    /// Maps each key to the member it should fill. The null-conditional reads give null when the
    /// record is absent, which then counts as different from the expected value. A new row in
    /// VersionedKeys needs a reader under the same key, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<RemoteConfigData, object?>> Readers = new()
    {
        ["MetaV2Active"] = _ => RemoteConfigData.MetaV2LevelEndMetaActive,
        ["ShopWeaponConfigs1"] = _ => RemoteConfigData.ShopWeaponConfigs.shopWeaponInfos.Count,
        ["TestOptions-v2"] = d => d.qaTestOptions?.isEnabled,
        ["PetOptions-v2"] = d => d.petOptions?.postOfferInterval,
        ["LevelEndEnemies-v2-17"] = d => d.levelEndEnemiesConfig?.levelToLoopFrom,
        ["RareCharacterOptions-v2-22"] = d => d.rareCharacterOptions?.fillAmountPerLevel,
        ["EvolutionConfig-v3"] = d => d.evolutionConfig?.secondAgeYear,
        ["LevelOffer-v2"] = d => d.levelOfferConfig?.isActive,
        ["CollectableWeaponOptions-v2"] = d => d.collectableWeaponOptions?.postOfferInterval,
        ["EnvironmentOptions-v2-17"] = d => d.environmentOptions?.themeInterval,
        ["LevelOrderConfig-v5"] = d => d.levelOrderConfig?.levelsList.Count,
        ["DebugOptionsEnabled"] = _ => RemoteConfigData.IsDebug,
    };

    // the exact key, a key of another or no version that must be ignored, the text, what the row then holds
    public static TheoryData<string, string, string, object> VersionedKeys => new()
    {
        { "MetaV2Active", "MetaV2LevelEndMetaActive", "false", false },
        { "ShopWeaponConfigs1", "ShopWeaponConfigs", "{\"shopWeaponInfos\": []}", 0 },
        { "TestOptions-v2", "TestOptions-v3", "{\"isEnabled\": true}", true },
        { "PetOptions-v2", "PetOptions", "{\"postOfferInterval\": 9}", 9 },
        { "LevelEndEnemies-v2-17", "LevelEndEnemies-v2-16", "{\"levelToLoopFrom\": 3}", 3 },
        { "RareCharacterOptions-v2-22", "RareCharacterOptions", "{\"fillAmountPerLevel\": 0.5}", 0.5f },
        { "EvolutionConfig-v3", "EvolutionConfig-v2", "{\"secondAgeYear\": 150}", 150 },
        { "LevelOffer-v2", "LevelOffer", "{\"isActive\": true}", true },
        { "CollectableWeaponOptions-v2", "CollectableWeaponOptions", "{\"postOfferInterval\": 8}", 8 },
        { "EnvironmentOptions-v2-17", "EnvironmentOptions", "{\"themeInterval\": 6}", 6 },
        { "LevelOrderConfig-v5", "LevelOrderConfig-v4", "7,8,9", 3 },
        { "DebugOptionsEnabled", "IsDebug", "true", true },
    };

    /// <summary>
    /// Each key is tried twice: first with only a similar key set, which must have no effect, then
    /// with the exact key. This catches a lookup that matches by prefix or drops the version
    /// suffix.
    /// </summary>
    [Theory]
    [MemberData(nameof(VersionedKeys))]
    public void EachRowReadsItsExactVersionedKey(string key, string otherKey, string text, object expected)
    {
        var read = Readers[key];
        SetRemote(otherKey, text);
        // This works only if the expected value differs from what the member holds without a
        // remote value. The LevelOrderConfig-v5 row expects 3 levels where the built-in list has
        // 20, and the ShopWeaponConfigs1 row expects 0 weapons where the built-in has 19.
        Assert.NotEqual(expected, read(Create()));

        ResetForNextObject();
        SetRemote(key, text);
        Assert.Equal(expected, read(Create()));
    }

    /// <summary>
    /// Replaces the runtime in the middle of a test, so the second component does not meet the
    /// first one. The old runtime is disposed before the new one is built, and both use the same
    /// data folder and clock.
    /// </summary>
    private void ResetForNextObject()
    {
        Engine.Dispose();
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, Clock = Clock });
    }

    [Fact]
    public void TestOptionsAndQaTestOptions_AreTwoRecords()
    {
        SetRemote("TestOptions", "{\"movementSpeed\": 4}");
        var data = Create();
        Assert.Equal(4f, data.testOptions!.movementSpeed);
        // The text was stored under "TestOptions", while this record reads "TestOptions-v2", so it
        // stays absent.
        Assert.Null(data.qaTestOptions);
    }

    /// <summary>
    /// Blank text acts like a missing key, whereas "null" is valid JSON that yields no record. In
    /// both cases the record already in place survives: ReviveConfigs and battlePassConfigs stay
    /// non-null, EnemyConfigs and CharacterStats remain the built-in objects, and chestOptions
    /// stays null because it has nothing to fall back on.
    /// </summary>
    [Fact]
    public void BlankTextIsAMissingKey_AndNullKeepsTheHeldOrBuiltInRecord()
    {
        SetRemote("ReviveConfigs", "null");
        SetRemote("BattlePassConfigs", "   ");
        SetRemote("EnemyConfigs", "null");
        SetRemote("CharacterStats", "  ");
        SetRemote("ChestOptions", " ");
        var data = Create();
        Assert.NotNull(data.ReviveConfigs);
        Assert.NotNull(data.battlePassConfigs);
        Assert.Same(DefaultRemoteConfigData.EnemyConfigs, RemoteConfigData.EnemyConfigs);
        Assert.Same(DefaultRemoteConfigData.CharacterStats, RemoteConfigData.CharacterStats);
        Assert.Null(data.chestOptions);
    }

    /// <summary>
    /// One bad text must not stop the rest of the table from being read. The two broken rows are
    /// mixed with valid ones, so a read that gave up at the first error would leave the later
    /// values unset.
    /// </summary>
    [Fact]
    public void AMalformedRow_IsLoggedAndTheRowsAfterItAreStillRead()
    {
        SetRemote("EnemyOptions", "{ broken");
        SetRemote("SettingsOptions", "{\"isSoundEnabledOnStart\": true}");
        SetRemote("HealthBarEnabled", "true");
        SetRemote("CannonConfigs", "[1, 2");
        SetRemote("ElementalPackConfigs", "{\"IceHitCountToKill\": 4}");
        // The rows are read inside Create, so the capture has to be open before it.
        using var log = Log.Capture();
        var data = Create();
        Assert.Null(data.enemyOptions);
        Assert.True(data.settingsOptions!.isSoundEnabledOnStart);
        Assert.True(RemoteConfigData.HealthBarEnabled);
        // A broken text gives back the whole built-in object, unlike a valid but incomplete one,
        // which gives a new record with constructor values.
        Assert.Same(DefaultRemoteConfigData.CannonConfigs, RemoteConfigData.CannonConfigs);
        Assert.Equal(4, RemoteConfigData.ElementalPackConfigs.IceHitCountToKill);
        Assert.True(log.Contains("Remote value \"EnemyOptions\" could not be read"));
        Assert.True(log.Contains("Remote value \"CannonConfigs\" could not be read"));
    }

    /// <summary>
    /// The table changes after Create, which separates the two kinds of member.
    /// ChallengeLevelActive reads the table on access and turns false, while TowerLevelEndEnabled
    /// keeps the true it took at creation.
    /// </summary>
    [Fact]
    public void LiveGettersFollowTheTable_CreationTimeValuesDoNot()
    {
        SetRemote("TowerLevelEndEnabled", "true");
        SetRemote("challenge_levels_active", "true");
        Create();
        SetRemote("TowerLevelEndEnabled", "false");
        SetRemote("challenge_levels_active", "false");
        Assert.False(RemoteConfigData.ChallengeLevelActive);
        Assert.True(RemoteConfigData.TowerLevelEndEnabled);
    }

    /// <summary>
    /// No component is created here: these static getters read the table themselves and work
    /// without one.
    /// </summary>
    [Fact]
    public void LiveGetters_HaveTheirBuiltInValues()
    {
        Assert.Equal(3, RemoteConfigData.ChallengeLevelRetryLivesCount);
        Assert.Equal("DON'T GIVE UP!", RemoteConfigData.GetFailPanelMotivationText());
        Assert.Equal(8.5f, RemoteConfigData.ChallengeLevelForwardMovementSpeed);
        Assert.Equal(Enumerable.Range(2001, 30), RemoteConfigData.ChallengeLevelFunnelArray);
        // The unlock levels run 10, 20 and so on up to 300, one for each of the 30 funnel ids from
        // 2001 to 2030.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i * 10), RemoteConfigData.ChallengeLevelUnlockLevelsArray);
        Assert.Equal(30, RemoteConfigData.ChallengeLevelFeesArray.Length);
        Assert.Equal(2350, RemoteConfigData.ChallengeLevelPrizesArray[^1]);
    }

    public static TheoryData<string, int[]> FeeTexts => new()
    {
        { "100,200,300", new[] { 100, 200, 300 } },
        { "100,,300", new[] { 100, 150, 300 } },          // a doubled comma takes the built-in fee of its place
        { "100,200,", new[] { 100, 200, 250 } },          // so does a trailing comma
        { " 100 , x ,300", new[] { 100, 150, 300 } },
    };

    [Theory]
    [MemberData(nameof(FeeTexts))]
    public void ChallengeLists_NeverLoseAPieceToAStrayComma(string text, int[] expected)
    {
        SetRemote("challenge_levels_fees", text);
        // The list is parsed when the getter runs, so the capture must be open before the next
        // line.
        using var log = Log.Capture();
        Assert.Equal(expected, RemoteConfigData.ChallengeLevelFeesArray);
        // The expected logging is worked out from the text: a line is logged exactly when some
        // piece is not a number. TryParse accepts surrounding spaces, so " 100 " is fine by itself
        // and it is " x " that causes the log in the last row.
        Assert.Equal(text.Split(',').All(p => int.TryParse(p, out _)), !log.Lines.Any());
    }

    [Fact]
    public void ChallengeLists_UseTheWholeBuiltInListWhenAPieceHasNoBuiltInPartner()
    {
        // Thirty valid fives and one bad piece make 31 pieces, but the built-in list has only 30
        // entries, so the piece at index 30 has no substitute. The fives are then discarded and
        // the built-in list is used whole.
        SetRemote("challenge_levels_fees", string.Join(",", Enumerable.Repeat("5", 30)) + ",oops");
        Assert.Equal(RemoteConfigData.GetIntSplit(RemoteConfigData.DefaultChallengeLevelFees, ','), RemoteConfigData.ChallengeLevelFeesArray);
    }

    /// <summary>
    /// This helper neither skips nor replaces a bad piece: it throws. Text that may hold a stray
    /// comma needs the tolerant handling the challenge getters show above.
    /// </summary>
    [Fact]
    public void GetIntSplit_IsStrictAboutEveryPiece()
    {
        Assert.Equal(new[] { 1, -2, 3 }, RemoteConfigData.GetIntSplit("1;-2;3", ';'));
        Assert.Throws<FormatException>(() => RemoteConfigData.GetIntSplit("1,,3", ','));
    }

    /// <summary>
    /// Here a bad piece is dropped and not replaced, so later values move forward: in "5,a,7" the 7
    /// goes from index 2 to index 1. The challenge lists behave differently and keep each piece in
    /// its place.
    /// </summary>
    [Theory]
    [InlineData("5,a,7", new[] { 5, 7 })]
    [InlineData("9", new[] { 9 })]
    public void LevelEndTowerValues_LeaveOutPiecesThatAreNotNumbers(string text, int[] expected)
    {
        SetRemote("LevelEndTowerValues", text);
        Create();
        Assert.Equal(expected, RemoteConfigData.LevelEndTowerValues);
    }

    // The tower rows index the list, so a list with nothing in it would leave them no health to read.
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    public void LevelEndTowerValues_WithNoNumber_KeepTheBuiltInList(string text)
    {
        SetRemote("LevelEndTowerValues", text);
        Create();
        // The expected list is parsed from the default text by the same parser, so this follows a
        // change to the default values without an edit.
        Assert.Equal(RemoteConfigData.ParseTowerValues(RemoteConfigData.defaultLevelEndTowerValues), RemoteConfigData.LevelEndTowerValues);
    }

    [Fact]
    public void ChallengeFunnelAvailable_DropsIdsWithoutALevel()
    {
        var builder = new GameObject("builder").AddComponent<LevelGenerationManager>();
        // The builder exists but its level container is not set yet, and the result is an empty
        // list, not an exception.
        Assert.Empty(RemoteConfigData.ChallengeLevelFunnelAvailable());
        builder.challangeLevelsContainer = new LevelsContainer();
        // The ids are added in descending order, yet the result is 2001 then 2003, the order of
        // the funnel array and not of the dictionary.
        foreach (var id in new[] { "2003", "2001" }) builder.challangeLevelsContainer.levelDictionary[id] = new LevelData { id = id };
        Assert.Equal(new[] { 2001, 2003 }, RemoteConfigData.ChallengeLevelFunnelAvailable());
        // These entries have no id of their own, so it is the dictionary key that decides whether
        // a level exists. Once all 30 keys are present, the full funnel comes back.
        for (int id = 2001; id <= 2030; id++) builder.challangeLevelsContainer.levelDictionary[id.ToString()] = new LevelData();
        Assert.Equal(RemoteConfigData.ChallengeLevelFunnelArray, RemoteConfigData.ChallengeLevelFunnelAvailable());
    }

    // starting level, offset, level, shows
    [Theory]
    [InlineData(10, 5, 10, true)]
    [InlineData(10, 5, 15, true)]
    [InlineData(10, 5, 17, false)]
    [InlineData(10, 5, 9, false)]
    [InlineData(10, 0, 10, true)]
    [InlineData(10, 0, 11, false)]
    [InlineData(10, -1, 13, true)]
    [InlineData(10, 1, 11, true)]
    public void LevelOfferAtLevelEnd_FollowsItsLevelGate(int start, int offset, int level, bool shows)
    {
        SetRemote("LevelOffer-v2", "{\"isActive\": true, \"startingLevel\": " + start + ", \"levelOffset\": " + offset + "}");
        var data = Create();
        // The level count is set after Create, so the gate has to read it at the time of the call.
        Managers.LevelManager.levelCount = level;
        // The cases fit a distance from the start that is a multiple of the offset: 15 - 10 = 5
        // shows for offset 5, while 17 - 10 = 7 does not. An offset of 0 shows at level 10 and not
        // at 11, and -1 still shows at 13. A level below the start does not show.
        Assert.Equal(shows, data.ShouldShowLevelOfferOnLevelEnd());
    }

    /// <summary>
    /// Three separate reasons for false: the offer is set to show at the start, it is switched off,
    /// or there is no record at all. The last case must give false and not throw on the null
    /// levelOfferConfig.
    /// </summary>
    [Theory]
    [InlineData("{\"isActive\": true, \"startingLevel\": 1, \"showStart\": true}", false)]
    [InlineData("{\"isActive\": false, \"startingLevel\": 1}", false)]
    [InlineData(null, false)]
    public void LevelOfferAtLevelEnd_IsOffWithoutAnActiveEndOffer(string? text, bool shows)
    {
        if (text != null) SetRemote("LevelOffer-v2", text);
        var data = Create();
        Managers.LevelManager.levelCount = 1;
        Assert.Equal(shows, data.ShouldShowLevelOfferOnLevelEnd());
    }

    [Fact]
    public void LevelOfferAtLevelEnd_NeverOnABonusLevel()
    {
        SetRemote("LevelOffer-v2", "{\"isActive\": true, \"startingLevel\": 1, \"levelOffset\": 1}");
        var data = Create();
        // Level 3 with start 1 and offset 1 passes the level gate, so the bonus flag alone decides
        // both results below. The flag is flipped on the same objects, which shows it is read on
        // every call. The level gate test above has no builder, and that counts as no bonus level.
        Managers.LevelManager.levelCount = 3;
        var builder = new GameObject("builder").AddComponent<LevelGenerationManager>();
        builder.bonusLevelManager = new GameObject("bonus").AddComponent<BonusLevelManager>();
        builder.bonusLevelManager.isBonusLevel = true;
        Assert.False(data.ShouldShowLevelOfferOnLevelEnd());
        builder.bonusLevelManager.isBonusLevel = false;
        Assert.True(data.ShouldShowLevelOfferOnLevelEnd());
    }

    // active, for returning users, new player, expected
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    public void BattlePassActive_ForNewAndReturningPlayers(bool active, bool returning, bool newPlayer, bool expected)
    {
        // The booleans are spelled out because C# turns true into "True", which is not valid JSON.
        SetRemote("BattlePassConfigs", "{\"active\": " + (active ? "true" : "false") + ", \"activeForReturningUsers\": " + (returning ? "true" : "false") + "}");
        if (newPlayer) Preferences.SetInt("newuser_0", 1);
        Create();
        // The pass needs active plus either of the other two conditions. With active false it
        // stays off even when both others hold, and with active true it is off only for a
        // returning player who is not allowed in.
        Assert.Equal(expected, RemoteConfigData.BattlePassActive);
    }

    /// <summary>
    /// The seasonal lookup goes by name and does not know "Evolution". The evolution lookup ignores
    /// the name it is given: two unrelated names succeed and return the same object.
    /// </summary>
    [Fact]
    public void EventOptionLookups()
    {
        var data = Create();
        Assert.False(data.TryGetSeasonalEventOptions("Evolution", out _));
        Assert.True(data.TryGetSeasonalEventOptions("Halloween", out var halloween));
        Assert.Equal(4, halloween!.eventRewardedCount);
        Assert.True(data.TryGetEvolutionEventOptions("anything", out var a));
        Assert.True(data.TryGetEvolutionEventOptions("else", out var b));
        Assert.Same(a, b);
    }

    [Fact]
    public void SeasonalEventFromTheTable_ReplacesTheHalloweenEntry()
    {
        SetRemote("HalloweenEventOptions", "{\"isEventActive\": true}");
        var data = Create();
        Assert.True(data.eventDictionary["Halloween"].isEventActive);
        // The remote record replaces the built-in one completely. The count the text leaves out is
        // therefore the constructor's 2 and not the built-in 4.
        Assert.Equal(2, data.eventDictionary["Halloween"].eventRewardedCount);
        Assert.Single(data.eventDictionary);
    }

    [Fact]
    public void PerKindTables_UseTheRemoteListsOrTheUpgradeManagersOwn()
    {
        // Only two of the money lists are given, which lets the test tell kinds with a list from
        // kinds without one.
        SetRemote("EnemyMoneyDrop", "{\"basicExtraIncomePerLevel\": [1, 2], \"bigExtraIncomePerLevel\": [5]}");
        var upgrades = new GameObject("upgrades").AddComponent<UpgradeManager>();
        // No remote health lists are set, so the upgrade manager's own list has to serve for the
        // health table.
        upgrades.enemyExtraHealthPerLevel = new List<float> { 9 };
        var data = Create();
        // One frame is run before the tables are read, so that work the components do in their
        // first frame is finished.
        Engine.Tick(0.02f);
        // The table holds the config's own list and not a copy, so editing either one changes
        // both.
        Assert.Same(data.enemyMoneyDropConfig!.basicExtraIncomePerLevel, data.extraIncomeLevelLists[EnemyType.Basic]);
        Assert.Equal(new[] { 5f }, data.extraIncomeLevelLists[EnemyType.Big]);
        // A kind without a list has no entry at all, not an empty one, so readers must test for
        // the key before indexing.
        Assert.False(data.extraIncomeLevelLists.ContainsKey(EnemyType.Boss));
        foreach (var kind in new[] { EnemyType.Basic, EnemyType.BasicArmored, EnemyType.Big, EnemyType.Rare })
            Assert.Same(upgrades.enemyExtraHealthPerLevel, data.enemyHealthLevelLists[kind]);
        // The four kinds above share a single list object, but Bomberman gets no fallback and
        // stays out of the table.
        Assert.False(data.enemyHealthLevelLists.ContainsKey(EnemyType.Bomberman));
    }
}

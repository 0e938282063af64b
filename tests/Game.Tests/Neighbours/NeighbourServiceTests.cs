/*
 * Checks a range of small game services one at a time, without booting the start screen: ages by
 * year, event levels, boss gold, gems, level import and the GameController singleton. Each test
 * makes the components it needs, calls them directly or lets the engine run for a while, and reads
 * the result from static members, events or the preferences. Remote records go in before
 * RemoteConfigData is made.
 */
using Engine;
using Game.Tests.Data;
using Skavik.RunnerTemplate;

namespace Game.Tests.Neighbours;

public class NeighbourServiceTests : DataTestEngine
{
    /// <summary>
    /// Each call makes a new object with its own component, which the GameController test uses to
    /// get a duplicate.
    /// </summary>
    private static T Make<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// An age begins on its first year: 99 is still FirstAge and 100 is SecondAge. Years below the
    /// table get the first age and years beyond it the last, and the step at 3500 goes from
    /// FifteenthAge straight to TwentiethAge.
    /// </summary>
    [Theory]
    [InlineData(-50, YearManager.Age.FirstAge)]
    [InlineData(99, YearManager.Age.FirstAge)]
    [InlineData(100, YearManager.Age.SecondAge)]
    [InlineData(899, YearManager.Age.NinthAge)]
    [InlineData(2599, YearManager.Age.TenthAge)]
    [InlineData(2600, YearManager.Age.EleventhAge)]
    [InlineData(3499, YearManager.Age.FifteenthAge)]
    [InlineData(3500, YearManager.Age.TwentiethAge)]
    [InlineData(90000, YearManager.Age.TwentiethAge)]
    public void YearToAge_WithTheBuiltInTable(int year, YearManager.Age age) => Assert.Equal(age, Make<YearManager>().GetAge(year));

    [Fact]
    public void YearToAge_UnlockedBonusRangesWinInsideTheirYears()
    {
        var years = Make<YearManager>();
        Assert.Equal(YearManager.Age.SecondAge, years.GetAge(150));
        // Flag 0 unlocks FirstBonusAge, whose span of 150 to 250 includes both ends; at 251 the
        // ordinary table applies again.
        UpgradeManager.I.bonusAgeYearEnabled[0] = true;
        Assert.Equal(YearManager.Age.FirstBonusAge, years.GetAge(150));
        Assert.Equal(YearManager.Age.FirstBonusAge, years.GetAge(250));
        Assert.Equal(YearManager.Age.ThirdAge, years.GetAge(251));
        UpgradeManager.I.bonusAgeYearEnabled[13] = true;
        Assert.Equal(YearManager.Age.FourteenthBonusAge, years.GetAge(2000));
    }

    [Fact]
    public void YearChanges_AnnounceTheYearAndAChangedAge()
    {
        var years = Make<YearManager>();
        var seen = new List<string>();
        // The handlers are added after the component is made, so the list holds only what the
        // three changes below announce.
        YearManager.YearChanged += y => seen.Add("year " + y);
        YearManager.OnAgeChanged += a => seen.Add("age " + a);
        years.IncreaseYear(49.9f);
        years.IncreaseYear(60f);
        years.DecreaseYear(10f);
        // Years are cut to whole numbers: 49.9 is announced as 49, then 109.9 as 109 and 99.9 as
        // 99. A changed age is announced before its year, and the first step stays within
        // FirstAge, so it brings no age entry.
        Assert.Equal(new[] { "year 49", "age SecondAge", "year 109", "age FirstAge", "year 99" }, seen);
    }

    /// <summary>
    /// A single number is taken as the end of the range with a start of 0, and a part that cannot
    /// be read becomes 0.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("500-800", 500f, 800f)]
    [InlineData("700", 0f, 700f)]
    [InlineData("300-x", 300f, 0f)]
    public void BonusRangeTexts(string text, float first, float last) => Assert.Equal(new Vector2(first, last), YearManager.GetBonusAgeRange(text));

    [Fact]
    public void EventLevels_RetryMenAndTheFurthestLevelReached()
    {
        Make<RemoteConfigData>();
        var events = EventLevelManager.I;
        Assert.Equal(5, events.GetEventRetryManCount());
        Assert.True(events.IsEventLevelFree(0));
        Assert.False(events.IsEventLevelFree(1));
        Assert.False(events.IsEventLevelFree(7));
        // The reached level is stored under the event's name, so the current event has to be set
        // before anything is recorded.
        Vantel.Games.CustomEventManager.currentCustomEventData = new Vantel.Games.CustomEventData { eventName = "Space" };
        EventLevelManager.currentEventLevel = 2;
        events.SetPlayedLevelAtReachedLevel();
        Assert.Equal(3, Preferences.GetInt("Space_level"));
        EventLevelManager.currentEventLevel = 1;
        events.SetPlayedLevelAtReachedLevel();
        // Playing level 2 stored 3, the level after it. Replaying level 1 would give 2, and the
        // stored value is not lowered.
        Assert.Equal(3, events.GetReachedEventLevel());
    }

    [Fact]
    public void FinishPoint_RaisesTheReachOfTheMetaThatIsOn()
    {
        int constructions = 0, structures = 0;
        TowerLevelEndFinishPoint.ConstructionReached += () => constructions++;
        TowerLevelEndFinishPoint.StructureReached += () => structures++;
        var point = Make<TowerLevelEndFinishPoint>();
        point.OnCrowdMemberReached();
        point.OnCrowdMemberReached();
        // Two arrivals raise StructureReached once. After the switch below, two arrivals raise
        // ConstructionReached twice, so the two metas count differently.
        Assert.Equal((0, 1), (constructions, structures));
        RemoteConfigData.MetaV2LevelEndMetaActive = false;
        RemoteConfigData.LevelEndMetaActive = true;
        point.OnCrowdMemberReached();
        point.OnCrowdMemberReached();
        Assert.Equal((2, 1), (constructions, structures));
    }

    [Fact]
    public void Runner_TurnsAQuarterAndNeverBack()
    {
        var runner = Make<MovementController>();
        runner.Rotate(MovementController.Direction.Right);
        // The turn is spread over time, so the engine runs 1.6 seconds in steps of 0.02 before the
        // angle is read.
        Engine.RunFor(1.6f, 0.02f);
        Assert.Equal(90f, runner.transform.eulerAngles.y, 1);
        runner.Rotate(MovementController.Direction.Forward);
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.Rotate(MovementController.Direction.Back));
    }

    /// <summary>
    /// Boss levels count from 1, so level 1 takes the list's first amount. Level 5 is past the two
    /// entries and gets the last one, and without a record the amount is 50.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 50)]
    [InlineData("{\"bossCoinsByLevel\": [100, 200]}", 1, 100)]
    [InlineData("{\"bossCoinsByLevel\": [100, 200]}", 5, 200)]
    public void BossGold_ComesFromTheRemoteBossOptions(string? text, int bossLevel, int gold)
    {
        if (text != null) SetRemote("BossLevelOptions", text);
        Make<RemoteConfigData>();
        Assert.Equal(gold, LevelEndEnemyManager.GetBossGold(bossLevel));
    }

    [Fact]
    public void Gems_AddSpendAndShowWholeNumbers()
    {
        var gems = Make<GemController>();
        Assert.Equal(0f, GemController.Gem);
        gems.IncreaseGem(5, "tower", false);
        // This gain raises the balance and the lifetime total but leaves gemInLevel at 0.
        Assert.Equal((5f, 5f, 0f), (GemController.Gem, GemController.LifetimeEarnedGemAmount, gems.gemInLevel));
        gems.DecreaseGem(30);
        // Spending is not stopped at zero: 5 - 30 leaves -25.
        Assert.Equal(-25f, GemController.Gem);
        GemController.Gem = 12.6f;
        // The text is made from progressingGem and not from the balance, so the test sets it by
        // hand; 12.6 is shown rounded as 13.
        gems.progressingGem = GemController.Gem;
        gems.SetGemText();
        Assert.Equal("13", gems.gemText);
        gems.IncreaseGem(10, "multiplier_bar_gem", true, 0f, false);
        // One tick runs before the balance is read: 12.6 + 10 gives 22.6.
        Engine.Tick(0.02f);
        Assert.Equal(22.6f, GemController.Gem, 3);
    }

    [Fact]
    public void GemCounter_ShowsOnlyInGemModeOutsideBonusLevels()
    {
        var gems = Make<GemController>();
        gems.baseObject = new GameObject("counter");
        gems.baseObject.SetActive(false);
        var builder = Make<LevelGenerationManager>();
        builder.bonusLevelManager = Make<BonusLevelManager>();
        // The bonus level wins over the request to show, so the counter stays hidden here and
        // appears only after the flag is cleared.
        builder.bonusLevelManager.isBonusLevel = true;
        gems.ToggleGemUI(true);
        Assert.False(gems.baseObject.activeSelf);
        builder.bonusLevelManager.isBonusLevel = false;
        gems.ToggleGemUI(true);
        Assert.True(gems.baseObject.activeSelf);
        RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive = false;
        gems.ToggleGemUI(false);
        // With the new map unlock off, the request to hide leaves the counter as it was.
        Assert.True(gems.baseObject.activeSelf);
    }

    [Fact]
    public void OfferListLoops_AreKeptInThePreferencesStore()
    {
        PetController.FirstPetLoopedCountValue = 2;
        CollectibleWeapon.FirstWeaponLoopedCountValue = 3;
        Restart();
        Assert.Equal((2, 3), (PetController.FirstPetLoopedCountValue, CollectibleWeapon.FirstWeaponLoopedCountValue));
        Assert.False(PetController.petShown);
    }

    [Fact]
    public void TestLevelSession_IsNeverEnabled()
    {
        // The setter accepts true without an error, yet the property still reads false.
        var session = new Game.Scripts.Models.TestLevelSession { IsEnabled = true };
        Assert.False(session.IsEnabled);
    }

    [Fact]
    public void LevelImport_ReplacesTheObjectMap_OrKeepsItOnAFailure()
    {
        var level = new Game.Scripts.Models.LevelData();
        var before = level.LevelObjectData;
        Assert.Equal("Json string is not valid!", Assert.Throws<Exception>(() => level.Import("")).Message);
        Assert.Equal("Invalid json", Assert.Throws<Exception>(() => level.Import("null")).Message);
        Assert.ThrowsAny<Exception>(() => level.Import("{ nope"));
        // The same map object is still in place after three kinds of bad input: empty text, a
        // literal null and broken JSON. A failed import therefore leaves the level usable.
        Assert.Same(before, level.LevelObjectData);

        // Keys and values are two parallel lists, so the first key, gate, belongs to the first
        // value.
        level.Import("{\"m_keys\": [\"gate\"], \"m_values\": [{\"LevelObjectData\": {\"m_keys\": [], \"m_values\": []}}]}");
        Assert.NotSame(before, level.LevelObjectData);
        Assert.True(level.LevelObjectData.ContainsKey("gate"));
    }

    [Fact]
    public void GameController_KeepsTheFirstAndRegistersTheBusOnce()
    {
        var first = Make<GameController>();
        var bus = StudioVantel.EventSystem.ServiceLocator.Instance.Resolve<global::EventBus>();
        // Capturing starts after the first controller is made, so the log holds only what the
        // duplicate causes.
        using var log = Log.Capture();
        var second = Make<GameController>();
        // The duplicate is looked at after a tick, which gives the engine a frame in which to
        // remove it.
        Engine.Tick(0.02f);
        Assert.Same(first, GameController._instance);
        Assert.False(second.IsAlive());
        Assert.Same(bus, StudioVantel.EventSystem.ServiceLocator.Instance.Resolve<global::EventBus>());
        // The duplicate goes quietly: it has no bus of its own to offer.
        Assert.False(log.Contains("is already registered."));
    }
}

/*
 * Checks which level is chosen for a player, first as plain index arithmetic and then through the
 * manager that builds the choice. LevelLoopBackTests calls LevelChoice.LoopBack directly with
 * numbers. LevelChoiceTests sets an order, a saved index and, where the order repeats, the level
 * counter, then calls Built, which runs the choice and returns the id of the level built. These
 * inputs live in static state and the save, outside the manager, so they have to be set before
 * Built is called.
 */
using Engine;
using GameAssets.Scripts.InGame;
using Game.Scripts.Models;
using Save;

namespace Game.Tests.Levels;

/// <summary>
/// A saved index inside the order is used as it is. Past the end the cases fit loop + (levelCount -
/// count) % (count - loop), with loop taken as 0 when the order is no longer than it. For 30 ids
/// from 10, counter 49 gives 10 + 19 % 20 = 29 and counter 50 gives 10 + 20 % 20 = 10. C# keeps the
/// sign of a remainder, so counter 25 gives 10 - 5 = 5.
/// </summary>
public class LevelLoopBackTests
{
    [Theory]
    // 30 known ids looping from 10, the saved index moving with the level counter.
    [InlineData(0, 30, 10, 1, 0)]
    [InlineData(29, 30, 10, 30, 29)]
    [InlineData(30, 30, 10, 31, 11)]
    [InlineData(48, 30, 10, 49, 29)]
    [InlineData(49, 30, 10, 50, 10)]
    [InlineData(50, 30, 10, 51, 11)]
    // Debug test ids: two ids loop from 0.
    [InlineData(4, 2, 0, 5, 1)]
    // An order no longer than its loop point loops over all of it.
    [InlineData(10, 10, 100, 11, 1)]
    [InlineData(19, 10, 100, 20, 0)]
    [InlineData(25, 10, 10, 26, 6)]
    // A counter behind the saved index still lands inside the order.
    [InlineData(35, 30, 10, 25, 5)]
    [InlineData(40, 30, 10, 1, 1)]
    public void LoopBack_PicksTheEntryByTheLevelCounter(int saved, int count, int loop, int levelCount, int expected)
        => Assert.Equal(expected, LevelChoice.LoopBack(saved, count, loop, levelCount));

    /// <summary>
    /// A negative index can't name an entry, so the first is taken and the log says so. The engine
    /// is created here because this class has none of its own.
    /// </summary>
    [Fact]
    public void LoopBack_OfANegativeSavedIndex_StartsAtTheFirstEntryWithALogLine()
    {
        using var engine = new EngineRuntime();
        using var log = Log.Capture();
        Assert.Equal(0, LevelChoice.LoopBack(-3, 10, 2, 5));
        Assert.True(log.Contains("negative"));
    }
}

public class LevelChoiceTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly LevelGenerationManager _manager;

    public LevelChoiceTests()
    {
        _manager = new GameObject("LevelGeneration").AddComponent<LevelGenerationManager>();
        _manager.levelsContainer = Container("1", "2", "3", "4", "5");
        // The counter is static, so a value left by another test would change where a repeated
        // order lands.
        Managers.LevelManager.levelCount = 1;
    }

    public void Dispose() => _engine.Dispose();

    private static LevelsContainer Container(params string[] ids)
    {
        var container = new LevelsContainer();
        foreach (var id in ids) container.levelDictionary[id] = new LevelData { id = id, name = "Level_" + id };
        return container;
    }

    /// <summary>
    /// Sets the order as the remote config would deliver it: the loop point first, then the ids in
    /// playing order.
    /// </summary>
    private void Order(int loopFrom, params string[] ids) => RemoteConfigData.I.levelOrderConfig = new LevelOrderConfig(loopFrom, ids.ToList());

    /// <summary>
    /// Saves the zero-based place in the order. The level counter is separate and starts at 1, so a
    /// test that goes past the end of the order sets both.
    /// </summary>
    private static void SaveIndex(int index) => SaveFile.Save("levelGenerationLastLevelIndex", index);

    private string Built()
    {
        // Cleared first, so that a choice that builds nothing returns an empty id and not the one
        // from the previous call.
        _manager.CurrentLevelID = "";
        _manager.FindLevelGenerationToSpawn();
        return _manager.CurrentLevelID;
    }

    [Fact]
    public void NormalLevel_IsTheSavedEntryOfTheOrder()
    {
        Order(100, "2", "3", "1");
        Assert.Equal("2", Built());
        Assert.Equal(0, _manager.levelIndexToLoad);
        Assert.Equal("Level_2", _manager.CurrentLevelObject!.name);
        SaveIndex(2);
        Assert.Equal("1", Built());
    }

    [Fact]
    public void UnknownIdsAreDroppedBeforeIndexing_AndRepeatsStay()
    {
        // Only 1, 3, 1 and 5 have levels, so the saved index counts in that shorter list: 1 gives
        // "3", 2 gives the second "1" and 3 gives "5".
        Order(100, "1", "235", "236", "3", "1", "999", "5");
        SaveIndex(1);
        Assert.Equal("3", Built());
        SaveIndex(2);
        Assert.Equal("1", Built());
        SaveIndex(3);
        Assert.Equal("5", Built());
    }

    [Fact]
    public void AnOrderShorterThanItsLoopPoint_LoopsOverTheWholeOrder()
    {
        // With three ids and a loop point of 100 the whole order repeats: counter 4 gives (4 - 3)
        // % 3 = 1, level "2", and counter 6 gives 3 % 3 = 0, level "1". levelToLoop still reports
        // the configured 100.
        Order(100, "1", "2", "3");
        SaveIndex(3);
        Managers.LevelManager.levelCount = 4;
        Assert.Equal("2", Built());
        Assert.Equal(1, _manager.levelIndexToLoad);
        Assert.Equal(100, _manager.levelToLoop);
        SaveIndex(5);
        Managers.LevelManager.levelCount = 6;
        Assert.Equal("1", Built());
    }

    /// <summary>
    /// A remote loop point of 0 means none was set, and the built-in 10 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 2)]
    public void RemoteLoopPoint_ReplacesTheBuiltInOneUnlessZero(int remote, int expected)
    {
        Order(remote, "1", "2", "3", "4", "5");
        Built();
        Assert.Equal(expected, _manager.levelToLoop);
    }

    [Fact]
    public void DebugTestIds_ReplaceTheOrder_OnlyWithTheRemoteDebugSwitch()
    {
        Order(100, "1", "2", "3");
        DebugOptions.Current.TestLevelIds = "4,5";
        SaveIndex(4);
        Managers.LevelManager.levelCount = 5;
        // The test ids are ignored while the debug switch is off: (5 - 3) % 3 = 2 picks "3". With
        // the switch on there are two ids looping from 0, and (5 - 2) % 2 = 1 picks "5".
        Assert.Equal("3", Built());
        RemoteConfigData.IsDebug = true;
        Assert.Equal("5", Built());
        Assert.Equal(0, _manager.levelToLoop);
    }

    [Fact]
    public void ANullLevelUnderAKnownId_IsReported_AndTheFirstLevelOfTheOrderIsBuilt()
    {
        Order(100, "3", "2");
        // The id stays in the container, so it passes the check for unknown ids and the missing
        // level shows only when it is fetched. The order's first entry is then built in its place.
        _manager.levelsContainer!.levelDictionary["2"] = null!;
        SaveIndex(1);
        using var log = Log.Capture();
        Assert.Equal("3", Built());
        Assert.True(log.Contains("\"2\""));
    }

    [Fact]
    public void AnOrderNamingNoKnownLevel_BuildsNothingAndSaysSo()
    {
        Order(100, "77", "78");
        using var log = Log.Capture();
        Assert.Equal("", Built());
        Assert.Null(_manager.CurrentLevelObject);
        Assert.True(log.Contains(LevelGenerationManager.LevelCouldNotBeLoaded));
    }

    /// <summary>
    /// With no order the saved index goes straight into LevelConfigs. An empty entry there is
    /// logged and nothing is built, even though "b" is still in the list.
    /// </summary>
    [Fact]
    public void WithoutALevelOrder_TheBuiltInListIsUsed()
    {
        RemoteConfigData.I.levelOrderConfig = null;
        _manager.LevelConfigs.Add(new LevelData { id = "a" });
        _manager.LevelConfigs.Add(new LevelData { id = "b" });
        SaveIndex(1);
        Assert.Equal("b", Built());
        Assert.Same(_manager.LevelConfigs[1], _manager.currentLevelData);
        _manager.LevelConfigs[0] = null;
        SaveIndex(0);
        using var log = Log.Capture();
        Assert.Equal("", Built());
        Assert.True(log.Contains(LevelGenerationManager.LevelCouldNotBeLoaded));
    }

    /// <summary>
    /// Puts the game in challenge mode for one id. The funnel is written with that id alone, so
    /// place 0 is the challenge asked for. A living controller is reused, which lets a test switch
    /// challenges without making a second one.
    /// </summary>
    private ChallangeLevelController Challenge(int id)
    {
        var controller = ChallangeLevelController.Instance.IsAlive()
            ? ChallangeLevelController.Instance!
            : new GameObject("challenge").AddComponent<ChallangeLevelController>();
        // The challenge played is the one at its place in the funnel of ids that have a level.
        GrendalSDK.RemoteConfig.GetInstance().variables["challenge_levels_funnel"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        controller.SetGameForChallangeLevelWithoutScene(0);
        return controller;
    }

    /// <summary>
    /// An id with no level, 2999, falls back to the container's first entry. An empty container has
    /// no such entry, and the normal order decides.
    /// </summary>
    [Fact]
    public void ChallengeLevel_IsFoundById_OrTheFirstOfItsContainer_AndAnEmptyContainerFallsThrough()
    {
        Order(100, "1");
        _manager.challangeLevelsContainer = Container("2001", "2002");
        Challenge(2002);
        Assert.Equal("2002", Built());
        Assert.Same(_manager.challangeLevelsContainer.levelDictionary["2002"], _manager.currentLevelData);
        Challenge(2999);
        Assert.Equal("2001", Built());
        _manager.challangeLevelsContainer = Container();
        Assert.Equal("1", Built());
    }

    /// <summary>
    /// Event, bonus and challenge are switched on together over a normal order, then taken away one
    /// at a time from the top, so each result shows which mode comes next.
    /// </summary>
    [Fact]
    public void Priority_EventOverBonusOverChallengeOverNormal()
    {
        Order(100, "1");
        _manager.challangeLevelsContainer = Container("2001");
        Challenge(2001);
        _manager.bonusLevelManager = new GameObject("bonus").AddComponent<BonusLevelManager>();
        _manager.bonusLevelManager.isBonusLevel = true;
        EventLevelManager.isEventLevelActive = true;
        EventLevelManager.currentEventLevel = 3;
        Vantel.Games.CustomEventManager.currentCustomEventData = new Vantel.Games.CustomEventData { eventName = "evolution", eventLevelContainer = Container("3") };

        Assert.Equal("3", Built());
        EventLevelManager.isEventLevelActive = false;
        var bonusLevels = new LevelsContainer();
        bonusLevels.levelDictionary["bonus_1"] = new LevelConfigSO { name = "bonus_1", id = "bonus_1" };
        _manager.bonusLevelManager.bonusLevelsContainer = bonusLevels;
        RemoteConfigData.I.bonusLevelOrderConfig = new BonusLevelOrderConfig { bonusLevelsList = new() { "bonus_1" } };
        Assert.Equal("bonus_1", Built());
        RemoteConfigData.I.bonusLevelOrderConfig = null;
        using (var log = Log.Capture())
        {
            // Bonus mode with no bonus order leaves the mode and plays the level that would have come.
            Assert.Equal("2001", Built());
            Assert.True(log.Contains("no bonus level to build"));
            Assert.False(_manager.bonusLevelManager.isBonusLevel);
        }
        // Bonus mode has already switched itself off above, so closing the challenge leaves only
        // the normal order.
        ChallangeLevelController.Instance!.CloseChallangeLevel();
        Assert.Equal("1", Built());
    }

    [Fact]
    public void SceneStart_ChoosesAndBuildsTheLevel_AndRebuildsTheWalkableAreaOneSecondLater()
    {
        Order(100, "4");
        var surface = new GameObject("ground").AddComponent<NavSurface>();
        surface.collectObjects = CollectObjects.All;
        var manager = new GameObject("scene manager").AddComponent<LevelGenerationManager>();
        manager.levelsContainer = Container("4");
        manager.navigationBaker = manager.gameObject.AddComponent<NavigationBaker>();
        // The first tick starts the new manager, which chooses and builds without a call from the
        // test.
        _engine.Tick(0.02f);
        Assert.Equal("4", manager.CurrentLevelID);
        Assert.NotNull(manager.CurrentLevelObject);
        // The ticks so far come to about 0.92 seconds, short of the one-second wait, so the
        // surface has no data yet; the next 0.2 seconds pass it.
        _engine.RunFor(0.9f, 0.02f);
        Assert.False(surface.hasData);
        _engine.RunFor(0.2f, 0.02f);
        Assert.True(surface.hasData);
    }
}

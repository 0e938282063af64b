/*
 * Drives the "evolution" event end to end on the headless game. Most tests call Boot, which plants
 * the event's remote options and a saved level before the game starts, and then question
 * EventLevelManager, which holds the unlock, free and progress state. Two tests go through
 * CustomEventPanel.LoadEventScene and look at which level LevelGenerationManager ends up with. The
 * last one skips the boot and reads the shipped level folder directly.
 */
using Engine;
using Game.Content;
using GameAssets.Scripts.InGame;
using Managers;

namespace Game.Tests.Flow;

/// <summary>The "evolution" event's levels: unlock levels, free levels, progress, and playing one from its panel.</summary>
public class EventLevelTests : GameFlowFixture
{
    /// <summary>
    /// The options and both saved values go in before BootToStartScreen, because the game reads
    /// them while it starts. The saved index is one below the counter: level 12 is stored with
    /// index 11.
    /// </summary>
    private void Boot(string unlock = "5,6,7,8,9", string free = "1,0,0,0,0", int level = 1)
    {
        GrendalSDK.RemoteConfig.GetInstance().variables["EvolutionEventOption"] =
            $"{{\"isEventActive\": true, \"eventUnlockLevels\": \"{unlock}\", \"eventFreeLevels\": \"{free}\", \"eventRetryOfferManCount\": 5}}";
        SaveFile.Save(LevelManager.LevelCountKey, level);
        SaveFile.Save("levelGenerationLastLevelIndex", level - 1);
        BootToStartScreen();
    }

    /// <summary>
    /// Only usable after Boot, since the current event is set while the game runs its start.
    /// </summary>
    private static Vantel.Games.CustomEventData Event => Vantel.Games.CustomEventManager.currentCustomEventData!;

    /// <summary>
    /// Each expected level is the entry level 12 plus a step: "5,6,7,8,9" gives 17 to 21. The "x"
    /// is dropped and the numbers after it close up. "2,3" gives 14 and 15, and the last three
    /// buttons fall back to the built-in steps 7, 8 and 9, hence 19, 20 and 21.
    /// </summary>
    [Theory]
    [InlineData("5,6,7,8,9", new[] { 17, 18, 19, 20, 21 })]
    [InlineData("5,x,6,7,8,9", new[] { 17, 18, 19, 20, 21 })]
    // Too few usable numbers: the built-in steps stand in for the missing buttons.
    [InlineData("2,3", new[] { 14, 15, 19, 20, 21 })]
    public void TheEventsButtons_UnlockFromTheLevelItWasFirstMetAt(string unlock, int[] expected)
    {
        Boot(unlock, level: 12);
        Assert.True(ReferenceEquals(EventLevelsScene.Evolution, Event), $"current {Vantel.Games.CustomEventManager.currentCustomEventData?.eventName ?? "none"}, active {RemoteConfigData.I.evolutionEventOptions?.isEventActive}");
        var manager = EventLevelManager.I;
        Assert.Equal(12, Preferences.GetInt(EventNames.evolution + "entered_game_level", 0));
        Assert.Equal(expected, Event.customEventButtonUnlockLevels);

        // Met once: a later level does not move the start.
        SaveFile.Save(LevelManager.LevelCountKey, 15);
        EngineObject.DestroyImmediate(manager.gameObject);
        _ = EventLevelManager.I;
        Assert.Equal(12, Preferences.GetInt(EventNames.evolution + "entered_game_level", 0));
    }

    /// <summary>
    /// Entries count by position here: the "a" in "0,a,1,0,1" keeps its place as a paid level, so
    /// the 1 after it still frees the third. In the unlock list an unreadable entry is dropped
    /// instead. A list that is too short leaves the rest paid.
    /// </summary>
    [Theory]
    [InlineData("1,0,0,0,0", new[] { true, false, false, false, false })]
    [InlineData("1,1", new[] { true, true, false, false, false })]
    [InlineData("0,a,1,0,1", new[] { false, false, true, false, true })]
    public void FreeLevels_AreTheOnesOfTheFreeList_AndAMissingEntryIsPaid(string free, bool[] expected)
    {
        Boot(free: free);
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(EventLevelManager.I.IsEventLevelFree).ToArray());
    }

    [Fact]
    public void WinningTheFurthestLevel_MovesTheFurthestOn_AndAReplayDoesNot()
    {
        Boot();
        var manager = EventLevelManager.I;
        // With the furthest level at 2, playing 2 moves it to 3. Playing 1 afterwards is below the
        // furthest and leaves it at 3.
        manager.SetReachedEventLevel(2);
        EventLevelManager.currentEventLevel = 2;
        manager.SetPlayedLevelAtReachedLevel();
        Assert.Equal(3, manager.GetReachedEventLevel());
        EventLevelManager.currentEventLevel = 1;
        manager.SetPlayedLevelAtReachedLevel();
        Assert.Equal(3, manager.GetReachedEventLevel());
    }

    [Fact]
    public void ThePanel_PlaysTheChosenEventLevel_WithoutMovingTheLevelCounter()
    {
        Boot(level: 7);
        // The panel only asks for the level; the frames that follow let the scene load and pick it
        // up. The level ID then comes from the event's own container, while the normal counter
        // stays at 7.
        new GameObject("panel").AddComponent<Vantel.Games.CustomEventPanel>().LoadEventScene(3);
        Tick(4);
        Assert.True(EventLevelManager.isEventLevelActive);
        Assert.Equal("3", LevelGenerationManager.I.CurrentLevelID);
        Assert.Same(EventLevelsScene.Evolution.eventLevelContainer!.levelDictionary["3"], LevelGenerationManager.I.currentLevelData);
        Assert.Equal(7, LevelManager.levelCount);
        Assert.Contains(AnalyticsRecords(), r => (string?)r["type"] == "event_level_started");
    }

    [Fact]
    public void AnEventLevelWithNoAuthoredLevel_IsReported_AndTheNormalLevelIsPlayed()
    {
        Boot(level: 4);
        // The event has levels "0" to "4", so 9 finds nothing. The request is logged as an error,
        // the event flag ends up off, and the saved counter picks level "4" as usual.
        new GameObject("panel").AddComponent<Vantel.Games.CustomEventPanel>().LoadEventScene(9);
        Tick(4);
        Assert.Contains(Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("Event level 9"));
        Assert.False(EventLevelManager.isEventLevelActive);
        Assert.Equal("4", LevelGenerationManager.I.CurrentLevelID);
    }

    [Fact]
    public void TheEventShipsItsFiveLevels()
    {
        // Keys are sorted before the comparison, so the check rests on which levels exist and not
        // on the order they were loaded in.
        var levels = LevelFiles.LoadContainer(LevelFiles.EventFolder(EventNames.evolution));
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, levels.levelDictionary.Keys.Order(StringComparer.Ordinal));
    }
}

using Engine;
using Game.Tests.Run;
using Save;

namespace Game.Tests.Levels;

/// <summary>
/// The levels a player meets once the level order is played through, on the shipped table: the counter keeps
/// counting while the order repeats its later part, and those levels are played to their win and their loss like
/// the first time round; the road-tile level of the order is among them.
/// </summary>
public class LaterLevelsPlayTests : RunFixture
{
    // What the table shows between levels (the calendar, quests, chests, offers, passes) is not what these plays are about.
    internal const string PopupsOff = "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false}, \"ReviveConfigs\": {\"Active\": false}, "
        + "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}, "
        + "\"BattlePassKillCountConfigs\": {\"active\": false}, \"SnowPassConfigs\": {\"active\": false}, \"LevelOffer-v2\": {\"isActive\": false}, "
        + "\"BonusLevelConfig\": {\"bonus_level_active\": false}, \"BattlePassConfigs\": {\"active\": false}}";

    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    /// <summary>
    /// Starts the level a player with this counter meets on the shipped table, the saved index moving with the
    /// counter as play moves it.
    /// </summary>
    private void StartAtCounter(int levelCount, bool tap = true)
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), PopupsOff);
        SaveFile.Save("levelCount", levelCount);
        SaveFile.Save(SaveManager.LevelGenerationLastLevelIndexKey, levelCount - 1);
        BootToStartScreen();
        if (!tap) return;
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        TapToStart();
    }

    public static TheoryData<int, string> Counters => new()
    {
        // The repeated part is the order's second half: the first levels teach the steering and the gates, and a
        // player past level 20 with upgrades bought never meets them again.
        { 21, "12" }, { 29, "20" }, { 30, "11" }, { 33, "14" }, { 40, "11" }, { 41, "12" }, { 60, "11" }, { 99, "20" }, { 1000, "11" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void PastTheOrder_TheCounterPicksALevelOfItsRepeatedPart_AndTheBannerKeepsCounting(int levelCount, string id)
    {
        StartAtCounter(levelCount, tap: false);
        Assert.Equal(id, LevelGenerationManager.I.CurrentLevelID);
        Assert.Equal("LEVEL " + levelCount, Screens.score!.levelText!.text);
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>Steers for <paramref name="target"/> to the finish, then lets the level end decide; the steering stops at the finish.</summary>
    private void PlayToTheEnd(Func<float> target)
    {
        var control = GameControl.Existing!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, target());
            Tick();
        }
        Seconds(control.winUIDelay + 3.5f);
    }

    // Level 20 the first time round, then the repeated part's first level, its loop point and the road-tile level again.
    public static TheoryData<int> Played => new() { 20, 21, 40, 99 };

    [Theory]
    [MemberData(nameof(Played))]
    public void ALevelOfTheOrdersEndAndPastIt_IsWonAtItsTowers_OnTheBetterGates(int levelCount)
    {
        StartAtCounter(levelCount);
        PlayToTheEnd(() => Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
        var control = GameControl.Existing!;
        string id = LevelGenerationManager.I.CurrentLevelID;
        Assert.True(control.finishReached, $"level {levelCount} (\"{id}\"): the crowd never reached the finish ({Spawner.I.GetCount()} men at {Crowd.position})");
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
        Assert.True(control.CurrentTowerLevelEndScore >= 1, $"level {levelCount} (\"{id}\"): no tower row broken");
        Assert.Equal(levelCount, SaveFile.Load("levelCount", 0));
    }

    /// <summary>The order's road-tile level, met at 20 and again at 99: held to its right side, it takes the worse gate first.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(99)]
    public void TheRoadTileLevel_IsLost_OnItsWorseSide(int levelCount)
    {
        StartAtCounter(levelCount);
        Assert.Equal("20", LevelGenerationManager.I.CurrentLevelID);
        PlayToTheEnd(() => 2.5f);
        var control = GameControl.Existing!;
        Assert.True(control.IsLevelDecided, $"level {levelCount}: undecided with {Spawner.I.GetCount()} men at {Crowd.position}");
        Assert.False(control.finishReached);
        Assert.Equal(0, Spawner.I.GetCount());
        Assert.Equal(Managers.UIState.LOST, Screens.state);
    }

    public static TheoryData<int, int, string> AgesByYear => new()
    {
        { 0, 0, "Stone Age" }, { 900, 9, "Mafia Age" }, { 2599, 9, "Mafia Age" }, { 2600, 10, "Punk Age" }, { 3000, 14, "Rocket Age" },
        { 3499, 14, "Rocket Age" }, { 3500, 15, "Bionic Age" }, { 4000, 16, "Hero Age" }, { 4500, 17, "Cyber Age" },
        { 5000, 18, "Droid Age" }, { 5500, 19, "Alien Age" }, { 100000, 19, "Alien Age" },
    };

    /// <summary>
    /// The years a long-playing crowd reaches (upgrades, years gates, the doubling) lead it through the last ages
    /// one by one, each with its own body, weapon and caption, as they do through the first fifteen.
    /// </summary>
    [Theory]
    [MemberData(nameof(AgesByYear))]
    public void OnTheShippedTable_EveryAgeHasYearsOfItsOwn(int year, int age, string caption)
    {
        StartAtCounter(40, tap: false);
        var years = YearManager.I;
        Assert.Equal((YearManager.Age)age, years.GetAge(year));
        Assert.Equal(caption, RemoteConfigData.AgeTextList[age]);
        years.year = year;
        years.SetAge();
        Assert.Equal((YearManager.Age)age, years.currentAge);
    }
}

using Engine;
using Game.Tests.Run;
using Save;

namespace Game.Tests.Levels;

/// <summary>The kill counter on the shipped table, where it runs in every level beside the kill-count pass's skulls.</summary>
public class KillCounterPlayTests : RunFixture
{
    // What the table shows between levels is not what this play is about; the kill-count pass stays on for its skulls.
    private const string PopupsOff = "\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false}, \"ReviveConfigs\": {\"Active\": false}, "
        + "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}, "
        + "\"SnowPassConfigs\": {\"active\": false}, \"LevelOffer-v2\": {\"isActive\": false}, \"BonusLevelConfig\": {\"bonus_level_active\": false}, "
        + "\"BattlePassConfigs\": {\"active\": false}";

    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    /// <summary>
    /// Level "11" (the most enemies on the road) played to its win with the counter off and on: every death banks
    /// its skull either way, and with the counter on every death is counted and the feed's captions show in order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelsKills_BankTheirSkulls_AndWithTheCounterOnAreCountedWithTheFeedsCaptions(bool counterOn)
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        string keys = counterOn ? "" : ", \"KillCountOptions\": {\"KillCountActive\": false}";
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{" + PopupsOff + keys + "}");
        SaveFile.Save("levelCount", 11);
        SaveFile.Save(SaveManager.LevelGenerationLastLevelIndexKey, 10);
        BootToStartScreen();
        Assert.Equal("11", LevelGenerationManager.I.CurrentLevelID);
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        int deaths = 0;
        SoundManager.onEnemyDeath += () => deaths++;
        TapToStart();
        var control = GameControl.Existing!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var captions = new List<string>();
        var caption = KillCount.Instance!.feedbackText!;
        var bar = KillCount.Instance.barParent;
        var gems = EngineObject.FindObjectOfType<GemController>()!.baseObject;
        int barFrames = 0, coveredFrames = 0;
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            if (Shown(bar)) barFrames++;
            // The gem counter comes up at the finish, where the kill bar stands.
            if (Shown(bar) && Shown(gems)) coveredFrames++;
            if (caption.gameObject.activeInHierarchy && (captions.Count == 0 || captions[^1] != caption.text)) captions.Add(caption.text);
        }
        Seconds(control.winUIDelay + 3.5f);
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);

        Assert.True(deaths >= 40, $"{deaths} enemies died");
        Assert.Equal(deaths, (int)BattlePassSkullController.Skull);
        Assert.Equal(counterOn ? deaths : 0, KillCount.Instance!.killCount);
        Assert.Equal(counterOn, barFrames > 0);
        Assert.Equal(0, coveredFrames);
        Assert.Equal(counterOn ? new[] { "Double Kill", "Multi Kill", "Mega Kill" } : Array.Empty<string>(), captions);
    }
}

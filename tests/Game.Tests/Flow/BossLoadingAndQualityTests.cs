/*
 * Plays the boss ending, the loading scene and the device-quality manager through the whole game,
 * with GameFlowFixture supplying the boot, the clicks and the passing of time. The boss tests set
 * the boss flag or the remote list by hand and then follow the reward panel. The loading tests
 * boot straight into the loading scene and check on either side of its two-second hold. Several
 * results depend on when a value is written, such as a remote setting changed after it has been
 * read.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

/// <summary>The boss branch of the level end behind its flag, the loading scene's bar and the device-quality tuning.</summary>
public class BossLoadingAndQualityTests : GameFlowFixture
{
    [Fact]
    public void WithTheBossFlagSet_TheBossesFallOpensTheRewardPanel_AndNoThanksPaysFiftyAndWins()
    {
        BootToStartScreen();
        TapToStart();
        var levelEnd = LevelEndEnemyManager.I;
        levelEnd.isBossLevel = true;
        var boss = new GameObject("boss").AddComponent<EnemyBase>();
        // Leaves the one boss as the only enemy in the list, so that its removal below is what
        // decides the win.
        levelEnd.enemies.Clear();
        levelEnd.enemies.Add(boss);
        float gold = Score.Instance!.gold;
        levelEnd.StartCheckForWin();
        var panel = EngineObject.FindObjectOfType<BossLevelUIManager>(true)!;
        Assert.Equal(LevelEndEnemyManager.DefaultBossGold, panel.earnedGold);
        Tick(3);
        Assert.False(Shown(panel.bossLevelUIChild));

        levelEnd.enemies.Remove(boss);
        Tick(3);
        Assert.True(Shown(panel.bossLevelUIChild));
        // The panel is open but the level has not ended: the win waits for the player's choice on
        // the panel.
        Assert.False(Control.isLevelEnded);
        Seconds(3.2f);
        Click(panel.noThanksButton!);
        Seconds(Control.winUIDelay + 0.2f);
        Assert.Equal(gold + 50f, Score.Instance!.gold);
        // The win flow of this build goes on to its multiplier screen.
        Assert.Contains(Screens.state, new[] { UIState.WON, UIState.MULTIPLIERWIN });
    }

    [Fact]
    public void TheBossGold_FollowsTheRemoteListByBossLevel()
    {
        BootToStartScreen();
        RemoteConfigData.I.bossLevelOptions = new BossLevelOptions { bossCoinsByLevel = new() { 80, 120 } };
        // The saved count is used as a zero-based index into the list above, so 1 picks the second
        // entry, 120.
        SaveFile.Save(LevelEndEnemyManager.BossLevelCountKey, 1);
        LevelEndEnemyManager.I.PrepareBossReward();
        Assert.Equal(120, EngineObject.FindObjectOfType<BossLevelUIManager>(true)!.earnedGold);
    }

    [Fact]
    public void TheLoadingScene_HoldsAQuickLoadForTwoSeconds_AndFillsItsBar()
    {
        Engine.Boot(Game.Content.LoadingScene.BuildIndex);
        Tick(2);
        var loader = EngineObject.FindObjectOfType<UI.LoadSceneAsync>()!;
        var bar = loader.slideImage!;
        // 1.8 seconds is just short of the hold, so the loading scene must still be active; the
        // 0.4 seconds further down bring the wait to 2.2 and past it.
        Seconds(1.8f);
        Assert.Equal(Game.Content.LoadingScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.True(bar.fillAmount >= 0.9f);
        Seconds(0.4f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains(Log.Lines, l => l.Message == "START");
    }

    [Fact]
    public void TheLoadingScene_WaitsWhileTimeStandsStill()
    {
        Engine.Boot(Game.Content.LoadingScene.BuildIndex);
        Tick(2);
        Time.timeScale = 0f;
        // Longer than the whole hold, yet the scene stays, because the wait counts scaled time,
        // which does not advance at a timeScale of 0. Once time runs again, the 2.2 seconds below
        // are enough to finish it.
        Seconds(3f);
        Assert.Equal(Game.Content.LoadingScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 1f;
        Seconds(2.2f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void ALoadingScreenFade_OfNoDuration_SetsItsAlphaAtOnce()
    {
        BootToStartScreen();
        var go = new GameObject("Loading");
        var screen = go.AddComponent<LoadingScreen>();
        screen.canvasGroup = go.AddComponent<CanvasGroup>();
        var fade = screen.Fade(0f, 0f);
        // Steps the fade by hand without running an engine frame, so the alpha has to be set by
        // the enumerator itself and not by the passing of time.
        while (fade.MoveNext()) { }
        Assert.Equal(0f, screen.canvasGroup.alpha);
    }

    [Fact]
    public void DeviceQuality_ReadsItsDefaultsOnce_AndALaterCopyRemovesItself()
    {
        BootToStartScreen();
        var first = DeviceQualityManager.Instance!;
        Assert.Equal((1f, 0.8f, 2048, 25), (first.resolutionMultiplier, first.lowEndResolutionMultiplier, first.drdLowEndRamThreshold, first.lowEndFpsThreshold));
        // Changed only after the first manager has read its settings. The reload below brings the
        // scene up again, and the threshold must still be 25, not 40, with the first manager the
        // only one left.
        GrendalSDK.RemoteConfig.GetInstance().variables["low_end_fps_threshold"] = "40";
        LevelManager.ReloadScene(true);
        Tick(3);
        Assert.Same(first, DeviceQualityManager.Instance);
        Assert.Equal(25, first.lowEndFpsThreshold);
        Assert.Single(EngineObject.FindObjectsOfType<DeviceQualityManager>());
        int lowNotices = 0;
        DeviceQualityManager.OnDeviceQualitySettedLow += () => lowNotices++;
        // Set to 1 first, so that the 0 asserted below can only come from SetQualityLow.
        QualitySettings.vSyncCount = 1;
        first.SetQualityLow();
        Assert.Equal((0, 1), (QualitySettings.vSyncCount, lowNotices));
    }
}

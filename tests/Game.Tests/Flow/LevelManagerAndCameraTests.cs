/*
 * Boots the game to its start screen and drives level changes, camera switches, sound and the
 * shop, map and settings pages from there. The constructor does the boot, so every test begins in
 * the menu at level 1. A test acts through the managers, the control object or a simulated click,
 * lets frames pass with Tick or Seconds, and then reads the state left behind, because scene loads
 * and slides need frames to finish. Flags that select an event or bonus level are set before the
 * action that depends on them.
 */
using Engine;
using Managers;
using Save;
using Skavik.CameraTransition;

namespace Game.Tests.Flow;

public class LevelManagerAndCameraTests : GameFlowFixture
{
    public LevelManagerAndCameraTests() => BootToStartScreen();

    private static CameraTransition Cameras => CameraTransition.I;

    /// <summary>
    /// First throws when no entry has the id, so a missing camera fails the test at once. Null
    /// comes back only for an entry that holds no camera.
    /// </summary>
    private static GameObject? CamObject(string id) => Cameras.cameras.First(c => c.cameraID == id).camera?.gameObject;

    [Fact]
    public void ANewPlayer_StartsAtLevelOne_OnTheFirstLevelCamera_LaterLevelsOnTheStartCamera()
    {
        Assert.True(CamObject("FirstLevelCam")!.activeSelf);
        Assert.False(CamObject("StartCam")!.activeSelf);
        LevelManager.LoadNextScene();
        // The next level is a scene load; two frames let it finish before the new cameras are
        // read.
        Tick(2);
        Assert.True(CamObject("StartCam")!.activeSelf);
        Assert.False(CamObject("FirstLevelCam")!.activeSelf);
        Assert.Equal(2, Preferences.GetInt(LevelManager.InfiniteLoopLevelCountKey, 0));
    }

    [Fact]
    public void DuringAnEventLevel_MovingOnKeepsTheCounter()
    {
        // With the flag up, LoadNextScene loads again but leaves the counter at 1 and the saved
        // generation index at 0. In a normal level the same call takes the counter from 1 to 2.
        EventLevelManager.isEventLevelActive = true;
        LevelManager.LoadNextScene();
        Tick(2);
        Assert.Equal(1, LevelManager.levelCount);
        Assert.Equal(0, SaveManager.I.LoadLevelGenerationLevelIndex());
    }

    [Fact]
    public void AReloadWithoutPools_RaisesNoNextLevelSignal_AndAFunnelReloadDoes()
    {
        int raised = 0;
        LevelManager.onLoadNextLevel += () => raised++;
        LevelManager.ReloadScene(false);
        Tick(2);
        // The count is never reset, so the 1 expected further down belongs to the funnel reload
        // alone.
        Assert.Equal(0, raised);
        LevelManager.ReloadSceneBaseFunnel();
        Tick(2);
        Assert.Equal(1, raised);
        Assert.Equal(1, LevelManager.levelCount);
    }

    [Fact]
    public void TheTap_MovesToTheMainCamera_CountsTheAttempt_AndTheEndFreezesTheView()
    {
        // Read before the tap, so the check is for a rise of exactly one, whatever the boot left
        // in the count.
        int attempts = SaveManager.I.CurrentLevelAttemptCount;
        TapToStart();
        Assert.True(CamObject("MainCam")!.activeSelf);
        Assert.Equal(1, Cameras.cameras.Count(c => c.camera!.gameObject.activeSelf));
        Assert.True(Cameras.CameraFollowEnabled);
        Assert.Equal(attempts + 1, SaveManager.I.CurrentLevelAttemptCount);

        // Moving to the camera that is already active must leave it on. Switching the old one off
        // after the new one would end with a count of zero.
        Cameras.TransitionTo("MainCam");
        Assert.Equal(1, Cameras.cameras.Count(c => c.camera!.gameObject.activeSelf));

        Control.Fail();
        Assert.False(Cameras.CameraFollowEnabled);
        Control.Revive();
        Assert.True(Cameras.CameraFollowEnabled);
    }

    [Fact]
    public void TheLevelEndAndBossCameras_AreAddedOnce()
    {
        Cameras.GetLevelEndCam();
        Cameras.GetLevelEndCam();
        var boss = new GameObject("Boss").AddComponent<VirtualCamera>();
        Cameras.GetBossCam(boss);
        // The second call brings a different camera, yet the transition below must still leave the
        // first one active.
        Cameras.GetBossCam(new GameObject("Other").AddComponent<VirtualCamera>());
        Assert.Equal(1, Cameras.cameras.Count(c => c.cameraID == "LevelEndCam"));
        // Single throws on a duplicate id as well as on a missing one.
        Assert.Same(LevelEndController.I!.levelEndCam, Cameras.cameras.Single(c => c.cameraID == "LevelEndCam").camera);
        Cameras.TransitionTo("BossCam");
        Assert.True(boss.gameObject.activeSelf);
    }

    [Fact]
    public void InABonusLevel_TheTapGoesToTheBonusCamera_AndSendsNoLevelStarted()
    {
        // Set before the tap, because the tap is what picks the camera and decides whether
        // level_started is sent.
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        TapToStart();
        Assert.True(CamObject("BonusCam")!.activeSelf);
        Assert.DoesNotContain(AnalyticsRecords(), r => (string?)r["type"] == "level_started");
    }

    [Fact]
    public void SoundStartsOffWithoutASavedSwitch_AndTogglingTwiceRestoresAndSaves()
    {
        Assert.False(Screens.isSoundOn);
        // The fallback is the opposite of the expected value, so a missing key would fail here.
        // The checks after each toggle work the same way.
        Assert.False(SaveFile.Load(Managers.UIManager.SoundKey, true));
        Assert.True(Screens.soundBtn!.transform.GetChild(1).gameObject.activeSelf); // the "off" mark
        // DisableSound flips the switch in spite of its name: off to on here, on to off at the
        // second call.
        Screens.DisableSound();
        Assert.True(Screens.isSoundOn);
        Assert.True(SaveFile.Load(Managers.UIManager.SoundKey, false));
        Screens.DisableSound();
        Assert.False(Screens.isSoundOn);
        Assert.False(SaveFile.Load(Managers.UIManager.SoundKey, true));
        Seconds(0.5f);
        Assert.Equal(Vector3.one, Screens.soundBtn.transform.localScale);
        Assert.True(Screens.isHapticOn);
    }

    [Fact]
    public void TheShopAndMapButtons_SetTheirStates_AndBackReturnsToTheMenu()
    {
        Click(Find("ShopButton"));
        Assert.Equal(UIState.SHOP, Screens.state);
        Click(FindUnder(ShopManager.I.shopChild!, "CloseButton"));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        // The map button shows once the village has a structure; a built one needs no tutorial.
        Control.structureManager!.structureDataStates.Add(new StructureDataState { id = "s0", level = 2 });
        // The menu is already in this state; setting it again makes it look at the village, which
        // has just gained a structure.
        Screens.SetState(UIState.BEFORESTART);
        Click(Find("MapButton"));
        Assert.True(Control.structureManager.panelOpen);
        // The map opens as a panel over the menu, so the screen state does not change, unlike with
        // the shop.
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.Equal(1, Preferences.GetInt("IsTappedOnMapV2Button", 0));
    }

    [Fact]
    public void TheSettingsPage_SlidesInFromItsButton_AndHidesWhenClosed()
    {
        Click(Find("SettingsButton"));
        var page = Screens.settingsPage!;
        Assert.True(Shown(page));
        Seconds(0.3f);
        Assert.Equal(-185f, page.GetComponent<RectTransform>()!.anchoredPosition.x, 1);
        Click(FindUnder(page, "Close"));
        Assert.Contains("Closed", Log.Messages);
        // The page stays up while it slides out, so its hiding is checked only after a wait.
        Seconds(0.4f);
        Assert.False(Shown(page));
    }

    [Fact]
    public void WhileTheSettingsPageIsOpen_TheMenuBehindItTakesNoTap()
    {
        Click(Find("SettingsButton"));
        Seconds(0.3f);
        var page = Screens.settingsPage!;
        var behind = Screens.beforeStartUI!.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled).ToList();
        // Guards the list: with no live button behind the page, the empty result below would prove
        // nothing.
        Assert.Contains(behind, b => b.name == "ShopButton");
        var tapped = new List<string>();
        foreach (var b in behind) b.onClick.AddListener(() => tapped.Add(b.name));

        // Each button's centre, and the start tap's open road under the page.
        Canvas.ForceUpdateCanvases();
        // Select is lazy, so each centre is worked out as the loop reaches it, after the layout
        // has been forced.
        var points = behind.Select(b => RectTransformUtility.GetScreenRect(b.GetComponent<RectTransform>()!).center).Append(new Vector2(270, 150));
        foreach (var at in points) TapAt(at);

        Assert.Empty(tapped);
        Assert.False(Control.isLevelStarted);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.True(Shown(page));

        // Closed, the menu is live again.
        Click(FindUnder(page, "Close"));
        Seconds(0.4f);
        Click(Find("ShopButton"));
        Assert.Equal(UIState.SHOP, Screens.state);
    }

    /// <summary>
    /// Presses at a screen position, not on a chosen object, so whatever covers that point can take
    /// the tap. Down and up get a frame each, so that both edges are seen.
    /// </summary>
    private void TapAt(Vector2 at)
    {
        var input = Engine.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        Tick();
        input.SetPointer(at, false);
        Tick();
    }
}

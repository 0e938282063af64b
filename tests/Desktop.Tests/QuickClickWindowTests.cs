using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Managers;

namespace Desktop.Tests;

/// <summary>
/// Real clicks from the window system, pressed and let go at once (as a touchpad tap is): both reach the window
/// between two frames, and each must still act as a tap on TAP TO PLAY and on the win card's NEXT.
/// </summary>
public class QuickClickWindowTests
{
    private const string Title = "Epoch Runner quick clicks";
    private const string NoAds = "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}}";

    /// <summary>An X click at a window pixel: the pointer moved there, then the button down and up with no pause.</summary>
    private static void XClick(Vector2 screenPoint)
    {
        int x = (int)screenPoint.x, y = Screen.height - (int)screenPoint.y;
        XDoTool.OnWindow(Title, "mousemove", "--window", "%1", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "mouseup", "1");
    }

    [Fact]
    public void QuickClicks_OnTapToPlayAndOnNext_StartTheLevelAndMoveOn()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), NoAds);
        string shot = WindowShots.ShotPath("quick-click-next.png");
        File.Delete(shot);

        using var engine = WindowPlay.NewEngine(data);
        int levelBefore = -1;
        var play = new WindowScript(stuckAfter: 900)
            .OnStartScreen(40, () => XClick(WindowShots.ScreenRect("StartTap").center))
            .After(0, () => GameControl.Existing is { isLevelStarted: true }, () => GameControl.Existing!.Win(), "the click on TAP TO PLAY starts the level")
            .When(() => UIManager.Existing is { state: UIState.WON } ui && ui.winUI!.activeInHierarchy, 60, () =>
            {
                levelBefore = LevelManager.levelCount;
                XClick(WindowShots.ScreenRect("NextButton", UIManager.Existing!.winUI, activeOnly: true).center);
            }, "the win card")
            .Shot(0, () => UIManager.Existing is { state: UIState.BEFORESTART } && LevelManager.levelCount == levelBefore + 1, shot);
        var host = new RaylibHost(engine, new HostOptions { Frames = 1000, Audio = false, ReadDeviceInput = true, AfterFrame = play.Run, Title = Title });
        play.Host = host;
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.True(File.Exists(shot));
    }
}

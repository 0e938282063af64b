/*
 * Plays one run in a real window that is resized from outside, and checks the layout at three
 * sizes. A WindowScript, called by the host after each frame, drives the steps from start screen
 * to win card and takes the pictures. Its callbacks only store what they see in local variables;
 * the assertions follow once the host has returned.
 */
using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The window made landscape as a player does it, by resizing it from outside (a maximised window on a common
/// monitor): the start screen, the run and the win card stay whole, with the crowd in sight while it runs.
/// </summary>
public class LandscapeWindowTests
{
    private const string Title = "Epoch Runner landscape";

    /// <summary>
    /// The "%1" is xdotool's own placeholder for the first window its search found.
    /// </summary>
    private static void Resize(int w, int h) => XDoTool.OnWindow(Title, "windowsize", "%1", w.ToString(), h.ToString());

    /// <summary>The element's screen box lies inside the window.</summary>
    private static string? Outside(string name, GameObject? under = null)
    {
        var r = WindowShots.ScreenRect(name, under, activeOnly: true);
        // One pixel of slack on each side absorbs rounding: in a window 1280 wide, a right edge at
        // 1281 still passes.
        bool inside = r.xMin >= -1 && r.yMin >= -1 && r.xMax <= Screen.width + 1 && r.yMax <= Screen.height + 1;
        return inside ? null : $"{name} at {r} runs out of the {Screen.width} x {Screen.height} window";
    }

    /// <summary>
    /// The last size is taller than wide, so a narrow portrait window is covered as well.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(910, 700)]
    [InlineData(400, 700)]
    public void Resized_TheStartScreenTheRunAndTheWinCard_StayWhole(int W, int H)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string[] names = { $"resized-{W}x{H}-1-start.png", $"resized-{W}x{H}-2-run.png", $"resized-{W}x{H}-3-win.png" };
        var shots = names.Select(WindowShots.ShotPath).ToArray();
        // Pictures left by an earlier run would otherwise satisfy the size check at the end.
        foreach (var s in shots) File.Delete(s);
        var problems = new List<string>();
        Rect shop = default;
        Vector3 crowdOnScreen = default;

        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        // The resize comes from another process and takes effect some frames later, so the first
        // picture waits until Screen reports the new size.
        var play = new WindowScript(stuckAfter: 1500)
            .OnStartScreen(30, () => Resize(W, H))
            .ShotWhen(() => Screen.width == W && Screen.height == H, 20, shots[0], () =>
            {
                // Outside gives null for an element that fits, and OfType drops the nulls, so only
                // real problems are added.
                problems.AddRange(new[] { Outside("StartTap"), Outside("ShopButton") }.OfType<string>());
                shop = WindowShots.ScreenRect("ShopButton", null, activeOnly: true);
            })
            .After(2, () => WindowPlay.TapStart(engine))
            .WhenLevelStarted(90, () => { })
            .Shot(0, shots[1], () => crowdOnScreen = Camera.main!.WorldToScreenPoint(Spawner.I.transform.position))
            .After(2, () => GameControl.Existing!.Win())
            .ShotWhen(() => UIManager.Existing is { state: UIState.WON } ui && ui.winUI!.activeInHierarchy, 60, shots[2],
                () => problems.AddRange(new[] { Outside("NextButton", UIManager.Existing!.winUI) }.OfType<string>()));
        var host = new RaylibHost(engine, new HostOptions { Frames = 1600, Audio = false, ReadDeviceInput = false, AfterFrame = play.Run, Title = Title });
        // Script and host need each other: the host's options take play.Run, so the script gets
        // its host only afterwards, but before Run starts.
        play.Host = host;
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Empty(problems);
        // The SHOP button is a side button, not a quarter of the window.
        Assert.True(shop.width * shop.height < 0.06f * W * H, $"the SHOP button is {shop.width} x {shop.height}");
        // At 1280 x 720 the crowd must lie between y 72 and 720. A position never stored stays at
        // zero and fails on x.
        Assert.True(crowdOnScreen.x > 0 && crowdOnScreen.x < W && crowdOnScreen.y > 0.1f * H && crowdOnScreen.y < H, $"the crowd is at {crowdOnScreen}");

        foreach (var s in shots)
        {
            var img = Raylib.LoadImage(s);
            try { Assert.Equal((W, H), (img.Width, img.Height)); }
            finally { Raylib.UnloadImage(img); }
        }
    }
}

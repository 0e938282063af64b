using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;
using Image = Raylib_cs.Image;
using static Desktop.Tests.WindowShots;

namespace Desktop.Tests;

/// <summary>
/// The game hosted in a real window with the raylib backend, played by a script of clicks: the start screen, the
/// running level after a tap, the win screen after a win, and level 2's start screen after a tap on next.
/// </summary>
public class FlowScreenshotTests
{
    private sealed class Script
    {
        public int Step;
        public int Wait;
        public readonly List<string> Shots = new();
        public string? Failure;
    }

    [Fact]
    public void TheLoop_FromTheStartScreenThroughAWinToLevelTwo_InTheWindow()
    {
        string[] names = { "flow-1-start.png", "flow-2-running.png", "flow-3-win.png", "flow-4-level2.png" };
        using var play = new ShotPlay(names);
        string dir = play.Dir;
        var script = new Script();
        Rect startTap = default, nextButton = default;
        play.Play(2000, (host, e, frame) =>
        {
            var input = e.GetSystem<InputSystem>();
            var ui = Managers.UIManager.Existing;
            var control = GameControl.Existing;
            if (script.Wait > 0) { script.Wait--; return; }
            switch (script.Step)
            {
                case 0: // the start screen has settled
                    if (ui == null || ui.state != UIState.BEFORESTART || frame < 30) return;
                    startTap = ScreenRect("StartTap");
                    Shot(host, script.Shots, dir, names[0]);
                    break;
                case 1:
                    input.SetPointer(startTap.center, true);
                    break;
                case 2:
                    input.SetPointer(startTap.center, false);
                    script.Wait = 30;
                    break;
                case 3:
                    if (control == null || !control.isLevelStarted) { script.Failure = "the tap did not start the level"; host.RequestStop(); return; }
                    Shot(host, script.Shots, dir, names[1]);
                    break;
                case 4:
                    control!.Win();
                    break;
                case 5: // the win screen shows after the win delay
                    if (ui!.state != UIState.WON) return;
                    script.Wait = 10;
                    break;
                case 6:
                    nextButton = ScreenRect("NextButton", ui!.winUI);
                    Shot(host, script.Shots, dir, names[2]);
                    break;
                case 7:
                    input.SetPointer(nextButton.center, true);
                    break;
                case 8:
                    input.SetPointer(nextButton.center, false);
                    break;
                case 9: // the scene reloads into level 2's start screen
                    if (LevelManager.levelCount != 2 || ui == null || ui.state != UIState.BEFORESTART) return;
                    script.Wait = 20;
                    break;
                case 10:
                    Shot(host, script.Shots, dir, names[3]);
                    break;
                case 11:
                    host.RequestStop();
                    return;
            }
            script.Step++;
        });
        Assert.Null(script.Failure);
        Assert.Equal(names.Length, script.Shots.Count);
        foreach (var n in names) Assert.True(File.Exists(play.PathOf(n)), n + " was not written");

        var start = play.Picture(names[0]);
        var running = play.Picture(names[1]);
        var win = play.Picture(names[2]);
        var level2 = play.Picture(names[3]);
        // Start screen of level 1: the menu buttons, the white start prompt and the money counter; the upgrade
        // places stay hidden on the very first level.
        Assert.True(Count(start, 0.03f, 0.35f, 0.21f, 0.44f, IsPurple) > 4000, "no shop button on the start screen");
        Assert.True(Count(start, 0.80f, 0.35f, 0.97f, 0.44f, IsRed) > 4000, "no challenge button on the start screen");
        Assert.True(Count(start, 0.2f, 0.68f, 0.45f, 0.73f, IsWhite) > 800, "no start prompt on the start screen");
        // The shop caption is drawn as letters, not as a filled block (a font lost with an earlier window did that).
        int caption = Count(start, 0.03f, 0.35f, 0.21f, 0.44f, IsWhite);
        Assert.True(caption is > 150 and < 1400, $"the shop button's caption covers {caption} pixels");
        Assert.True(Count(start, 0.02f, 0.755f, 0.2f, 0.785f, IsOrange) < 50, "upgrade cards show on the first level");
        // Running: the menu is gone, the road and the money counter stay.
        Assert.True(Count(running, 0.03f, 0.35f, 0.21f, 0.44f, IsPurple) < 50, "the start menu still shows while running");
        Assert.True(Count(running, 0.2f, 0.68f, 0.45f, 0.73f, IsWhite) < 100, "the start prompt still shows while running");
        Assert.True(Count(running, 0.05f, 0.03f, 0.38f, 0.08f, IsDarkPill) > 2000, "no money counter while running");
        Assert.True(Count(running, 0.1f, 0.75f, 0.9f, 0.98f, IsRoadGrey) > 20000, "no road while running");
        // Win: a light card with the green title and the green next button over the shaded game.
        Assert.True(Count(win, 0.1f, 0.245f, 0.9f, 0.345f, IsGreen) > 3000, "no green title on the win screen");
        Assert.True(Count(win, 0.3f, 0.6f, 0.7f, 0.66f, IsGreen) > 6000, "no green next button on the win screen");
        Assert.True(Count(win, 0.1f, 0.40f, 0.9f, 0.55f, IsWhite) > 40000, "no light card on the win screen");
        Assert.True(Count(win, 0.03f, 0.35f, 0.21f, 0.44f, IsPurple) < 50, "the start menu shows under the win screen");
        // Level 2: the start screen again, now with the row of upgrade cards, and another number on the banner.
        Assert.True(Count(level2, 0.03f, 0.35f, 0.21f, 0.44f, IsPurple) > 4000, "level 2 shows no start menu");
        Assert.True(Count(level2, 0.02f, 0.755f, 0.2f, 0.785f, IsOrange) > 1000, "no YEARS card on level 2");
        Assert.True(Count(level2, 0.22f, 0.755f, 0.4f, 0.785f, IsBlue) > 1000, "no MEN card on level 2");
        Assert.True(Differs(start, level2, 0.25f, 0.09f, 0.75f, 0.15f) > 100, "the level banner did not change for level 2");
    }

    private static bool IsPurple(Raylib_cs.Color c) => c.R is > 130 and < 190 && c.G < 120 && c.B > 200;
    private static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 100 && c.B < 100;
    private static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G > 110 && c.G < 180 && c.B < 90;
    private static bool IsBlue(Raylib_cs.Color c) => c.B > 190 && c.R < 110 && c.G > 100 && c.G < 170;
    private static bool IsGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
    private static bool IsWhite(Raylib_cs.Color c) => c.R > 225 && c.G > 225 && c.B > 225;
    // The pill is see-through: over the road it reads a little lighter than over the sky.
    private static bool IsDarkPill(Raylib_cs.Color c) => c.R < 66 && c.G < 72 && c.B < 100;
    private static bool IsRoadGrey(Raylib_cs.Color c) => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 18 && c.R is > 70 and < 170;
}

/*
 * Checks portals in two ways. The first class runs an engine in the test process, sets the year,
 * puts a portal on the road by hand and checks its fields and its picture. The second starts the
 * program as a child process for each level, steered by an input file, and judges it by exit code,
 * logged event and final picture. Both judge pictures by counting pixels that pass a colour test.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>An open portal ahead of the crowd in the window.</summary>
public class PortalWindowTests
{
    private const int W = WindowPlay.W;

    [Fact]
    public void AnOpenPortal_ShowsItsYearOnABrightPlate_AheadOfTheCrowd()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string shot = Path.Combine(WindowShots.ShotFolder(), "portal-open-with-year.png");
        File.Delete(shot);
        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        Portal? portal = null;
        var play = new WindowScript(stuckAfter: 880)
            // A year of its own on the plate, so the picture shows the portal's number rather than a 0; the new
            // age's caption has gone by the time the portal stands there.
            .OnStartScreen(30, () => YearManager.I.IncreaseYear(1200))
            .After(200, () => WindowPlay.TapStart(engine))
            .WhenLevelStarted(0, () =>
            {
                var go = WindowShots.Put(GateAndPortalTemplates.PortalIn, Spawner.I.transform.position + new Vector3(0f, 0f, 15f));
                portal = go.GetComponent<Portal>()!;
                // Layer and offset are set before OnDataApplied, so that it works from them: with
                // an offset of 0 the portal's year is the 1200 reached on the start screen, and it
                // stands open.
                portal.levelLayer = LevelLayer.Layer1;
                portal.yearOffset = 0;
                portal.OnDataApplied();
            })
            .Shot(20, shot);
        var host = WindowPlay.NewHost(engine, 900, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.True(portal!.collider!.enabled);
        Assert.Equal(1200, portal.enabledYear);
        Assert.Equal("Year  1200", portal.yearText!.text);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(WindowShots.Count(image, 0.1f, 0.1f, 0.9f, 0.7f, IsOpenCyan) > 300, "no bright plate over the portal");
            Assert.True(WindowShots.Count(image, 0.05f, 0.1f, 0.95f, 0.8f, IsFrameViolet) > 300, "no portal frame on the road");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static bool IsOpenCyan(Raylib_cs.Color c) => c.B > 170 && c.G > 160 && c.R < 110;
    /// <summary>
    /// G below 110 keeps this apart from the plate's cyan, which needs G above 160: (100, 60, 200)
    /// counts as frame, (60, 200, 230) as plate, and no pixel as both.
    /// </summary>
    private static bool IsFrameViolet(Raylib_cs.Color c) => c.B > 120 && c.R is > 50 and < 160 && c.G < 110;
}

/// <summary>Levels "15" and "16", with their portals, played to their end screens by scripts.</summary>
[Collection(ProgramPlays.D)]
public class PortalScriptedPlayTests
{
    private const int W = WindowPlay.W;
    private readonly PrivateDisplay _display;

    public PortalScriptedPlayTests(PrivateDisplay display) => _display = display;

    /// <summary>
    /// An input line starts with the frame it acts on, so a key pressed at 40 and let go at 65 is
    /// held for 25 frames. Level 15's later press to the right lasts just as long, which takes back
    /// the first shift to the left.
    /// </summary>
    [Fact]
    public void Scripts_PlayLevels15And16_InTheWindow_ToTheirEndScreens()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        // Each level first in the order of its own data folder; the steering goes to the left-hand gates, and back
        // to the middle of level 15 for its merge gate.
        var runs = new[]
        {
            (Level: "15", Frames: 5500, Script: new[] { "30 tap 270 480", "40 key Left down", "65 key Left up", "1250 key Right down", "1275 key Right up" }),
            (Level: "16", Frames: 4000, Script: new[] { "30 tap 270 480", "40 key Left down", "65 key Left up", "850 key Left down", "875 key Left up" }),
        };
        // Both programs may run at once on the collection's display, so each has a data folder,
        // script and picture named after its level. ToList waits for them all before the checks
        // begin.
        var results = runs.AsParallel().Select(run =>
        {
            string data = tmp.File("data" + run.Level);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "remote-config.json"),
                "{\"LevelOrderConfig-v5\": \"" + run.Level + "\", \"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.Keys + "}");
            string script = tmp.File("level" + run.Level + ".txt");
            File.WriteAllLines(script, run.Script);
            string shot = Path.Combine(WindowShots.ShotFolder(), $"level-{run.Level}-end-screen.png");
            File.Delete(shot);
            // Run adds --fixed-step to a windowed run with --frames, so the script's frame numbers
            // do not hang on the machine's speed.
            var r = ProgramRunner.Run(_display, new[] { "--frames", run.Frames.ToString(), "--screenshot", shot, "--data-dir", data, "--input", script, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
            return (run.Level, Result: r, Shot: shot);
        }).ToList();

        foreach (var (level, r, shot) in results)
        {
            Assert.True(r.ExitCode == 0, $"level {level}: exit code {r.ExitCode}\n{r.All}");
            // Winning and losing both count, as long as the event names this level.
            Assert.Contains(r.Output.Split('\n'), l => (l.Contains("Event: level_completed") || l.Contains("Event: level_failed")) && l.Contains("level_id: " + level));
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(W, image.Width);
                // An end screen is a panel over the road, not one flat colour.
                int light = WindowShots.Count(image, 0f, 0f, 1f, 1f, c => c.R + c.G + c.B > 600);
                // The sums run from 0 to 765. One flat colour can be light or dark but not both,
                // so a blank picture fails one of the two counts.
                int dark = WindowShots.Count(image, 0f, 0f, 1f, 1f, c => c.R + c.G + c.B < 200);
                Assert.True(light > 1000 && dark > 1000, $"level {level}: {light} light and {dark} dark pixels");
            }
            finally { Raylib.UnloadImage(image); }
        }
    }
}

using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Level 1 played in the real window as a new player plays it, by input scripts: the start tap, then a drag of
/// the mouse to one side of the road, held down and let go, as the start screen's "DRAG TO STEER" asks. Dragged
/// left through the +10 gate the crowd wins; dragged right through the -5 gate it is lost at once.
/// </summary>
[Collection(ProgramPlays.B)]
public class MousePlayedLevelTests
{
    private readonly PrivateDisplay _display;

    public MousePlayedLevelTests(PrivateDisplay display) => _display = display;

    private const string NoAdsNoRevive =
        "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}, " + MetaPopupsOff.Keys + "}";

    [Theory]
    [InlineData(100, 2700, "completed", "mouse-won.png")]
    [InlineData(440, 900, "failed", "mouse-lost.png")]
    public void LevelOne_DraggedToASide_IsWonOrLost_AndTheEndScreenShows(int dragTo, int frames, string outcome, string name)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), NoAdsNoRevive);
        string dir = WindowShots.ShotFolder();
        string shot = Path.Combine(dir, name);
        File.Delete(shot);

        // The drag goes over half a second, a few pixels a frame, as a hand moves.
        var lines = new List<string> { "30 tap 270 480", "100 down 270 700" };
        const int steps = 32;
        for (int i = 1; i <= steps; i++) lines.Add($"{100 + i} move {270 + (dragTo - 270) * i / steps} 700");
        lines.Add($"{100 + steps + 5} up");
        string script = tmp.File("mouse.txt");
        File.WriteAllLines(script, lines);

        var r = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--frames", frames.ToString(), "--input", script, "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Input: finger down at (270, 260) on frame 100", r.Output);
        Assert.Contains($"Event: level_{outcome}, Level: 1,", r.Output);
        Assert.DoesNotContain($"Event: level_{(outcome == "completed" ? "failed" : "completed")}", r.Output);

        var img = Raylib.LoadImage(shot);
        try
        {
            // The end screen's card: the green title and star of a win, the red title and cross of a loss.
            bool won = outcome == "completed";
            int title = WindowShots.Count(img, 0.1f, 0.23f, 0.9f, 0.52f, won ? IsWinGreen : IsFailRed);
            Assert.True(title > 3000, $"{name}: {title} pixels of the end card's {(won ? "green" : "red")}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static bool IsWinGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
    private static bool IsFailRed(Raylib_cs.Color c) => c.R > 190 && c.G < 110 && c.B < 110;
}

using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The evolution event in the window, on the shipped table, by input scripts from the start screen of a level-7
/// save that met the event at level 1: the EVENT button, the event's card and its LET'S GO, the list of five event
/// levels, and the first level's free PLAY into event level 0.
/// </summary>
[Collection(ProgramPlays.A)]
public class EventLevelsWindowTests
{
    private readonly PrivateDisplay _display;

    public EventLevelsWindowTests(PrivateDisplay display) => _display = display;

    private const string Remote = "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.Keys + "}";

    // The EVENT button in the right column, the card's LET'S GO, the first row's PLAY, then the event level's start tap.
    private static readonly string[] ToTheList = { "40 tap 475 620", "80 tap 270 645" };
    private static readonly string[] IntoLevelZero = { "130 tap 420 245", "220 tap 270 480" };

    private (ProgramRunner.Result Run, string Shot) Play(TempFolder tmp, string name, string[] script, int frames)
    {
        string data = tmp.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"levelCount\": 7, \"levelGenerationLastLevelIndex\": 6}");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"ints\": {\"Evolutionentered_game_level\": 1}}");
        File.WriteAllText(Path.Combine(data, "remote-config.json"), Remote);
        string input = tmp.File(name + ".txt");
        File.WriteAllLines(input, script);
        string shot = WindowShots.ShotPath(name + ".png");
        File.Delete(shot);
        var r = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--frames", frames.ToString(), "--input", input, "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        return (r, shot);
    }

    private static int Count(string shot, float x0, float y0, float x1, float y1, Func<Raylib_cs.Color, bool> match)
    {
        var img = Raylib.LoadImage(shot);
        try { return WindowShots.Count(img, x0, y0, x1, y1, match); }
        finally { Raylib.UnloadImage(img); }
    }

    private static bool CardPurple(Raylib_cs.Color c) => c.B > 70 && c.B < 120 && c.R > 35 && c.R < 70 && c.G < 50;

    [Fact]
    public void TheEventButton_OpensTheListOfFiveLevels_AndItsFirstPlaysEventLevelZero()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();

        var (list, listShot) = Play(tmp, "event-level-list", ToTheList, 130);
        Assert.Contains("Event: event_button_tapped, Level: 7, Parameters: event_name: Evolution, level: 0", list.Output);
        int card = Count(listShot, 0.08f, 0.1f, 0.92f, 0.9f, CardPurple);
        Assert.True(card > 40000, $"{card} pixels of the list's card");

        var (run, runShot) = Play(tmp, "event-level-0", ToTheList.Concat(IntoLevelZero).ToArray(), 900);
        Assert.Contains("Playing event level 0.", run.Output);
        Assert.Contains("Event: event_level_started, Level: 7, Parameters: event_name: Evolution, level: 0", run.Output);
        Assert.Contains("Event: level_started, Level: 7, Parameters: level_id: 0", run.Output);
        Assert.Contains("Gate passed: +10 PEOPLE", run.Output);
        // The list is gone and the road of the event level fills the window.
        int left = Count(runShot, 0.08f, 0.1f, 0.92f, 0.9f, CardPurple);
        Assert.True(left < 2000, $"{left} pixels of the list's card after PLAY");
        int road = Count(runShot, 0.2f, 0.4f, 0.8f, 0.9f, c => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 20 && c.R > 90 && c.R < 160);
        Assert.True(road > 40000, $"{road} pixels of the road");
    }
}

using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The road-tile level and the bonus level played in the real window by input scripts from the start screen:
/// level "20" won by one arrow key held through both its turns, and the bonus offer at level 6 paid for with a
/// skip-it ticket, which plays the first bonus level on its golden road over the sea.
/// </summary>
[Collection(ProgramPlays.H)]
public class LevelVarietyWindowTests
{
    private readonly PrivateDisplay _display;

    public LevelVarietyWindowTests(PrivateDisplay display) => _display = display;

    // The calendar and the quest panel would open over the start screen before the tap that the plays are about.
    private const string NoAds = "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.DailyKeys + "}";

    private static string Data(TempFolder tmp, string save, string? preferences = null)
    {
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), save);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), NoAds);
        if (preferences != null) File.WriteAllText(Path.Combine(data, "preferences.json"), preferences);
        return data;
    }

    [Fact]
    public void LevelTwenty_HeldLeftThroughItsTurns_IsWon_AndItsEndScreenShows()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = Data(tmp, "{\"levelCount\": 20, \"levelGenerationLastLevelIndex\": 19}");
        // The challenge invitation of every tenth level opens first: its NO THANKS, then the start tap.
        string script = tmp.File("level20.txt");
        File.WriteAllLines(script, new[] { "30 tap 270 600", "50 tap 270 480", "60 key Left down" });
        string shot = WindowShots.ShotPath("tile-level-20-won.png");
        File.Delete(shot);

        var r = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--frames", "5200", "--input", script, "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Event: level_started, Level: 20, Parameters: level_id: 20", r.Output);
        Assert.Contains("Event: level_completed, Level: 20,", r.Output);
        // Gates on all three segments: before the right turn, between the turns and after the left one.
        Assert.Contains("Gate passed: +10 PEOPLE", r.Output);
        Assert.Contains("Gate passed: +20 PEOPLE", r.Output);
        Assert.Contains("Gate passed: x3 PEOPLE", r.Output);

        var img = Raylib.LoadImage(shot);
        try
        {
            int title = WindowShots.Count(img, 0.1f, 0.23f, 0.9f, 0.52f, c => c.G > 150 && c.R < 110 && c.B < 130);
            Assert.True(title > 3000, $"{title} pixels of the win card's green");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [Fact]
    public void TheBonusOffer_PaidWithATicket_PlaysTheFirstBonusLevelOverTheSea()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = Data(tmp, "{\"levelCount\": 6, \"levelGenerationLastLevelIndex\": 5}", "{\"ints\": {\"Skip_It_Ticket_Counter\": 1}}");
        // PLAY on the offer's card, then the start tap of the bonus level and the left key.
        string script = tmp.File("bonus.txt");
        File.WriteAllLines(script, new[] { "60 tap 270 530", "150 tap 270 480", "170 key Left down" });
        string shot = WindowShots.ShotPath("bonus-level-sea.png");
        File.Delete(shot);

        var r = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--frames", "700", "--input", script, "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Event: bonus_level_popup_shown, Level: 6", r.Output);
        Assert.Contains("Event: bonus_level_accepted, Level: 6", r.Output);
        Assert.Contains("Event: bonus_level_started, Level: 6", r.Output);
        AssertGoldenRoadOverTheSea(shot);
    }

    /// <summary>The bonus level's look in a picture of its play: the golden road ahead and the sea beside it.</summary>
    internal static void AssertGoldenRoadOverTheSea(string shot)
    {
        var img = Raylib.LoadImage(shot);
        try
        {
            int gold = WindowShots.Count(img, 0.2f, 0.3f, 0.8f, 0.9f, c => c.R > 220 && c.G > 180 && c.B < 120);
            int sea = WindowShots.Count(img, 0f, 0.15f, 1f, 0.6f, c => c.B > 150 && c.G > 130 && c.R < 90);
            Assert.True(gold > 20000, $"{gold} pixels of the golden road");
            Assert.True(sea > 3000, $"{sea} pixels of the sea");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}

using System.Globalization;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The seasonal theme and the holiday event in the real window, played by input scripts from the start screen on
/// the shipped table: the season unlocked from its pop-up turns the road orange under a dusk sky, and the holiday
/// pop-up, in a window that the play's own table opens around today, claims the holiday skin for the crowd.
/// </summary>
[Collection(ProgramPlays.A)]
public class SpecialEventsWindowTests
{
    private readonly PrivateDisplay _display;

    public SpecialEventsWindowTests(PrivateDisplay display) => _display = display;

    // The between-level pop-ups would open over the start screen before the taps these plays are about.
    private const string Quiet = "\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.Keys;

    /// <summary>A level-6 save holding one skip-it ticket, which pays for the one ad each unlock asks for.</summary>
    private static string Data(TempFolder tmp, string remote)
    {
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"levelCount\": 6, \"levelGenerationLastLevelIndex\": 5}");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"ints\": {\"Skip_It_Ticket_Counter\": 1}}");
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{" + Quiet + ", " + remote + "}");
        return data;
    }

    /// <summary>The shipped window lies in July; this one opened yesterday and runs three days.</summary>
    private static string HolidayAroundToday()
    {
        string start = DateTime.Now.AddDays(-1).ToString("dd/MM/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        return "\"SpecialEventsConfig\": {\"is_enabled\": true, \"active_event_type\": \"FourthOfJuly\", \"duration_days\": 3, \"start_date\": \"" + start +
               "\", \"end_date\": \"\", \"event_rw_count\": 1, \"event_popup_level\": 6, \"event_popup_frequency\": 0, \"popup_max_count\": 1, \"popup_placement\": \"BeforeLevel\"}";
    }

    private ProgramRunner.Result Play(string data, string script, int frames, string shot)
    {
        File.Delete(shot);
        var run = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--input", script, "--frames", frames.ToString(), "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.All}");
        return run;
    }

    private static void Check(string path, Action<Image> test)
    {
        Assert.True(File.Exists(path), "no picture " + path);
        var img = Raylib.LoadImage(path);
        try { test(img); }
        finally { Raylib.UnloadImage(img); }
    }

    private static bool IsRoadOrange(Raylib_cs.Color c) => c.R > 190 && c.G > 90 && c.G < 150 && c.B < 80;

    [Fact]
    public void TheSeasonUnlockedFromItsPopUp_TurnsTheRoadOrangeUnderADuskSky_AtOnce()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = Data(tmp, "\"HalloweenEventOptions\": {\"isEventActive\": true, \"eventUnlockLevel\": 5, \"eventRewardedCount\": 1}");
        // HALLOWEEN, UNLOCK (the ticket pays for its ad), the pop-up's X; the start screen is then under the season.
        string script = tmp.File("halloween.txt");
        File.WriteAllLines(script, new[] { "40 tap 320 55", "80 tap 270 615", "120 tap 465 230" });
        string shot = WindowShots.ShotPath("halloween-road.png");
        var run = Play(data, script, 150, shot);
        Assert.Contains("Event: halloween_popup_seen", run.Output);
        Assert.Contains("Event: halloween_active", run.Output);
        Check(shot, img =>
        {
            int road = WindowShots.Count(img, 0.3f, 0.45f, 0.7f, 0.95f, IsRoadOrange);
            Assert.True(road > 20000, $"{road} pixels of orange road");
            int sides = WindowShots.Count(img, 0f, 0.2f, 1f, 0.6f, c => c.R > 70 && c.R < 140 && c.G < 70 && c.B > 110);
            Assert.True(sides > 500, $"{sides} pixels of purple road side");
            int sky = WindowShots.Count(img, 0.3f, 0f, 0.7f, 0.06f, c => c.B > c.G + 20 && c.R > c.G && c.G < 90);
            Assert.True(sky > 1000, $"{sky} pixels of dusk sky");
        });
    }

    [Fact]
    public void TheHolidayPopUp_ShowsItselfWithTheTimeLeft_AndItsClaimDressesTheCrowdAtOnce()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = Data(tmp, HolidayAroundToday());
        string look = tmp.File("look.txt");
        File.WriteAllLines(look, new[] { "# the pop-up opens by itself half a second into the start screen" });
        string popupShot = WindowShots.ShotPath("july-popup.png");
        Play(data, look, 100, popupShot);
        Check(popupShot, img =>
        {
            int blue = WindowShots.Count(img, 0.2f, 0.15f, 0.8f, 0.75f, c => c.B > 150 && c.R < 80 && c.G < 100);
            Assert.True(blue > 3000, $"{blue} pixels of the character's and the claim's blue");
            int red = WindowShots.Count(img, 0.1f, 0.18f, 0.9f, 0.5f, c => c.R > 190 && c.G < 70 && c.B < 80);
            Assert.True(red > 1500, $"{red} pixels of the title's and the character's red");
        });

        // The pop-up has had its one showing: the hat button opens it, CLAIM (the ticket), X, then the level starts.
        string claim = tmp.File("claim.txt");
        File.WriteAllLines(claim, new[] { "40 tap 400 55", "80 tap 270 630", "120 tap 465 205", "160 tap 270 480" });
        string crowdShot = WindowShots.ShotPath("july-crowd.png");
        var run = Play(data, claim, 300, crowdShot);
        Assert.Contains("Event: rw_july", run.Output);
        Assert.Contains("Event: level_started, Level: 6", run.Output);
        string saved = File.ReadAllText(Path.Combine(data, "save.json")).Replace(" ", "");
        Assert.Contains("\"fourthOfJulyEventClaimed\":true", saved);
        Assert.Contains("\"fourthOfJulyEventInUseClaimed\":true", saved);
        Check(crowdShot, img =>
        {
            int flag = WindowShots.Count(img, 0.3f, 0.55f, 0.7f, 0.85f, c => (c.B > 130 && c.R < 80 && c.G < 100) || (c.R > 180 && c.G < 70 && c.B < 80));
            Assert.True(flag > 40, $"{flag} pixels of the crowd's red and blue");
        });
    }
}

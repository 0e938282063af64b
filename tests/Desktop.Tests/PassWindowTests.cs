using Newtonsoft.Json.Linq;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The kill-count and snow passes in the window on the shipped table and a level-5 save: the snow pass's
/// announcement over the start screen, skulls flying to their counter, the win that forces the kill-count pass
/// open, a free claim and a chest opened by a premium one, then the snow pass from the start screen.
/// </summary>
[Collection(ProgramPlays.F)]
public class PassWindowTests
{
    private readonly PrivateDisplay _display;

    public PassWindowTests(PrivateDisplay display) => _display = display;

    // GOT IT on the announcement, TAP TO PLAY, and level 5 won by holding the left arrow.
    private static readonly string[] Play = { "120 tap 270 630", "150 tap 270 450", "152 key Left down", "3850 key Left up" };

    /// <summary>A level-5 save with five skulls of earlier levels, on the shipped table less the calendar, quests and chest room.</summary>
    private static string Data(TempFolder tmp, string name)
    {
        string data = tmp.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"levelCount\": 5, \"levelGenerationLastLevelIndex\": 4}");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"floats\": {\"BattlePassSkull\": 5, \"BattlePassSkullChangable\": 5}}");
        File.WriteAllText(Path.Combine(data, "remote-config.json"),
            "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, "
            + "\"EvolutionEventOption\": {\"isEventActive\": false}, \"LevelOffer-v2\": {\"isActive\": false}, "
            + "\"BonusLevelConfig\": {\"bonus_level_active\": false}, " + MetaPopupsOff.CalendarKeys + "}");
        return data;
    }

    private ProgramRunner.Result Run(string data, TempFolder tmp, string name, IEnumerable<string> script, int frames, string shot)
    {
        string path = tmp.File(name + ".txt");
        File.WriteAllLines(path, script);
        File.Delete(shot);
        var r = ProgramRunner.Run(_display, new[] { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data, "--input", path, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"the {name} play exited with {r.ExitCode}: {r.Error}");
        return r;
    }

    private static JObject Preferences(string data) => JObject.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));

    private static void Check(string path, Action<Image> test)
    {
        Assert.True(File.Exists(path), "no picture " + path);
        var img = Raylib.LoadImage(path);
        try { test(img); }
        finally { Raylib.UnloadImage(img); }
    }

    private static bool IsHatRed(Color c) => c.R > 200 && c.G < 80 && c.B < 80;
    private static bool IsSkullWhite(Color c) => c.R > 215 && c.G > 215 && c.B > 200;
    private static bool IsChestWood(Color c) => c.R is > 130 and < 180 && c.G is > 75 and < 120 && c.B < 70;
    private static bool IsSnowPanel(Color c) => c.R < 45 && c.G is > 35 and < 90 && c.B is > 70 and < 130;

    [Fact]
    public void OnALevelFiveSave_TheAnnouncement_SkullsInFlight_AForcedKillCountPassWithAChest_AndTheSnowPass()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string popupShot = WindowShots.ShotPath("snow-pass-announcement.png");
        string skullShot = WindowShots.ShotPath("skulls-flying-to-the-counter.png");
        string chestShot = WindowShots.ShotPath("kill-count-pass-open-chest.png");
        string snowShot = WindowShots.ShotPath("snow-pass-panel.png");
        string passData = Data(tmp, "pass");
        // The claims: tier 1's free money, then its premium chest of five.
        var claims = Play.Concat(new[] { "3900 tap 145 403", "3960 tap 395 403" });
        var runs = new (string Data, string Name, IEnumerable<string> Script, int Frames, string Shot)[]
        {
            (Data(tmp, "popup"), "popup", new[] { "# the announcement opens by itself" }, 100, popupShot),
            (Data(tmp, "skulls"), "skulls", Play, 900, skullShot),
            (passData, "pass", claims, 4070, chestShot),
        };
        // One after another: three windows opened at once on one display under a loaded machine once lost a play.
        foreach (var r in runs) Run(r.Data, tmp, r.Name, r.Script, r.Frames, r.Shot);

        Check(popupShot, img => Assert.True(WindowShots.Count(img, 0.3f, 0.3f, 0.7f, 0.5f, IsHatRed) > 1000, "no snow hat on the announcement"));
        Check(skullShot, img => Assert.True(WindowShots.Count(img, 0.04f, 0.09f, 0.2f, 0.15f, IsSkullWhite) > 150, "no skull counter"));
        Check(chestShot, img => Assert.True(WindowShots.Count(img, 0.25f, 0.6f, 0.75f, 0.8f, IsChestWood) > 2000, "no chest on the chest panel"));

        // The win banked the level's skulls, the free claim spent ten of them, and both rewards were paid.
        var prefs = Preferences(passData);
        float skulls = (float)prefs["floats"]!["BattlePassSkull"]!;
        Assert.True(skulls >= 10f, $"{skulls} skulls after the win");
        Assert.Equal(skulls - 10f, (float)prefs["floats"]!["BattlePassSkullChangable"]!);
        Assert.Equal("0", (string?)prefs["strings"]!["BattlePassKillCountTierFreeRewardsStatusKey"]);
        Assert.Equal("0", (string?)prefs["strings"]!["BattlePassKillCountTierPremiumRewardsStatusKey"]);
        Assert.Equal(1, (int)prefs["ints"]!["SnowPassPopUpShown"]!);
        float money = (float)JObject.Parse(File.ReadAllText(Path.Combine(passData, "save.json")))["Money"]!;
        Assert.True(money >= 800f, $"{money} money after a 300 claim and a chest with 500");

        // The play ended on the pass over the win, so the next launch moves on to level 6's start screen (kept clear of
        // its bonus and level offers), where SNOW shows; twenty hats open the first tier.
        var floats = (JObject)prefs["floats"]!;
        floats["SnowHat"] = 20f;
        floats["SnowHatChangable"] = 20f;
        File.WriteAllText(Path.Combine(passData, "preferences.json"), prefs.ToString());
        Run(passData, tmp, "snow", new[] { "60 tap 475 140" }, 130, snowShot);
        Check(snowShot, img => Assert.True(WindowShots.Count(img, 0f, 0f, 1f, 1f, IsSnowPanel) > 540 * 960 / 5, "no snow pass panel"));
    }
}

using Newtonsoft.Json;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The structure pass in the real window with the shipped remote table, on a level-5 save whose Camp is built and
/// whose Mill is being built: PASS opens the pass at the Mill, a drag brings the Camp's tier into view and its
/// free reward is claimed; then the map's Mill info button opens the Mill's reward page.
/// </summary>
[Collection(ProgramPlays.E)]
public class BattlePassWindowTests
{
    private readonly PrivateDisplay _display;

    public BattlePassWindowTests(PrivateDisplay display) => _display = display;

    private static object State(string id, int level, int progress)
        => new { id, areaId = (int.Parse(id) - 1).ToString(), mapId = StructureAssets.MapId, level, levelUpgradedInfos = new { }, levelUpgradedGemProgressions = new { }, gemProgression = progress };

    private static string LevelFiveWithACamp(string data)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"levelCount\": 5, \"levelGenerationLastLevelIndex\": 4}");
        // The Camp paid in full (100 gems), the Mill at 40 of its 110.
        File.WriteAllText(Path.Combine(data, "preferences.json"), JsonConvert.SerializeObject(new
        {
            ints = new Dictionary<string, int> { ["ReturningDataFixed1"] = 1, ["IsTappedOnMapV2Button"] = 1 },
            strings = new Dictionary<string, string> { ["StructureDataStates"] = JsonConvert.SerializeObject(new[] { State("1", 1, 100), State("2", 0, 40) }) },
        }));
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{" + MetaPopupsOff.KeysWithPass + "}");
        return data;
    }

    private void Play(string data, string[] script, int frames, string shot, TempFolder tmp)
    {
        string path = tmp.File(Path.GetFileNameWithoutExtension(shot) + ".txt");
        File.WriteAllLines(path, script);
        File.Delete(shot);
        var run = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--input", path, "--frames", frames.ToString(), "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), "no picture " + shot);
    }

    private static bool IsTickGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
    private static bool IsGold(Raylib_cs.Color c) => c.R > 230 && c.G > 170 && c.G < 215 && c.B < 80;
    private static bool IsPadlockGrey(Raylib_cs.Color c) => c.R > 130 && c.R < 175 && Math.Abs(c.R - c.G) < 12 && c.B > c.R;

    [Fact]
    public void OnALevelFiveSave_PassClaimsTheCampsFreeReward_AndTheMillsPageShowsItsLevel()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = LevelFiveWithACamp(tmp.File("data"));

        // PASS; the pass opens at the Mill, being built; a drag down brings the Camp's row to the top; its CLAIM.
        string passShot = WindowShots.ShotPath("battle-pass-claimed.png");
        Play(data, new[]
        {
            "60 tap 475 500",
            "100 down 270 400", "104 move 270 500", "108 move 270 600", "112 move 270 700", "116 move 270 760", "120 up",
            "170 tap 258 354",
        }, 330, passShot, tmp);
        string save = File.ReadAllText(Path.Combine(data, "save.json"));
        Assert.Contains("\"Money\": 500", save);
        Assert.Contains("\"BattlePassTierFreeRewardsStatusKey\": \"0\"", File.ReadAllText(Path.Combine(data, "preferences.json")));
        var img = Raylib.LoadImage(passShot);
        try
        {
            // The Camp's free column ticked, its premium CLAIM still green, the Mill's columns locked, the current
            // tier's gold marker on the line beside the Mill, and the money counter's $500.
            Assert.True(WindowShots.Count(img, 0.42f, 0.34f, 0.54f, 0.4f, IsTickGreen) > 400, "no tick on the Camp's free column");
            Assert.True(WindowShots.Count(img, 0.68f, 0.34f, 0.9f, 0.4f, IsTickGreen) > 600, "no premium CLAIM on the Camp's row");
            Assert.True(WindowShots.Count(img, 0.42f, 0.53f, 0.54f, 0.59f, IsPadlockGrey) > 300, "no padlock on the Mill's free column");
            Assert.True(WindowShots.Count(img, 0.02f, 0.47f, 0.09f, 0.54f, IsGold) > 300, "no current-tier marker at the Mill");
            Assert.True(WindowShots.Count(img, 0.1f, 0.55f, 0.3f, 0.58f, IsTickGreen) > 100, "no build bar on the Mill's row");
        }
        finally { Raylib.UnloadImage(img); }

        // MAP, then the Mill's info button on the map: the Mill's reward page at its first level, 40 of 110 gems in.
        string pageShot = WindowShots.ShotPath("battle-pass-mill-page.png");
        Play(data, new[] { "60 tap 65 500", "200 tap 442 214" }, 260, pageShot, tmp);
        img = Raylib.LoadImage(pageShot);
        try
        {
            Assert.True(WindowShots.Count(img, 0.38f, 0.1f, 0.62f, 0.16f, IsGold) > 400, "no structure name on the page");
            Assert.True(WindowShots.Count(img, 0.18f, 0.25f, 0.4f, 0.27f, IsTickGreen) > 300, "no build bar on the page");
            Assert.True(WindowShots.Count(img, 0.45f, 0.29f, 0.49f, 0.31f, IsGold) > 40, "no dot for the first level");
        }
        finally { Raylib.UnloadImage(img); }
    }
}

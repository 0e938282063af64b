using Newtonsoft.Json.Linq;

namespace Desktop.Tests;

/// <summary>
/// The shipped levels played headless one after another in one data folder by an input script: a tap to start, then, every second and a
/// half, a tap where the end screens have their next and retry buttons (a tap on the road steers nothing).
/// </summary>
public class ScriptedLevelsTests
{
    [Fact]
    public void AScript_WinsLevelAfterLevel_InOneDataFolder_AndALostLevelIsPlayedAgain()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        // The placeholder interstitial would sit over the next level's start tap.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}}");
        var lines = new List<string> { "30 tap 270 480" };
        for (int f = 120; f < 60000; f += 90) lines.Add($"{f} tap 270 635");
        string script = tmp.File("levels.txt");
        File.WriteAllLines(script, lines);

        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "60000", "--data-dir", data, "--input", script }, withoutDisplay: true, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");

        // Each level is completed once, in order; a level lost on the way is played again at the same number.
        var ends = r.Output.Split('\n')
            .Where(l => l.Contains("Event: level_completed") || l.Contains("Event: level_failed"))
            .Select(l => (Completed: l.Contains("level_completed"), Level: int.Parse(l.Split("Level: ")[1].Split(',')[0])))
            .ToList();
        var won = ends.Where(e => e.Completed).Select(e => e.Level).ToList();
        Assert.True(won.Count >= 2, $"levels won: {string.Join(", ", won)}");
        Assert.Equal(Enumerable.Range(1, won.Count), won);
        var lost = ends.Where(e => !e.Completed).ToList();
        Assert.NotEmpty(lost);
        // A loss the run ends on has had no time to be played again.
        foreach (var l in lost.Where(l => ends.SkipWhile(e => e != l).Skip(1).Any(e => e.Completed)))
            Assert.Contains(ends.SkipWhile(e => e != l).Skip(1), e => e.Completed && e.Level == l.Level);

        var save = JObject.Parse(File.ReadAllText(Path.Combine(data, "save.json")));
        Assert.Equal(won.Count + 1, (int)save["levelCount"]!);
        Assert.True((int)save["TowerLevelEndHighScore"]! >= 1);
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.True((float)prefs["floats"]!["Gem_Amount"]! > 0f);
    }
}

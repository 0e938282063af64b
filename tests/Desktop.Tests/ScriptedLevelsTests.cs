using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Desktop.Tests;

/// <summary>
/// The shipped levels played headless one after another in one data folder by input scripts: a tap to start, an
/// arrow key held, and every second and a half a tap where the end screens have their next and retry buttons.
/// </summary>
[Collection(ProgramPlays.C)]
public class ScriptedLevelsTests
{
    /// <summary>
    /// The side of the road that wins each of levels 1 to 10 when a player holds its arrow key the whole run; the
    /// other side loses it (a gate that empties the crowd, or the branch of enemies).
    /// </summary>
    private static readonly string[] WinningKey = { "", "Left", "Left", "Left", "Right", "Left", "Left", "Left", "Left", "Left", "Left" };

    private static string LosingKey(int level) => WinningKey[level] == "Left" ? "Right" : "Left";

    /// <summary>
    /// No ads, no revive, no meta pop-ups, and level-end towers at their base strength: the plate held after each
    /// win builds the village with the won gems, and every structure it reaches makes the towers 1.3 times as tough
    /// (up to five), so by the later levels a crowd steered by one held key no longer breaks through to the chest.
    /// These plays pin the levels, the money and the chest; the towers' growth with the village is the village
    /// tests' to pin.
    /// </summary>
    private const string NoAdsNoRevive =
        "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}, " +
        "\"MetaV2LevelEndMultiplierActive\": false, " + MetaPopupsOff.Keys + "}";

    private static readonly Regex LevelEvent = new(@"Event: level_(completed|failed|started), Level: (\d+)");
    private static readonly Regex FrameStamp = new(@"on frame (\d+)");

    /// <summary>
    /// Levels 1 to 10 in one data folder, each lost and then won by input scripts that hold an arrow key. A run wins
    /// its level on the winning side, and once that level is past its finish (where steering no longer decides
    /// it) switches to the next level's losing side, so the next level is lost, and played again, in the same run.
    /// When a level's finish comes is read off a first play of the run in a copy of the folder.
    /// </summary>
    [Fact]
    public void Scripts_LoseAndWinEachOfTheFirstTenLevels_InOneDataFolder_AndOnlyAWinMovesTheLevelAndTheMoney()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), NoAdsNoRevive);

        var first = Play(data, 1500, LosingKey(1), switchAt: 0, then: null);
        Assert.Contains(("failed", 1), first);
        Assert.DoesNotContain(first, e => e.Kind == "completed");
        Assert.Equal(1, Saved(data, "levelCount", 1));
        Assert.Equal(0f, Saved(data, "Money", 0f));

        for (int level = 1; level <= 10; level++)
        {
            string trial = tmp.File("trial" + level);
            CopyFolder(data, trial);
            var (finish, won, nextStart) = FinishWinAndNextStart(trial, level);
            int switchAt = (finish + nextStart) / 2;
            var holds = (won, nextStart);
            float money = Saved(data, "Money", 0f);
            float gems = Gems(data);
            int reached = Preference(data, "StructureReachedCount");

            string? next = level < 10 ? LosingKey(level + 1) : null;
            var ends = Play(data, nextStart + (next == null ? 300 : 2000), WinningKey[level], switchAt, next, holds)
                .Where(e => e.Kind != "started").ToList();
            string seen = string.Join(", ", ends.Select(e => e.Kind + " " + e.Level));
            Assert.True(ends.Count > 0 && ends[0] == ("completed", level), $"level {level}: {seen}");
            if (next != null) Assert.True(ends.Skip(1).Any() && ends.Skip(1).All(e => e == ("failed", level + 1)), $"level {level + 1} on its losing side: {seen}");

            // A win moves the saved level on by one and pays; the next level's losses leave the count where it is.
            Assert.Equal(level + 1, Saved(data, "levelCount", 1));
            Assert.True(Saved(data, "Money", 0f) > money, $"level {level}: the money stayed at {money}");
            Assert.True(Gems(data) > gems, $"level {level}: no gems from the towers");
            if (Preference(data, "StructureReachedCount") > reached) Assert.True(Gems(data) >= gems + 50f, $"level {level}: the chest paid no 50 gems");
        }
        // Ten tower level ends: at least one tower fell.
        Assert.True(Saved(data, "TowerLevelEndHighScore", -1) >= 1);
        Assert.True(Preference(data, "StructureReachedCount") >= 1);
        // The won gems went into the village by the held plate.
        var states = JArray.Parse((string?)Preferences(data)["strings"]?["StructureDataStates"] ?? "[]");
        Assert.Contains(states, s => (int?)s["level"] >= 1);
    }

    /// <summary>
    /// One play: the challenge invitation closed, the start tap, <paramref name="key"/> held from frame 60, and at
    /// <paramref name="switchAt"/> (0: never) <paramref name="then"/> held instead (null: no key). Every 45 frames a
    /// tap lands where the end screens have their next and retry buttons and the invitation its NO THANKS, and
    /// between them one where the showcase has its NO THANKS.
    /// </summary>
    private static List<(string Kind, int Level)> Play(string data, int frames, string key, int switchAt, string? then, (int From, int To) holds = default)
        => Events(Run(data, frames, key, switchAt, then, holds));

    /// <summary>
    /// Between <paramref name="holds"/>' frames (a level's win and the next level's start) the taps make room,
    /// every three seconds, for a two-second press on the lower edge of the map's HOLD TO BUILD plate (where the
    /// start screen's upgrade cards are not): a win with gems opens the map, which only a
    /// held plate spends and closes. A held mouse stops the key steering, so the run itself is left to the key.
    /// </summary>
    private static string Run(string data, int frames, string key, int switchAt, string? then, (int From, int To) holds = default, string? stopAfter = null)
    {
        var lines = new List<(int Frame, string Line)> { (30, "tap 270 600"), (50, "tap 270 480"), (60, $"key {key} down") };
        if (switchAt > 0)
        {
            lines.Add((switchAt, $"key {key} up"));
            if (then != null) lines.Add((switchAt, $"key {then} down"));
        }
        for (int f = 120; f < frames;)
        {
            lines.Add((f, "tap 270 635"));
            lines.Add((f + 45, "tap 270 600"));
            // Low on the screen, between two of the start screen's upgrade cards and below them (a press on one
            // would buy it): the showcase's NO THANKS after level 3's weapon pickup, and the dim edge of the weapon
            // shop that opens by itself at the next start for the weapon not claimed.
            if (f >= holds.From && f + 45 < holds.To)
            {
                lines.Add((f + 50, "tap 218 852"));
                lines.Add((f + 60, "down 218 866"));
                lines.Add((f + 175, "up 218 866"));
                f += 180;
            }
            else
            {
                lines.Add((f + 67, "tap 218 852"));
                f += 90;
            }
        }
        string script = Path.Combine(Path.GetDirectoryName(data)!, "script.txt");
        File.WriteAllLines(script, lines.OrderBy(l => l.Frame).Select(l => $"{l.Frame} {l.Line}"));
        // A trial run that has shown the line it is read for is asked to stop, as closing the window would: it still
        // ends cleanly, and what it printed up to that line is what it would have printed.
        Action<int, Func<string, TimeSpan, bool>>? stop = stopAfter == null ? null : (pid, waitFor) =>
        {
            if (!waitFor(stopAfter, TimeSpan.FromSeconds(120))) return;
            using var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", pid.ToString() });
            kill.WaitForExit();
        };
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", frames.ToString(), "--data-dir", data, "--input", script }, withoutDisplay: true, timeoutSeconds: 120, stop);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        return r.Output;
    }

    private static List<(string Kind, int Level)> Events(string output)
        => LevelEvent.Matches(output).Select(m => (m.Groups[1].Value, int.Parse(m.Groups[2].Value))).ToList();

    /// <summary>The frames (to the nearest tap) at which <paramref name="level"/>'s crowd passes the finish, the level is won and the next level starts.</summary>
    private static (int Finish, int Won, int NextStart) FinishWinAndNextStart(string data, int level)
    {
        // First where the win comes, from a copy of the folder; then the same run with the plate held after it (a
        // press before it, in the tower run, would hold the steering keys back).
        string copy = data + "-won";
        CopyFolder(data, copy);
        int won = WonFrame(Run(copy, 9000, WinningKey[level], 0, null, stopAfter: $"Event: level_completed, Level: {level},"), level);
        Assert.True(won > 0, $"level {level} on its winning side: no win");
        string output = Run(data, 9000, WinningKey[level], 0, null, (won, int.MaxValue), stopAfter: $"Event: level_started, Level: {level + 1},");
        int frame = 0, finish = -1, nextStart = -1;
        foreach (var line in output.Split('\n'))
        {
            var stamp = FrameStamp.Match(line);
            if (stamp.Success) frame = int.Parse(stamp.Groups[1].Value);
            else if (finish < 0 && line.Contains("The crowd reached the finish")) finish = frame;
            else if (finish >= 0 && line.Contains($"Event: level_started, Level: {level + 1},")) { nextStart = frame; break; }
        }
        Assert.True(finish > 0 && nextStart > finish + 200, $"level {level} on its winning side: finish at {finish}, the next level started at {nextStart}");
        return (finish, won, nextStart);
    }

    private static int WonFrame(string output, int level)
    {
        int frame = 0;
        foreach (var line in output.Split('\n'))
        {
            var stamp = FrameStamp.Match(line);
            if (stamp.Success) frame = int.Parse(stamp.Groups[1].Value);
            else if (line.Contains($"Event: level_completed, Level: {level},")) return frame;
        }
        return -1;
    }

    private static T Saved<T>(string data, string key, T absent)
    {
        string path = Path.Combine(data, "save.json");
        if (!File.Exists(path)) return absent;
        var token = JObject.Parse(File.ReadAllText(path))[key];
        return token == null ? absent : token.ToObject<T>()!;
    }

    private static JObject Preferences(string data)
    {
        string path = Path.Combine(data, "preferences.json");
        return File.Exists(path) ? JObject.Parse(File.ReadAllText(path)) : new JObject();
    }

    // The won gems, not the balance: the map that a win opens spends the balance on the village.
    private static float Gems(string data) => (float?)Preferences(data)["floats"]?["LifetimeEarnedGemAmount"] ?? 0f;

    private static int Preference(string data, string key) => (int?)Preferences(data)["ints"]?[key] ?? 0;

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }
}

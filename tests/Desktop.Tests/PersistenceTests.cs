using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>Two runs of the program on one data folder: what the first saved, the second reads.</summary>
[Collection(ProgramPlays.A)]
public class PersistenceTests
{
    private static readonly Regex SessionLine = new(@"Session (\d+) started for user (\S+)");

    private static (int Session, string User) SessionOf(ProgramRunner.Result r)
    {
        var m = SessionLine.Match(r.Output);
        Assert.True(m.Success, "no session line\n" + r.All);
        return (int.Parse(m.Groups[1].Value), m.Groups[2].Value);
    }

    [Fact]
    public void SecondRunReadsWhatTheFirstSaved_AndADamagedSaveIsSetAside()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        var first = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", data }, withoutDisplay: true);
        Assert.True(first.ExitCode == 0, first.All);
        var (session1, user1) = SessionOf(first);

        var second = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", data }, withoutDisplay: true);
        Assert.True(second.ExitCode == 0, second.All);
        var (session2, user2) = SessionOf(second);
        Assert.Equal(user1, user2);
        Assert.Equal(session1 + 1, session2);

        // A save file cut off half-way through: kept aside, and the game still starts.
        var save = Path.Combine(data, "save.json");
        File.WriteAllText(save, "{\"levelCount\": {\"type\": \"int\", \"val");
        var third = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", data }, withoutDisplay: true);
        Assert.True(third.ExitCode == 0, third.All);
        Assert.Contains("Ran 60 frames headless", third.Output);
        Assert.NotEmpty(Directory.GetFiles(data, "save.json.corrupt-*"));
        Assert.Equal(user1, SessionOf(third).User); // the preferences were not touched by the damaged save
    }
}

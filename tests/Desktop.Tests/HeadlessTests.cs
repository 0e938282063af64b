/*
 * Starts the built program as a separate process without a display and judges it by exit code,
 * console output and log file. Runs that should succeed must exit with 0, while a bad command line
 * or input script must exit with 2 and explain itself on the error stream. Each test that needs a
 * data folder or script makes its own temporary folder, so no saved state passes between tests.
 */
namespace Desktop.Tests;

/// <summary>The program with no display at all: the same loop, no window, no raylib call.</summary>
[Collection(ProgramPlays.A)]
public class HeadlessTests
{
    [Theory]
    [InlineData(true)]   // asked for
    [InlineData(false)]  // no display: chosen by itself
    public void RunsToTheFrameLimit_WithoutADisplay(bool askHeadless)
    {
        using var tmp = new TempFolder();
        var args = new List<string> { "--frames", "300", "--data-dir", tmp.File("data") };
        // Without the flag the arguments name no mode, so the same "headless" line in the output
        // shows the program chose it alone.
        if (askHeadless) args.Insert(0, "--headless");
        var r = ProgramRunner.Run(args, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Ran 300 frames headless", r.Output);
        // The console lines also go to the log file in the data folder.
        var log = Path.Combine(tmp.File("data"), "logs", "epoch-runner.log");
        Assert.True(File.Exists(log), "no log file in the data folder");
        Assert.Contains("Ran 300 frames headless", File.ReadAllText(log));
    }

    [Fact]
    public void TheShippedRemoteTable_IsReadFromBesideTheProgram_UnderThePlayersFile()
    {
        using var tmp = new TempFolder();
        Directory.CreateDirectory(tmp.File("data"));
        // One top-level key, which is what the "1 values" line below counts.
        File.WriteAllText(Path.Combine(tmp.File("data"), "remote-config.json"), "{\"ReviveConfigs\": {\"Active\": false}}");
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "5", "--data-dir", tmp.File("data") }, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        string shipped = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramPath)!, "content", "remote-config.json");
        Assert.Contains("Shipped remote configuration: ", r.Output);
        Assert.Contains(shipped, r.Output);
        // The shipped path is already known to be present, so its index is at least 0. If the
        // player's line were missing, its index would be -1 and this would fail too, so the check
        // covers both presence and order.
        Assert.True(r.Output.IndexOf(shipped, StringComparison.Ordinal) < r.Output.IndexOf("Remote configuration: 1 values", StringComparison.Ordinal));
    }

    [Fact]
    public void TerminateSignal_EndsTheRunLikeClosingTheWindow()
    {
        Assert.True(OperatingSystem.IsLinux(), "This test sends a POSIX signal.");
        using var tmp = new TempFolder();
        // No frame limit is given, so the signal has to end the run before the 60-second timeout.
        // The callback waits for the program's first output, so the signal isn't sent before it is
        // up.
        var r = ProgramRunner.Run(new[] { "--headless", "--data-dir", tmp.File("data") }, withoutDisplay: true, timeoutSeconds: 60, (pid, waitFor) =>
        {
            Assert.True(waitFor("Epoch Runner", TimeSpan.FromSeconds(30)), "the program did not start");
            Thread.Sleep(300); // some frames at real-time pace
            using var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", pid.ToString() });
            kill.WaitForExit();
        });
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        // The frame count depends on timing, so any number is accepted.
        Assert.Matches(@"Ran \d+ frames headless", r.Output);
    }

    [Fact]
    public void InputScriptTap_ReachesTheEngineAsAFingerDown()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("input.txt");
        File.WriteAllLines(script, new[]
        {
            "# a tap, then a drag",
            "30 tap 100 200",
            "40 down 270 900",
            "45 move 300 900",
            "50 up",
        });
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--input", script, "--data-dir", tmp.File("data") }, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        // Script positions count from the top-left of the 540 x 960 screen; the engine counts y from the bottom.
        Assert.Contains("Input: finger down at (100, 760) on frame 30", r.Output);
        // The y values are flipped against the height of 960: 960 - 200 = 760 for the tap and 960
        // - 900 = 60 for the drag.
        Assert.Contains("Input: finger down at (270, 60) on frame 40", r.Output);
        // One for the tap and one for the drag's "down"; the "move" must not register as a new
        // press.
        Assert.Equal(2, r.Output.Split('\n').Count(l => l.Contains("Input: finger down")));
    }

    /// <summary>
    /// In order: an unknown option, a frame count of zero, one that is not a number, an option
    /// missing its value, and a screenshot asked of a headless run.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed")]
    [InlineData("--headless", "--screenshot", "a.png", "--frames", "3")]
    public void BadCommandLines_AreRefusedWithTheUsageLine(params string[] args)
    {
        var r = ProgramRunner.Run(args, withoutDisplay: true);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: EpochRunner", r.Error);
    }

    [Fact]
    public void BadInputScript_IsRefusedNamingTheLine()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("input.txt");
        // The first line is valid, so the error has to point at the second, with its unknown
        // action.
        File.WriteAllLines(script, new[] { "10 tap 5 5", "20 jump 1 2" });
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "30", "--input", script, "--data-dir", tmp.File("data") }, withoutDisplay: true);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2", r.Error);
    }
}

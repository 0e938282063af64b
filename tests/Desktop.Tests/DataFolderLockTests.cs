namespace Desktop.Tests;

/// <summary>Two copies of the game on one data folder: the second stops before it touches anything.</summary>
[Collection(ProgramPlays.H)]
public class DataFolderLockTests
{
    [Fact]
    public void ASecondCopyOnAFolderInUse_StopsWithOneLine_AndACrashedCopyLeavesTheFolderFree()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        string[] Args(int frames) => new[] { "--headless", "--frames", frames.ToString(), "--data-dir", data };
        ProgramRunner.Result? second = null;
        bool crashed = false;

        var first = ProgramRunner.Run(Args(1_000_000), withoutDisplay: true, timeoutSeconds: 120, (pid, waitFor) =>
        {
            Assert.True(waitFor("Epoch Runner ", TimeSpan.FromSeconds(60)), "the first copy started");
            second = ProgramRunner.Run(Args(5), withoutDisplay: true, timeoutSeconds: 60);
            // A crash: no quit steps, nothing let go of by the program itself.
            System.Diagnostics.Process.GetProcessById(pid).Kill();
            crashed = true;
        });

        Assert.True(crashed);
        Assert.NotEqual(0, first.ExitCode);
        Assert.True(second!.ExitCode == 1, $"exit code {second.ExitCode}\n{second.All}");
        var lines = second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { $"Another copy of Epoch Runner is using the data folder {data}; close it first, or pass --data-dir to play on another folder." }, lines);
        Assert.DoesNotContain("Epoch Runner ", second.Output);
        // The refused copy never turned the running copy's log over.
        Assert.False(File.Exists(Path.Combine(data, "logs", "epoch-runner.log.1")));

        var after = ProgramRunner.Run(Args(5), withoutDisplay: true, timeoutSeconds: 60);
        Assert.True(after.ExitCode == 0, $"exit code {after.ExitCode}\n{after.All}");
    }
}

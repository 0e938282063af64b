/*
 * Starts the program with something it cannot use and checks that it gives up: exit code 1 for a
 * display, 2 for a data folder, the reason on the error output, and no "Ran " line on the normal
 * output. FreeDisplay supplies the unusable display, and the theory builds the unusable folder and
 * names it through either of two routes.
 */
namespace Desktop.Tests;

/// <summary>A run that cannot do what the player asked stops before the game starts, with one line that says why.</summary>
[Collection(ProgramPlays.H)]
public class StartupRefusalTests
{
    /// <summary>An X display number nobody serves: no socket and no lock file for it.</summary>
    private static string FreeDisplay()
    {
        // Either trace rules a number out: with a socket for 42 and only a lock file for 43, the
        // answer is ":44".
        for (int n = 42; n < 200; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
        throw new InvalidOperationException("no free display number");
    }

    [Fact]
    public void ADisplayThatCannotBeOpened_SaysSoAndExitsWithOne()
    {
        Assert.True(OperatingSystem.IsLinux(), "This test names an X display.");
        using var tmp = new TempFolder();
        string display = FreeDisplay();
        var r = ProgramRunner.Run(new[] { "--frames", "5", "--data-dir", tmp.File("data") },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.ExitCode == 1, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains($"Cannot open a window on display {display}; pass --headless to run without one", r.Error);
        Assert.DoesNotContain("Ran ", r.Output);
    }

    [Theory]
    [InlineData("cli", "file")]
    [InlineData("cli", "unwritable")]
    [InlineData("env", "file")]
    public void ANamedDataFolderThatCannotBeUsed_StopsTheRunWithCodeTwo(string namedBy, string kind)
    {
        using var tmp = new TempFolder();
        string folder = tmp.File("data");
        // A file already at the path keeps a folder of that name from being created; the other
        // kind names an entry under /proc.
        if (kind == "file") File.WriteAllText(folder, "a file, not a folder");
        else folder = "/proc/epoch-runner-data"; // refuses new entries, even to root
        var args = new List<string> { "--headless", "--frames", "5" };
        var env = new Dictionary<string, string?>();
        // Only one route is used per case, so the message checked below must name the route the
        // folder really came by.
        if (namedBy == "cli") args.AddRange(new[] { "--data-dir", folder });
        else env["EPOCH_RUNNER_DATA"] = folder;

        var r = ProgramRunner.Run(args, env);

        Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains($"Cannot keep saves in the data folder {folder} (named by {(namedBy == "cli" ? "--data-dir" : "EPOCH_RUNNER_DATA")})", r.Error);
        Assert.DoesNotContain("Ran ", r.Output);
    }
}

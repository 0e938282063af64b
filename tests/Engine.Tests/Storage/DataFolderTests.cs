/*
 * Checks how the folder for saved data is chosen: the command line first, then the environment
 * variable, then the user's own folder. A folder that was named but cannot be used gives null and
 * a problem text, while an unusable default gives way to a temporary folder. Resolve takes its
 * environment as a function, so the tests pass one made by Env and leave the process's variables
 * alone.
 */
using Engine;

namespace Engine.Tests.Storage;

public class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null argument stands for an unset variable. Names other than these three also answer null,
    /// so nothing from the real machine gets in.
    /// </summary>
    private Func<string, string?> Env(string? dataVar, string? xdg, string? home = null) => name => name switch
    {
        DataFolder.EnvironmentVariable => dataVar,
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    [Fact]
    public void CommandLineBeatsTheEnvironmentVariable_WhichBeatsTheUserFolder()
    {
        string cli = Path.Combine(_folder.Path, "cli");
        string env = Path.Combine(_folder.Path, "env");
        string xdg = Path.Combine(_folder.Path, "xdg");

        Assert.Equal(cli, DataFolder.Resolve(cli, Env(env, xdg), out _));
        Assert.Equal(env, DataFolder.Resolve(null, Env(env, xdg), out _));
        // A blank command line value counts as not given.
        Assert.Equal(env, DataFolder.Resolve("  ", Env(env, xdg), out _));
        // Resolve creates the folder it picks; the test itself never made these.
        Assert.True(Directory.Exists(cli));
        Assert.True(Directory.Exists(env));
        if (OperatingSystem.IsLinux())
        {
            // An empty variable counts as unset, so the choice moves on to the user folder.
            Assert.Equal(Path.Combine(xdg, "EpochRunner"), DataFolder.Resolve(null, Env("", xdg), out _));
            // A relative XDG_DATA_HOME is ignored, as the XDG rules say.
            string home = Path.Combine(_folder.Path, "home");
            Assert.Equal(Path.Combine(home, ".local", "share", "EpochRunner"), DataFolder.Resolve(null, Env(null, "relative/dir", home), out _));
            Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "EpochRunner")));
        }
    }

    [Theory]
    [InlineData(true, "--data-dir")]
    [InlineData(false, "EPOCH_RUNNER_DATA")]
    public void ANamedFolderThatCannotBeUsed_IsRefusedWithItsSource_InsteadOfSavingElsewhere(bool onTheCommandLine, string source)
    {
        // A file already has this name, so no folder can be made there, whichever way it is named.
        string file = Path.Combine(_folder.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        using var log = Log.Capture();
        string? path = onTheCommandLine ? DataFolder.Resolve(file, Env(null, null), out var problem) : DataFolder.Resolve(null, Env(file, null), out problem);
        Assert.Null(path);
        Assert.Contains(file, problem);
        Assert.Contains("(named by " + source + ")", problem);
        // This log text would mean that another folder had been chosen, and the player's saves
        // would land where nobody asked for them.
        Assert.False(log.Contains("saving to"));
    }

    [Fact]
    public void AnUnusableDefaultFolder_FallsBackToATemporaryOneWithALogLine()
    {
        if (!OperatingSystem.IsLinux()) return;
        // HOME names a file, so no folder can be created below it.
        string file = Path.Combine(_folder.Path, "home-is-a-file");
        File.WriteAllText(file, "");
        using var log = Log.Capture();
        string? path = DataFolder.Resolve(null, Env(null, null, file), out var problem);
        // Nobody named this folder, so its failure is no problem to report to the caller, only a
        // line in the log.
        Assert.Null(problem);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "EpochRunner"), path);
        Assert.True(log.Contains("Could not use the data folder"));
    }

    [Fact]
    public void ARelativeFolderBecomesAbsolute()
    {
        // The current directory belongs to the whole process, so it is put back even when the
        // check fails.
        string saved = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(_folder.Path);
            Assert.Equal(Path.Combine(_folder.Path, "saves"), DataFolder.Resolve("saves", Env(null, null), out _));
        }
        finally { Directory.SetCurrentDirectory(saved); }
    }

    [Fact]
    public void TheEngineReportsItsDataFolder()
    {
        using var engine = _folder.StartEngine();
        Assert.Equal(_folder.Path, Application.persistentDataPath);
        Assert.Equal(_folder.Path, DataFolder.Current);
    }
}

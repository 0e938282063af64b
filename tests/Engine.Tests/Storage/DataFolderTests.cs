using Engine;

namespace Engine.Tests.Storage;

public class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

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

        Assert.Equal(cli, DataFolder.Resolve(cli, Env(env, xdg)));
        Assert.Equal(env, DataFolder.Resolve(null, Env(env, xdg)));
        Assert.Equal(env, DataFolder.Resolve("  ", Env(env, xdg)));
        Assert.True(Directory.Exists(cli));
        Assert.True(Directory.Exists(env));
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(Path.Combine(xdg, "EpochRunner"), DataFolder.Resolve(null, Env("", xdg)));
            // A relative XDG_DATA_HOME is ignored, as the XDG rules say.
            string home = Path.Combine(_folder.Path, "home");
            Assert.Equal(Path.Combine(home, ".local", "share", "EpochRunner"), DataFolder.Resolve(null, Env(null, "relative/dir", home)));
            Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "EpochRunner")));
        }
    }

    [Fact]
    public void ARelativeFolderBecomesAbsolute()
    {
        string saved = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(_folder.Path);
            Assert.Equal(Path.Combine(_folder.Path, "saves"), DataFolder.Resolve("saves", Env(null, null)));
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

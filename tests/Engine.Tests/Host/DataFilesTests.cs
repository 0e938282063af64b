using Engine;
using Engine.Tests.Storage;

namespace Engine.Tests.Host;

public class DataFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineRuntime _engine;

    public DataFilesTests() => _engine = _folder.StartEngine();

    public void Dispose()
    {
        _engine.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TextFilesRoundTripUnderTheDataFolder()
    {
        Assert.False(DataFiles.Exists("recent_shown_ecpms"));
        Assert.Null(DataFiles.ReadText("recent_shown_ecpms"));

        Assert.True(DataFiles.WriteText("recent_shown_ecpms", "{\"banner\":[1.5]}"));
        Assert.True(DataFiles.WriteText("sdk/attribution/events.jsonl", "a\n"));
        Assert.True(DataFiles.AppendText("sdk/attribution/events.jsonl", "b\n"));

        Assert.Equal("{\"banner\":[1.5]}", File.ReadAllText(_folder.File("recent_shown_ecpms")));
        Assert.Equal("a\nb\n", DataFiles.ReadText("sdk/attribution/events.jsonl"));
        Assert.Equal(Path.Combine(_folder.Path, "sdk", "attribution", "events.jsonl"), DataFiles.GetPath("sdk/attribution/events.jsonl"));

        Assert.True(DataFiles.Delete("recent_shown_ecpms"));
        Assert.False(DataFiles.Exists("recent_shown_ecpms"));
        Assert.True(DataFiles.Delete("recent_shown_ecpms"));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("..\\x")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("a\0b")]
    [InlineData("folder/")]
    [InlineData("")]
    public void RefusesNamesThatLeaveTheDataFolder(string name)
    {
        string outside = Path.Combine(Path.GetDirectoryName(_folder.Path)!, "x");
        bool existedBefore = File.Exists(outside);
        using var log = Log.Capture();

        Assert.False(DataFiles.WriteText(name, "pwned"));
        Assert.False(DataFiles.AppendText(name, "pwned"));
        Assert.Null(DataFiles.ReadText(name));
        Assert.False(DataFiles.Exists(name));
        Assert.False(DataFiles.Delete(name));
        Assert.Null(DataFiles.GetPath(name));

        Assert.Equal(existedBefore, File.Exists(outside));
        Assert.Equal(6, log.Lines.Count(l => l.Type == LogType.Error && l.Message.StartsWith("Refused the data file name")));
    }
}

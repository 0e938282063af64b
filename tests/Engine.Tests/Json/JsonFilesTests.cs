using Engine;

namespace Engine.Tests.Json;

/// <summary>
/// Reading a file through the kept trees gives what reading its text gives, every time: a changed file is read
/// anew, however little it changed, and each read fills records of its own.
/// </summary>
public class JsonFilesTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "epoch-json-files-" + Guid.NewGuid().ToString("N")[..10]);

    public JsonFilesTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _engine.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void EachReadGivesRecordsOfItsOwn_AChangeToOneIsNotSeenByTheNext()
    {
        string path = Write("tuning.json", JsonUtility.ToJson(new TuningRecord { year = 3, bonusAges = { new BonusAge { index = 4 } } }));
        var first = JsonFiles.Read<TuningRecord>(path)!;
        first.year = 99;
        first.bonusAges[0].index = 99;
        first.costs.Add(99);
        var second = JsonFiles.Read<TuningRecord>(path)!;
        Assert.NotSame(first.bonusAges, second.bonusAges);
        Assert.Equal((3, 4, "1,2"), (second.year, second.bonusAges[0].index, string.Join(",", second.costs)));
        Assert.Equal(JsonUtility.ToJson(JsonUtility.FromJson<TuningRecord>(File.ReadAllText(path))), JsonUtility.ToJson(second));
    }

    [Fact]
    public void ReferencedRecordsAreNewForEachRead_AndStaySharedWithinIt()
    {
        var placement = new PlacementRecord { note = "p" };
        string path = Write("list.json", JsonUtility.ToJson(new RecordList { List = { placement, new GateRecord { linked = placement } } }));
        var first = JsonFiles.Read<RecordList>(path)!;
        var second = JsonFiles.Read<RecordList>(path)!;
        Assert.NotSame(first.List[0], second.List[0]);
        Assert.Same(second.List[0], ((GateRecord)second.List[1]!).linked);
    }

    /// <summary>Each pair is the file before and after; the second read must see the second text.</summary>
    [Theory]
    [InlineData("{\"year\": 1}", "{\"year\": 2}")] // the same length, written within the same moment
    [InlineData("{\"year\": 1}", "{\"year\": 1, \"title\": \"b\"}")]
    [InlineData("{\"year\": 1, \"title\": \"b\"}", "{\"year\": 1}")]
    [InlineData("{\"year\": 1}", "")]
    [InlineData("", "{\"year\": 5}")]
    [InlineData("{\"year\": 1}", "null")]
    public void AChangedFileIsReadAnew(string before, string after)
    {
        string path = Write("changed.json", before);
        Assert.Equal(ToJson(JsonUtility.FromJson<TuningRecord>(before)), ToJson(JsonFiles.Read<TuningRecord>(path)));
        File.WriteAllText(path, after);
        Assert.Equal(ToJson(JsonUtility.FromJson<TuningRecord>(after)), ToJson(JsonFiles.Read<TuningRecord>(path)));
    }

    private static string ToJson(TuningRecord? r) => r == null ? "(none)" : JsonUtility.ToJson(r);

    [Fact]
    public void OverwriteLeavesWhatTheFileDoesNotName()
    {
        string path = Write("part.json", "{\"title\": \"from the file\"}");
        var kept = new TuningRecord { year = 7 };
        JsonFiles.Overwrite(path, kept);
        JsonFiles.Overwrite(path, kept);
        Assert.Equal((7, "from the file"), (kept.year, kept.title));
    }

    [Theory]
    [InlineData("{\"year\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"year\": \"soon\"}")]
    public void ABrokenFileThrowsArgumentExceptionEachTime(string text)
    {
        string path = Write("broken.json", text);
        for (int i = 0; i < 2; i++) Assert.ThrowsAny<ArgumentException>(() => JsonFiles.Read<TuningRecord>(path));
    }

    [Fact]
    public void AMissingFileThrowsAsReadingItsTextDoes()
    {
        Assert.Throws<FileNotFoundException>(() => JsonFiles.Read<TuningRecord>(Path.Combine(_folder, "absent.json")));
    }

    [Fact]
    public void AByteOrderMarkIsReadAsReadingTheTextReadsIt()
    {
        string path = Path.Combine(_folder, "marked.json");
        File.WriteAllText(path, "{\"title\": \"é\"}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("é", JsonFiles.Read<TuningRecord>(path)!.title);
        File.WriteAllText(path, "{\"title\": \"é\"}", System.Text.Encoding.Unicode);
        Assert.Equal("é", JsonFiles.Read<TuningRecord>(path)!.title);
    }
}

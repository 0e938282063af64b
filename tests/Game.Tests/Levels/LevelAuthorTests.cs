using Engine;
using Game.Content;
using LevelAuthor;

namespace Game.Tests.Levels;

/// <summary>The shipped level files are exactly what the level author writes from its sketches today.</summary>
public class LevelAuthorTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EveryShippedLevelFile_IsWhatTheAuthorWrites_ByteForByte()
    {
        var stale = new List<string>();
        var written = new List<string>();
        foreach (var file in AuthoredFiles.All())
        {
            string folder = file.IsTileLevel ? TileLevelFiles.DefaultFolder : LevelFiles.DefaultFolder;
            string path = Path.Combine(folder, file.RelativePath);
            written.Add(path);
            if (!File.Exists(path) || File.ReadAllText(path) != file.Text) stale.Add(Path.GetRelativePath(Path.GetDirectoryName(folder)!, path));
        }
        Assert.True(stale.Count == 0, "Not what the level author writes (run tools/LevelAuthor): " + string.Join(", ", stale));

        // And no shipped level file is left over from a sketch that is gone.
        var shipped = Directory.GetFiles(LevelFiles.DefaultFolder, "*" + LevelFiles.Extension, SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(TileLevelFiles.DefaultFolder, "*" + LevelFiles.Extension, SearchOption.AllDirectories));
        Assert.Empty(shipped.Except(written));
    }
}

using Engine;

namespace Engine.Tests.Storage;

/// <summary>
/// The data files that change during play (event logs, the request journal and its compaction, the SDK's small
/// files) are changed by the engine's writer thread: the frame never waits for the disk, the changes land in the
/// order they were asked for, and none is still waiting when the game has ended.
/// </summary>
public class QueuedDataFileTests : IDisposable
{
    private const string Journal = "requests.jsonl";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string OnDisk(string name) => File.Exists(_folder.File(name)) ? File.ReadAllText(_folder.File(name)) : "(missing)";

    /// <summary>
    /// Appends and whole-file rewrites of one file, queued while the disk is busy, return at once and land in the
    /// order they were queued: a line added before a rewrite is replaced by it, one added after it follows it. A
    /// rewrite that fails leaves the old text, and the later line is added to that, so a journal replayed from it
    /// still holds every entry.
    /// </summary>
    [Theory]
    [InlineData("append a|rewrite B|append c", 0, "B\nc\n")]
    [InlineData("rewrite B|append c|append d", 0, "B\nc\nd\n")]
    [InlineData("append a|append b", 0, "x\na\nb\n")]
    [InlineData("append a|rewrite B|append c|rewrite D", 0, "D\n")]
    [InlineData("append a|rewrite B|append c", 1, "x\na\nc\n")]
    public void ChangesQueuedWhileTheDiskIsBusy_ReturnAtOnce_AndLandInOrder(string changes, int failingRewrites, string expected)
    {
        File.WriteAllText(_folder.File(Journal), "x\n");
        using var engine = _folder.StartEngine();
        var disk = new FaultyFileLayer { Hold = new ManualResetEventSlim(false), FailingWrites = failingRewrites, StopHalfWay = false };
        engine.GetSystem<StoreWriter>().Files = disk;
        using var log = Log.Capture();

        long before = StorageStats.FileWritesOnThisThread;
        foreach (var change in changes.Split('|'))
        {
            var (kind, text) = (change.Split(' ')[0], change.Split(' ')[1] + "\n");
            Assert.True(kind == "append" ? DataFiles.QueueAppend(Journal, text) : DataFiles.QueueWrite(Journal, text));
        }
        engine.Tick(1f / 60f);

        Assert.Equal(before, StorageStats.FileWritesOnThisThread);
        Assert.Equal("x\n", OnDisk(Journal));
        disk.Hold.Set();
        Assert.Equal(expected, DataFiles.ReadText(Journal));
        Assert.Equal(failingRewrites, log.Count("Could not write the data file"));
        Assert.False(File.Exists(_folder.File(Journal + AtomicFile.TempSuffix)));
    }

    /// <summary>
    /// A change still waiting for a slow disk is on it when the game ends, however it ends: the host's quit, a quit
    /// asked in a frame, a change made by a quit step, a shutdown with no quit, and a program that dies.
    /// </summary>
    [Theory]
    [InlineData("host quits")]
    [InlineData("quit asked in a frame")]
    [InlineData("queued by a quit step")]
    [InlineData("disposed")]
    [InlineData("the program dies")]
    public void AChangeStillWaiting_IsOnTheDiskWhenTheGameEnds(string ending)
    {
        var engine = _folder.StartEngine();
        var disk = new FaultyFileLayer { Hold = new ManualResetEventSlim(false) };
        engine.GetSystem<StoreWriter>().Files = disk;
        using var release = new Timer(_ => disk.Hold.Set(), null, 150, Timeout.Infinite);
        try
        {
            engine.Tick(1f / 60f);
            DataFiles.QueueAppend(Journal, "a\n");
            DataFiles.QueueWrite("installation.json", "{}");
            switch (ending)
            {
                case "host quits":
                    engine.Quit();
                    Assert.Equal("a\n", OnDisk(Journal));
                    break;
                case "quit asked in a frame":
                    Application.Quit();
                    engine.Tick(1f / 60f);
                    Assert.True(engine.HasQuit);
                    Assert.Equal("a\n", OnDisk(Journal));
                    break;
                case "queued by a quit step":
                    Application.quitting += () => DataFiles.QueueAppend(Journal, "b\n");
                    engine.Quit();
                    Assert.Equal("a\nb\n", OnDisk(Journal));
                    break;
                case "the program dies":
                    // What the process's crash and exit handlers run, before any shutdown.
                    engine.GetSystem<StoreWriter>().WriteAllNow();
                    Assert.Equal("a\n", OnDisk(Journal));
                    break;
            }
        }
        finally { engine.Dispose(); }
        Assert.StartsWith("a\n", OnDisk(Journal));
        Assert.Equal("{}", OnDisk("installation.json"));
    }
}

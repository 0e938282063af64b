using Engine;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Storage;

/// <summary>
/// The stores write when a frame ends, on the engine's store writer: these are the ways that could lose a save,
/// write it twice for nothing, or land an older one over a newer.
/// </summary>
public class StoreWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => EitherStore.Names;

    private static string FileName(string store) => EitherStore.FileName(store);
    private static JsonStoreFile StoreFile(string store) => EitherStore.File(store);
    private static void Set(string store, string key, int value) => EitherStore.Set(store, key, value);
    private static int Get(string store, string key) => EitherStore.Get(store, key);

    /// <summary>The value of <paramref name="key"/> in the store's file as it is on the disk now; -1 when missing.</summary>
    private int OnDisk(string store, string key)
    {
        string path = _folder.File(FileName(store));
        if (!File.Exists(path)) return -1;
        var root = JObject.Parse(File.ReadAllText(path));
        var holder = store == "save" ? root : (JObject?)root["ints"];
        return holder?[key]?.Value<int>() ?? -1;
    }

    private static void WaitForWriter() => EngineRuntime.Require.GetSystem<StoreWriter>().WaitUntilIdle();

    /// <summary>
    /// However the program ends, a save it asked for before is on the disk by then: a quit from the game (at the
    /// frame's end), the host's quit after its last frame, a save made by a quit step, an engine disposed with no
    /// frame run since the save, and a program that dies without shutting the engine down.
    /// </summary>
    [Theory]
    [InlineData("preferences", "quit asked in a frame")]
    [InlineData("save", "quit asked in a frame")]
    [InlineData("preferences", "host quits")]
    [InlineData("save", "host quits")]
    [InlineData("save", "saved by a quit step")]
    [InlineData("preferences", "disposed without a frame")]
    [InlineData("save", "disposed without a frame")]
    [InlineData("preferences", "the program dies")]
    [InlineData("save", "the program dies")]
    public void ASaveAskedForBeforeTheEnd_IsOnDiskWhenItComes(string store, string ending)
    {
        var engine = _folder.StartEngine();
        try
        {
            engine.Tick(1f / 60f);
            switch (ending)
            {
                case "quit asked in a frame":
                    Set(store, "level", 4);
                    Application.Quit();
                    engine.Tick(1f / 60f);
                    Assert.True(engine.HasQuit);
                    Assert.Equal(4, OnDisk(store, "level"));
                    break;
                case "host quits":
                    Set(store, "level", 4);
                    engine.Quit();
                    Assert.Equal(4, OnDisk(store, "level"));
                    break;
                case "saved by a quit step":
                    Application.quitting += () => Set(store, "level", 4);
                    engine.Quit();
                    break;
                case "the program dies":
                    // What the process's crash and exit handlers run, before any shutdown.
                    Set(store, "level", 4);
                    engine.GetSystem<StoreWriter>().WriteAllNow();
                    Assert.Equal(4, OnDisk(store, "level"));
                    break;
                default:
                    Set(store, "level", 4);
                    break;
            }
        }
        finally { engine.Dispose(); }
        Assert.Equal(4, OnDisk(store, "level"));
        using (_folder.StartEngine()) Assert.Equal(4, Get(store, "level"));
    }

    /// <summary>
    /// Several saves in one frame are one write at its end, holding the last value of each key; a frame that saves
    /// nothing writes nothing; and what was saved reads back at once, before the file is written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void AFramesSavesAreOneWrite_WithTheLastValueOfEachKey(string store)
    {
        using var engine = _folder.StartEngine();
        var counting = new FaultyFileLayer();
        StoreFile(store).Files = counting;
        Set(store, "coins", 1);
        Set(store, "coins", 2);
        Set(store, "level", 9);
        Set(store, "coins", 3);
        Assert.Equal(3, Get(store, "coins"));
        Assert.Equal(0, counting.Attempts);

        engine.Tick(1f / 60f);
        WaitForWriter();
        Assert.Equal(1, counting.Attempts);
        Assert.Equal(3, OnDisk(store, "coins"));
        Assert.Equal(9, OnDisk(store, "level"));

        engine.Tick(1f / 60f);
        WaitForWriter();
        Assert.Equal(1, counting.Attempts);
    }

    /// <summary>
    /// Saving a value the store already holds (as each system does with what it has just loaded) is no write;
    /// saving anything different is, nested values compared whole.
    /// </summary>
    [Theory]
    [InlineData("same int", false)]
    [InlineData("other int", true)]
    [InlineData("same list", false)]
    [InlineData("longer list", true)]
    [InlineData("same record", false)]
    [InlineData("record with one field changed", true)]
    [InlineData("int as float", true)]
    [InlineData("same float", false)]
    [InlineData("negative zero over zero", true)]
    [InlineData("deleted key", true)]
    [InlineData("deleted missing key", false)]
    public void AStartUpThatChangesNothing_WritesNothing(string second, bool written)
    {
        var day = new QuestDay { Date = new DateTime(2026, 12, 28, 0, 0, 0, DateTimeKind.Utc), Claimed = new() { "a", "b" }, Count = 2 };
        using (_folder.StartEngine())
        {
            SaveFile.Save("n", 5);
            SaveFile.Save("f", 0.0);
            SaveFile.Save("list", new List<int> { 1, 2 });
            SaveFile.Save("day", day);
        }

        using var engine = _folder.StartEngine();
        var counting = new FaultyFileLayer();
        SaveFileStore.Current.File.Files = counting;
        SaveFile.Save("n", SaveFile.Load("n", 0));
        SaveFile.Save("f", SaveFile.Load("f", 1.0));
        SaveFile.Save("list", SaveFile.Load("list", new List<int>()));
        SaveFile.Save("day", SaveFile.Load<QuestDay?>("day", null));
        switch (second)
        {
            case "same int": SaveFile.Save("n", 5); break;
            case "other int": SaveFile.Save("n", 6); break;
            case "same list": SaveFile.Save("list", new List<int> { 1, 2 }); break;
            case "longer list": SaveFile.Save("list", new List<int> { 1, 2, 3 }); break;
            case "same record": SaveFile.Save("day", day); break;
            case "record with one field changed": day.Claimed.Add("c"); SaveFile.Save("day", day); break;
            case "int as float": SaveFile.Save("n", 5f); break;
            case "same float": SaveFile.Save("f", 0.0); break;
            case "negative zero over zero": SaveFile.Save("f", -0.0); break;
            case "deleted key": SaveFile.DeleteKey("n"); break;
            case "deleted missing key": SaveFile.DeleteKey("absent"); break;
        }
        engine.Run(3);
        WaitForWriter();
        Assert.Equal(written ? 1 : 0, counting.Attempts);

    }

    /// <summary>
    /// Frames go on while a write waits on a slow disk; the saves made meanwhile are written after it as one write
    /// of the newest values, read back at once meanwhile, and an engine ended during the slow write keeps them all.
    /// </summary>
    [Theory]
    [InlineData("preferences", false)]
    [InlineData("save", false)]
    [InlineData("preferences", true)]
    [InlineData("save", true)]
    public void SavesDuringASlowWrite_LandAfterIt_AndNewestLast(string store, bool endDuringTheWrite)
    {
        using var release = new ManualResetEventSlim(false);
        var slow = new FaultyFileLayer { Hold = release };
        using (var engine = _folder.StartEngine())
        {
            StoreFile(store).Files = slow;
            Set(store, "n", 1);
            engine.Tick(1f / 60f);
            Assert.True(slow.Began.Wait(TimeSpan.FromSeconds(10)));
            for (int n = 2; n <= 4; n++)
            {
                Set(store, "n", n);
                engine.Tick(1f / 60f);
                Assert.Equal(n, Get(store, "n"));
            }
            Set(store, "late", 1);
            Assert.Equal(1, slow.Attempts);
            if (endDuringTheWrite)
                _ = Task.Run(() => { Thread.Sleep(50); release.Set(); });
            else
            {
                release.Set();
                engine.Tick(1f / 60f);
                WaitForWriter();
                Assert.Equal(2, slow.Attempts);
                Assert.Equal(4, OnDisk(store, "n"));
                Assert.Equal(1, OnDisk(store, "late"));
            }
        }
        Assert.Equal(4, OnDisk(store, "n"));
        Assert.Equal(1, OnDisk(store, "late"));
        Assert.False(File.Exists(_folder.File(FileName(store) + AtomicFile.TempSuffix)));
    }

    /// <summary>
    /// A write that fails is logged once and tried again without waiting for another change; one that still fails
    /// as the engine ends is reported as lost, never passed over in silence.
    /// </summary>
    [Theory]
    [InlineData("preferences", 2, true)]
    [InlineData("save", 2, true)]
    [InlineData("preferences", -1, false)]
    [InlineData("save", -1, false)]
    public void AFailedWrite_IsRetriedWithoutAChange_OrReportedAtTheEnd(string store, int failures, bool recovers)
    {
        using var log = Log.Capture();
        using (var engine = _folder.StartEngine())
        {
            var faulty = new FaultyFileLayer { FailingWrites = failures, StopHalfWay = false };
            StoreFile(store).Files = faulty;
            StoreFile(store).RetryAfter = TimeSpan.Zero;
            Set(store, "gems", 30);
            for (int frame = 0; frame < 5; frame++)
            {
                engine.Tick(1f / 60f);
                WaitForWriter();
            }
            Assert.Equal(recovers, !StoreFile(store).PendingWrite);
            Assert.Equal(recovers ? 30 : -1, OnDisk(store, "gems"));
            Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("Could not write"));
            if (recovers) Assert.Contains(log.Lines, l => l.Message.Contains("written again"));
        }
        Assert.Equal(recovers ? 30 : -1, OnDisk(store, "gems"));
        Assert.Equal(!recovers, log.Lines.Any(l => l.Type == LogType.Error && l.Message.Contains("could not be written before the game closed")));
    }

    /// <summary>Both files changed in one frame are both written, by the writer and not by the frame's thread.</summary>
    [Fact]
    public void BothStoresChangedInAFrame_AreWrittenOffTheFramesThread()
    {
        using var engine = _folder.StartEngine();
        int frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var watching = new ThreadWatchingFileLayer(threads);
        SaveFileStore.Current.File.Files = watching;
        PreferencesStore.Current.File.Files = watching;
        SaveFile.Save("a", 1);
        Preferences.SetInt("b", 2);
        engine.Tick(1f / 60f);
        WaitForWriter();
        Assert.Equal(2, threads.Count);
        Assert.DoesNotContain(frameThread, threads);
        Assert.Equal(1, OnDisk("save", "a"));
        Assert.Equal(2, OnDisk("preferences", "b"));
    }

    private sealed class ThreadWatchingFileLayer(List<int> threads) : IStorageFileLayer
    {
        private readonly IStorageFileLayer _disk = DiskFileLayer.Instance;
        public bool Exists(string path) => _disk.Exists(path);
        public string ReadAllText(string path) => _disk.ReadAllText(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void WriteDurably(string path, byte[] data)
        {
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            _disk.WriteDurably(path, data);
        }
        public void Append(string path, byte[] data) => _disk.Append(path, data);
        public void Replace(string source, string destination) => _disk.Replace(source, destination);
        public void Move(string source, string destination) => _disk.Move(source, destination);
        public void Copy(string source, string destination) => _disk.Copy(source, destination);
        public void Delete(string path) => _disk.Delete(path);
    }
}

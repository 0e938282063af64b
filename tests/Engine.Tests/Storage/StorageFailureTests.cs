/*
 * Puts both stores through damaged files and failing writes, then mostly starts a fresh engine on
 * the same folder to see what survived. Damage is planted in the file before StartEngine; write
 * failures come from a FaultyFileLayer set as Files on the running engine's JsonStoreFile, so the
 * next engine is back on the real disk. Tests for both stores take a store name and go through the
 * helpers, where Set also ends the frame and so brings on a write attempt, which lets the failure
 * counts be followed call by call.
 */
using Engine;

namespace Engine.Tests.Storage;

/// <summary>Damaged files, interrupted and failing writes, for both stores.</summary>
public class StorageFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => EitherStore.Names;

    private static string FileName(string store) => EitherStore.FileName(store);
    private static void Set(string store, string key, int value)
    {
        EitherStore.Set(store, key, value);
        // Both stores write once the frame that changed them ends, by the engine's store writer.
        PreferencesTests.EndFrame();
    }
    private static int Get(string store, string key) => EitherStore.Get(store, key);
    private static JsonStoreFile StoreFile(string store) => EitherStore.File(store);

    [Theory]
    [MemberData(nameof(Stores))]
    public void ADamagedFileIsMovedAside_LoggedAndTheStoreStartsFromDefaults(string store)
    {
        string path = _folder.File(FileName(store));
        // Cut off after a readable 4, so the -1 expected below shows that nothing is salvaged from
        // a file that does not parse.
        const string garbage = "{\"ints\": {\"levelCount\": 4";
        File.WriteAllText(path, garbage);

        using var log = Log.Capture();
        using (_folder.StartEngine())
        {
            Assert.Equal(-1, Get(store, "levelCount"));
            var aside = Assert.Single(_folder.CorruptCopies(FileName(store)));
            Assert.Equal(garbage, File.ReadAllText(aside));
            Assert.False(File.Exists(path));
            var line = Assert.Single(log.Lines, l => l.Type == LogType.Error);
            Assert.Contains(path, line.Message);
            Assert.Contains(aside, line.Message);

            Set(store, "levelCount", 1);
        }
        using (_folder.StartEngine()) Assert.Equal(1, Get(store, "levelCount"));
        // The damaged copy is never deleted, also not by later writes.
        Assert.Single(_folder.CorruptCopies(FileName(store)));
    }

    /// <summary>
    /// In the last case the object itself parses and holds a as 1, yet -1 is expected: text after
    /// the object condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("preferences", "")]
    [InlineData("preferences", "[1, 2]")]
    [InlineData("save", "\"text\"")]
    [InlineData("save", "{\"a\": 1} trailing")]
    public void EmptyOrWronglyShapedFilesCountAsDamaged(string store, string content)
    {
        File.WriteAllText(_folder.File(FileName(store)), content);
        using var log = Log.Capture();
        using var engine = _folder.StartEngine();
        Assert.Equal(-1, Get(store, "a"));
        Assert.Single(_folder.CorruptCopies(FileName(store)));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("damaged"));
    }

    [Fact]
    public void APreferencesFileWithSomeBadEntriesKeepsTheGoodOnesAndACopy()
    {
        string path = _folder.File(PreferencesStore.FileName);
        // Three entries do not fit their section: text and 99999999999, above the int limit of
        // 2147483647, under ints, and a boolean under floats. They are left out one by one, and a
        // single error line covers them.
        File.WriteAllText(path, "{\"ints\":{\"good\":3,\"bad\":\"x\",\"huge\":99999999999},\"floats\":{\"f\":true},\"strings\":{\"s\":\"ok\"}}");
        using var log = Log.Capture();
        using var engine = _folder.StartEngine();

        Assert.Equal(3, Preferences.GetInt("good"));
        Assert.Equal("ok", Preferences.GetString("s"));
        Assert.False(Preferences.HasKey("bad"));
        Assert.False(Preferences.HasKey("huge"));
        Assert.False(Preferences.HasKey("f"));
        var aside = Assert.Single(_folder.CorruptCopies(PreferencesStore.FileName));
        Assert.Contains("\"bad\":\"x\"", File.ReadAllText(aside));
        var line = Assert.Single(log.Lines, l => l.Type == LogType.Error);
        Assert.Contains("\"bad\"", line.Message);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AWriteInterruptedHalfWayLosesNothing(string store)
    {
        using (_folder.StartEngine())
        {
            Set(store, "Money", 100);
            Set(store, "levelCount", 7);
        }

        // With -1 the count never reaches zero, so writes go on failing; StopHalfWay is true by
        // default, so half the bytes land before the exception.
        var faulty = new FaultyFileLayer { FailingWrites = -1 };
        using var log = Log.Capture();
        // Not in a using: disposing it would run the shutdown steps, which a dying process never
        // gets to.
        var crashed = _folder.StartEngine();
        Assert.Equal(100, Get(store, "Money"));
        StoreFile(store).Files = faulty;
        Set(store, "Money", 250); // must not throw into the game
        Assert.Equal(250, Get(store, "Money"));
        // The half-written path is a temporary file and not the store's own, which is why the next
        // engine still reads 100, not 250.
        Assert.Single(faulty.HalfWrittenFiles);
        Assert.True(File.Exists(faulty.HalfWrittenFiles[0]));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("Could not write"));
        // The process dies here: the engine is never shut down cleanly.

        using (_folder.StartEngine())
        {
            Assert.Equal(100, Get(store, "Money"));
            Assert.Equal(7, Get(store, "levelCount"));
        }
        Assert.Empty(_folder.CorruptCopies(FileName(store)));
        // The faulty layer skips deleting this file, so it was the second engine that removed it.
        Assert.False(File.Exists(faulty.HalfWrittenFiles[0]));
        // Keeps the abandoned engine reachable up to here, so the collector cannot reclaim it
        // while the second one runs.
        GC.KeepAlive(crashed);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFailedWriteIsLoggedOnceAndRetriedOnTheNextSet(string store)
    {
        var faulty = new FaultyFileLayer { FailingWrites = 2, StopHalfWay = false };
        using var log = Log.Capture();
        using (_folder.StartEngine())
        {
            StoreFile(store).Files = faulty;
            Set(store, "a", 1);
            Set(store, "b", 2);
            Assert.True(StoreFile(store).PendingWrite);
            // Two writes failed, taking FailingWrites from 2 to 0, yet one error line is expected.
            Assert.Single(log.Lines, l => l.Type == LogType.Error);

            // The third attempt succeeds and writes the whole store, so a and b reach the disk
            // together with c.
            Set(store, "c", 3);
            Assert.False(StoreFile(store).PendingWrite);
            Assert.Equal(3, faulty.Attempts);
            Assert.Contains(log.Lines, l => l.Type == LogType.Log && l.Message.Contains("written again"));
        }
        using (_folder.StartEngine())
        {
            Assert.Equal(1, Get(store, "a"));
            Assert.Equal(2, Get(store, "b"));
            Assert.Equal(3, Get(store, "c"));
        }
    }

    [Fact]
    public void AWriteStillPendingAtShutdownIsRetriedThen()
    {
        var faulty = new FaultyFileLayer { FailingWrites = 1, StopHalfWay = false };
        using (_folder.StartEngine())
        {
            PreferencesStore.Current.File.Files = faulty;
            SaveFileStore.Current.File.Files = faulty;
            Preferences.SetInt("p", 1);
            PreferencesTests.EndFrame();
            // Both stores share the layer and the preferences write used up its one failure, so it
            // is set again for the save store's write. That leaves 0 at shutdown, when the retries
            // succeed.
            faulty.FailingWrites = 1;
            SaveFile.Save("s", true);
            PreferencesTests.EndFrame();
            Assert.True(PreferencesStore.Current.File.PendingWrite);
            Assert.True(SaveFileStore.Current.File.PendingWrite);
        }
        using (_folder.StartEngine())
        {
            Assert.Equal(1, Preferences.GetInt("p"));
            Assert.True(SaveFile.Load("s", false));
        }
    }

    [Fact]
    public void ALeftoverTemporaryFileIsIgnored()
    {
        using (_folder.StartEngine()) Preferences.SetInt("a", 1);
        // Planted after the first engine has ended; taken for the store's file, this cut-off text
        // would lose a.
        File.WriteAllText(_folder.File(PreferencesStore.FileName + ".tmp"), "{\"ints\":{\"a\":");
        using (_folder.StartEngine()) Assert.Equal(1, Preferences.GetInt("a"));
        Assert.False(File.Exists(_folder.File(PreferencesStore.FileName + ".tmp")));
    }
}

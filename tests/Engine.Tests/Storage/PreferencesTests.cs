/*
 * Checks that preferences reach the disk, when they do, and that they come back with the same type
 * and value. A set changes memory only; the end of a frame hands the changes to a writer thread,
 * and disposing the engine writes whatever is left. Tests that count, stall or fail writes put a
 * FaultyFileLayer in place of the store's file layer before their first set. A restart is played
 * by disposing one engine and starting another on the same folder.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Ends a frame of the running engine and waits for the preferences it set to be on disk.</summary>
    internal static void EndFrame()
    {
        // The tick only hands the changes over. Without the wait after it, a test could look at
        // the file or the write count before the writer thread is done.
        EngineRuntime.Require.Tick(1f / 60f);
        PreferencesStore.Current.WaitForWriter();
    }

    /// <summary>
    /// A set that changes nothing is not written again (each write waits for the disk, and games repeat their sets);
    /// any real change is, floats told apart by their bits.
    /// </summary>
    [Theory]
    [InlineData("int", "5", "5", false)]
    [InlineData("int", "5", "6", true)]
    [InlineData("float", "1.5", "1.5", false)]
    [InlineData("float", "0", "-0", true)]
    [InlineData("float", "NaN", "NaN", false)]
    [InlineData("string", "a", "a", false)]
    [InlineData("string", "a", "b", true)]
    [InlineData("int then float", "5", "5", true)]
    public void ASetIsWritten_OnlyWhenItChangesTheValue(string kind, string first, string second, bool written)
    {
        using var engine = _folder.StartEngine();
        // With no failing writes this layer only counts the attempts.
        var counting = new FaultyFileLayer { FailingWrites = 0 };
        PreferencesStore.Current.File.Files = counting;
        // Only the mixed kind looks at isFirst, to store an int first and then a float under the
        // same key.
        void Set(string value, bool isFirst)
        {
            switch (kind)
            {
                case "int": Preferences.SetInt("k", int.Parse(value, CultureInfo.InvariantCulture)); break;
                case "float": Preferences.SetFloat("k", float.Parse(value, CultureInfo.InvariantCulture)); break;
                case "string": Preferences.SetString("k", value); break;
                default:
                    if (isFirst) Preferences.SetInt("k", int.Parse(value, CultureInfo.InvariantCulture));
                    else Preferences.SetFloat("k", float.Parse(value, CultureInfo.InvariantCulture));
                    break;
            }
        }
        Set(first, true);
        EndFrame();
        // The first set is a change even for the value 0, because the key did not exist before.
        Assert.Equal(1, counting.Attempts);
        Set(second, false);
        EndFrame();
        // 0 and -0 compare equal but differ in their bits, so that set is written. NaN is unequal
        // to itself but has the same bits, so it is not. An int 5 followed by a float 5 is written
        // because the type changes.
        Assert.Equal(written ? 2 : 1, counting.Attempts);
    }

    /// <summary>A total counted up one by one in a frame is one write, at the frame's end, and none before it.</summary>
    [Fact]
    public void AFramesSetsAreWrittenOnce_WhenItEnds()
    {
        using var engine = _folder.StartEngine();
        var counting = new FaultyFileLayer();
        PreferencesStore.Current.File.Files = counting;
        for (int gem = 1; gem <= 50; gem++) Preferences.SetFloat("Gem_Amount", gem);
        Preferences.SetInt("other", 2);
        Assert.Equal(0, counting.Attempts);

        EndFrame();
        Assert.Equal(1, counting.Attempts);
        string text = File.ReadAllText(_folder.File(PreferencesStore.FileName));
        // A float keeps its decimal point in the file, which sets it apart from an int such as the
        // 2 below.
        Assert.Contains("\"Gem_Amount\": 50.0", text);
        Assert.Contains("\"other\": 2", text);

        // A frame without any set adds no write.
        EndFrame();
        Assert.Equal(1, counting.Attempts);
    }

    /// <summary>
    /// Frames go on while the disk is slow; the changes made meanwhile are written after the slow write, as one
    /// write of the newest values, and nothing older lands after them.
    /// </summary>
    [Fact]
    public void ASlowDiskHoldsNoFrame_AndTheNewestValuesLandLast()
    {
        using var engine = _folder.StartEngine();
        using var release = new ManualResetEventSlim(false);
        // The layer's write blocks until release is set, and Began tells that a write has started.
        var slow = new FaultyFileLayer { Hold = release };
        PreferencesStore.Current.File.Files = slow;
        Preferences.SetInt("n", 1);
        engine.Tick(1f / 60f);
        // The writer must be inside the first write before newer values are set, or 1 could be
        // merged with them and the counts below would differ. The time limit makes a stuck writer
        // fail the test instead of hanging it.
        Assert.True(slow.Began.Wait(TimeSpan.FromSeconds(10)));
        for (int n = 2; n <= 4; n++)
        {
            Preferences.SetInt("n", n);
            engine.Tick(1f / 60f);
        }
        // Three more frames have ended while the first write is still blocked.
        Assert.Equal(1, slow.Attempts);

        release.Set();
        PreferencesStore.Current.WaitForWriter();
        // The values 2, 3 and 4 share one write: only the newest state is kept for the writer.
        Assert.Equal(2, slow.Attempts);
        Assert.Contains("\"n\": 4", File.ReadAllText(_folder.File(PreferencesStore.FileName)));
    }

    /// <summary>A quit while the writer waits on the disk, with newer changes not handed over yet: all of them are kept.</summary>
    [Fact]
    public void AQuitDuringASlowWrite_KeepsTheNewestValues()
    {
        // Declared outside the engine's block, because the writer still waits on it while the
        // engine is being disposed.
        using var release = new ManualResetEventSlim(false);
        using (var engine = _folder.StartEngine())
        {
            var slow = new FaultyFileLayer { Hold = release };
            PreferencesStore.Current.File.Files = slow;
            Preferences.SetInt("n", 1);
            engine.Tick(1f / 60f);
            Assert.True(slow.Began.Wait(TimeSpan.FromSeconds(10)));
            // No tick follows these two sets, so only the dispose can bring them to the disk.
            Preferences.SetInt("n", 2);
            Preferences.SetString("s", "late");
            // Disposing the engine waits for the blocked write, so the release has to come from
            // another thread. The delay lets the quit begin while the disk is still busy.
            _ = Task.Run(() => { Thread.Sleep(50); release.Set(); });
        }
        using (_folder.StartEngine())
        {
            Assert.Equal(2, Preferences.GetInt("n"));
            Assert.Equal("late", Preferences.GetString("s"));
        }
        // A finished write leaves no temporary file behind.
        Assert.False(File.Exists(_folder.File(PreferencesStore.FileName + ".tmp")));
    }

    [Fact]
    public void ARepeatedSet_RetriesAWriteThatFailed()
    {
        using var engine = _folder.StartEngine();
        var faulty = new FaultyFileLayer { FailingWrites = 1, StopHalfWay = false };
        PreferencesStore.Current.File.Files = faulty;
        using var log = Log.Capture();
        Preferences.SetInt("k", 3);
        EndFrame();
        // Memory already holds 3, so normally this set would be skipped. The value never reached
        // the disk, so it has to be tried again.
        Preferences.SetInt("k", 3);
        EndFrame();
        Assert.Equal(2, faulty.Attempts);
        Assert.False(PreferencesStore.Current.File.PendingWrite);
        Assert.Contains("\"k\": 3", File.ReadAllText(_folder.File(PreferencesStore.FileName)));
    }

    [Fact]
    public void EveryTypeSurvivesARestart()
    {
        using (_folder.StartEngine())
        {
            Preferences.SetInt("Gem_Amount", 1234);
            Preferences.SetInt("min", int.MinValue);
            Preferences.SetFloat("LifeTimeAdRevenue", 0.1f);
            // The smallest normal float: written with too few digits, it would come back as
            // another value.
            Preferences.SetFloat("tiny", 1.17549435E-38f);
            // JSON has no number for NaN or the infinities, so these two check that they are kept
            // in some other form.
            Preferences.SetFloat("nan", float.NaN);
            Preferences.SetFloat("inf", float.NegativeInfinity);
            // The text is JSON itself, so its quotes must be escaped inside the file.
            Preferences.SetString("StructureDataStates", "[{\"id\":1,\"state\":\"built\"}]");
            Preferences.SetString("unicode", "Ærø \u2603 \"quoted\"\nline");
            Preferences.SetString("nullText", null);
        }

        using (_folder.StartEngine())
        {
            Assert.Equal(1234, Preferences.GetInt("Gem_Amount"));
            Assert.Equal(int.MinValue, Preferences.GetInt("min"));
            Assert.Equal(0.1f, Preferences.GetFloat("LifeTimeAdRevenue"));
            Assert.Equal(1.17549435E-38f, Preferences.GetFloat("tiny"));
            Assert.True(float.IsNaN(Preferences.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, Preferences.GetFloat("inf"));
            Assert.Equal("[{\"id\":1,\"state\":\"built\"}]", Preferences.GetString("StructureDataStates"));
            Assert.Equal("Ærø \u2603 \"quoted\"\nline", Preferences.GetString("unicode"));
            Assert.True(Preferences.HasKey("nullText"));
            // Null is stored as an empty string under a key that exists, so the default is not
            // used.
            Assert.Equal("", Preferences.GetString("nullText", "default"));
            Assert.Equal(7, Preferences.GetInt("missing", 7));
            Assert.False(Preferences.HasKey("missing"));
        }
    }

    [Fact]
    public void DeleteKeyAndDeleteAllAreWrittenThrough()
    {
        // Three engines in turn, each seeing only what the one before left on the disk.
        using (_folder.StartEngine())
        {
            Preferences.SetInt("a", 1);
            Preferences.SetInt("b", 2);
            Preferences.SetString("c", "x");
            Preferences.DeleteKey("a");
        }
        using (_folder.StartEngine())
        {
            Assert.False(Preferences.HasKey("a"));
            Assert.Equal(2, Preferences.GetInt("b"));
            Preferences.DeleteAll();
        }
        using (_folder.StartEngine())
        {
            Assert.False(Preferences.HasKey("b"));
            Assert.False(Preferences.HasKey("c"));
        }
    }

    [Fact]
    public void AKeyHoldsOneType_ReadingItAsAnotherGivesTheDefault()
    {
        using var engine = _folder.StartEngine();
        Preferences.SetInt("k", 5);
        // A read as another type does not convert the 5 and does not fail; it returns the caller's
        // default.
        Assert.Equal(1.5f, Preferences.GetFloat("k", 1.5f));
        Assert.Equal("d", Preferences.GetString("k", "d"));

        // A set of another type takes the key over: the int is gone, so GetInt now returns its
        // default.
        Preferences.SetFloat("k", 2.5f);
        Assert.Equal(-1, Preferences.GetInt("k", -1));
        Assert.Equal(2.5f, Preferences.GetFloat("k"));
        Assert.True(Preferences.HasKey("k"));
    }

    [Fact]
    public void NumbersAreStoredTheSameWhateverTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German and French write the decimal sign as a comma. Text made with the current
            // culture would hold 1,5 and fail the check of the file.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using (_folder.StartEngine()) Preferences.SetFloat("volume", 1.5f);
            Assert.Contains("1.5", File.ReadAllText(_folder.File(PreferencesStore.FileName)));

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            using (_folder.StartEngine()) Assert.Equal(1.5f, Preferences.GetFloat("volume"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void EachEngineReadsTheFileAfresh()
    {
        using (_folder.StartEngine()) Preferences.SetInt("n", 1);
        // The engine has ended and written its file by now, so nothing overwrites this text.
        // Values kept in memory from the first engine would give 1 instead of 2.
        File.WriteAllText(_folder.File(PreferencesStore.FileName), "{\"ints\":{\"n\":2}}");
        using (_folder.StartEngine()) Assert.Equal(2, Preferences.GetInt("n"));
    }

    [Fact]
    public void AnEngineWithoutDataFolderUsesATemporaryOneOfItsOwn()
    {
        string scratch;
        using (new EngineRuntime())
        {
            Preferences.SetInt("x", 1);
            // Save puts the value on the disk at once; no frame has ended here.
            Preferences.Save();
            scratch = Application.persistentDataPath;
            Assert.StartsWith(Path.GetTempPath(), scratch);
            Assert.True(File.Exists(Path.Combine(scratch, PreferencesStore.FileName)));
        }
        // The temporary folder is removed together with its engine, so the path has to be read
        // before the dispose.
        Assert.False(Directory.Exists(scratch));
        using (new EngineRuntime())
        {
            Assert.NotEqual(scratch, Application.persistentDataPath);
            Assert.False(Preferences.HasKey("x"));
        }
    }
}

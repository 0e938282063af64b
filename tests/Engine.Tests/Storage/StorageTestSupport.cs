using Engine;

namespace Engine.Tests.Storage;

/// <summary>A data folder of a test's own, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "er-test-" + Guid.NewGuid().ToString("N")[..10]);

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public EngineRuntime StartEngine() => new(new EngineOptions { DataPath = Path });

    public string[] CorruptCopies(string fileName) => Directory.GetFiles(Path, fileName + ".corrupt-*");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// The real disk, but told to fail: a write can stop after half of the temporary file (as a crash or a full disk
/// would leave it), or fail outright a number of times before working again.
/// </summary>
internal sealed class FaultyFileLayer : IStorageFileLayer
{
    private readonly IStorageFileLayer _disk = DiskFileLayer.Instance;

    /// <summary>Whole-file writes that fail before this many have passed; -1 fails them all (appends never fail).</summary>
    public int FailingWrites { get; set; }
    public bool StopHalfWay { get; set; } = true;
    public int Attempts { get; private set; }
    public List<string> HalfWrittenFiles { get; } = new();
    /// <summary>When set, a write waits for it, as for a disk busy with other work.</summary>
    public ManualResetEventSlim? Hold { get; set; }
    /// <summary>Set once a write has begun.</summary>
    public ManualResetEventSlim Began { get; } = new(false);

    public bool Exists(string path) => _disk.Exists(path);
    public string ReadAllText(string path) => _disk.ReadAllText(path);
    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void WriteDurably(string path, byte[] data)
    {
        Attempts++;
        Began.Set();
        if (Hold != null && !Hold.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("the test never let the write go on");
        if (FailingWrites != 0)
        {
            if (FailingWrites > 0) FailingWrites--;
            if (StopHalfWay)
            {
                using (var s = new FileStream(path, FileMode.Create, FileAccess.Write)) s.Write(data, 0, data.Length / 2);
                HalfWrittenFiles.Add(path);
            }
            throw new IOException("No space left on device");
        }
        _disk.WriteDurably(path, data);
    }

    public void Append(string path, byte[] data)
    {
        Attempts++;
        Began.Set();
        if (Hold != null && !Hold.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("the test never let the write go on");
        _disk.Append(path, data);
    }

    public void Replace(string source, string destination) => _disk.Replace(source, destination);
    public void Move(string source, string destination) => _disk.Move(source, destination);
    public void Copy(string source, string destination) => _disk.Copy(source, destination);
    // The process "died" right after the half write, so nothing cleaned the temporary file up.
    public void Delete(string path) { if (!HalfWrittenFiles.Contains(path)) _disk.Delete(path); }
}

/// <summary>The tests that hold for both stores name one by "preferences" or "save"; an int value stands for any.</summary>
internal static class EitherStore
{
    public static TheoryData<string> Names => new() { "preferences", "save" };

    public static string FileName(string store) => store == "save" ? SaveFileStore.FileName : PreferencesStore.FileName;
    public static JsonStoreFile File(string store) => store == "save" ? SaveFileStore.Current.File : PreferencesStore.Current.File;

    public static void Set(string store, string key, int value)
    {
        if (store == "save") SaveFile.Save(key, value);
        else Preferences.SetInt(key, value);
    }

    /// <summary>-1 when the key is missing.</summary>
    public static int Get(string store, string key) => store == "save" ? SaveFile.Load(key, -1) : Preferences.GetInt(key, -1);
}

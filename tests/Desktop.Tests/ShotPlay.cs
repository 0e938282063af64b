using Engine;
using Engine.RaylibBackend;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>
/// One scripted window play that leaves pictures to count: a fresh data folder, the pictures' paths in the
/// screenshot folder (last run's copies removed first, so a test never reads an old one), the game's engine on
/// that folder, the play, and the pictures read back for counting, let go of afterwards.
/// </summary>
internal sealed class ShotPlay : IDisposable
{
    private readonly TempFolder _tmp = new();
    private readonly Dictionary<string, Image> _loaded = new();
    private EngineRuntime? _engine;

    /// <param name="names">The pictures the play writes, by file name.</param>
    public ShotPlay(params string[] names)
    {
        WindowShots.NeedsADisplay();
        Dir = WindowShots.ShotFolder();
        Data = _tmp.File("data");
        Directory.CreateDirectory(Data);
        foreach (var n in names) File.Delete(PathOf(n));
    }

    /// <summary>The screenshot folder the pictures go to.</summary>
    public string Dir { get; }

    /// <summary>The game's data folder for this play (saves, remote table, ad settings).</summary>
    public string Data { get; }

    /// <summary>A temporary folder for anything else the play needs, deleted afterwards.</summary>
    public TempFolder Temp => _tmp;

    /// <summary>Where the picture of that name goes.</summary>
    public string PathOf(string name) => Path.Combine(Dir, name);

    /// <summary>Writes a file into the data folder before the engine starts (a remote table, a save).</summary>
    public ShotPlay WithData(string file, string text)
    {
        File.WriteAllText(Path.Combine(Data, file), text);
        return this;
    }

    /// <summary>The game's engine on <see cref="Data"/>, made on first use.</summary>
    public EngineRuntime Engine => _engine ??= WindowPlay.NewEngine(Data);

    /// <summary>Plays <paramref name="script"/> for at most <paramref name="frames"/> frames; the run and the script must end well.</summary>
    public void Play(WindowScript script, int frames)
    {
        var host = WindowPlay.NewHost(Engine, frames, script);
        Engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(script.Failure);
    }

    /// <summary>Runs the window with <paramref name="afterFrame"/> after each frame, given the window; the run must end well.</summary>
    public void Play(int frames, Action<RaylibHost, EngineRuntime, int> afterFrame)
    {
        RaylibHost? host = null;
        host = WindowPlay.NewHost(Engine, frames, (e, f) => afterFrame(host!, e, f));
        Engine.Boot(0);
        Assert.True(host.Run() == 0, "the window run failed");
    }

    /// <summary>The picture of that name as the play wrote it, read once.</summary>
    public Image Picture(string name)
    {
        if (_loaded.TryGetValue(name, out var img)) return img;
        string path = PathOf(name);
        Assert.True(File.Exists(path), name + " was not written");
        img = Raylib.LoadImage(path);
        _loaded[name] = img;
        return img;
    }

    /// <summary>How many pixels of the box (fractions of the picture) of the picture of that name pass the test.</summary>
    public int Count(string name, float x0, float y0, float x1, float y1, Func<Raylib_cs.Color, bool> test)
        => WindowShots.Count(Picture(name), x0, y0, x1, y1, test);

    public void Dispose()
    {
        foreach (var img in _loaded.Values) Raylib.UnloadImage(img);
        _loaded.Clear();
        _engine?.Dispose();
        _tmp.Dispose();
    }
}

using Desktop.Tests.Ui;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The window's two frame orders: sequential (tick, gather, draw in turn) and pipelined (the next tick on a thread
/// of its own while this frame is drawn). Both must draw the same pictures, run the frame hooks in the same order,
/// and end, fail and hand back continuations the same way.
/// </summary>
public class WindowLoopOrderTests
{
    private const int SampleScene = 91;

    /// <summary>The effects sample (moving crowd, chasing enemies, particles, a line, a trail) with a canvas and the banner strip over it.</summary>
    private static EngineRuntime SampleEngine(TempFolder tmp, float renderScale)
    {
        var engine = new EngineRuntime(new EngineOptions { Headless = false, DataPath = tmp.File("data"), ScreenWidth = 540, ScreenHeight = 960 });
        SceneManager.Register(SampleScene, "LoopOrderSample", _ =>
        {
            QualitySettings.renderScale = renderScale;
            EffectsSampleScene.Build();
            SampleCanvas.Build();
        });
        engine.Boot(SampleScene);
        engine.GetSystem<ScreenCoverSystem>().BottomStrip = "BANNER STRIP";
        EffectsBackend.Register();
        UiBackend.Register();
        return engine;
    }

    private static HostOptions Options(bool sequential, int frames, Action<EngineRuntime, int> before, Action<EngineRuntime, int>? after = null)
        => new() { Sequential = sequential, Frames = frames, Audio = false, ReadDeviceInput = false, BeforeFrame = before, AfterFrame = after };

    private static unsafe Raylib_cs.Color[] Pixels(Raylib_cs.Image image)
    {
        var px = Raylib.LoadImageColors(image);
        try { return new ReadOnlySpan<Raylib_cs.Color>(px, image.Width * image.Height).ToArray(); }
        finally { Raylib.UnloadImageColors(px); }
    }

    private static Raylib_cs.Color[] Pixels(string file)
    {
        var image = Raylib.LoadImage(file);
        try { return Pixels(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Frames 10 to 40 as the window drew them, and frame 25 as a capture asked for from a hook.</summary>
    private static (Dictionary<int, Raylib_cs.Color[]> Drawn, Raylib_cs.Color[] Captured) Play(bool sequential, float renderScale)
    {
        using var tmp = new TempFolder();
        using var engine = SampleEngine(tmp, renderScale);
        var drawn = new Dictionary<int, Raylib_cs.Color[]>();
        string shot = tmp.File("captured.png");
        RaylibHost? host = null;
        var options = Options(sequential, 40, before: (e, f) =>
        {
            // A drag across the canvas: the UI's state follows the finger, frame by frame.
            e.GetSystem<InputSystem>().SetPointer(new Vector2(100 + 8 * f, 400), f is > 5 and < 30);
            if (f == 25) host!.CaptureNextFrame(shot);
        });
        options.FixedStep = true;
        options.FrameDrawn = (f, image) => { if (f >= 10) drawn[f] = Pixels(image); };
        host = new RaylibHost(engine, options);
        Assert.Equal(0, host.Run());
        Assert.Equal(40, host.Stats.Frames);
        return (drawn, Pixels(shot));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void BothOrders_DrawTheSamePictures(float renderScale, bool shareOut)
    {
        WindowShots.NeedsADisplay();
        var (seqDrawn, seqShot) = Play(sequential: true, renderScale);
        // Shared out, the matrices and the gathering run on several threads even for this small scene.
        int sharedFrom = SceneRenderer.sharedFrom;
        if (shareOut) SceneRenderer.sharedFrom = 1;
        Dictionary<int, Raylib_cs.Color[]> pipeDrawn;
        Raylib_cs.Color[] pipeShot;
        try { (pipeDrawn, pipeShot) = Play(sequential: false, renderScale); }
        finally { SceneRenderer.sharedFrom = sharedFrom; }

        // Frame 25 was written to the file instead of the window; every other frame from 10 on reached the window.
        var expected = Enumerable.Range(10, 31).Where(f => f != 25).ToArray();
        Assert.Equal(expected, seqDrawn.Keys.OrderBy(f => f));
        Assert.Equal(expected, pipeDrawn.Keys.OrderBy(f => f));
        foreach (int f in expected)
            Assert.True(seqDrawn[f].AsSpan().SequenceEqual(pipeDrawn[f]), $"frame {f} differs between the orders");
        Assert.True(seqShot.AsSpan().SequenceEqual(pipeShot), "the captured frame differs between the orders");
        // The scene moves, so a frame drawn from the wrong tick's state would show.
        Assert.False(seqDrawn[10].AsSpan().SequenceEqual(seqDrawn[11]), "the sample stood still");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hooks_RunAroundEachTickInOrder_OnTheThreadThatTicks(bool sequential)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        using var engine = SampleEngine(tmp, 1f);
        var calls = new List<string>();
        var threads = new HashSet<int>();
        bool allOnTickingThread = true;
        int caller = Environment.CurrentManagedThreadId;
        RaylibHost? host = null;
        host = new RaylibHost(engine, Options(sequential, 30,
            before: (e, f) =>
            {
                calls.Add($"before {f}");
                threads.Add(Environment.CurrentManagedThreadId);
                allOnTickingThread &= e.SyncContext.IsMainThread;
                if (f == 12) host!.RequestStop();
            },
            after: (e, f) => calls.Add($"after {f}")));
        Assert.Equal(0, host.Run());

        // A stop asked for during frame 12 ends the run once that frame is done.
        Assert.Equal(Enumerable.Range(1, 12).SelectMany(f => new[] { $"before {f}", $"after {f}" }), calls);
        Assert.Equal(12, host.Stats.Frames);
        Assert.Single(threads);
        Assert.Equal(sequential, threads.Single() == caller);
        Assert.True(allOnTickingThread, "a hook ran where the engine's sends would not run at once");
        Assert.True(engine.HasQuit);
        Assert.True(engine.SyncContext.IsMainThread, "the caller does not own the engine again after the run");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SendFromAnotherThread_RunsInsideATick_AndReturns(bool sequential)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        using var engine = SampleEngine(tmp, 1f);
        int hookThread = 0, ranOn = 0, ranInFrame = 0, frameNow = 0;
        Task? sender = null;
        var host = new RaylibHost(engine, Options(sequential, 40, before: (e, f) =>
        {
            frameNow = f;
            hookThread = Environment.CurrentManagedThreadId;
            if (f == 5) sender = Task.Run(() => e.SyncContext.Send(_ => { ranOn = Environment.CurrentManagedThreadId; ranInFrame = frameNow; }, null));
        }));
        Assert.Equal(0, host.Run());
        Assert.NotNull(sender);
        Assert.True(sender!.Wait(TimeSpan.FromSeconds(10)), "the send never came back");
        Assert.Equal(hookThread, ranOn);
        Assert.InRange(ranInFrame, 5, 40);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FaultInTheTick_IsLogged_AndEndsTheRunWithAnError(bool sequential)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        using var engine = SampleEngine(tmp, 1f);
        using var log = Log.Capture();
        var host = new RaylibHost(engine, Options(sequential, 40, before: (_, f) => { if (f == 6) throw new InvalidOperationException("the hook broke on frame 6"); }));
        var run = Task.Run(host.Run);
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the run hung after the fault");
        Assert.Equal(1, run.Result);
        Assert.Equal(5, host.Stats.Frames);
        var line = Assert.Single(log.Lines, l => l.Type == LogType.Exception);
        Assert.StartsWith("Window: ", line.Message);
        Assert.Contains("the hook broke on frame 6", line.Message);
        Assert.Contains(nameof(FaultInTheTick_IsLogged_AndEndsTheRunWithAnError), line.Message); // the hook's own stack
        Assert.True(engine.HasQuit, "the quit steps did not run");
    }
}

using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs an engine frame by frame: in a window (mouse and keys in, the scene and the overlays out), or headless,
/// where the same loop runs with no raylib call at all. Every raylib call happens on the thread that calls
/// <see cref="Run"/>; in a window the engine may tick on a thread of its own (see <see cref="HostOptions.Sequential"/>).
/// </summary>
public sealed class RaylibHost
{
    private readonly EngineRuntime _engine;
    private readonly HostOptions _options;
    private volatile bool _stopRequested;
    private readonly HashSet<Type> _failedOverlays = new();

    public RaylibHost(EngineRuntime engine, HostOptions options)
    {
        _engine = engine;
        _options = options;
    }

    public HostStats Stats { get; } = new();

    /// <summary>True once the window's sound device opened.</summary>
    public bool AudioReady { get; private set; }

    /// <summary>Asks the loop to end after the current frame (Ctrl+C); the quit steps still run.</summary>
    public void RequestStop() => _stopRequested = true;

    private string? _captureNext;

    /// <summary>
    /// Writes the next drawn frame to <paramref name="path"/> as a PNG (for tests that take several pictures in one
    /// run). Asked for during a frame's tick (a frame hook), it is that frame's picture.
    /// </summary>
    public void CaptureNextFrame(string path) => Volatile.Write(ref _captureNext, path);

    /// <summary>No window can open: <c>--headless</c> was asked for, or a Linux desktop has no display.</summary>
    public static bool ShouldRunHeadless(bool requested)
    {
        if (requested) return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Runs until the frame limit, a quit or the window closing. Returns the process exit code.</summary>
    public int Run()
    {
        if (_options.ScreenshotPath != null && (_options.Headless || _options.Frames == null))
        {
            Log.Error("A screenshot needs a window and a frame count (--frames).");
            return 2;
        }
        return _options.Headless ? RunHeadless() : RunWindow();
    }

    private bool Unpaced => _options.Uncapped || _options.FixedStep;

    private int TargetFps => _engine.TargetFrameRate > 0 ? _engine.TargetFrameRate : 60;

    // Vertical sync asks for a frame every N blanks of a 60 Hz display; otherwise the target frame rate paces.
    private static int PacedFps => QualitySettings.vSyncCount > 0 ? 60 / QualitySettings.vSyncCount : Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;

    private int RunHeadless()
    {
        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (!_engine.HasQuit && !_stopRequested && (_options.Frames is not int limit || frame < limit))
        {
            frame++;
            // A fixed step keeps headless runs repeatable; without a frame limit they keep real-time pace.
            float dt = 1f / TargetFps;
            Tick(frame, dt);
            if (_options.Frames == null && !_options.Uncapped)
            {
                double due = Stats.Frames * (double)dt;
                double ahead = due - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        Stats.TotalSeconds = clock.Elapsed.TotalSeconds;
        _engine.Quit();
        Log.Info($"Ran {Stats.Frames} frames headless in {Stats.TotalSeconds:F2} s.");
        return 0;
    }

    private void Tick(int frame, float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        _options.BeforeFrame?.Invoke(_engine, frame);
        _engine.Tick(dt);
        _options.AfterFrame?.Invoke(_engine, frame);
        Stats.TickSeconds += Stopwatch.GetElapsedTime(t0).TotalSeconds;
        Stats.Frames++;
    }

    private int RunWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        bool opened = WindowOpening.Open(_options.Width, _options.Height, _options.Title, TimeSpan.FromSeconds(3));
        UiFontCache.Forget();
        if (!opened)
        {
            Log.Error("The window could not be opened.");
            return 1;
        }
        DriverLibraries.KeepLoaded();
        int exitCode = 0;
        SceneRenderer? renderer = null;
        // A player sees every pause of a frame: while the window is up, the collector does its full collections
        // beside the game rather than stopping it for them, for a little more memory.
        var latency = System.Runtime.GCSettings.LatencyMode;
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        var warmer = _options.CompileAhead ? new MethodWarmer() : null;
        warmer?.Start();
        try
        {
            SetExitKey(KeyboardKey.Null); // ESC belongs to the game (back / pause), not to quitting
            int fps = PacedFps;
            SetTargetFPS(Unpaced ? 0 : fps);
            OpenAudio();
            renderer = new SceneRenderer();
            exitCode = Loop(renderer, ref fps);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Window");
            exitCode = 1;
        }
        finally
        {
            System.Runtime.GCSettings.LatencyMode = latency;
            warmer?.Stop();
            _engine.Quit();
            ReleaseSceneTarget();
            renderer?.Dispose();
            if (AudioReady) CloseAudioDevice();
            CloseWindow();
        }
        return exitCode;
    }

    private void OpenAudio()
    {
        if (!_options.Audio) return;
        InitAudioDevice();
        AudioReady = IsAudioDeviceReady();
        if (!AudioReady) Log.Warning("No sound device could be opened; the game runs silent.");
    }

    /// <summary>
    /// The frames. Each one feeds the input, ticks, then draws in two halves: gathering what to draw from the
    /// engine (the scene's batches, each overlay's data) while the engine stands still, and sending it to the GPU.
    /// A drawn frame is flushed to the driver and shown only after the next tick, so a software renderer rasterises
    /// it on its own threads meanwhile; input is polled when a frame is shown.
    /// Pipelined (the default), the engine ticks frame N+1 on a thread of its own while this thread sends frame N,
    /// gathered before that tick began; the engine is only ever touched by one thread at a time, and every raylib
    /// call stays on this one. Sequential, each frame is ticked, gathered and sent in turn on this thread.
    /// A frame to be written to a file is gathered, drawn and shown at once, so the picture is the state of the
    /// frame it names.
    /// </summary>
    // The tick thread's frame, handed over in fields: one delegate made once rather than a closure every frame.
    private int _tickFrame;
    private float _tickDt;
    private bool _tickFocused, _tickMinimized;
    private Action? _tickWork;

    private void TickOnTicker()
    {
        _engine.SetFocused(_tickFocused);
        _engine.SetPaused(_tickMinimized);
        Tick(_tickFrame, _tickDt);
        // Still this thread's turn with the engine: work the gathering would do on the main thread.
        if (!_engine.HasQuit) SceneRenderer.WarmWorldMatrices(_engine);
    }

    private int Loop(SceneRenderer renderer, ref int fps)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        var ticker = _options.Sequential ? null : new TickThread();
        bool gathered = false, finished = false;
        try
        {
            if (ticker != null)
            {
                // Awaits in game code resume in the tick's pump: on the tick thread from now on.
                ticker.Start(_engine.SyncContext.AdoptCurrentThread);
                ticker.Wait();
            }
            while (!_stopRequested && !_engine.HasQuit)
            {
                if (WindowShouldClose()) break;
                frame++;
                int w = GetScreenWidth(), h = GetScreenHeight();
                Screen.SetSize(w, h);
                if (_options.ReadDeviceInput) RaylibInput.Feed(_engine, h);
                bool focused = IsWindowFocused(), minimized = IsWindowMinimized();

                double now = clock.Elapsed.TotalSeconds;
                float dt = _options.FixedStep ? 1f / TargetFps : frame == 1 ? 1f / fps : (float)(now - last);
                last = now;
                if (ticker == null)
                {
                    _engine.SetFocused(focused);
                    _engine.SetPaused(minimized);
                    Tick(frame, dt);
                }
                else
                {
                    (_tickFrame, _tickDt, _tickFocused, _tickMinimized) = (frame, dt, focused, minimized);
                    ticker.Start(_tickWork ??= TickOnTicker);
                    if (gathered)
                    {
                        long s0 = Stopwatch.GetTimestamp();
                        gathered = false;
                        SubmitFrame(renderer);
                        Stats.DrawSeconds += Stopwatch.GetElapsedTime(s0).TotalSeconds;
                    }
                    ticker.Wait();
                }
                if (_engine.HasQuit) break;
                RunFrameServices();

                if (!Unpaced && PacedFps != fps) { fps = PacedFps; SetTargetFPS(fps); }

                bool lastFrame = _options.Frames is int limit && frame >= limit;
                long d0 = Stopwatch.GetTimestamp();
                string? shot = lastFrame && _options.ScreenshotPath != null ? _options.ScreenshotPath : Interlocked.Exchange(ref _captureNext, null);
                if (shot != null)
                {
                    ShowDrawnFrame();
                    if (!DrawAndCapture(renderer, frame, w, h, shot)) return 1;
                }
                else if (ticker == null)
                {
                    ShowDrawnFrame();
                    GatherFrame(renderer, frame, w, h);
                    SubmitFrame(renderer);
                }
                else
                {
                    // Gathered now, while the frame just sent is rasterised; sent while the next tick runs.
                    GatherFrame(renderer, frame, w, h);
                    gathered = true;
                    ShowDrawnFrame();
                }
                Stats.DrawSeconds += Stopwatch.GetElapsedTime(d0).TotalSeconds;
                if (lastFrame) break;
            }
            finished = true;
        }
        finally
        {
            if (ticker != null)
            {
                // Left by a fault on this thread while the engine ticked: the tick ends first, and its own fault is
                // logged rather than lost behind the one already on its way out.
                if (ticker.Settle() is { } fault) Log.Exception(fault.SourceException, "Engine tick");
                ticker.Dispose();
                _engine.SyncContext.AdoptCurrentThread();
            }
            long d0 = Stopwatch.GetTimestamp();
            if (gathered && finished) SubmitFrame(renderer);
            ShowDrawnFrame();
            Stats.DrawSeconds += Stopwatch.GetElapsedTime(d0).TotalSeconds;
        }
        Stats.TotalSeconds = clock.Elapsed.TotalSeconds;
        Log.Info($"Ran {Stats.Frames} frames in {Stats.TotalSeconds:F2} s ({Stats.MsPerFrame:F1} ms a frame).");
        return 0;
    }

    private bool _drawnUnshown;

    /// <summary>Swaps in the frame drawn last (waiting for its rasterisation to end) and polls the input.</summary>
    private void ShowDrawnFrame()
    {
        if (!_drawnUnshown) return;
        _drawnUnshown = false;
        EndDrawing();
    }

    // The frame gathered last: the window's size then, and the size the 3D scene is drawn at.
    private int _gatheredFrame, _frameWidth, _frameHeight, _sceneWidth, _sceneHeight;
    private bool _scaled;
    private readonly List<IRaylibOverlay> _overlays = new();
    private readonly List<bool> _overlayReady = new();

    /// <summary>
    /// The half of a frame that reads the engine, with no drawing: the scene's batches and every overlay's data.
    /// With a render scale other than 1 the 3D scene is gathered for an off-screen target of that fraction of the
    /// window, which <see cref="SubmitFrame"/> stretches over the window; the overlays stay at full resolution.
    /// </summary>
    private void GatherFrame(SceneRenderer renderer, int frame, int w, int h)
    {
        _gatheredFrame = frame;
        _frameWidth = w;
        _frameHeight = h;
        float scale = QualitySettings.renderScale;
        _scaled = MathF.Abs(scale - 1f) >= 0.01f;
        _sceneWidth = _scaled ? Math.Max(1, (int)MathF.Round(w * scale)) : w;
        _sceneHeight = _scaled ? Math.Max(1, (int)MathF.Round(h * scale)) : h;
        renderer.Prepare(_engine, _sceneWidth, _sceneHeight);
        _overlays.Clear();
        _overlayReady.Clear();
        var overlays = RaylibOverlays.All;
        for (int i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            bool ready = true;
            try { overlay.Prepare(_engine, w, h); }
            catch (Exception ex)
            {
                ready = false;
                // One broken overlay must not take the window down, nor flood the log every frame.
                if (_failedOverlays.Add(overlay.GetType())) Log.Exception(ex, $"Overlay {overlay.GetType().Name}");
            }
            _overlays.Add(overlay);
            _overlayReady.Add(ready);
        }
    }

    /// <summary>Sends the frame gathered last to the window and flushes it; it is shown at the next <see cref="ShowDrawnFrame"/>.</summary>
    private void SubmitFrame(SceneRenderer renderer)
    {
        SubmitScaledScene(renderer);
        BeginDrawing();
        SubmitScreen(renderer, _frameWidth, _frameHeight);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
        _drawnUnshown = true;
        if (_options.FrameDrawn is { } seen)
        {
            var image = LoadImageFromScreen();
            try { seen(_gatheredFrame, image); }
            finally { UnloadImage(image); }
        }
    }

    /// <summary>The scaled 3D scene into its target, before the frame's drawing begins: raylib cannot nest targets.</summary>
    private void SubmitScaledScene(SceneRenderer renderer)
    {
        if (!_scaled)
        {
            ReleaseSceneTarget();
            return;
        }
        int sw = _sceneWidth, sh = _sceneHeight;
        if (_sceneTarget is not { } t || t.Texture.Width != sw || t.Texture.Height != sh)
        {
            ReleaseSceneTarget();
            var made = LoadRenderTexture(sw, sh);
            SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            _sceneTarget = made;
        }
        BeginTextureMode(_sceneTarget.Value);
        renderer.Submit();
        EndTextureMode();
    }

    private RenderTexture2D? _sceneTarget;

    private void ReleaseSceneTarget()
    {
        if (_sceneTarget is { } t) UnloadRenderTexture(t);
        _sceneTarget = null;
    }

    private void RunFrameServices()
    {
        var services = RaylibFrameServices.All;
        for (int i = 0; i < services.Count; i++)
        {
            var service = services[i];
            try { service.Update(_engine); }
            catch (Exception ex)
            {
                if (_failedOverlays.Add(service.GetType())) Log.Exception(ex, $"Frame service {service.GetType().Name}");
            }
        }
    }

    /// <summary>The gathered frame into the current target: the scene (or its scaled picture), then the overlays.</summary>
    private void SubmitScreen(SceneRenderer renderer, int w, int h)
    {
        if (_sceneTarget is { } scene)
        {
            var src = new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height); // targets are stored bottom-up
            DrawTexturePro(scene.Texture, src, new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else renderer.Submit();
        Stats.DrawCallsLastFrame = renderer.DrawCalls;
        Stats.InstancesLastFrame = renderer.Instances;
        for (int i = 0; i < _overlays.Count; i++)
        {
            if (!_overlayReady[i]) continue;
            var overlay = _overlays[i];
            try { overlay.Submit(w, h); }
            catch (Exception ex)
            {
                if (_failedOverlays.Add(overlay.GetType())) Log.Exception(ex, $"Overlay {overlay.GetType().Name}");
            }
        }
    }

    /// <summary>
    /// Draws the frame into an off-screen target, shows it, and writes it as a PNG. Reading the target back
    /// lets the picture go to any path (raylib's own screenshot only writes into the working folder).
    /// </summary>
    private unsafe bool DrawAndCapture(SceneRenderer renderer, int frame, int w, int h, string path)
    {
        GatherFrame(renderer, frame, w, h);
        SubmitScaledScene(renderer);
        var target = LoadRenderTexture(w, h);
        try
        {
            BeginTextureMode(target);
            SubmitScreen(renderer, w, h);
            EndTextureMode();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            // Render targets are stored bottom-up; a negative source height draws them the right way round.
            DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
            EndDrawing();

            var image = LoadImageFromTexture(target.Texture);
            try
            {
                ImageFlipVertical(ref image);
                // Translucent UI leaves the target's alpha below one; the window shows the colours alone, so the
                // file drops the alpha too (a viewer would otherwise lighten every shaded patch).
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (!ExportImage(image, full))
                {
                    Log.Error($"Could not write the screenshot to {full}.");
                    return false;
                }
                Log.Info($"Screenshot written to {full} ({w} x {h}).");
                return true;
            }
            finally { UnloadImage(image); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot to {path}: {ex.Message}");
            return false;
        }
        finally { UnloadRenderTexture(target); }
    }
}

namespace Engine.RaylibBackend;

/// <summary>How the host runs the engine: in a window or headless, for how long, and what it records.</summary>
public sealed class HostOptions
{
    /// <summary>Run the same loop without any window, GPU or sound call.</summary>
    public bool Headless { get; set; }

    /// <summary>
    /// In the window, compile the program's own methods ahead on a background thread, so a player's first level
    /// does not stop to compile them. Off for the tests' short in-process plays, which would only pay for it.
    /// </summary>
    public bool CompileAhead { get; set; }

    /// <summary>Stop after this many frames (the quit steps run first); null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Write the last frame as a PNG here (window only; needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; set; }

    public bool Audio { get; set; } = true;

    /// <summary>Feed the real mouse and keyboard to the engine (off while an input script plays).</summary>
    public bool ReadDeviceInput { get; set; } = true;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Epoch Runner";

    /// <summary>Draw as fast as possible, ignoring the target frame rate (benchmarks).</summary>
    public bool Uncapped { get; set; }

    /// <summary>
    /// Tick, gather and draw each window frame in turn on the calling thread. Off, the engine ticks the next frame
    /// on a thread of its own while the window draws this one: the frame hooks then run on that thread, where no
    /// raylib call may be made.
    /// </summary>
    public bool Sequential { get; set; }

    /// <summary>
    /// Every window frame advances by one step of the target frame rate, as headless runs do, and the frames come
    /// as fast as they draw: a scripted play then runs the same way at any speed of the machine, and quickly.
    /// </summary>
    public bool FixedStep { get; set; }

    /// <summary>Called with each frame's number and picture as the window drew it, read back before it is shown (tests that compare the loop's orders).</summary>
    internal Action<int, Raylib_cs.Image>? FrameDrawn { get; set; }

    /// <summary>Called before each frame's tick with the frame's number, counted from 1.</summary>
    public Action<EngineRuntime, int>? BeforeFrame { get; set; }

    /// <summary>Called after each frame's tick (before it is drawn) with the frame's number.</summary>
    public Action<EngineRuntime, int>? AfterFrame { get; set; }
}

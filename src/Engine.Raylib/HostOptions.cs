namespace Engine.RaylibBackend;

/// <summary>How the host runs the engine: in a window or headless, for how long, and what it records.</summary>
public sealed class HostOptions
{
    /// <summary>Run the same loop without any window, GPU or sound call.</summary>
    public bool Headless { get; set; }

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

    /// <summary>Called before each frame's tick with the frame's number, counted from 1.</summary>
    public Action<EngineRuntime, int>? BeforeFrame { get; set; }

    /// <summary>Called after each frame's tick (before it is drawn) with the frame's number.</summary>
    public Action<EngineRuntime, int>? AfterFrame { get; set; }
}

using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Desktop.Tests.Ui;

/// <summary>
/// A bare window for drawing the UI overlays without the game's host: each frame goes into a render texture
/// (so it can be read back for a screenshot) and is shown on the window.
/// </summary>
internal sealed class RaylibTestWindow : IDisposable
{
    private readonly RenderTexture2D _target;

    public int Width { get; }
    public int Height { get; }

    public RaylibTestWindow(int width, int height, string title = "UI test")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("No display; raylib cannot open a window.");
        Width = width;
        Height = height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Open(width, height, title);
        DriverLibraries.KeepLoaded();
        UiFontCache.Forget(); // fonts cached for an earlier window died with its context
        Raylib.SetExitKey(KeyboardKey.Null);
        _target = Raylib.LoadRenderTexture(width, height);
        UiBackend.Register();
    }

    /// <summary>
    /// Opens the window. One that never opened throws: raylib would carry on without one, and its first frame would
    /// then wait for a clock that never starts, for ever.
    /// </summary>
    private static void Open(int width, int height, string title)
    {
        if (!WindowOpening.Open(width, height, title, TimeSpan.FromSeconds(15)))
            throw new InvalidOperationException($"The test window could not be opened on {Environment.GetEnvironmentVariable("DISPLAY")} in 15 s.");
    }

    /// <summary>Draws every registered overlay over a plain background; saves the frame when a path is given.</summary>
    public void Render(EngineRuntime engine, Engine.Color background, string? screenshotPath = null)
    {
        var bg = new Raylib_cs.Color((byte)(background.r * 255), (byte)(background.g * 255), (byte)(background.b * 255), (byte)255);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(bg);
        foreach (var overlay in RaylibOverlays.All) overlay.Draw(engine, Width, Height);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(bg);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, Width, -Height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndDrawing();

        if (screenshotPath == null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(screenshotPath))!);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, Path.GetFullPath(screenshotPath));
        Raylib.UnloadImage(image);
    }

    /// <summary>The colour of a pixel of a saved frame (y down from the top, as in the file).</summary>
    public static Raylib_cs.Color PixelAt(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}

/*
 * Paints from a snapshot in two steps: Prepare copies the strip text and the cover's fields out of
 * the engine, and Submit draws from those copies without touching the engine. Prepare therefore
 * has to run before Submit, and a change to the cover shows only after the next Prepare. The strip
 * is drawn first and the cover's opaque background fills the whole screen, so a cover hides the
 * strip. DrawStrip and DrawCover place their text through DrawCentred, with FitSize shrinking the
 * lines that could be too wide.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Color = Raylib_cs.Color;
using Vector2 = System.Numerics.Vector2;

/// <summary>
/// Draws the engine's full-screen cover (the placeholder ad) over every canvas and the debug panel, and the bottom
/// strip (the placeholder banner) over the game's UI. Both are flat panels with text, readable at a glance.
/// </summary>
public sealed class ScreenCoverOverlay : IRaylibOverlay
{
    public int Order => 20000;

    // What Prepare copied from the engine's covers: texts are immutable, the cover's lines are copied.
    private string _strip = "";
    private bool _hasCover;
    private string _title = "", _countdown = "", _status = "", _buttonLabel = "";
    private string[] _lines = Array.Empty<string>();
    private bool _buttonEnabled;

    public void Prepare(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        var covers = engine.TryGetSystem<ScreenCoverSystem>();
        _strip = covers?.BottomStrip ?? "";
        // With no cover the old texts stay in their fields; Submit checks this flag before it
        // reads them.
        _hasCover = covers?.Cover is not null;
        if (covers?.Cover is not { } cover) return;
        _title = cover.Title;
        _lines = cover.Lines.ToArray();
        _countdown = cover.Countdown;
        _status = cover.Status;
        _buttonLabel = cover.ButtonLabel;
        _buttonEnabled = cover.ButtonEnabled;
    }

    public void Submit(int screenWidth, int screenHeight)
    {
        if (_strip.Length > 0) DrawStrip(_strip, screenWidth, screenHeight);
        if (_hasCover) DrawCover(screenWidth, screenHeight);
    }

    private static void DrawStrip(string text, int w, int h)
    {
        // A sixteenth of the height but at least 40 pixels: 1080 gives 67, while 540 would give 33
        // and so gets 40.
        int stripHeight = Math.Max(40, h / 16);
        var box = new Rectangle(0, h - stripHeight, w, stripHeight);
        Raylib.DrawRectangleRec(box, new Color(250, 232, 140, 255));
        Raylib.DrawRectangleLinesEx(box, 2, new Color(120, 96, 20, 255));
        DrawCentred(text, w / 2f, h - stripHeight / 2f, FitSize(text, stripHeight * 0.36f, w * 0.94f, true), new Color(60, 44, 0, 255), bold: true);
    }

    private void DrawCover(int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, new Color(24, 28, 44, 255));
        // Sizes and gaps scale with the shorter side: 1 at 540 pixels, 2 at 1080, in portrait or
        // landscape.
        float unit = Math.Min(w, h) / 540f;
        var panel = new Rectangle(w * 0.07f, h * 0.16f, w * 0.86f, h * 0.62f);
        Raylib.DrawRectangleRounded(panel, 0.06f, 8, new Color(52, 60, 92, 255));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.06f, 8, 3 * unit, new Color(120, 170, 255, 255));

        float y = panel.Y + 34 * unit;
        // Each part of the title gets its own row, so "A · B" takes two. y is the middle of a row,
        // as DrawCentred centres vertically too.
        foreach (var part in _title.Split(" · "))
        {
            DrawCentred(part, w / 2f, y, 30 * unit, new Color(255, 214, 90, 255), bold: true);
            y += 40 * unit;
        }
        y += 16 * unit;
        foreach (var line in _lines)
        {
            DrawCentred(line, w / 2f, y, FitSize(line, 19 * unit, panel.Width * 0.92f, false), new Color(226, 232, 250, 255), bold: false);
            y += 32 * unit;
        }
        y += 18 * unit;
        if (_countdown.Length > 0) DrawCentred(_countdown, w / 2f, y, 34 * unit, new Color(255, 255, 255, 255), bold: true);
        // Added even when there is no countdown, so the status keeps its place when the countdown
        // goes.
        y += 48 * unit;
        if (_status.Length > 0)
        {
            // The colour hangs on the exact lower-case word in the status text; rewording that
            // text can turn green into red.
            var good = _status.Contains("earned", StringComparison.Ordinal);
            DrawCentred(_status, w / 2f, y, 24 * unit, good ? new Color(120, 230, 140, 255) : new Color(255, 150, 120, 255), bold: true);
        }

        // The place comes from ScreenCover, not from the panel's layout above, so moving the panel
        // does not move the button.
        var b = ScreenCover.ButtonRect(w, h);
        var button = new Rectangle(b.x, b.y, b.width, b.height);
        var fill = _buttonEnabled ? new Color(236, 240, 250, 255) : new Color(90, 96, 120, 255);
        Raylib.DrawCircle((int)(button.X + button.Width / 2), (int)(button.Y + button.Height / 2), button.Width / 2, fill);
        DrawCentred(_buttonLabel, button.X + button.Width / 2, button.Y + button.Height / 2, button.Height * 0.55f,
            _buttonEnabled ? new Color(30, 34, 52, 255) : new Color(150, 156, 180, 255), bold: true);
    }

    /// <summary>The size at which the text fits the width, no bigger than asked.</summary>
    private static float FitSize(string text, float size, float width, bool bold)
    {
        var font = UiFontCache.Get(bold ? Engine.Font.DefaultBold : Engine.Font.Default, size);
        float measured = Raylib.MeasureTextEx(font, text, size, 1).X;
        // Scales by the overshoot: size 20 measuring 400 in a width of 300 becomes 15. Empty text
        // measures zero and keeps its size, so nothing divides by zero.
        return measured <= width ? size : size * width / measured;
    }

    private static void DrawCentred(string text, float cx, float cy, float size, Color color, bool bold)
    {
        var font = UiFontCache.Get(bold ? Engine.Font.DefaultBold : Engine.Font.Default, size);
        // Size and spacing must match the draw call below, or the text sits off centre.
        var measure = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2(cx - measure.X / 2, cy - measure.Y / 2), size, 1, color);
    }

#pragma warning disable CA2255 // The backend library registers its own overlays so the window host needs no list of them.
    [ModuleInitializer]
    internal static void OnLoad() => RaylibOverlays.Register(new ScreenCoverOverlay());
#pragma warning restore CA2255
}

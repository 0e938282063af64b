namespace Engine;

/// <summary>
/// What a full-screen cover shows (a stand-in ad, for one): a title, lines of facts, a countdown line, and one
/// button in the top-right corner. The owner changes the texts as time passes; the window draws whatever is set.
/// </summary>
public sealed class ScreenCover
{
    public string Title { get; set; } = "";
    public List<string> Lines { get; } = new();
    public string Countdown { get; set; } = "";
    public string Status { get; set; } = "";
    public string ButtonLabel { get; set; } = "X";
    public bool ButtonEnabled { get; set; }

    /// <summary>Run on the main thread when the button is pressed while enabled.</summary>
    public Action? OnButton { get; set; }

    /// <summary>The button's box in pixels from the top-left corner of a screen of the given size.</summary>
    public static Rect ButtonRect(int screenWidth, int screenHeight)
    {
        float size = MathF.Max(40f, MathF.Min(screenWidth, screenHeight) * 0.12f);
        float margin = size * 0.35f;
        return new Rect(screenWidth - margin - size, margin, size, size);
    }
}

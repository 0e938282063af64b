namespace Engine;

/// <summary>A colour of 8-bit channels, as the backend draws it.</summary>
public struct UiColor32
{
    public byte r, g, b, a;

    public UiColor32(Color c)
    {
        r = To8(c.r); g = To8(c.g); b = To8(c.b); a = To8(c.a);
    }

    private static byte To8(float f) => (byte)(Mathf.Clamp01(f) * 255f + 0.5f);
}

/// <summary>A corner of a triangle, in screen pixels with y DOWN from the top edge (the raster's own way).</summary>
public struct UiVertex
{
    public float x, y;
    public UiColor32 color;
}

/// <summary>One character to draw: its pen position in the run's own space (x right, y down) and size.</summary>
public struct UiGlyph
{
    public int codepoint;
    public float x, y;
    public float size;
    public UiColor32 color;
}

/// <summary>
/// A run of characters in one font. A point (gx, gy) of the run's space lands on the screen (y down) at
/// origin + (gx * m00 + gy * m01, gx * m10 + gy * m11): the element's scale and rotation.
/// </summary>
public struct UiTextRun
{
    public Font font;
    public float originX, originY;
    public float m00, m01, m10, m11;
    public int glyphStart, glyphCount;
    public UiColor32 outlineColor;
    public float outlineWidth;
}

/// <summary>A clip rectangle in screen pixels (y down); disabled means no clipping.</summary>
public struct UiClip : IEquatable<UiClip>
{
    public bool enabled;
    public int x, y, width, height;

    public static UiClip None => default;
    public readonly bool Equals(UiClip o) => enabled == o.enabled && (!enabled || (x == o.x && y == o.y && width == o.width && height == o.height));
    public override readonly bool Equals(object? obj) => obj is UiClip c && Equals(c);
    public override readonly int GetHashCode() => enabled ? HashCode.Combine(x, y, width, height) : 0;
}

public enum UiDrawCommandKind { Triangles, Text }

/// <summary>A step of the draw list: a range of triangles or one text run, under a clip rectangle.</summary>
public struct UiDrawCommand
{
    public UiDrawCommandKind kind;
    /// <summary>Triangles: first vertex and vertex count (three per triangle). Text: the run's index.</summary>
    public int start, count;
    public UiClip clip;
}

/// <summary>
/// Everything the UI draws this frame, back to front: what the backend turns into draw calls. Built by
/// <see cref="UiSystem.BuildDrawList"/> without any graphics library, so it can be measured and tested headless.
/// </summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> vertices = new();
    public readonly List<UiGlyph> glyphs = new();
    public readonly List<UiTextRun> textRuns = new();
    public readonly List<UiDrawCommand> commands = new();
    public int screenWidth, screenHeight;

    public void Clear()
    {
        vertices.Clear();
        glyphs.Clear();
        textRuns.Clear();
        commands.Clear();
    }

    internal void AddTriangle(in UiVertex a, in UiVertex b, in UiVertex c, in UiClip clip)
    {
        int n = commands.Count;
        if (n > 0 && commands[n - 1].kind == UiDrawCommandKind.Triangles && commands[n - 1].clip.Equals(clip)
            && commands[n - 1].start + commands[n - 1].count == vertices.Count)
        {
            var cmd = commands[n - 1];
            cmd.count += 3;
            commands[n - 1] = cmd;
        }
        else commands.Add(new UiDrawCommand { kind = UiDrawCommandKind.Triangles, start = vertices.Count, count = 3, clip = clip });
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
    }

    internal void AddTextRun(in UiTextRun run, in UiClip clip)
    {
        commands.Add(new UiDrawCommand { kind = UiDrawCommandKind.Text, start = textRuns.Count, count = 1, clip = clip });
        textRuns.Add(run);
    }
}

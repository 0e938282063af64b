namespace Engine;

/// <summary>How much of an image to draw: a fill along an axis or around the centre.</summary>
public struct UiFill
{
    public Image.FillMethod method;
    public float amount;
    public int origin;
    public bool clockwise;
    public bool enabled;
}

/// <summary>
/// Turns one element's shapes and text, given in its own local space, into screen triangles and text runs of the
/// frame's draw list, applying the element's placement (scale, rotation), its clip and its alpha.
/// </summary>
public sealed class UiMeshBuilder
{
    private readonly List<Vector2> _uv = new(256);
    private readonly List<Vector2> _poly = new(16);
    private readonly List<Vector2> _poly2 = new(16);
    private UiDrawList _list = null!;
    private Vector2 _o, _ax, _ay;
    private float _screenH;
    private UiClip _clip;
    private float _alpha = 1f;
    private Color _tint = Color.white;

    /// <summary>Screen pixels per local unit (along the element's x axis).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>The element's colour as drawn: its own, times its selectable tint and the canvas groups' alpha.</summary>
    public Color Tint(Color c) => new(c.r * _tint.r, c.g * _tint.g, c.b * _tint.b, c.a * _tint.a * _alpha);

    internal void Begin(UiDrawList list, Vector2 origin, Vector2 axisX, Vector2 axisY, in UiClip clip, float alpha, Color tint)
    {
        _list = list;
        _o = origin; _ax = axisX; _ay = axisY;
        _screenH = list.screenHeight;
        _clip = clip;
        _alpha = alpha;
        _tint = tint;
        PixelScale = MathF.Max(axisX.magnitude, 1e-4f);
    }

    private UiVertex V(Vector2 local, UiColor32 c)
    {
        float sx = _o.x + local.x * _ax.x + local.y * _ay.x;
        float sy = _o.y + local.x * _ax.y + local.y * _ay.y;
        return new UiVertex { x = sx, y = _screenH - sy, color = c };
    }

    /// <summary>A triangle in local space; the colour is used as given (pass it through <see cref="Tint"/>).</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var c32 = new UiColor32(color);
        if (c32.a == 0) return;
        _list.AddTriangle(V(a, c32), V(b, c32), V(c, c32), _clip);
    }

    public void AddRect(Rect r, Color color)
    {
        AddTriangle(new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), color);
        AddTriangle(new(r.xMin, r.yMin), new(r.xMax, r.yMax), new(r.xMax, r.yMin), color);
    }

    /// <summary>A line of the given thickness between two local points.</summary>
    public void AddLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Vector2 d = b - a;
        float len = d.magnitude;
        if (len < 1e-5f) return;
        Vector2 n = new Vector2(-d.y, d.x) / len * (thickness * 0.5f);
        AddTriangle(a - n, a + n, b + n, color);
        AddTriangle(a - n, b + n, b - n, color);
    }

    public void AddCircle(Vector2 centre, float radius, Color color)
    {
        int seg = Math.Clamp((int)(radius * PixelScale * 0.8f), 10, 48);
        Vector2 prev = centre + new Vector2(radius, 0);
        for (int i = 1; i <= seg; i++)
        {
            float a = i * MathF.PI * 2f / seg;
            Vector2 p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            AddTriangle(centre, prev, p, color);
            prev = p;
        }
    }

    /// <summary>A sprite's shape over the rectangle, optionally only partly filled.</summary>
    public void AddShape(SpriteShape shape, float cornerRadius, Rect r, Color color, in UiFill fill)
    {
        if (r.width <= 0 || r.height <= 0) return;
        var c32 = new UiColor32(color);
        if (c32.a == 0) return;
        if (fill.enabled && fill.amount <= 0f) return;
        _uv.Clear();
        UiShapes.Build(shape, r.width, r.height, cornerRadius, PixelScale, _uv);
        bool clipFill = fill.enabled && fill.amount < 1f;
        for (int i = 0; i + 2 < _uv.Count; i += 3)
        {
            if (!clipFill) { EmitUv(r, c32, _uv[i], _uv[i + 1], _uv[i + 2]); continue; }
            if (fill.method == Image.FillMethod.Radial360) EmitRadial(r, c32, i, fill);
            else
            {
                _poly.Clear(); _poly.Add(_uv[i]); _poly.Add(_uv[i + 1]); _poly.Add(_uv[i + 2]);
                var plane = LinearFillPlane(fill);
                ClipPoly(_poly, plane, _poly2);
                EmitPoly(r, c32, _poly2);
            }
        }
    }

    /// <summary>A laid-out text in the rectangle (glyph positions are relative to its top-left corner).</summary>
    public void AddText(TextLayout.Result layout, Rect r, Font font, Color outline, float outlineWidth)
        => AddText(layout, r, font, outline, outlineWidth, TextPart.Whole);

    /// <param name="part">The whole text, or only its outline (the letters filled in the outline's colour) or only its letters.</param>
    internal void AddText(TextLayout.Result layout, Rect r, Font font, Color outline, float outlineWidth, TextPart part)
    {
        if (layout.glyphs.Count == 0) return;
        // The outline fades with its text: a number faded by its colour's alpha would otherwise leave its outline
        // standing at full strength, a dark hollow copy of itself.
        outline = part == TextPart.Fill ? Color.clear : new Color(outline.r, outline.g, outline.b, outline.a * _baseTextColor.a);
        if (part == TextPart.Outline && (outline.a <= 0f || outlineWidth <= 0f)) return;
        int start = _list.glyphs.Count;
        foreach (var g in layout.glyphs)
        {
            Color c = part == TextPart.Outline ? outline : g.useBaseColor ? _baseTextColor : g.color;
            var col = new UiColor32(Tint(c));
            if (col.a == 0) continue;
            _list.glyphs.Add(new UiGlyph { codepoint = g.codepoint, x = g.x, y = g.y, size = g.size, color = col });
        }
        if (_list.glyphs.Count == start) return;
        Vector2 topLeft = new(r.xMin, r.yMax);
        float ox = _o.x + topLeft.x * _ax.x + topLeft.y * _ay.x;
        float oy = _o.y + topLeft.x * _ax.y + topLeft.y * _ay.y;
        var run = new UiTextRun
        {
            font = font,
            originX = ox, originY = _screenH - oy,
            m00 = _ax.x, m10 = -_ax.y, m01 = -_ay.x, m11 = _ay.y,
            glyphStart = start, glyphCount = _list.glyphs.Count - start,
            outlineColor = new UiColor32(Tint(outline)),
            outlineWidth = outline.a > 0 ? outlineWidth : 0f,
        };
        _list.AddTextRun(run, _clip);
    }

    private Color _baseTextColor = Color.white;

    /// <summary>The colour that characters outside colour tags take (the text's own colour).</summary>
    internal void SetTextColor(Color c) => _baseTextColor = c;

    private void EmitUv(Rect r, UiColor32 c, Vector2 a, Vector2 b, Vector2 d)
    {
        _list.AddTriangle(V(FromUv(r, a), c), V(FromUv(r, b), c), V(FromUv(r, d), c), _clip);
    }

    private void EmitPoly(Rect r, UiColor32 c, List<Vector2> poly)
    {
        for (int k = 1; k + 1 < poly.Count; k++) EmitUv(r, c, poly[0], poly[k], poly[k + 1]);
    }

    private static Vector2 FromUv(Rect r, Vector2 uv) => new(r.xMin + uv.x * r.width, r.yMin + uv.y * r.height);

    /// <summary>The half-plane kept by a horizontal or vertical fill: (nx, ny, d) keeps nx*u + ny*v + d >= 0.</summary>
    private static Vector3 LinearFillPlane(in UiFill f)
    {
        float a = Mathf.Clamp01(f.amount);
        bool vertical = f.method == Image.FillMethod.Vertical;
        bool fromEnd = f.origin == 1;
        return vertical
            ? (fromEnd ? new Vector3(0, 1, -(1 - a)) : new Vector3(0, -1, a))
            : (fromEnd ? new Vector3(1, 0, -(1 - a)) : new Vector3(-1, 0, a));
    }

    private void EmitRadial(Rect r, UiColor32 c, int tri, in UiFill f)
    {
        // The swept part is cut into wedges of at most 90 degrees, each the meeting of two half-planes.
        float startDeg = f.origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = Mathf.Clamp01(f.amount) * 360f;
        float dir = f.clockwise ? -1f : 1f;
        for (float done = 0; done < sweep - 1e-3f; done += 90f)
        {
            float a0 = startDeg + dir * done, a1 = startDeg + dir * MathF.Min(sweep, done + 90f);
            float lo = MathF.Min(a0, a1) * MathF.PI / 180f, hi = MathF.Max(a0, a1) * MathF.PI / 180f;
            // Keep points counter-clockwise of the low ray and clockwise of the high ray, around the centre.
            var p1 = new Vector3(-MathF.Sin(lo), MathF.Cos(lo), 0);
            p1.z = -(p1.x * 0.5f + p1.y * 0.5f);
            var p2 = new Vector3(MathF.Sin(hi), -MathF.Cos(hi), 0);
            p2.z = -(p2.x * 0.5f + p2.y * 0.5f);
            _poly.Clear(); _poly.Add(_uv[tri]); _poly.Add(_uv[tri + 1]); _poly.Add(_uv[tri + 2]);
            ClipPoly(_poly, p1, _poly2);
            if (_poly2.Count < 3) continue;
            _poly.Clear(); _poly.AddRange(_poly2);
            ClipPoly(_poly, p2, _poly2);
            EmitPoly(r, c, _poly2);
        }
    }

    private static void ClipPoly(List<Vector2> input, Vector3 plane, List<Vector2> output)
    {
        output.Clear();
        int n = input.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = input[i], b = input[(i + 1) % n];
            float da = plane.x * a.x + plane.y * a.y + plane.z, db = plane.x * b.x + plane.y * b.y + plane.z;
            if (da >= 0) output.Add(a);
            if ((da >= 0) != (db >= 0))
            {
                float t = da / (da - db);
                output.Add(new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t));
            }
        }
    }
}

/// <summary>What of a text a call draws: all of it, its outline alone, or its letters alone.</summary>
internal enum TextPart { Whole, Outline, Fill }

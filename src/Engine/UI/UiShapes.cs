/*
 * Turns a shape kind and a rectangle size into triangles, and tests points against those same
 * triangles. Build picks a path by shape: quads for plain rectangles and rings, and for the rest
 * an outline that Fan joins to an inner point. Contains runs Build into its own list and checks
 * the triangles one by one, so hits follow the drawn form, including a ring's hole. Outlines live
 * in per-thread scratch lists, so each must be turned into triangles before the same list is
 * requested again on that thread.
 */
namespace Engine;

/// <summary>
/// The shapes of sprites as triangle lists in the rectangle's unit space (u right, v up, 0..1). Boxes and circles
/// stretch with the rectangle; icons keep their proportions in the largest square that fits.
/// </summary>
internal static class UiShapes
{
    // The canvases are drawn anew every frame, so the outlines are built in lists kept per thread (drawing and hit
    // tests run on different threads) rather than new ones for every shape.
    [ThreadStatic] private static List<Vector2>? t_poly, t_inner, t_hit;

    /// <summary>
    /// Thread-static fields start out null on each thread, so the list is created on first use
    /// there. Later calls hand back the same list emptied, which wipes any outline still held from
    /// it.
    /// </summary>
    private static List<Vector2> Scratch(ref List<Vector2>? list)
    {
        list ??= new List<Vector2>(96);
        list.Clear();
        return list;
    }

    /// <summary>Appends the triangles (three points each) of <paramref name="shape"/> for a w x h rectangle.</summary>
    public static void Build(SpriteShape shape, float w, float h, float radius, float pixelScale, List<Vector2> tris)
    {
        // An empty rectangle adds nothing, and the divisions by w and h further on never meet
        // zero.
        if (w <= 0 || h <= 0) return;
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Quad(tris, new(0, 0), new(0, 1), new(1, 1), new(1, 0));
                break;
            case SpriteShape.RoundedRectangle:
                RoundedRect(tris, w, h, radius, pixelScale);
                break;
            case SpriteShape.Circle:
                Fan(tris, Ellipse(Scratch(ref t_poly), 0.5f, 0.5f, 0.5f, 0.5f, Segments(MathF.Max(w, h) * 0.5f * pixelScale, 360f)), new Vector2(0.5f, 0.5f));
                break;
            case SpriteShape.Ring:
                Ring(tris, w, h, pixelScale);
                break;
            default:
                Icon(shape, w, h, pixelScale, tris);
                break;
        }
    }

    /// <summary>Whether the unit-space point lies on the shape (the alpha of a sprite with no bitmap).</summary>
    public static bool Contains(SpriteShape shape, float w, float h, float radius, Vector2 uv)
    {
        if (uv.x < 0 || uv.x > 1 || uv.y < 0 || uv.y > 1) return false;
        if (shape == SpriteShape.Rectangle) return true;
        // Build fills t_poly and t_inner while it writes here, so the hit triangles need a third
        // list; sharing one would clear the outline or the result midway.
        var tris = Scratch(ref t_hit);
        Build(shape, w, h, radius, 1f, tris);
        for (int i = 0; i + 2 < tris.Count; i += 3)
            if (InTriangle(uv, tris[i], tris[i + 1], tris[i + 2])) return true;
        return false;
    }

    /// <summary>
    /// Divides the arc's length by 4 and rounds up, so bigger curves get more pieces. Radius 10
    /// over 90 degrees is 15.7 long, giving 4 segments. The limits are 12 to 64 for a full turn and
    /// 2 to 16 for a part, so no caller divides by zero.
    /// </summary>
    private static int Segments(float radiusPx, float degrees)
    {
        int n = (int)MathF.Ceiling(radiusPx * degrees * MathF.PI / 180f / 4f);
        int max = degrees >= 360f ? 64 : 16;
        int min = degrees >= 360f ? 12 : 2;
        return Math.Clamp(n, min, max);
    }

    private static void RoundedRect(List<Vector2> tris, float w, float h, float radius, float pixelScale)
    {
        // Capping at half the shorter side stops neighbouring corners overlapping: 100 x 40 with
        // radius 30 uses 20.
        float r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (r <= 0.01f) { Quad(tris, new(0, 0), new(0, 1), new(1, 1), new(1, 0)); return; }
        // The radius is scaled separately per axis so corners stay round once stretched: 20 in 100
        // x 40 becomes 0.2 and 0.5.
        float ru = r / w, rv = r / h;
        int seg = Segments(r * pixelScale, 90f);
        var poly = Scratch(ref t_poly);
        // Corners counter-clockwise from the lower right, each an arc of 90 degrees.
        Arc(poly, 1 - ru, rv, ru, rv, -90f, 0f, seg);
        Arc(poly, 1 - ru, 1 - rv, ru, rv, 0f, 90f, seg);
        Arc(poly, ru, 1 - rv, ru, rv, 90f, 180f, seg);
        Arc(poly, ru, rv, ru, rv, 180f, 270f, seg);
        Fan(tris, poly, new Vector2(0.5f, 0.5f));
    }

    private static void Ring(List<Vector2> tris, float w, float h, float pixelScale)
    {
        float t = MathF.Min(w, h) * 0.14f;
        int seg = Segments(MathF.Max(w, h) * 0.5f * pixelScale, 360f);
        var outer = Ellipse(Scratch(ref t_poly), 0.5f, 0.5f, 0.5f, 0.5f, seg);
        // Dividing the thickness by each side keeps the band equally thick along both axes: 100 x
        // 50 gives t = 7 and inner radii 0.43 and 0.36. Both outlines use the same seg, so equal
        // indexes face each other.
        var inner = Ellipse(Scratch(ref t_inner), 0.5f, 0.5f, 0.5f - t / w, 0.5f - t / h, seg);
        for (int i = 0; i < seg; i++)
        {
            int j = (i + 1) % seg;
            Quad(tris, inner[i], outer[i], outer[j], inner[j]);
        }
    }

    private static void Icon(SpriteShape shape, float w, float h, float pixelScale, List<Vector2> tris)
    {
        // Icons are drawn in a unit square centred in the rectangle, then mapped into unit rectangle space.
        float s = MathF.Min(w, h);
        // For 200 x 100 the square is 100 wide, so the offset is (0.25, 0) and the scale (0.5, 1).
        var m = new SquareMap((w - s) * 0.5f / w, (h - s) * 0.5f / h, s / w, s / h);
        Vector2 M(float x, float y) => m.Map(x, y);
        var poly = Scratch(ref t_poly);
        Vector2 centre;
        switch (shape)
        {
            case SpriteShape.Triangle:
                poly.Add(M(0, 0.06f)); poly.Add(M(1, 0.06f)); poly.Add(M(0.5f, 0.94f)); centre = M(0.5f, 0.4f); break;
            case SpriteShape.Diamond:
                poly.Add(M(0.5f, 0)); poly.Add(M(1, 0.5f)); poly.Add(M(0.5f, 1)); poly.Add(M(0, 0.5f)); centre = M(0.5f, 0.5f); break;
            case SpriteShape.Star:
                for (int i = 0; i < 10; i++)
                {
                    // Starts at the top point and steps 36 degrees, alternating tips (0.5) and
                    // notches (0.2).
                    float a = (90f + i * 36f) * MathF.PI / 180f;
                    float rr = i % 2 == 0 ? 0.5f : 0.2f;
                    poly.Add(M(0.5f + rr * MathF.Cos(a), 0.47f + rr * MathF.Sin(a)));
                }
                centre = M(0.5f, 0.47f);
                break;
            case SpriteShape.Heart:
                int hs = Segments(s * 0.5f * pixelScale, 360f);
                for (int i = 0; i < hs; i++)
                {
                    float t = i * MathF.PI * 2f / hs;
                    float x = 16f * MathF.Pow(MathF.Sin(t), 3);
                    float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    // Dividing by 34 fits the curve in the square: at t = pi, y is -17, which puts
                    // the bottom tip at 0.06.
                    poly.Add(M(0.5f + x / 34f, 0.56f + y / 34f));
                }
                // Growing t walks the heart clockwise; reversing makes it counter-clockwise like
                // the star.
                poly.Reverse();
                centre = M(0.5f, 0.56f);
                break;
            case SpriteShape.Check:
                poly.Add(M(0.06f, 0.52f)); poly.Add(M(0.18f, 0.64f)); poly.Add(M(0.40f, 0.42f));
                poly.Add(M(0.84f, 0.86f)); poly.Add(M(0.96f, 0.74f)); poly.Add(M(0.40f, 0.18f));
                // Midway between the tick's inner and outer bend, where both strokes are in full
                // view for the fan.
                centre = M(0.40f, 0.30f);
                break;
            case SpriteShape.Cross:
                Arms(poly, m, 45f, 0.5f, 0.12f); centre = M(0.5f, 0.5f); break;
            case SpriteShape.Plus:
                Arms(poly, m, 0f, 0.46f, 0.13f); centre = M(0.5f, 0.5f); break;
            default:
            {
                float rot = shape switch { SpriteShape.ArrowUp => 90f, SpriteShape.ArrowLeft => 180f, SpriteShape.ArrowDown => 270f, _ => 0f };
                float ca = MathF.Cos(rot * MathF.PI / 180f), sa = MathF.Sin(rot * MathF.PI / 180f);
                // Turns about the square's middle before mapping, so a stretched rectangle can't
                // skew the arrow. For ArrowUp the tip (0.94, 0.5) lands on (0.5, 0.94).
                Vector2 R(float x, float y) { float dx = x - 0.5f, dy = y - 0.5f; return M(0.5f + dx * ca - dy * sa, 0.5f + dx * sa + dy * ca); }
                foreach (var (x, y) in ArrowOutline) poly.Add(R(x, y));
                // Must lie on the head's side of x = 0.5; further back, the triangles to the barbs
                // would spill outside the outline.
                centre = R(0.53f, 0.5f);
                break;
            }
        }
        Fan(tris, poly, centre);
    }

    /// <summary>Four arms from the centre (a plus, or a cross when turned 45 degrees) as one outline.</summary>
    private static void Arms(List<Vector2> poly, SquareMap map, float startDeg, float length, float halfWidth)
    {
        for (int k = 0; k < 4; k++)
        {
            float a = (startDeg + k * 90f) * MathF.PI / 180f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a), nx = -dy, ny = dx;
            float diag = (startDeg + k * 90f - 45f) * MathF.PI / 180f;
            // The notch where two neighbouring arms' sides meet. For a plus, the first arm adds
            // (0.63, 0.37), then its end corners (0.96, 0.37) and (0.96, 0.63).
            float inner = halfWidth * MathF.Sqrt(2f);
            poly.Add(map.Map(0.5f + inner * MathF.Cos(diag), 0.5f + inner * MathF.Sin(diag)));
            poly.Add(map.Map(0.5f + dx * length - nx * halfWidth, 0.5f + dy * length - ny * halfWidth));
            poly.Add(map.Map(0.5f + dx * length + nx * halfWidth, 0.5f + dy * length + ny * halfWidth));
        }
    }

    /// <summary>
    /// Points right, the unrotated direction, listed counter-clockwise from the tail's lower
    /// corner.
    /// </summary>
    private static readonly (float X, float Y)[] ArrowOutline =
        { (0.06f, 0.38f), (0.5f, 0.38f), (0.5f, 0.1f), (0.94f, 0.5f), (0.5f, 0.9f), (0.5f, 0.62f), (0.06f, 0.62f) };

    /// <summary>The unit square an icon is drawn in, placed in the rectangle's unit space.</summary>
    private readonly record struct SquareMap(float Ox, float Oy, float Sx, float Sy)
    {
        public Vector2 Map(float x, float y) => new(Ox + x * Sx, Oy + y * Sy);
    }

    /// <summary>
    /// Stops one step short of the full turn, since callers wrap from the last point to the first.
    /// </summary>
    private static List<Vector2> Ellipse(List<Vector2> pts, float cx, float cy, float rx, float ry, int seg)
    {
        for (int i = 0; i < seg; i++)
        {
            float a = i * MathF.PI * 2f / seg;
            pts.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return pts;
    }

    /// <summary>
    /// Includes both ends, so it adds seg + 1 points; the straight sides come from joining one
    /// arc's end to the next one's start.
    /// </summary>
    private static void Arc(List<Vector2> poly, float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / seg) * MathF.PI / 180f;
            poly.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
    }

    /// <summary>
    /// Adds one triangle per outline edge, wrapping at the end. The whole outline must be visible
    /// from centre, or triangles would cover area outside it.
    /// </summary>
    private static void Fan(List<Vector2> tris, List<Vector2> poly, Vector2 centre)
    {
        for (int i = 0; i < poly.Count; i++)
        {
            tris.Add(centre);
            tris.Add(poly[i]);
            tris.Add(poly[(i + 1) % poly.Count]);
        }
    }

    /// <summary>
    /// Corners must follow one another round the edge, as the split runs from a to c.
    /// </summary>
    private static void Quad(List<Vector2> tris, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        tris.Add(a); tris.Add(b); tris.Add(c);
        tris.Add(a); tris.Add(c); tris.Add(d);
    }

    /// <summary>
    /// Inside means the three signs don't conflict, so edges count as hits and either winding
    /// works. That matters because the check runs clockwise and the circle counter-clockwise.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>
    /// The sign tells which side of the line through a and b the point is on; zero is on the line.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.x - b.x) * (a.y - b.y) - (a.x - b.x) * (p.y - b.y);
}

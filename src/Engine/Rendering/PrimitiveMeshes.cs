namespace Engine;

/// <summary>
/// The built-in shapes, generated once per process and shared by every renderer that shows them (so the window
/// uploads each once and batches all of its instances). Sizes: cube 1 on each side; sphere 1 across; cylinder and
/// capsule 1 across and 2 tall along y; plane 10 x 10 in x/z facing up; quad 1 x 1 in x/y facing -z.
/// The round shapes come in three levels of detail (<see cref="Mesh.LowDetail"/> leads to the next coarser one):
/// the window draws coarser ones for shapes that are small on screen (a stickman's limbs and head), since a
/// software renderer pays for every triangle of a crowd. A sphere's last level is a disc turned to the eye.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<PrimitiveType, Mesh> Cache = new();
    private static readonly Dictionary<PrimitiveType, Mesh> HangingCache = new();

    /// <summary>The shared shape; round shapes carry their coarse form in <see cref="Mesh.LowDetail"/>.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var m)) return m;
            m = Seal(Build(type, Detail.Full), type.ToString());
            if (type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder)
            {
                m.LowDetail = Seal(Build(type, Detail.Coarse), type + " (coarse)");
                // A closed sphere coarser than this turns into a diamond even a few pixels across; a disc turned to
                // the eye stays round from every side with half the front faces.
                if (type == PrimitiveType.Sphere) m.LowDetail.LowDetail = Seal(FacingDisc(FacingDiscSides), type + " (facing)");
                else
                {
                    m.LowDetail.LowDetail = Seal(Build(type, Detail.Tiny), type + " (tiny)");
                    // A limb a few pixels thin: a strip turned to the eye about its length, half the prism's faces.
                    m.LowDetail.LowDetail.LowDetail = Seal(FacingStrip(), type + " (strip)");
                }
            }
            Cache[type] = m;
            return m;
        }
    }

    /// <summary>
    /// The same shape moved down so its top is at the object's origin: a limb that swings from its joint with one
    /// transform instead of a joint and a shape under it (a crowd has thousands of limbs). Its detail levels move too.
    /// </summary>
    public static Mesh GetHanging(PrimitiveType type)
    {
        var centred = Get(type);
        lock (Gate)
        {
            if (HangingCache.TryGetValue(type, out var m)) return m;
            float drop = centred.bounds.max.y;
            m = Hang(centred, drop);
            // A shape turned to the eye as a whole turns about its middle, so it cannot hang from a joint: the chain
            // ends before it. One that turns about its length still can.
            for (Mesh? from = centred.LowDetail, to = m; from != null && (!from.FacesEye || from.TurnsAboutY); from = from.LowDetail)
            {
                to.LowDetail = Hang(from, drop);
                to = to.LowDetail;
            }
            HangingCache[type] = m;
            return m;
        }
    }

    private static Mesh Hang(Mesh source, float drop)
    {
        var copy = source.Copy();
        var v = copy.vertices;
        for (int i = 0; i < v.Length; i++) v[i].y -= drop;
        copy.vertices = v;
        copy.FacesEye = source.FacesEye;
        copy.TurnsAboutY = source.TurnsAboutY;
        return Seal(copy, source.name + " (hanging)");
    }

    private static Mesh Seal(Mesh m, string name)
    {
        m.name = name;
        m.IsBuiltIn = true;
        return m;
    }

    private enum Detail { Full, Coarse, Tiny }

    // Tiny is for shapes a few pixels across (a far stickman's arm): a 3-sided limb is indistinguishable there.
    private static Mesh Build(PrimitiveType type, Detail d) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => d == Detail.Full ? Sphere(16, 10) : Sphere(6, 3),
        PrimitiveType.Cylinder => d switch { Detail.Full => Cylinder(16), Detail.Coarse => Cylinder(6), _ => Prism(4) },
        PrimitiveType.Capsule => d switch { Detail.Full => Capsule(16, 4), Detail.Coarse => Capsule(6, 1), _ => Prism(3) },
        PrimitiveType.Plane => Plane(10f, 4),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); Uv.Add(uv); return V.Count - 1; }

        /// <summary>A front face: clockwise seen from outside, so (b - a) x (c - a) points outwards.</summary>
        public void Tri(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); }

        public Mesh ToMesh()
        {
            var m = new Mesh { vertices = V.ToArray() };
            m.triangles = T.ToArray();
            m.normals = N.ToArray();
            m.uv = Uv.ToArray();
            return m;
        }
    }

    private static Mesh Cube()
    {
        var b = new Builder();
        // Each face: outward normal n and two in-face axes u, v with u x v = n.
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.right, Vector3.up, Vector3.forward), (Vector3.left, Vector3.forward, Vector3.up),
            (Vector3.up, Vector3.forward, Vector3.right), (Vector3.down, Vector3.right, Vector3.forward),
            (Vector3.forward, Vector3.right, Vector3.up), (Vector3.back, Vector3.up, Vector3.right),
        };
        foreach (var (n, u, v) in faces)
        {
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Tri(i0, i1, i2); b.Tri(i0, i2, i3);
        }
        return b.ToMesh();
    }

    private static Mesh Sphere(int slices, int stacks)
    {
        var rings = new List<(float Y, float R, Vector3 N)>();
        for (int st = 1; st < stacks; st++)
        {
            float phi = MathF.PI * st / stacks; // from the top pole
            rings.Add((0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0)));
        }
        return Lathe(slices, rings, 0.5f, -0.5f);
    }

    /// <summary>A cylinder of radius 0.5 and height 1 between two half-spheres: 2 tall overall.</summary>
    private static Mesh Capsule(int slices, int capStacks)
    {
        var rings = new List<(float Y, float R, Vector3 N)>();
        for (int half = 0; half < 2; half++)
            for (int st = half == 0 ? 1 : 0; st <= (half == 0 ? capStacks : capStacks - 1); st++)
            {
                float phi = MathF.PI * 0.5f * (half + (float)st / capStacks);
                float yOff = half == 0 ? 0.5f : -0.5f;
                rings.Add((yOff + 0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0)));
            }
        return Lathe(slices, rings, 1f, -1f);
    }

    /// <summary>
    /// A surface of revolution around y: a pole vertex at each end and rings between them, top to bottom. Each
    /// ring's normal is given in its (radial, y) plane. The poles are closed with fans, not with squashed quads, so
    /// no triangle is wasted on zero area (the software renderer pays for every one).
    /// </summary>
    private static Mesh Lathe(int slices, List<(float Y, float R, Vector3 N)> rings, float topY, float bottomY)
    {
        var b = new Builder();
        float h = topY - bottomY;
        int top = b.Add(new Vector3(0, topY, 0), Vector3.up, new Vector2(0.5f, 1f));
        int first = b.V.Count;
        foreach (var (y, r, n) in rings)
            for (int s = 0; s <= slices; s++)
            {
                float th = 2f * MathF.PI * s / slices;
                float c = MathF.Cos(th), si = MathF.Sin(th);
                b.Add(new Vector3(r * c, y, r * si), new Vector3(n.x * c, n.y, n.x * si), new Vector2((float)s / slices, (y - bottomY) / h));
            }
        int bottom = b.Add(new Vector3(0, bottomY, 0), Vector3.down, new Vector2(0.5f, 0f));
        int row = slices + 1;
        for (int s = 0; s < slices; s++) b.Tri(top, first + s + 1, first + s);
        Grid(b, first, slices, rings.Count - 1);
        int last = first + (rings.Count - 1) * row;
        for (int s = 0; s < slices; s++) b.Tri(last + s, last + s + 1, bottom);
        return b.ToMesh();
    }

    // Quads between consecutive rings of (slices + 1) vertices, rings ordered top to bottom, theta turning from +x
    // towards +z.
    private static void Grid(Builder b, int start, int slices, int rings)
    {
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = start + r * row + s, c = a + row;
                b.Tri(a, a + 1, c + 1);
                b.Tri(a, c + 1, c);
            }
    }

    private static Mesh Cylinder(int slices)
    {
        var b = new Builder();
        // Side: two rings, top (y = 1) then bottom (y = -1).
        int side = b.V.Count;
        for (int ring = 0; ring < 2; ring++)
            for (int s = 0; s <= slices; s++)
            {
                float th = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                b.Add(new Vector3(n.x * 0.5f, ring == 0 ? 1f : -1f, n.z * 0.5f), n, new Vector2((float)s / slices, 1 - ring));
            }
        Grid(b, side, slices, 1);
        Cap(b, slices, 1f, Vector3.up);
        Cap(b, slices, -1f, Vector3.down);
        return b.ToMesh();
    }

    /// <summary>
    /// The tiny stand-in for a capsule or cylinder: a prism 2 tall with flat ends made of its own corner vertices
    /// (3 sides: 8 triangles). Its side normals stay round, so it shades like the shape it stands for.
    /// </summary>
    private static Mesh Prism(int slices)
    {
        var b = new Builder();
        int first = b.V.Count;
        for (int ring = 0; ring < 2; ring++)
            for (int s = 0; s <= slices; s++)
            {
                float th = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                b.Add(new Vector3(n.x * 0.5f, ring == 0 ? 1f : -1f, n.z * 0.5f), n, new Vector2((float)s / slices, 1 - ring));
            }
        Grid(b, first, slices, 1);
        int row = slices + 1, bottom = first + row;
        for (int s = 1; s + 1 < slices; s++)
        {
            b.Tri(first, first + s + 1, first + s);
            b.Tri(bottom, bottom + s, bottom + s + 1);
        }
        return b.ToMesh();
    }

    /// <summary>Sides of the far sphere's stand-in: as many as the coarse sphere has round its middle.</summary>
    internal const int FacingDiscSides = 6;

    // Sized and shaded to cover the pixels the coarse sphere covers, in its tones: the rim sits a little inside the
    // ball's outline and its normals lean a little toward the eye, as that sphere's visible corners do.
    private const float FacingRimRadius = 0.485f, FacingRimLean = 0.35f;

    /// <summary>
    /// The far sphere's stand-in (see <see cref="Mesh.FacesEye"/>): a shallow cone whose tip is the point of the
    /// ball nearest the eye, so it meets what it touches as the ball would, and whose rim is the ball's outline.
    /// </summary>
    private static Mesh FacingDisc(int sides)
    {
        var b = new Builder();
        int tip = b.Add(new Vector3(0, 0, -0.5f), Vector3.back, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < sides; s++)
        {
            float th = 2f * MathF.PI * s / sides;
            float c = MathF.Cos(th), si = MathF.Sin(th);
            b.Add(new Vector3(c * FacingRimRadius, si * FacingRimRadius, 0), new Vector3(c, si, -FacingRimLean).normalized,
                new Vector2(0.5f + c * 0.5f, 0.5f + si * 0.5f));
        }
        for (int s = 0; s < sides; s++) b.Tri(tip, 1 + (s + 1) % sides, 1 + s);
        var m = b.ToMesh();
        m.bounds = new Bounds(Vector3.zero, Vector3.one); // the ball's: the cone turns every way
        m.FacesEye = true;
        return m;
    }

    // Sized and shaded like the three-sided prism it stands for: about as wide as that prism looks from its sides,
    // its edge normals leaning toward the eye as the prism's visible corners do.
    private const float StripHalfWidth = 0.41f, StripEdgeLean = 0.5f;

    /// <summary>
    /// The far limb's stand-in (see <see cref="Mesh.TurnsAboutY"/>): a flat strip 2 long in y facing -z, turned
    /// about its length so it faces the eye. Its edge normals point sideways, as a round limb's do along its outline.
    /// </summary>
    private static Mesh FacingStrip()
    {
        var b = new Builder();
        int tl = b.Add(new Vector3(-StripHalfWidth, 1f, 0), new Vector3(-1f, 0, -StripEdgeLean).normalized, new Vector2(0, 1));
        int tr = b.Add(new Vector3(StripHalfWidth, 1f, 0), new Vector3(1f, 0, -StripEdgeLean).normalized, new Vector2(1, 1));
        int br = b.Add(new Vector3(StripHalfWidth, -1f, 0), new Vector3(1f, 0, -StripEdgeLean).normalized, new Vector2(1, 0));
        int bl = b.Add(new Vector3(-StripHalfWidth, -1f, 0), new Vector3(-1f, 0, -StripEdgeLean).normalized, new Vector2(0, 0));
        b.Tri(tl, tr, br);
        b.Tri(tl, br, bl);
        var m = b.ToMesh();
        m.bounds = new Bounds(Vector3.zero, new Vector3(1, 2, 1)); // the limb's: the strip turns every way about y
        m.FacesEye = true;
        m.TurnsAboutY = true;
        return m;
    }

    private static void Cap(Builder b, int slices, float y, Vector3 n)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.V.Count;
        for (int s = 0; s < slices; s++)
        {
            float th = 2f * MathF.PI * s / slices;
            b.Add(new Vector3(MathF.Cos(th) * 0.5f, y, MathF.Sin(th) * 0.5f), n, new Vector2(0.5f + MathF.Cos(th) * 0.5f, 0.5f + MathF.Sin(th) * 0.5f));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = first + s, c = first + (s + 1) % slices;
            if (n.y > 0) b.Tri(centre, c, a); else b.Tri(centre, a, c);
        }
    }

    private static Mesh Plane(float size, int cells)
    {
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Add(new Vector3(size * ((float)x / cells - 0.5f), 0, size * ((float)z / cells - 0.5f)), Vector3.up, new Vector2((float)x / cells, (float)z / cells));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x;
                b.Tri(a, a + row, a + row + 1);
                b.Tri(a, a + row + 1, a + 1);
            }
        return b.ToMesh();
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), Vector3.back, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), Vector3.back, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), Vector3.back, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), Vector3.back, new Vector2(0, 1));
        b.Tri(i0, i2, i1); b.Tri(i0, i3, i2);
        return b.ToMesh();
    }
}

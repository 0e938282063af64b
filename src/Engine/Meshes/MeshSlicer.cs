namespace Engine;

/// <summary>
/// Cuts meshes with a plane. Triangles across the plane are clipped, so each side keeps exactly its part; the cut
/// face is closed with a cap (correct for convex shapes such as the road boxes, which is what the game cuts).
/// The upper hull is the side the plane's normal points into.
/// </summary>
public static class MeshSlicer
{
    private const float Epsilon = 1e-5f;

    /// <summary>Splits <paramref name="mesh"/> by a plane given in the mesh's own space; null when the plane misses it.</summary>
    public static SlicedHull? Slice(Mesh mesh, Plane plane)
    {
        var verts = mesh.VerticesRaw;
        var tris = mesh.TrianglesRaw;
        var normals = mesh.NormalsRaw;
        var uvs = mesh.UvRaw;
        var colors = mesh.ColorsRaw;
        bool hasN = normals.Length == verts.Length, hasUv = uvs.Length == verts.Length, hasC = colors.Length == verts.Length;

        var upper = new MeshBuilder(hasN, hasUv, hasC);
        var lower = new MeshBuilder(hasN, hasUv, hasC);
        var cut = new List<Vector3>();
        int above = 0, below = 0;

        var poly = new List<Corner>(4);
        var up = new List<Corner>(4);
        var down = new List<Corner>(4);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            poly.Clear();
            for (int k = 0; k < 3; k++)
            {
                int i = tris[t + k];
                poly.Add(new Corner(verts[i], hasN ? normals[i] : default, hasUv ? uvs[i] : default, hasC ? colors[i] : default, plane.GetDistanceToPoint(verts[i])));
            }
            bool anyUp = poly.Exists(c => c.D > Epsilon), anyDown = poly.Exists(c => c.D < -Epsilon);
            if (!anyUp && !anyDown)
            {
                // A face lying in the plane belongs to the side it does not face: the solid is behind it.
                var face = Vector3.Cross(poly[1].P - poly[0].P, poly[2].P - poly[0].P);
                if (Vector3.Dot(face, plane.normal) > 0f) lower.AddPolygon(poly); else upper.AddPolygon(poly);
                continue;
            }
            if (!anyDown) { upper.AddPolygon(poly); above++; continue; }
            if (!anyUp) { lower.AddPolygon(poly); below++; continue; }
            above++; below++;
            up.Clear(); down.Clear();
            for (int k = 0; k < 3; k++)
            {
                var a = poly[k];
                var b = poly[(k + 1) % 3];
                if (a.D >= -Epsilon) up.Add(a);
                if (a.D <= Epsilon) down.Add(a);
                if ((a.D > Epsilon && b.D < -Epsilon) || (a.D < -Epsilon && b.D > Epsilon))
                {
                    var x = Corner.Lerp(a, b, a.D / (a.D - b.D));
                    up.Add(x);
                    down.Add(x);
                    cut.Add(x.P);
                }
                else if (MathF.Abs(a.D) <= Epsilon) cut.Add(a.P);
            }
            upper.AddPolygon(up);
            lower.AddPolygon(down);
        }
        if (above == 0 || below == 0) return null;

        var upperCap = Cap(cut, -plane.normal);
        var lowerCap = Cap(cut, plane.normal);
        return new SlicedHull(upper.Build(mesh.name + " (upper)"), lower.Build(mesh.name + " (lower)"), upperCap, lowerCap);
    }

    /// <summary>
    /// Splits the mesh shown by <paramref name="obj"/> with a world-space plane through <paramref name="point"/>
    /// facing <paramref name="normal"/>; null when the object has no mesh or the plane misses it.
    /// </summary>
    public static SlicedHull? Slice(GameObject obj, Vector3 point, Vector3 normal)
    {
        var mesh = obj.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null || normal.sqrMagnitude < 1e-12f) return null;
        return Slice(mesh, ToLocal(obj.transform, point, normal.normalized));
    }

    /// <summary>
    /// Opens a gap in a road between two parallel planes through <paramref name="start"/> and <paramref name="end"/>,
    /// both facing <paramref name="normal"/> (the end plane further along it): the road is hidden and replaced by
    /// the piece before the start plane and the piece beyond the end plane, each closed with a cut face. A side
    /// with nothing on it gets no piece; a road that lies wholly outside the gap is left as it is.
    /// </summary>
    public static RoadGap CutGap(GameObject road, Vector3 start, Vector3 end, Vector3 normal, Material? crossSection = null)
    {
        var mesh = road.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null || normal.sqrMagnitude < 1e-12f) return new RoadGap(road, null, null, false);
        normal = normal.normalized;
        var endPlane = ToLocal(road.transform, end, normal);
        var startPlane = ToLocal(road.transform, start, normal);

        GameObject? beyond = null, before = null;
        Mesh rest = mesh;
        Mesh? restCap = null;
        var first = Slice(mesh, endPlane);
        if (first != null)
        {
            beyond = first.CreateUpperHull(road, crossSection);
            rest = first.lowerHull;
            restCap = first.lowerCap;
        }
        else if (Side(mesh, endPlane) > 0f) return new RoadGap(road, null, null, false); // all of it beyond the gap

        var second = Slice(rest, startPlane);
        if (second != null) before = second.CreateLowerHull(road, crossSection);
        else if (Side(rest, startPlane) < 0f)
        {
            if (first == null) return new RoadGap(road, null, null, false); // all of it before the gap
            before = SlicedHull.MakePiece(road, rest, restCap, crossSection, "_Lower");
        }
        road.SetActive(false);
        return new RoadGap(road, before, beyond, true);
    }

    /// <summary>Which side of a plane (mesh space) a mesh's centre lies on.</summary>
    private static float Side(Mesh mesh, Plane plane) => plane.GetDistanceToPoint(mesh.bounds.center);

    /// <summary>A world plane in an object's local space (three points carried over, so scale is honoured).</summary>
    private static Plane ToLocal(Transform t, Vector3 point, Vector3 normal)
    {
        var t1 = Vector3.Cross(normal, MathF.Abs(normal.y) < 0.9f ? Vector3.up : Vector3.right).normalized;
        var t2 = Vector3.Cross(normal, t1);
        var p0 = t.InverseTransformPoint(point);
        var p1 = t.InverseTransformPoint(point + t1);
        var p2 = t.InverseTransformPoint(point + t2);
        var n = Vector3.Cross(p1 - p0, p2 - p0).normalized;
        if (Vector3.Dot(t.InverseTransformPoint(point + normal) - p0, n) < 0f) n = -n;
        return new Plane(n, p0);
    }

    /// <summary>Closes a convex cut: the cut points sorted round their centre and fanned, facing <paramref name="facing"/>.</summary>
    private static Mesh Cap(List<Vector3> points, Vector3 facing)
    {
        var unique = new List<Vector3>();
        foreach (var p in points)
            if (!unique.Exists(u => (u - p).sqrMagnitude < 1e-8f)) unique.Add(p);
        var mesh = new Mesh { name = "Cross section" };
        if (unique.Count < 3) return mesh;
        var centre = Vector3.zero;
        foreach (var p in unique) centre += p;
        centre /= unique.Count;
        var u = Vector3.Cross(facing, MathF.Abs(facing.y) < 0.9f ? Vector3.up : Vector3.right).normalized;
        var v = Vector3.Cross(facing, u);
        unique.Sort((a, b) => MathF.Atan2(Vector3.Dot(a - centre, v), Vector3.Dot(a - centre, u))
            .CompareTo(MathF.Atan2(Vector3.Dot(b - centre, v), Vector3.Dot(b - centre, u))));
        // Points in the middle of a straight stretch of the outline (where a face's diagonal crossed the plane) add nothing.
        for (int i = unique.Count - 1; i >= 0 && unique.Count > 3; i--)
        {
            var prev = unique[(i + unique.Count - 1) % unique.Count];
            var next = unique[(i + 1) % unique.Count];
            if (Vector3.Cross(unique[i] - prev, next - unique[i]).sqrMagnitude < 1e-10f) unique.RemoveAt(i);
        }
        var verts = new List<Vector3> { centre };
        verts.AddRange(unique);
        var tris = new List<int>();
        for (int i = 1; i <= unique.Count; i++)
        {
            int a = 0, b = i, c = i == unique.Count ? 1 : i + 1;
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (Vector3.Dot(face, facing) < 0f) (b, c) = (c, b);
            tris.Add(a); tris.Add(b); tris.Add(c);
        }
        mesh.vertices = verts.ToArray();
        mesh.triangles = tris.ToArray();
        mesh.normals = Enumerable.Repeat(facing.normalized, verts.Count).ToArray();
        return mesh;
    }

    private readonly record struct Corner(Vector3 P, Vector3 N, Vector2 Uv, Color C, float D)
    {
        public static Corner Lerp(Corner a, Corner b, float t) => new(
            Vector3.LerpUnclamped(a.P, b.P, t),
            Vector3.LerpUnclamped(a.N, b.N, t).normalized,
            Vector2.LerpUnclamped(a.Uv, b.Uv, t),
            Color.LerpUnclamped(a.C, b.C, t),
            0f);
    }

    private sealed class MeshBuilder
    {
        private readonly bool _n, _uv, _c;
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _tris = new();

        public MeshBuilder(bool n, bool uv, bool c) { _n = n; _uv = uv; _c = c; }

        /// <summary>Adds a convex polygon as a fan, keeping its winding.</summary>
        public void AddPolygon(List<Corner> poly)
        {
            if (poly.Count < 3) return;
            int start = _p.Count;
            foreach (var c in poly)
            {
                _p.Add(c.P);
                if (_n) _normals.Add(c.N);
                if (_uv) _uvs.Add(c.Uv);
                if (_c) _colors.Add(c.C);
            }
            for (int i = 1; i + 1 < poly.Count; i++) { _tris.Add(start); _tris.Add(start + i); _tris.Add(start + i + 1); }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { name = name };
            m.vertices = _p.ToArray();
            m.triangles = _tris.ToArray();
            if (_n) m.normals = _normals.ToArray(); else m.RecalculateNormals();
            if (_uv) m.uv = _uvs.ToArray();
            if (_c) m.colors = _colors.ToArray();
            return m;
        }
    }
}

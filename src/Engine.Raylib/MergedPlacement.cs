using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Engine.RaylibBackend;

/// <summary>
/// The CPU half of a merged draw: copies of one small indexed mesh placed in the world, written in OpenGL space
/// (mirrored in z, so the source's swapped corners stay front faces), and the list of the triangles that face the
/// eye. Each copy is placed and culled on its own, so big draws are split over worker threads by runs of copies;
/// the kept triangles are then closed up in copy order, so the result is the one a single pass writes.
/// </summary>
internal sealed unsafe class MergedPlacement
{
    /// <summary>Copies one worker places and culls at a time.</summary>
    internal const int CopiesPerRun = 32;

    /// <summary>Below this many vertices a draw is placed on the calling thread: handing out work costs more.</summary>
    internal const int ParallelFromVertices = 4096;

    private float* _srcPositions, _srcNormals, _positions, _normals;
    private ushort* _srcIndices, _indices;
    private int _vertices, _corners, _first, _count;
    private Matrix4x4[] _worlds = Array.Empty<Matrix4x4>();
    private int[] _order = Array.Empty<int>();
    private int[] _keptPerRun = Array.Empty<int>();
    private System.Numerics.Vector3 _eye, _toEye;
    private bool _orthographic, _faceEye, _aboutY;
    private readonly Action<int> _runBody;

    public MergedPlacement() => _runBody = PlaceRun;

    /// <summary>
    /// Places copies <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of
    /// <paramref name="order"/> (indices into <paramref name="worlds"/>, engine local-to-world matrices) into
    /// <paramref name="positions"/> and <paramref name="normals"/> (vertices × 3 floats a copy), and writes the
    /// front-facing triangles into <paramref name="indices"/>, which must hold every copy's triangles. Returns the
    /// number of triangles kept. With <paramref name="faceEye"/> each copy is first turned toward the eye about its
    /// position (see <see cref="TurnedToEye"/>), or about its own y axis only with <paramref name="aboutY"/>
    /// (see <see cref="TurnedAboutY"/>).
    /// </summary>
    public int Place(float* srcPositions, float* srcNormals, ushort* srcIndices, int vertices, int triangles,
        Matrix4x4[] worlds, int[] order, int first, int count,
        float* positions, float* normals, ushort* indices,
        in System.Numerics.Vector3 eye, in System.Numerics.Vector3 viewDir, bool orthographic, bool parallel, bool faceEye = false, bool aboutY = false)
    {
        if (count <= 0) return 0;
        _srcPositions = srcPositions; _srcNormals = srcNormals; _srcIndices = srcIndices;
        _vertices = vertices; _corners = triangles * 3;
        _worlds = worlds; _order = order; _first = first; _count = count;
        _positions = positions; _normals = normals; _indices = indices;
        _eye = eye; _toEye = -viewDir; _orthographic = orthographic; _faceEye = faceEye; _aboutY = aboutY;
        int runs = (count + CopiesPerRun - 1) / CopiesPerRun;
        if (_keptPerRun.Length < runs) _keptPerRun = new int[Math.Max(runs, _keptPerRun.Length * 2)];
        try
        {
            if (parallel && runs > 1 && count * vertices >= ParallelFromVertices) StepWorkers.For(runs, shared: true, _runBody);
            else for (int r = 0; r < runs; r++) PlaceRun(r);
            // Each run wrote its triangles where its first copy's would start; close the gaps, in order.
            int kept = _keptPerRun[0];
            for (int r = 1; r < runs; r++)
            {
                int n = _keptPerRun[r];
                if (n == 0) continue;
                long from = (long)r * CopiesPerRun * _corners;
                if (from != kept * 3L)
                    Buffer.MemoryCopy(indices + from, indices + kept * 3L, n * 3L * sizeof(ushort), n * 3L * sizeof(ushort));
                kept += n;
            }
            return kept;
        }
        finally
        {
            _worlds = Array.Empty<Matrix4x4>();
            _order = Array.Empty<int>();
        }
    }

    private void PlaceRun(int run)
    {
        int from = run * CopiesPerRun, to = Math.Min(_count, from + CopiesPerRun);
        int vc = _vertices;
        float* sp = _srcPositions, sn = _srcNormals;
        for (int c = from; c < to; c++)
        {
            ref readonly var placed = ref _worlds[_order[_first + c]];
            var turned = !_faceEye ? default : _aboutY ? TurnedAboutY(placed, _eye, _toEye, _orthographic)
                : TurnedToEye(placed, _eye, _toEye, _orthographic);
            ref readonly var w = ref _faceEye ? ref turned : ref placed;
            // Held in locals: stores through the output pointers could otherwise be reads of the matrix.
            float m11 = w.M11, m12 = w.M12, m13 = w.M13, m21 = w.M21, m22 = w.M22, m23 = w.M23;
            float m31 = w.M31, m32 = w.M32, m33 = w.M33, m41 = w.M41, m42 = w.M42, m43 = w.M43;
            float* dp = _positions + (long)c * vc * 3, dn = _normals + (long)c * vc * 3;
            // Normals go through the inverse-transpose of rotation x scale: divide by each axis's squared scale.
            float ix = 1f / MathF.Max(m11 * m11 + m12 * m12 + m13 * m13, 1e-8f);
            float iy = 1f / MathF.Max(m21 * m21 + m22 * m22 + m23 * m23, 1e-8f);
            float iz = 1f / MathF.Max(m31 * m31 + m32 * m32 + m33 * m33, 1e-8f);
            for (int v = 0; v < vc; v++)
            {
                float x = sp[v * 3], y = sp[v * 3 + 1], z = sp[v * 3 + 2];
                dp[0] = x * m11 + y * m21 + z * m31 + m41;
                dp[1] = x * m12 + y * m22 + z * m32 + m42;
                dp[2] = -(x * m13 + y * m23 + z * m33 + m43);
                float nx = sn[v * 3] * ix, ny = sn[v * 3 + 1] * iy, nz = sn[v * 3 + 2] * iz;
                dn[0] = nx * m11 + ny * m21 + nz * m31;
                dn[1] = nx * m12 + ny * m22 + nz * m32;
                dn[2] = -(nx * m13 + ny * m23 + nz * m33);
                dp += 3;
                dn += 3;
            }
        }
        _keptPerRun[run] = KeepFrontFaces(from, to, _indices + (long)from * _corners);
    }

    /// <summary>
    /// The placement of a shape laid out with its -z toward the eye: at <paramref name="world"/>'s position and of
    /// its largest axis's size, turned so its -z points at the eye (OpenGL space, as <paramref name="toEye"/> is),
    /// its x level with the ground where it can be, so it does not roll as it moves.
    /// </summary>
    internal static Matrix4x4 TurnedToEye(in Matrix4x4 world, in System.Numerics.Vector3 eye, in System.Numerics.Vector3 toEye, bool orthographic)
    {
        var at = new System.Numerics.Vector3(world.M41, world.M42, world.M43);
        // Engine space from here on: the eye's z is mirrored back.
        var away = orthographic ? new System.Numerics.Vector3(-toEye.X, -toEye.Y, toEye.Z)
            : at - new System.Numerics.Vector3(eye.X, eye.Y, -eye.Z);
        float length = away.Length();
        away = length > 1e-6f ? away / length : System.Numerics.Vector3.UnitZ;
        var x = System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitY, away);
        if (x.LengthSquared() < 1e-6f) x = System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitZ, away); // seen from straight above or below
        x = System.Numerics.Vector3.Normalize(x);
        var y = System.Numerics.Vector3.Cross(away, x);
        float size = MathF.Sqrt(MathF.Max(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23), world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        x *= size; y *= size; away *= size;
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, away.X, away.Y, away.Z, 0f, at.X, at.Y, at.Z, 1f);
    }

    /// <summary>
    /// The placement of a long shape laid out with its -z toward the eye: <paramref name="world"/> with its y axis
    /// (the length) kept and its x and z axes turned about it, so the -z side faces the eye as nearly as it can.
    /// </summary>
    internal static Matrix4x4 TurnedAboutY(in Matrix4x4 world, in System.Numerics.Vector3 eye, in System.Numerics.Vector3 toEye, bool orthographic)
    {
        var at = new System.Numerics.Vector3(world.M41, world.M42, world.M43);
        var length = new System.Numerics.Vector3(world.M21, world.M22, world.M23);
        var along = System.Numerics.Vector3.Normalize(length);
        var away = orthographic ? new System.Numerics.Vector3(-toEye.X, -toEye.Y, toEye.Z)
            : at - new System.Numerics.Vector3(eye.X, eye.Y, -eye.Z);
        away -= along * System.Numerics.Vector3.Dot(away, along);
        if (away.LengthSquared() < 1e-10f) return world; // seen end on: no turn shows more than an edge
        away = System.Numerics.Vector3.Normalize(away);
        var x = System.Numerics.Vector3.Cross(along, away);
        float thickness = MathF.Sqrt(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        x *= thickness; away *= thickness;
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, length.X, length.Y, length.Z, 0f, away.X, away.Y, away.Z, 0f, at.X, at.Y, at.Z, 1f);
    }

    /// <summary>
    /// Writes the triangles of copies [from, to) that face the eye and returns how many. The software renderer
    /// would cull the others only after setting each one up; here they cost a cross product.
    /// </summary>
    private int KeepFrontFaces(int from, int to, ushort* dst)
    {
        int ic = _corners, vc = _vertices, kept = 0;
        float* p = _positions;
        ushort* source = _srcIndices;
        float ex = _eye.X, ey = _eye.Y, ez = _eye.Z, dx = _toEye.X, dy = _toEye.Y, dz = _toEye.Z;
        bool orthographic = _orthographic;
        for (int c = from; c < to; c++)
        {
            int first = c * vc;
            for (int t = 0; t < ic; t += 3)
            {
                int a = first + source[t], b = first + source[t + 1], d = first + source[t + 2];
                float ax = p[a * 3], ay = p[a * 3 + 1], az = p[a * 3 + 2];
                float ux = p[b * 3] - ax, uy = p[b * 3 + 1] - ay, uz = p[b * 3 + 2] - az;
                float vx = p[d * 3] - ax, vy = p[d * 3 + 1] - ay, vz = p[d * 3 + 2] - az;
                float nx = uy * vz - uz * vy, ny = uz * vx - ux * vz, nz = ux * vy - uy * vx;
                // Counter-clockwise front faces (OpenGL's) face the eye when their normal points towards it.
                float facing = orthographic ? nx * dx + ny * dy + nz * dz : nx * (ex - ax) + ny * (ey - ay) + nz * (ez - az);
                if (facing < 0f) continue;
                dst[kept * 3] = (ushort)a; dst[kept * 3 + 1] = (ushort)b; dst[kept * 3 + 2] = (ushort)d;
                kept++;
            }
        }
        return kept;
    }
}

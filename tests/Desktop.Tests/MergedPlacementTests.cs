using System.Numerics;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// The CPU half of merged drawing: placing copies of a small mesh and keeping their front faces must give the same
/// bytes whether one thread does it or the copies are split over workers, and must keep exactly the faces that
/// look at the eye.
/// </summary>
public unsafe class MergedPlacementTests
{
    // A unit cube with a vertex per face corner (24), its faces wound as the GPU cache leaves them (counter-clockwise
    // seen from outside once mirrored into OpenGL space).
    private static (float[] Positions, float[] Normals, ushort[] Indices) Cube()
    {
        var pos = new List<float>();
        var nrm = new List<float>();
        var idx = new List<ushort>();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int first = pos.Count / 3;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var p = (n + u * a + v * b) * 0.5f;
                pos.AddRange(new[] { p.X, p.Y, p.Z });
                nrm.AddRange(new[] { n.X, n.Y, n.Z });
            }
            // Clockwise in the engine's left-handed space, swapped as the cache swaps them.
            foreach (int k in new[] { 0, 2, 1, 0, 3, 2 }) idx.Add((ushort)(first + k));
        }
        return (pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    private static Matrix4x4[] Worlds(int count, int seed)
    {
        var rng = new Random(seed);
        var worlds = new Matrix4x4[count];
        for (int i = 0; i < count; i++)
        {
            var rot = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, rng.NextSingle() * 6f);
            var scale = new Vector3(0.2f + rng.NextSingle(), 0.2f + rng.NextSingle(), 0.2f + rng.NextSingle());
            worlds[i] = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot)
                * Matrix4x4.CreateTranslation(rng.NextSingle() * 40f - 20f, rng.NextSingle() * 4f, rng.NextSingle() * 60f);
        }
        return worlds;
    }

    private sealed record Placed(float[] Positions, float[] Normals, ushort[] Indices, int Kept);

    private static Placed Place(int count, int first, int[] order, Matrix4x4[] worlds, bool orthographic, bool parallel)
    {
        var (sp, sn, si) = Cube();
        int vc = sp.Length / 3, tc = si.Length / 3;
        var pos = new float[count * vc * 3];
        var nrm = new float[count * vc * 3];
        var idx = new ushort[count * tc * 3];
        var eye = new Vector3(0f, 8f, 10f); // OpenGL space: behind the copies (their z is mirrored), above them
        var viewDir = Vector3.Normalize(new Vector3(0f, -0.5f, -1f));
        int kept;
        fixed (float* psp = sp, psn = sn, ppos = pos, pnrm = nrm)
        fixed (ushort* psi = si, pidx = idx)
            kept = new MergedPlacement().Place(psp, psn, psi, vc, tc, worlds, order, first, count, ppos, pnrm, pidx, eye, viewDir, orthographic, parallel);
        return new Placed(pos, nrm, idx, kept);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    [InlineData(33, true)]
    [InlineData(200, false)]
    [InlineData(200, true)]
    [InlineData(1000, false)]
    [InlineData(2730, true)] // as many cubes as one merged draw holds
    public void SplittingTheCopiesOverWorkers_WritesTheBytesOneThreadWrites(int count, bool orthographic)
    {
        var worlds = Worlds(count + 7, seed: count);
        // Drawn out of order and from an offset, as a sorted batch's later draws are.
        var order = Enumerable.Range(0, count + 7).Reverse().ToArray();
        var one = Place(count, 7, order, worlds, orthographic, parallel: false);
        var split = Place(count, 7, order, worlds, orthographic, parallel: true);
        Assert.Equal(one.Kept, split.Kept);
        Assert.Equal(one.Positions, split.Positions);
        Assert.Equal(one.Normals, split.Normals);
        Assert.Equal(one.Indices.AsSpan(0, one.Kept * 3).ToArray(), split.Indices.AsSpan(0, split.Kept * 3).ToArray());
        // A closed box shows between one and three of its six faces.
        Assert.InRange(one.Kept, count * 2, count * 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeptTriangles_AreExactlyThoseFacingTheEye_InCopyOrder(bool orthographic)
    {
        const int count = 300;
        var worlds = Worlds(count, seed: 3);
        var order = Enumerable.Range(0, count).ToArray();
        var placed = Place(count, 0, order, worlds, orthographic, parallel: true);
        var (_, _, si) = Cube();
        var eye = new Vector3(0f, 8f, 10f);
        var toEye = -Vector3.Normalize(new Vector3(0f, -0.5f, -1f));
        var expected = new List<ushort>();
        for (int c = 0; c < count; c++)
            for (int t = 0; t < si.Length; t += 3)
            {
                int a = c * 24 + si[t], b = c * 24 + si[t + 1], d = c * 24 + si[t + 2];
                Vector3 P(int i) => new(placed.Positions[i * 3], placed.Positions[i * 3 + 1], placed.Positions[i * 3 + 2]);
                var n = Vector3.Cross(P(b) - P(a), P(d) - P(a));
                var to = orthographic ? toEye : eye - P(a);
                if (n.X * to.X + n.Y * to.Y + n.Z * to.Z < 0f) continue;
                expected.AddRange(new[] { (ushort)a, (ushort)b, (ushort)d });
            }
        Assert.Equal(expected.ToArray(), placed.Indices.AsSpan(0, placed.Kept * 3).ToArray());
        // Placed as the matrix places it, mirrored in z.
        int v = 5 * 24;
        var (cp, _, _) = Cube();
        var src = Vector3.Transform(new Vector3(cp[0], cp[1], cp[2]), worlds[5]);
        Assert.Equal(src.X, placed.Positions[v * 3], 4);
        Assert.Equal(src.Y, placed.Positions[v * 3 + 1], 4);
        Assert.Equal(-src.Z, placed.Positions[v * 3 + 2], 4);
    }
    // The far ball's disc as the GPU cache leaves it: a tip toward -z and six rim corners, corners swapped.
    private static (float[] Positions, float[] Normals, ushort[] Indices) Disc()
    {
        var pos = new List<float> { 0f, 0f, -0.5f };
        var nrm = new List<float> { 0f, 0f, -1f };
        var idx = new List<ushort>();
        for (int s = 0; s < 6; s++)
        {
            float th = MathF.PI * s / 3f;
            pos.AddRange(new[] { MathF.Cos(th) * 0.5f, MathF.Sin(th) * 0.5f, 0f });
            nrm.AddRange(new[] { MathF.Cos(th), MathF.Sin(th), 0f });
            idx.AddRange(new[] { (ushort)0, (ushort)(1 + s), (ushort)(1 + (s + 1) % 6) });
        }
        return (pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    [Theory]
    [InlineData(0f, 0.5f, 3f, 0.24f, false)]     // ahead of and below the eye, as the crowd is
    [InlineData(-14f, 1f, 40f, 0.16f, false)]    // far off to one side
    [InlineData(0f, -3f, -2f, 0.22f, false)]     // steeply below the eye
    [InlineData(0f, -3f, -10f, 0.2f, false)]     // straight below it: no level way to turn
    [InlineData(5f, 0.5f, 12f, 1.7f, true)]      // orthographic: every copy faces the view direction
    [InlineData(0f, 2f, 0f, 0.3f, true)]
    public void ACopyTurnedToTheEye_ShowsEveryFace_TipTowardTheEye_RimSquareToIt(float x, float y, float z, float size, bool orthographic)
    {
        var eye = new Vector3(0f, 8f, 10f); // OpenGL space
        var viewDir = orthographic ? Vector3.Normalize(new Vector3(0f, -0.5f, -1f)) : Vector3.Normalize(new Vector3(0f, -1f, 0f));
        // Turned every way and squashed a little: only the position and the largest axis count.
        var world = Matrix4x4.CreateScale(size, size * 0.999f, size) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 1.9f, -0.4f)
            * Matrix4x4.CreateTranslation(x, y, z);
        var (sp, sn, si) = Disc();
        var pos = new float[sp.Length];
        var nrm = new float[sn.Length];
        var idx = new ushort[si.Length];
        int kept;
        fixed (float* psp = sp, psn = sn, ppos = pos, pnrm = nrm)
        fixed (ushort* psi = si, pidx = idx)
            kept = new MergedPlacement().Place(psp, psn, psi, 7, 6, new[] { world }, new[] { 0 }, 0, 1, ppos, pnrm, pidx,
                eye, viewDir, orthographic, parallel: false, faceEye: true);
        Assert.Equal(6, kept);
        Vector3 P(int i) => new(pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]);
        var centre = new Vector3(x, y, -z); // mirrored into OpenGL space
        var toEye = orthographic ? -viewDir : Vector3.Normalize(eye - centre);
        float scale = size; // the largest axis
        Assert.True(Vector3.Distance(centre + toEye * (0.5f * scale), P(0)) < 1e-4f, $"the tip is at {P(0)}");
        for (int v = 1; v <= 6; v++)
        {
            var rim = P(v) - centre;
            Assert.Equal(0.5f * scale, rim.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(rim, toEye), 4);
            // The normals turn with the disc.
            var n = new Vector3(nrm[v * 3], nrm[v * 3 + 1], nrm[v * 3 + 2]);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(rim)), 3);
        }
        // Level with the ground where it can be, so a moving ball does not roll: the first rim corner stays flat.
        if (MathF.Abs(toEye.Y) < 0.99f) Assert.Equal(0f, (P(1) - centre).Y, 4);
    }
    [Theory]
    [InlineData(0f, 0.5f, 3f, 0f, false)]      // a leg standing ahead of and below the eye
    [InlineData(-6f, 1f, 20f, 50f, false)]     // an arm swung forward, off to one side
    [InlineData(2f, 0f, 8f, 90f, false)]       // lying along z, toward the eye
    [InlineData(0f, 1f, 5f, 30f, true)]
    public void ALimbTurnedAboutItsLength_KeepsItsAxis_AndShowsItsFaceToTheEye(float x, float y, float z, float swing, bool orthographic)
    {
        var eye = new Vector3(0f, 8f, 10f); // OpenGL space
        var viewDir = Vector3.Normalize(new Vector3(0f, -0.5f, -1f));
        const float thickness = 0.09f, half = 0.21f;
        var world = Matrix4x4.CreateScale(thickness, half, thickness) * Matrix4x4.CreateFromYawPitchRoll(0.6f, swing * MathF.PI / 180f, 0f)
            * Matrix4x4.CreateTranslation(x, y, z);
        // The strip as the GPU cache leaves it: four corners 2 long in y, its two triangles' corners swapped.
        float[] sp = { -0.5f, 1f, 0f, 0.5f, 1f, 0f, 0.5f, -1f, 0f, -0.5f, -1f, 0f };
        float[] sn = { -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f };
        ushort[] si = { 0, 2, 1, 0, 3, 2 };
        var pos = new float[12];
        var nrm = new float[12];
        var idx = new ushort[6];
        int kept;
        fixed (float* psp = sp, psn = sn, ppos = pos, pnrm = nrm)
        fixed (ushort* psi = si, pidx = idx)
            kept = new MergedPlacement().Place(psp, psn, psi, 4, 2, new[] { world }, new[] { 0 }, 0, 1, ppos, pnrm, pidx,
                eye, viewDir, orthographic, parallel: false, faceEye: true, aboutY: true);
        Assert.Equal(2, kept);
        Vector3 P(int i) => new(pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]);
        Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);
        // The ends of the strip's middle line are the limb's own ends.
        Assert.True(Vector3.Distance((P(0) + P(1)) / 2, Gl(Vector3.Transform(new Vector3(0, 1, 0), world))) < 1e-4f);
        Assert.True(Vector3.Distance((P(2) + P(3)) / 2, Gl(Vector3.Transform(new Vector3(0, -1, 0), world))) < 1e-4f);
        Assert.Equal(thickness, Vector3.Distance(P(0), P(1)), 4);
        // Its face looks at the eye as squarely as a shape turning about that axis can.
        var axis = Vector3.Normalize(P(0) - P(3));
        var centre = Gl(new Vector3(x, y, z));
        var toEye = orthographic ? -viewDir : eye - centre;
        var square = Vector3.Normalize(toEye - axis * Vector3.Dot(toEye, axis));
        var face = Vector3.Normalize(Vector3.Cross(P(2) - P(0), P(1) - P(0)));
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(face, square)), 3);
    }
}

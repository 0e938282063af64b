using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The solver moves held bodies with its own copies of the transform's arithmetic; a copy that differed in the last
/// bit would let a crowd drift apart from what pushing through the transforms gives, so these compare bit for bit.
/// </summary>
public class SolverArithmeticTests : PhysicsFixture
{
    public static TheoryData<float, float, float, float, float, float> Turns => new()
    {
        // euler x, y, z; vector x, y, z
        { 0f, 0f, 0f, 1f, 2f, 3f },
        { 0f, 90f, 0f, 0.3f, -0.7f, 12.5f },
        { 43f, 0f, 0f, -1e-3f, 5f, 1e4f },
        { 17.5f, -123f, 61f, 0.1f, 0.2f, 0.3f },
        { 180f, 0f, 180f, -4f, 0f, 2.5f },
        { 359.9f, 0.01f, -45f, 1e-7f, -1e-7f, 3.3f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void RotationMatrix_TurnsAVectorExactlyAsTheQuaternionDoes(float ex, float ey, float ez, float vx, float vy, float vz)
    {
        var q = Quaternion.Euler(ex, ey, ez);
        var v = new Vector3(vx, vy, vz);
        AssertSameBits(q * v, new RotationMatrix(q).Rotate(v));
        var inverse = Quaternion.Inverse(q);
        AssertSameBits(inverse * v, new RotationMatrix(inverse).Rotate(v));
    }

    public static TheoryData<string, float, float, float, float> Movers => new()
    {
        // kind (capsule direction after the colon), euler y, euler x, scale, centre offset
        { "sphere", 0f, 0f, 1f, 0f },
        { "sphere", 33f, 10f, 2.5f, 0.4f },
        { "capsule:1", 0f, 0f, 1f, 0f },
        { "capsule:1", 71f, 0f, 1f, 0.9f },
        { "capsule:0", 12f, 80f, 0.35f, -0.2f },
        { "capsule:2", -140f, 5f, 3f, 1.5f },
        { "box", 0f, 0f, 1f, 0f },
        { "box", 27f, -64f, 1.7f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void ShapeMover_GivesTheShapeComputedAfreshAtEachNewPosition(string kind, float yaw, float pitch, float scale, float offset)
    {
        var go = new GameObject("shape");
        Collider c = kind switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "box" => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        switch (c)
        {
            case SphereCollider s: s.radius = 0.45f; s.center = new Vector3(offset, -offset, 0.1f); break;
            case BoxCollider b: b.size = new Vector3(1f, 0.3f, 2.2f); b.center = new Vector3(0.2f, offset, -offset); break;
            case CapsuleCollider k: k.radius = 0.25f; k.height = 1.8f; k.direction = kind[^1] - '0'; k.center = new Vector3(offset, 0.9f, offset * 0.5f); break;
        }
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        var lossy = new Vector3(scale, scale * 1.3f, scale * 0.8f);
        var mover = new ShapeMover(c, rotation, lossy);
        var shape = c.ComputeShape(new Vector3(3f, 0f, -2f), rotation, lossy);
        foreach (var p in new[] { new Vector3(3.0001f, 0f, -2f), new Vector3(-17.25f, 0.02f, 1e3f), new Vector3(1e-6f, -1e-6f, 0f) })
        {
            mover.Place(ref shape, p);
            var fresh = c.ComputeShape(p, rotation, lossy);
            AssertSameBits(fresh.center, shape.center);
            if (fresh.IsRound)
            {
                AssertSameBits(fresh.p0, shape.p0);
                AssertSameBits(fresh.p1, shape.p1);
                Assert.Equal(fresh.radius, shape.radius);
            }
            else
            {
                AssertSameBits(fresh.ax, shape.ax);
                AssertSameBits(fresh.half, shape.half);
            }
        }
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.x), BitConverter.SingleToInt32Bits(actual.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.y), BitConverter.SingleToInt32Bits(actual.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.z), BitConverter.SingleToInt32Bits(actual.z));
    }
}

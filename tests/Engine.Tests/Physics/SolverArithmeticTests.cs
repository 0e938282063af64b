/*
 * Holds the physics code's shortcuts to the plain routes they stand in for: a matrix for a
 * quaternion, a multiplied inverse for a division, a shape moved in place, a quick apart test, and
 * round pairs measured in lanes. A test computes the answer both ways and compares, mostly by the
 * bits through AssertSameBits. Tables supply hand-picked edge cases and seeded random loops supply
 * bulk. The random loops also count how often the shortcut gave a useful answer, so one that
 * refused everything would fail as well. Both batch tests run through MeasureInBatches, which
 * packs the shapes, measures them in blocks and checks the answered lanes against
 * ShapeMath.Separation.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The solver moves held bodies with its own copies of the transform's arithmetic; a copy that differed in the last
/// bit would let a crowd drift apart from what pushing through the transforms gives, so these compare bit for bit.
/// </summary>
public class SolverArithmeticTests : PhysicsFixture
{
    /// <summary>
    /// The rows mix no turn, turns on one axis, half turns on two axes and a turn just short of a
    /// full circle with vector parts from 1e-7 to 1e4, since rounding differs most where large and
    /// small products are summed.
    /// </summary>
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
        // The backward turn gets a matrix built from the inverted quaternion, so the inverse route
        // is compared with its own quaternion product rather than with a transpose of the first
        // matrix.
        var inverse = Quaternion.Inverse(q);
        AssertSameBits(inverse * v, new RotationMatrix(inverse).Rotate(v));
    }

    /// <summary>Components where a shortcut most easily parts from the products: zeros of either sign, tiny, huge and not finite.</summary>
    private static readonly float[] Awkward =
    {
        0f, -0f, 1f, -2.5f, 1e-42f, -1e-42f, 3e38f, -3e38f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Fact]
    public void RotationMatrix_ByIdentityGivesWhatTurningByNoTurnGives()
    {
        // A crowd's parent stands unturned: the solver then skips the products, and must land on the very same bits.
        var none = new RotationMatrix(Quaternion.identity);
        Assert.True(none.IsIdentity);
        // The inverse has to be recognised as well, even if negating the zero components leaves
        // them as -0.
        Assert.True(new RotationMatrix(Quaternion.Inverse(Quaternion.identity)).IsIdentity);
        // Eleven values on three axes give 1331 vectors. Handing the vector back unchanged would
        // not pass: zero times infinity is NaN, so an infinite x spoils y and z too, and -0 plus
        // +0 gives +0, so a negative zero can lose its sign in the sums.
        foreach (float x in Awkward)
            foreach (float y in Awkward)
                foreach (float z in Awkward)
                {
                    var v = new Vector3(x, y, z);
                    AssertSameBits(none.Rotate(v), none.RotateByIdentity(v));
                }
    }

    /// <summary>
    /// The smallest row is the hard one. Half of 1e-5 degrees is about 8.7e-8 radians, whose cosine
    /// rounds to exactly 1 in a float, so a check on w alone, or one with a tolerance, would take
    /// this turn for none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 0f, 1e-5f)]
    public void RotationMatrix_AnyTurnAtAllIsNoIdentity(float ex, float ey, float ez)
        => Assert.False(new RotationMatrix(Quaternion.Euler(ex, ey, ez)).IsIdentity);

    [Theory]
    [InlineData(2f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1024f, true)]
    [InlineData(1.1754944e-38f, true)] // the smallest normal power of two
    [InlineData(3f, false)]
    [InlineData(1.5f, false)]
    [InlineData(1e-40f, false)] // below the normal numbers
    [InlineData(1.7014118e38f, false)] // its inverse is no normal number
    [InlineData(float.PositiveInfinity, false)]
    public void ExactInverse_OnlyWhereMultiplyingGivesWhatDividingGives(float total, bool exact)
    {
        // Two men of one mass share a push over a total of two: the solver multiplies where that changes no bit.
        float inverse = ContactSolver.ExactInverse(total);
        // A result of zero means there is no exact inverse and the caller has to divide. For 3 the
        // inverse is already rounded, and multiplying by it would round a second time.
        Assert.Equal(exact, inverse != 0f);
        // With an inverse of zero there is no product to compare, so refused totals end here.
        if (!exact) return;
        // The extra values reach the ends of the range: 1e-39 and 2.4e-44 lie below the normal
        // numbers and 3.4e38 close to the largest. With a total of 1024, 2.4e-44 must vanish to
        // zero both ways; with 0.5, 3.4e38 must overflow to infinity both ways.
        foreach (float x in Awkward.Concat(new[] { 0.3f, -7.123f, 1e-39f, 2.4e-44f, 3.4e38f, 1.0000001f }))
            Assert.Equal(BitConverter.SingleToInt32Bits(x / total), BitConverter.SingleToInt32Bits(x * inverse));
    }

    /// <summary>
    /// The plain rows at scale 1 have no turn and no offset; the others combine turn, scale and an
    /// off-centre shape, where the order of the operations shows in the last bits. Yaw comes before
    /// pitch here, while Quaternion.Euler below takes pitch first.
    /// </summary>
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
            // The last character of the kind is the direction, so "capsule:2" gives 2. A new kind
            // without a digit at its end would fall into the capsule case above and get a
            // meaningless direction.
            case CapsuleCollider k: k.radius = 0.25f; k.height = 1.8f; k.direction = kind[^1] - '0'; k.center = new Vector3(offset, 0.9f, offset * 0.5f); break;
        }
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        // The scale differs per axis, so mixed-up axes show: a scale of 2.5 becomes 2.5, 3.25 and
        // 2.
        var lossy = new Vector3(scale, scale * 1.3f, scale * 0.8f);
        // The mover takes rotation and scale once, and Place is given a position only. A mover
        // therefore serves one turn and one scale, and has to be built anew when either changes.
        var mover = new ShapeMover(c, rotation, lossy);
        var shape = c.ComputeShape(new Vector3(3f, 0f, -2f), rotation, lossy);
        // The same shape is carried from one position to the next, so an error left by one move
        // would show in the following one. The positions are a hair's step, a long jump, and a
        // spot almost at the origin.
        foreach (var p in new[] { new Vector3(3.0001f, 0f, -2f), new Vector3(-17.25f, 0.02f, 1e3f), new Vector3(1e-6f, -1e-6f, 0f) })
        {
            mover.Place(ref shape, p);
            var fresh = c.ComputeShape(p, rotation, lossy);
            AssertSameBits(fresh.center, shape.center);
            // Round shapes are described by two core ends and a radius, boxes by an axis and half
            // sizes, so the fields to compare depend on the kind. Radius and half sizes do not
            // depend on position and must survive the move.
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

    /// <summary>
    /// Both capsules have a radius of 0.3, so they touch at 0.6. Offsets of 0.45 on two axes lie
    /// 0.636 apart although neither axis alone reaches 0.6, while 0.4 on both gives 0.566 and
    /// overlaps. At 40000 floats are 1/256 apart, so 0.6 lands at about 0.6016 and still has to
    /// count as too close to call.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Bounds => new()
    {
        // what, offset of the second core along x, y, z; where the pair stands; whether it counts as clearly apart
        { "upright men side by side, far apart", 2f, 0f, 0f, 0f, true },
        { "upright men just touching", 0.6f, 0f, 0f, 0f, false },
        { "upright men a hair apart: too close to call", 0.60001f, 0f, 0f, 0f, false },
        { "upright men overlapping", 0.3f, 0f, 0.2f, 0f, false },
        { "diagonal neighbours, apart", 0.45f, 0f, 0.45f, 0f, true },
        { "diagonal neighbours, overlapping", 0.4f, 0f, 0.4f, 0f, false },
        { "one above the other, apart", 0f, 3f, 0f, 0f, true },
        { "far down a long road, apart", 1f, 0f, 0f, 40000f, true },
        { "far down a long road, touching", 0.6f, 0f, 0f, 40000f, false },
        { "not a number", float.NaN, 0f, 0f, 0f, false },
        { "out of range", 0f, 0f, float.PositiveInfinity, 0f, false },
    };

    /// <summary>The solver's second pass skips a pair on this answer alone, so a wrong "apart" would leave an overlap.</summary>
    [Theory]
    [MemberData(nameof(Bounds))]
    public void RoundsClearlyApart_OnlyWhenSeparationComesOutAtZeroOrMore(string what, float dx, float dy, float dz, float at, bool apart)
    {
        var a = WorldShape.Capsule(new Vector3(at, 0.3f, at), new Vector3(at, 1.5f, at), 0.3f);
        var b = WorldShape.Capsule(new Vector3(at + dx, 0.3f + dy, at + dz), new Vector3(at + dx, 1.5f + dy, at + dz), 0.3f);
        Assert.True(apart == ShapeMath.RoundsClearlyApart(a, b), what);
        // The check runs one way: an "apart" must be borne out by the full separation, while a
        // "not apart" may be given for a pair that does not touch, as the hair's-breadth row
        // shows.
        if (apart) Assert.True(ShapeMath.Separation(a, b, out _) >= 0f, what);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(250f)]
    [InlineData(1e5f)]
    public void RoundsClearlyApart_NeverClaimsAPairThatTouches(float at)
    {
        // Capsules and spheres, upright and tipped, at every distance around touching.
        var rng = new System.Random((int)at + 1);
        int claimed = 0;
        for (int i = 0; i < 20000; i++)
        {
            WorldShape Shape(Vector3 c)
            {
                float r = 0.1f + (float)rng.NextDouble() * 0.5f;
                if (rng.Next(3) == 0) return WorldShape.Sphere(c, r);
                // The core runs from c - half to c + half, so its middle stays at c, and the
                // common factor shrinks some cores almost to a point.
                var half = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f) * (float)rng.NextDouble();
                return WorldShape.Capsule(c - half, c + half, r);
            }
            var a = Shape(new Vector3(at, at * 0.01f, -at));
            var dir = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f).normalized;
            // The middles lie up to 2.5 apart while two radii add up to between 0.2 and 1.2, which
            // spreads the pairs over both sides of touching.
            var b = Shape(a.center + dir * (float)(rng.NextDouble() * 2.5));
            if (!ShapeMath.RoundsClearlyApart(a, b)) continue;
            claimed++;
            // The numbers are printed in round-trip form, so a failing pair can be rebuilt to the
            // last bit.
            Assert.True(ShapeMath.Separation(a, b, out _) >= 0f, $"pair {i} at {at}: {a.p0.x:R} {a.p0.y:R} {a.p0.z:R} / {a.p1.x:R} {a.p1.y:R} {a.p1.z:R} r {a.radius:R}; {b.p0.x:R} {b.p0.y:R} {b.p0.z:R} / {b.p1.x:R} {b.p1.y:R} {b.p1.z:R} r {b.radius:R}; sep {ShapeMath.Separation(a, b, out _):R}");
        }
        // Without this a test that answered "not apart" to everything would pass; more than a
        // tenth of the 20000 pairs must be claimed.
        Assert.True(claimed > 2000, $"only {claimed} pairs counted as apart");
    }

    [Fact]
    public void CoreBox_AnswersAsTheTestOnTheShapesDoes()
    {
        // The solver's later pass tests boxes kept per shape, with the processor's own maximum where all is finite.
        var rng = new System.Random(11);
        int apart = 0;
        for (int i = 0; i < 40000; i++)
        {
            // At 3e37 offsets of a few units are lost in rounding along x and z, so y alone tells
            // such a pair apart, while the coordinates are still finite.
            float at = i % 4 == 0 ? 0f : i % 4 == 1 ? 300f : i % 4 == 2 ? -2e5f : 3e37f;
            WorldShape Shape(Vector3 c)
            {
                float r = (float)rng.NextDouble() * 0.6f;
                var half = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f) * (float)rng.NextDouble();
                // A quarter of the cores are single points, giving boxes without extent. At the
                // origin the z passed in is -0, so such a core ends in -0 on one side and +0 on
                // the other, where kinds of maximum may differ in the sign they return.
                if (rng.Next(4) == 0) half = Vector3.zero;
                if (rng.Next(50) == 0) half.x = -0f;
                return WorldShape.Capsule(c - half, c + half, r);
            }
            var a = Shape(new Vector3(at, 0.5f, -at));
            var dir = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
            var b = Shape(a.center + dir * (float)(rng.NextDouble() * 3));
            bool expected = ShapeMath.RoundsClearlyApart(a, b);
            var boxA = ShapeMath.CoreBox.Of(a);
            var boxB = ShapeMath.CoreBox.Of(b);
            // ClearlyApartFinite is for finite boxes, so this has to hold before its answer below
            // means anything, at 3e37 as well.
            Assert.True(boxA.finite && boxB.finite);
            Assert.True(expected == boxA.ClearlyApart(boxB), $"pair {i}");
            // Both forms must agree with the test on the shapes for refusals as much as for
            // claims; a box that was merely more cautious would fail too.
            Assert.True(expected == boxA.ClearlyApartFinite(boxB), $"pair {i}");
            if (expected) apart++;
        }
        Assert.True(apart > 5000, $"only {apart} pairs apart");
        // Bounds that are not finite are never taken for the processor's maximum.
        var nan = WorldShape.Capsule(new Vector3(float.NaN, 0f, 0f), new Vector3(0f, 1f, 0f), 0.3f);
        var far = WorldShape.Capsule(new Vector3(float.PositiveInfinity, 0f, 0f), new Vector3(0f, 1f, 0f), 0.3f);
        // One bad coordinate at one end is enough to mark the whole box, though the other end is
        // finite.
        Assert.False(ShapeMath.CoreBox.Of(nan).finite);
        Assert.False(ShapeMath.CoreBox.Of(far).finite);
    }

    /// <summary>
    /// Seven numbers make a shape: x, y, z of one end, x, y, z of the other, then the radius.
    /// Overlap alone is no reason to refuse: the crossing cores pass 0.1 apart with radii adding up
    /// to 0.4, yet still have a direction between them. Cores that share a stretch have a distance
    /// of zero and no such direction.
    /// </summary>
    public static TheoryData<string, float[], float[], bool> RoundPairs => new()
    {
        // what; first shape's ends and radius; second's; whether the lanes may answer it
        { "upright men of one height side by side", new[] { 0f, 0.4f, 0f, 0f, 0.7f, 0f, 0.4f }, new[] { 0.5f, 0.4f, 0.3f, 0.5f, 0.7f, 0.3f, 0.4f }, true },
        { "upright men, one taller and higher", new[] { 0f, 0.4f, 0f, 0f, 0.7f, 0f, 0.4f }, new[] { 0.6f, 0.9f, 0f, 0.6f, 1.9f, 0f, 0.3f }, true },
        { "crossing cores", new[] { -1f, 0f, 0f, 1f, 0f, 0f, 0.2f }, new[] { 0f, 0.1f, -1f, 0f, 0.1f, 1f, 0.2f }, true },
        { "tipped capsule beyond the other's end", new[] { 0f, 0f, 0f, 0.3f, 1f, 0.1f, 0.25f }, new[] { 0.2f, 1.6f, 0f, 0.9f, 2.2f, 0.4f, 0.25f }, true },
        { "two spheres", new[] { 1f, 2f, 3f, 1f, 2f, 3f, 0.5f }, new[] { 1.7f, 2f, 3.2f, 1.7f, 2f, 3.2f, 0.4f }, true },
        { "sphere against a capsule", new[] { 1f, 0.5f, 0f, 1f, 0.5f, 0f, 0.5f }, new[] { 0f, 0f, 0f, 0f, 2f, 0f, 0.3f }, true },
        { "negative zeros", new[] { -0f, -0f, -0f, -0f, 1f, -0f, 0.3f }, new[] { 0f, -0f, 0.5f, 0f, 1f, 0.5f, 0.3f }, true },
        { "far down a long road", new[] { 40000f, 0.4f, 20000f, 40000f, 0.7f, 20000f, 0.4f }, new[] { 40000.5f, 0.4f, 20000.25f, 40000.5f, 0.7f, 20000.25f, 0.4f }, true },
        { "one core inside the other: the fallback normal", new[] { 0f, 0f, 0f, 0f, 1f, 0f, 0.3f }, new[] { 0f, 0.5f, 0f, 0f, 1.5f, 0f, 0.3f }, false },
        { "not a number", new[] { float.NaN, 0f, 0f, 0f, 1f, 0f, 0.3f }, new[] { 0.5f, 0f, 0f, 0.5f, 1f, 0f, 0.3f }, false },
        { "out of range", new[] { 0f, 0f, 0f, 0f, 1f, 0f, 0.3f }, new[] { float.PositiveInfinity, 0f, 0f, 0.5f, 1f, 0f, 0.3f }, false },
        { "beyond the lanes' reach", new[] { 3e8f, 0f, 0f, 3e8f, 1f, 0f, 0.3f }, new[] { 3e8f, 0f, 64f, 3e8f, 1f, 64f, 0.3f }, false },
    };

    /// <summary>The pair search takes the eight-at-a-time answer instead of the scalar one, so it must be the same bits, or be refused.</summary>
    [Theory]
    [MemberData(nameof(RoundPairs))]
    public void RoundPairBatch_GivesTheSeparationBitForBit(string what, float[] first, float[] second, bool answered)
    {
        // Equal ends make a sphere, so the table needs no column for the kind.
        WorldShape Shape(float[] v) => v[0] == v[3] && v[1] == v[4] && v[2] == v[5]
            ? WorldShape.Sphere(new Vector3(v[0], v[1], v[2]), v[6])
            : WorldShape.Capsule(new Vector3(v[0], v[1], v[2]), new Vector3(v[3], v[4], v[5]), v[6]);
        // The pair goes in both ways round, since the answer, and whether there is one, must hold
        // whichever shape comes first.
        var pairs = new List<(WorldShape, WorldShape)> { (Shape(first), Shape(second)), (Shape(second), Shape(first)) };
        var exact = MeasureInBatches(pairs);
        Assert.True(exact.All(e => e == answered), what);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(250f)]
    [InlineData(1e5f)]
    [InlineData(3e6f)]
    public void RoundPairBatch_AgreesWithTheScalarTestOnManyPairs(float at)
    {
        // Capsules upright (many of one height, as a crowd's are) and tipped, spheres, at every distance around touching.
        var rng = new System.Random((int)(at % 1000) + 7);
        var pairs = new List<(WorldShape, WorldShape)>();
        WorldShape Shape(Vector3 c)
        {
            float r = rng.Next(4) == 0 ? 0.4f : 0.1f + (float)rng.NextDouble() * 0.5f;
            switch (rng.Next(4))
            {
                case 0: return WorldShape.Sphere(c, r);
                case 1: return WorldShape.Capsule(c - new Vector3(0, 0.15f, 0), c + new Vector3(0, 0.15f, 0), r);
                // Here c is the lower end and not the middle, which is why the second shape is
                // placed around a.center and not around the point passed in.
                case 2: return WorldShape.Capsule(c, c + new Vector3(0, (float)rng.NextDouble() * 2f, 0), r);
                default:
                    var half = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f) * (float)rng.NextDouble();
                    return WorldShape.Capsule(c - half, c + half, r);
            }
        }
        for (int i = 0; i < 20000; i++)
        {
            var a = Shape(new Vector3(at, at * 0.01f, -at));
            // A third of the directions are level, which puts upright cores side by side at one
            // height, where many points along them are equally near.
            var dir = new Vector3((float)rng.NextDouble() - 0.5f, rng.Next(3) == 0 ? 0f : (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f).normalized;
            var b = Shape(a.center + dir * (float)(rng.NextDouble() * 1.6));
            pairs.Add((a, b));
        }
        var exact = MeasureInBatches(pairs);
        // A refusal is not wrong, but lanes that refused often would be of little use, so more
        // than 18000 of the 20000 pairs must be answered.
        Assert.True(exact.Count(e => e) > pairs.Count * 0.9, $"only {exact.Count(e => e)} of {pairs.Count} answered in the lanes");
    }

    /// <summary>Measures the pairs as the pair search does, in blocks; every answer given must match the scalar one.</summary>
    private static List<bool> MeasureInBatches(List<(WorldShape A, WorldShape B)> pairs)
    {
        // Each pair takes two slots of CoreFloats floats, pair i at 2i and 2i + 1; the Add call
        // below names the same slots.
        var cores = new float[2 * pairs.Count * RoundPairBatch.CoreFloats];
        for (int i = 0; i < pairs.Count; i++)
        {
            RoundPairBatch.WriteCore(cores, 2 * i, pairs[i].A);
            RoundPairBatch.WriteCore(cores, 2 * i + 1, pairs[i].B);
        }
        var batch = new RoundPairBatch();
        var exact = new List<bool>();
        void Flush()
        {
            batch.Measure(cores);
            for (int k = 0; k < batch.Count; k++)
            {
                // Recorded before refused lanes are skipped, so the list has one entry per pair,
                // in the order of the pairs.
                exact.Add(batch.exact[k]);
                if (!batch.exact[k]) continue;
                // The tag is the pair's index as given to Add, which leads from a lane back to the
                // shapes it came from.
                var (a, b) = pairs[batch.tag[k]];
                float sep = ShapeMath.Separation(a, b, out var normal);
                string where = $"pair {batch.tag[k]}: {a.p0.x:R} {a.p0.y:R} {a.p0.z:R} / {a.p1.x:R} {a.p1.y:R} {a.p1.z:R} r {a.radius:R}; {b.p0.x:R} {b.p0.y:R} {b.p0.z:R} / {b.p1.x:R} {b.p1.y:R} {b.p1.z:R} r {b.radius:R}";
                Assert.True(BitConverter.SingleToInt32Bits(sep) == BitConverter.SingleToInt32Bits(batch.separation[k]), $"{where}: separation {sep:R} against {batch.separation[k]:R}");
                AssertSameBits(normal, new Vector3(batch.nx[k], batch.ny[k], batch.nz[k]));
            }
            // The batch is reused, so it has to be emptied after its lanes are read and before the
            // next Add.
            batch.Clear();
        }
        // Blocks of every length, so short blocks' spare lanes are exercised too.
        int block = 1;
        for (int i = 0; i < pairs.Count; i++)
        {
            batch.Add(2 * i, 2 * i + 1, i);
            // Block lengths run 1, 2, up to 37 and then start again at 1. The minimum flushes a
            // full batch when Capacity is smaller than the wanted length, so Add is not called
            // beyond it.
            if (batch.Count == Math.Min(block, RoundPairBatch.Capacity)) { Flush(); block = block % 37 + 1; }
        }
        // The last block is usually cut short. With two pairs the first goes out alone, the second
        // waits in a block of two, and this call measures it.
        if (batch.Count > 0) Flush();
        return exact;
    }

    /// <summary>
    /// Compares the integer form, because float equality takes 0 and -0 for equal and NaN for
    /// different from itself, and both would blur what these tests are after.
    /// </summary>
    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.x), BitConverter.SingleToInt32Bits(actual.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.y), BitConverter.SingleToInt32Bits(actual.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.z), BitConverter.SingleToInt32Bits(actual.z));
    }
}

/*
 * Checks ray casts, sphere casts, overlaps and closest points against scenes whose answers can be
 * worked out by hand. Colliders are placed through the fixture and queried through the static
 * Physics calls, mostly without a single step, so queries have to see new, moved, resized and
 * switched-off colliders at once. Expected distances follow from each shape's size and position.
 * The last test covers layer names and ignored layer pairs, and swaps one engine for another to
 * show that neither carries over.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

public class QueryTests : PhysicsFixture
{
    /// <summary>
    /// Layer numbers, not masks: a query needs them shifted, as in 1 &lt;&lt; Road.
    /// </summary>
    private const int Road = 12, Crowd = 10;

    [Fact]
    public void Raycast_HitsTheNearestColliderOnTheMask_WithPointNormalDistanceAndBody()
    {
        var road = Box("road", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 40), layer: Road);
        var man = Sphere("man", new Vector3(0, 1, 0), 0.5f, layer: Crowd);
        var body = Body(man, kinematic: true);

        // The man's top is at 1 + 0.5 = 1.5, so a ray from y = 20 travels 18.5 before meeting it.
        // The road lies below and must lose to the nearer hit.
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), Vector3.down, out var hit, 10000f));
        Assert.Same(man, hit.collider);
        Assert.Same(body, hit.rigidbody);
        Assert.Same(man.transform, hit.transform);
        Assert.Equal(18.5f, hit.distance, 3);
        Assert.Equal(1.5f, hit.point.y, 3);
        Assert.Equal(1f, hit.normal.y, 3);

        // Only the road's layer, as the spawner's downward ray asks.
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), Vector3.down, out hit, 10000f, 1 << Road));
        Assert.Same(road, hit.collider);
        Assert.Same(road.transform, hit.transform);
        Assert.Null(hit.rigidbody);
        // The road's centre is at -0.5 with half height 0.5, so its top is y = 0 and the ray runs
        // 20, passing through the man, whose layer is masked out.
        Assert.Equal(20f, hit.distance, 3);

        // Four ways to miss: a layer with nothing on it, a reach of 15 that ends at y = 5, the
        // wrong direction, and x = 20 where the road ends at x = 5.
        Assert.False(Physics.Raycast(new Vector3(0, 20, 0), Vector3.down, 10000f, 1 << 3));
        Assert.False(Physics.Raycast(new Vector3(0, 20, 0), Vector3.down, 15f));
        Assert.False(Physics.Raycast(new Vector3(0, 20, 0), Vector3.up));
        Assert.False(Physics.Raycast(new Vector3(20, 20, 0), Vector3.down, 10000f));
    }

    [Fact]
    public void Raycast_TriggersFollowTheOption_IgnoreRaycastLayerIsSkippedByDefault()
    {
        Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        Box("hidden", new Vector3(0, -5, 0), Vector3.one * 2, layer: 2);
        var from = new Vector3(0, 10, 0);
        Assert.True(Physics.Raycast(from, Vector3.down, out var hit));
        Assert.Equal("zone", hit.collider!.name);
        // Ignoring triggers removes the zone, and the default mask leaves out layer 2, so the
        // hidden box behind it isn't hit either.
        Assert.False(Physics.Raycast(from, Vector3.down, out _, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // The global switch decides only when a call passes no option: the plain ray now misses,
        // while an explicit Collide still finds the zone.
        Physics.queriesHitTriggers = false;
        Assert.False(Physics.Raycast(from, Vector3.down));
        Assert.True(Physics.Raycast(from, Vector3.down, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        // AllLayers includes layer 2, so with the trigger ignored the ray goes on to the hidden
        // box.
        Assert.True(Physics.Raycast(from, Vector3.down, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("hidden", hit.collider!.name);
    }

    [Fact]
    public void Raycast_RotatedBoxAndCapsule_AndStartingInsideMisses()
    {
        var ramp = Box("ramp", Vector3.zero, new Vector3(2, 2, 2));
        ramp.transform.rotation = Quaternion.Euler(0, 45, 0);
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.right, out var hit));
        // Turned 45 degrees, the box points a corner at the ray. Half its diagonal is √2, about
        // 1.414, so the hit comes at about 8.586 instead of 9.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.right)); // from inside

        var pole = Obj("pole", new Vector3(0, 0, 10)).AddComponent<CapsuleCollider>();
        pole.radius = 0.5f;
        pole.height = 4f;
        // The upright pole is 4 high and centred at y = 0, so its cap tops out at y = 2, 8 below
        // the start.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 10), Vector3.down, out hit));
        Assert.Equal(8f, hit.distance, 3);
        // The straight side reaches 2 - 0.5 = 1.5 up from the centre, so y = 1.2 meets the
        // cylinder and not the cap: 5 - 0.5 = 4.5, with a level normal.
        Assert.True(Physics.Raycast(new Vector3(-5, 1.2f, 10), Vector3.right, out hit));
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.x, 3);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHitNearestFirst()
    {
        // Created farthest first, at z = 10, 8, 6, 4 and 2, so returning hits in creation order
        // would fail the check.
        for (int i = 0; i < 5; i++) Sphere("s" + i, new Vector3(0, 0, 10 - 2 * i), 0.5f);
        var hits = Physics.RaycastAll(new Vector3(0, 0, -5), Vector3.forward, 100f);
        Assert.Equal(new[] { "s4", "s3", "s2", "s1", "s0" }, hits.Select(h => h.collider!.name));
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.distance < p.Second.distance));
    }

    [Fact]
    public void SphereCast_TouchesTheEdgeARayWouldMiss()
    {
        var wall = Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
        var from = new Vector3(1.4f, 0, 0); // 0.4 beside the wall's edge
        Assert.False(Physics.Raycast(from, Vector3.forward));
        // The centre passes 0.4 beside the edge with radius 0.5, so contact comes when it is
        // √(0.25 - 0.16) = 0.3 before the face: 9.2 along the cast.
        Assert.True(Physics.SphereCast(from, 0.5f, Vector3.forward, out var hit, 100f));
        Assert.Same(wall, hit.collider);
        // The sphere meets the edge at x = 1, z = 9.5: centre 0.3 short of the face plane.
        Assert.Equal(9.5f - 0.3f, hit.distance, 2);
        Assert.Equal(1f, hit.point.x, 2);
        Assert.Equal(9.5f, hit.point.z, 2);
    }

    [Fact]
    public void OverlapSphere_FindsTouchingCollidersOnTheMask_SkipsDisabled_AndSeesMovesWithoutAStep()
    {
        var a = Sphere("a", new Vector3(1, 0, 0), 0.5f, layer: Crowd);
        var b = Box("b", new Vector3(0, 0, 2), Vector3.one, layer: Road);
        var far = Sphere("far", new Vector3(10, 0, 0), 0.5f, layer: Crowd);
        // Its centre lies well within the query sphere, so only being disabled can keep it out of
        // the results.
        var off = Sphere("off", new Vector3(0, 0, 0.5f), 0.5f, layer: Crowd);
        off.enabled = false;

        // Surfaces count, not centres: b is centred at z = 2, beyond the radius of 1.6, but its
        // near face is at 1.5. The names are sorted because no result order is assumed.
        Assert.Equal(new[] { "a", "b" }, Physics.OverlapSphere(Vector3.zero, 1.6f).Select(c => c.name).Order());
        Assert.Equal(new[] { "a" }, Physics.OverlapSphere(Vector3.zero, 1.6f, 1 << Crowd).Select(c => c.name));
        Assert.Equal(new[] { "a" }, Physics.OverlapSphere(Vector3.zero, 1.6f, LayerMask.GetMask("Default") | (1 << Crowd)).Select(c => c.name));

        // Moved through the transform with no step in between, so the queries themselves have to
        // notice the new position.
        far.transform.position = new Vector3(0, 1, 0);
        Assert.Contains(far, Physics.OverlapSphere(Vector3.zero, 1f));
        // Nor is it left behind in the cells it moved out of.
        Assert.DoesNotContain(far, Physics.OverlapSphere(new Vector3(10, 0, 0), 1f));
        Assert.False(Physics.Raycast(new Vector3(10, 5, 0), Vector3.down, 10f));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out var hit, 10f, 1 << Crowd));
        Assert.Same(far, hit.collider);
        // The same answers must hold once a step has taken in the move.
        Step();
        Assert.Contains(far, Physics.OverlapSphere(Vector3.zero, 1f));
        Assert.DoesNotContain(far, Physics.OverlapSphere(new Vector3(10, 0, 0), 1f));
        // Enabling a collider and deactivating its object must also show in the very next query.
        off.enabled = true;
        Assert.Contains(off, Physics.OverlapSphere(Vector3.zero, 1f));
        far.gameObject.SetActive(false);
        Assert.DoesNotContain(far, Physics.OverlapSphere(Vector3.zero, 1f));
        Assert.True(b.IsAlive());
    }

    [Fact]
    public void OverlapSphereNonAlloc_StopsWhenTheBufferIsFull()
    {
        for (int i = 0; i < 10; i++) Sphere("m" + i, new Vector3(i * 0.1f, 0, 0), 0.3f);
        var buffer = new Collider[4];
        // The result is the number written, not the number found: ten spheres lie in range but
        // only four fit. An empty buffer therefore gives 0 and doesn't throw.
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.zero, 2f, buffer));
        Assert.All(buffer, c => Assert.NotNull(c));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.zero, 2f, Array.Empty<Collider>()));
        var big = new Collider[32];
        Assert.Equal(10, Physics.OverlapSphereNonAlloc(Vector3.zero, 2f, big));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.zero, 2f, big, 1 << 5));
    }

    [Fact]
    public void OverlapBox_RespectsOrientation()
    {
        Sphere("corner", new Vector3(1.3f, 0, 1.3f), 0.1f);
        // The second argument is half the size: the box reaches 1.5 each way and holds the sphere
        // at 1.3. Read as a full size it would reach 0.75 and miss.
        Assert.Single(Physics.OverlapBox(Vector3.zero, Vector3.one * 1.5f));
        // Turned 45 degrees, a face looks along the diagonal and the sphere lies beyond it.
        Assert.Empty(Physics.OverlapBox(Vector3.zero, Vector3.one * 1.5f, Quaternion.Euler(0, 45, 0)));
    }

    [Fact]
    public void SizeRadiusAndCentre_ChangeAtRunTime()
    {
        var box = Box("aim", Vector3.zero, Vector3.one);
        var probe = new Vector3(0, 0, 2);
        Assert.Empty(Physics.OverlapSphere(probe, 0.1f));
        // The box now reaches z = 2.5 and covers the probe at z = 2. Shifting its centre to x = 5
        // then takes it away again, though the transform never moved.
        box.size = new Vector3(1, 1, 5);
        Assert.Single(Physics.OverlapSphere(probe, 0.1f));
        box.center = new Vector3(5, 0, 0);
        Assert.Empty(Physics.OverlapSphere(probe, 0.1f));

        var cap = Obj("man", new Vector3(0, 0, 10)).AddComponent<CapsuleCollider>();
        cap.radius = 0.3f;
        // The probe's near side is at 0.34, outside a radius of 0.3 but inside 0.4.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0.35f, 0, 10), 0.01f));
        cap.radius = 0.4f;
        Assert.Single(Physics.OverlapSphere(new Vector3(0.35f, 0, 10), 0.01f));
        // Direction 0 lays the capsule along x, where a height of 6 reaches x = 3 and covers the
        // probe at 2.5.
        cap.direction = 0;
        cap.height = 6f;
        Assert.Single(Physics.OverlapSphere(new Vector3(2.5f, 0, 10), 0.01f));
    }

    [Fact]
    public void ClosestPoint_OnARotatedBox_AndOnBounds()
    {
        var aim = Box("aim", new Vector3(0, 0, 10), new Vector3(8, 1, 2));
        Near(new Vector3(4, 0, 10), aim.ClosestPoint(new Vector3(7, 0, 10)));
        Near(new Vector3(1, 0.2f, 10), aim.ClosestPoint(new Vector3(1, 0.2f, 10))); // inside: the point itself
        // The quarter turn swings the 8-long side onto z, so the box spans z = 6 to 14 and x = -1
        // to 1.
        aim.transform.rotation = Quaternion.Euler(0, 90, 0);
        var p = aim.ClosestPoint(new Vector3(0, 0, 20));
        Assert.Equal(14f, p.z, 3);
        Near(new Vector3(1, 0, 10), aim.ClosestPointOnBounds(new Vector3(5, 0, 10)));

        var ball = Sphere("ball", Vector3.zero, 1f);
        // A sphere stays round under uneven scale and takes the largest factor, so its radius is 3
        // on x as well as on y.
        ball.transform.localScale = new Vector3(1, 3, 1);
        Assert.Equal(3f, ball.ClosestPoint(new Vector3(0, 10, 0)).y, 3);
        Assert.Equal(3f, ball.bounds.extents.x, 3);
    }

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void LayerNames_BuiltInsAndGameRegisteredOnes_ArePerEngine()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        // An unknown name gives -1, and a number without a name, even one past the 32 layers,
        // gives an empty string.
        Assert.Equal(-1, LayerMask.NameToLayer("Road"));
        Assert.Equal("", LayerMask.LayerToName(12));
        Assert.Equal("", LayerMask.LayerToName(40));

        LayerMask.SetLayerName(12, "Road");
        LayerMask.SetLayerName(13, "Obstacle");
        Assert.Equal(12, LayerMask.NameToLayer("Road"));
        // Names that aren't registered add no bits to the mask.
        Assert.Equal((1 << 12) | (1 << 13), LayerMask.GetMask("Road", "Obstacle", "NoSuchLayer"));
        LayerMask mask = LayerMask.GetMask("Road");
        int asInt = mask;
        Assert.Equal(1 << 12, asInt);
        Assert.Equal(1 << 12, mask.value);

        Physics.IgnoreLayerCollision(10, 21);
        // Ends the first engine before the next starts, so the name and the ignored pair set above
        // must be gone. The fixture disposes Runtime again after the test, so a second Dispose has
        // to be harmless.
        Runtime.Dispose();
        using var next = new EngineRuntime();
        Assert.Equal(-1, LayerMask.NameToLayer("Road"));
        Assert.False(Physics.GetIgnoreLayerCollision(10, 21));
    }
}

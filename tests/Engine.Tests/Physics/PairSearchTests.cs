using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The pair search shares the walk out in runs that may end inside a cell, reads the colliders through the grid's
/// own copies, and measures round pairs eight at a time. None of that may change a bit of what it finds: the same
/// pairs, in the same order, with the same separations and normals as measuring each pair on its own.
/// </summary>
public class PairSearchTests : PhysicsFixture
{
    public static TheoryData<string> Scenes => new()
    {
        "a regrouping crowd of upright men packed into a few cells",
        "spheres, tipped capsules and boxes; triggers, kinematic bodies and statics",
        "the crowd far down the road",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySharingAndBatching_FindsThePairsOfOnePlainSearch(string scene)
    {
        Build(scene);
        var world = Runtime.GetSystem<PhysicsWorld>();
        var grid = world.Grid;
        Step(3);

        var plain = Search(world, shared: false, batches: false, vectors: false);
        Assert.True(plain.Count > 200, $"only {plain.Count} pairs: the scene should crowd the cells");
        if (scene.Contains("packed"))
        {
            // A cell holds more than a run's share of the walk, so some run ends inside it.
            long total = 0, biggest = 0;
            for (int i = 0; i < grid.ActiveCellCount; i++)
            {
                long n = grid.ActiveCellItems(i);
                total += n * (n - 1) / 2;
                biggest = Math.Max(biggest, n * (n - 1) / 2);
            }
            Assert.True(biggest > total / 32, $"the biggest cell holds {biggest} of {total} tests");
        }
        // The grid's whole walk, each pair filtered and measured on its own colliders, one at a time.
        Assert.Equal(OneAtATime(world), plain);
        foreach (var (shared, batches, vectors) in new[] { (true, true, true), (false, true, true), (true, false, true), (true, true, false) })
            Assert.Equal(plain, Search(world, shared, batches, vectors));
    }

    private static List<string> Search(PhysicsWorld world, bool shared, bool batches, bool vectors)
    {
        int before = StepWorkers.minimum;
        StepWorkers.minimum = shared ? 0 : int.MaxValue;
        world.batchRounds = batches;
        world.Grid.useVectors = vectors;
        try
        {
            world.SyncAll(forStep: true);
            world.FindPairs();
            var found = new List<string>();
            foreach (var p in world.FoundPairs)
                found.Add(Line(p.slotA, p.slotB, p.trigger, p.separation, p.normal, p.revisionA, p.revisionB));
            return found;
        }
        finally
        {
            StepWorkers.minimum = before;
            world.batchRounds = true;
            world.Grid.useVectors = true;
        }
    }

    /// <summary>The pairs as found by walking every cell at once and testing each pair on the colliders themselves.</summary>
    private static List<string> OneAtATime(PhysicsWorld world)
    {
        world.SyncAll(forStep: true);
        var grid = world.Grid;
        var masks = Enumerable.Range(0, LayerMask.LayerCount).Select(world.GetLayerCollisionMask).ToArray();
        var slots = new int[16];
        int n = grid.FindPairs(PhysicsWorld.ContactOffset, masks, ref slots);
        var found = new List<string>();
        for (int k = 0; k < n; k++)
        {
            int sa = slots[2 * k], sb = slots[2 * k + 1];
            bool Live(Collider c) => c.body != null && c.body.world == world;
            if (!Live(grid[sa])) (sa, sb) = (sb, sa);
            Collider a = grid[sa], b = grid[sb];
            if (!Live(a) || b.body == a.body) continue;
            bool trigger = a.isTrigger || b.isTrigger;
            if (!trigger && a.body!.isKinematic && !(Live(b) && !b.body!.isKinematic)) continue;
            float sep = ShapeMath.Separation(a.shape, b.shape, out var normal);
            if (trigger ? sep > 0f : sep > PhysicsWorld.ContactOffset) continue;
            found.Add(Line(sa, sb, trigger, sep, normal, a.shapeRevision, b.shapeRevision));
        }
        return found;
    }

    private static string Line(int slotA, int slotB, bool trigger, float separation, Vector3 normal, int revisionA, int revisionB)
        => $"{slotA} {slotB} {trigger} {BitConverter.SingleToInt32Bits(separation):X8} {Bits(normal)} {revisionA} {revisionB}";

    private static string Bits(Vector3 v)
        => $"{BitConverter.SingleToInt32Bits(v.x):X8}/{BitConverter.SingleToInt32Bits(v.y):X8}/{BitConverter.SingleToInt32Bits(v.z):X8}";

    private void Build(string scene)
    {
        var rng = new System.Random(scene.Length);
        float r(double spread) => (float)((rng.NextDouble() * 2 - 1) * spread);
        if (scene.Contains("crowd"))
        {
            float at = scene.Contains("far") ? 40000f : 0f;
            for (int i = 0; i < 400; i++)
            {
                var go = Obj("man" + i, new Vector3(at + r(3), 0f, at * 0.5f + r(3)));
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.4f;
                c.height = 1.1f;
                c.center = new Vector3(0, 0.55f, 0);
                if (i % 50 == 0) Listen(go);
                var b = Body(c, kinematic: false, gravity: false);
                b.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            }
            return;
        }
        for (int i = 0; i < 500; i++)
        {
            var go = Obj("c" + i, new Vector3(r(6), r(1), r(6)), layer: i % 3);
            go.transform.rotation = Quaternion.Euler(r(40), r(180), r(40));
            Collider c = (i % 4) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (c is SphereCollider s) s.radius = 0.2f + (float)rng.NextDouble() * 0.4f;
            if (c is CapsuleCollider k) { k.radius = 0.25f; k.height = 0.5f + (float)rng.NextDouble() * 2f; k.direction = rng.Next(3); }
            c.isTrigger = i % 5 == 0;
            if (i % 6 == 0) Listen(go);
            if (i % 7 == 0) continue; // static
            Body(c, kinematic: i % 3 == 0, gravity: false);
        }
    }
}

using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// A crowd merging into one man, stepped as the game steps it: hundreds of kinematic men run into one point beside a
/// few dynamic men and triggers, then all but one are switched off (pooled) in the frame they arrive. The messages,
/// the pushed men's places and what the broad phase holds afterwards must not depend on how a crowded cell is walked.
/// </summary>
public class MergingCrowdStepTests
{
    private sealed record Outcome(List<string> Heard, List<string> Places, int[] PairsAfter, int SlotsAfter);

    private static Outcome Play(bool sparseRows, int men, int seed)
    {
        using var runtime = new EngineRuntime();
        var world = runtime.GetSystem<PhysicsWorld>();
        world.Grid.useSparseRows = sparseRows;
        // Some men's layers never meet, as the game keeps some apart.
        world.IgnoreLayerCollision(1, 2, true);
        var heard = new List<string>();
        var rng = new System.Random(seed);
        var crowd = new List<GameObject>();
        var starts = new List<Vector3>();
        var movers = new List<Rigidbody>();
        for (int i = 0; i < men; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2), radius = 1f + (float)rng.NextDouble() * 6f;
            var start = new Vector3(MathF.Cos(angle) * radius, 0.9f, MathF.Sin(angle) * radius);
            var go = new GameObject("m" + i) { layer = i % 3 };
            go.transform.position = start;
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.25f; c.height = 1.8f;
            bool mover = i % 53 == 0, trigger = i % 71 == 0;
            c.isTrigger = trigger;
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = !mover;
            rb.useGravity = false;
            if (mover) movers.Add(rb);
            if (i % 5 == 0 || mover || trigger)
            {
                var log = go.AddComponent<ContactLog>();
                log.Sink = heard;
            }
            crowd.Add(go);
            starts.Add(start);
        }
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0.5f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1f, 2f);

        // Half a second of running in, as the merge's move does, then the men go back to the pool in one frame.
        const int steps = 25;
        for (int s = 1; s <= steps; s++)
        {
            float t = s / (float)steps;
            for (int i = 0; i < men; i++)
                if (crowd[i].GetComponent<Rigidbody>()!.isKinematic) crowd[i].transform.position = Vector3.Lerp(starts[i], new Vector3(0, 0.9f, 0), t * t);
            runtime.Tick(0.02f);
        }
        for (int i = men - 1; i >= 1; i--) crowd[i].SetActive(false);
        runtime.Tick(0.02f);
        runtime.Tick(0.02f);

        var places = movers.Select(b => $"{b.name} {b.transform.position.x:R} {b.transform.position.y:R} {b.transform.position.z:R}").ToList();
        var masks = Enumerable.Range(0, LayerMask.LayerCount).Select(world.GetLayerCollisionMask).ToArray();
        var pairs = new int[16];
        int n = world.Grid.FindPairs(PhysicsWorld.ContactOffset, masks, ref pairs);
        return new Outcome(heard, places, pairs.AsSpan(0, 2 * n).ToArray(), world.Grid.Count);
    }

    [Theory]
    [InlineData(300, 1)]
    [InlineData(900, 2)]
    public void TheMergeStepsAlike_WithACrowdedCellsInertRowsWalkedOverItsMoversAlone(int men, int seed)
    {
        var full = Play(sparseRows: false, men, seed);
        var sparse = Play(sparseRows: true, men, seed);
        Assert.Contains(full.Heard, h => h.Contains("Enter"));
        Assert.Equal(full.Heard, sparse.Heard);
        Assert.Equal(full.Places, sparse.Places);
        Assert.Equal(full.PairsAfter, sparse.PairsAfter);
        // The one man left and the wall.
        Assert.Equal(2, sparse.SlotsAfter);
    }
}

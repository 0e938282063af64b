using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The pair walk tests eight slots of a cell at once; the pairs it reports, and their order (which decides the
/// order of pushes and messages), must be those of walking the cell one pair at a time.
/// </summary>
public class GridWalkTests : PhysicsFixture
{
    [Theory]
    [InlineData(40, 1f, false)] // a crowd packed into a few cells
    [InlineData(300, 1f, false)]
    [InlineData(300, 2f, true)] // looser, some layers kept apart
    [InlineData(700, 0.5f, true)]
    public void EightAtATime_ReportsThePairsInTheOrderOfOneAtATime(int count, float spread, bool someLayersApart)
    {
        var rng = new System.Random(count);
        for (int i = 0; i < count; i++)
        {
            var go = Obj("c" + i, new Vector3((float)(rng.NextDouble() * 2 - 1) * spread * 4f, (float)rng.NextDouble(), (float)(rng.NextDouble() * 2 - 1) * spread * 4f), layer: i % 4);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<CapsuleCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<BoxCollider>(),
            };
            if (c is CapsuleCollider k) { k.radius = 0.25f; k.height = 1.8f; }
            if (c is SphereCollider s) s.radius = 0.2f + (float)rng.NextDouble() * 0.5f;
            c.isTrigger = i % 5 == 0;
            if (i % 7 == 0) continue; // some static colliders
            Body(c, kinematic: i % 2 == 0, gravity: false);
        }
        if (someLayersApart) Runtime.GetSystem<PhysicsWorld>().IgnoreLayerCollision(1, 2, true);
        Step();

        var world = Runtime.GetSystem<PhysicsWorld>();
        var masks = Enumerable.Range(0, LayerMask.LayerCount).Select(world.GetLayerCollisionMask).ToArray();
        var grid = world.Grid;
        var plain = new int[16];
        var eight = new int[16];
        grid.useVectors = false;
        int n = grid.FindPairs(PhysicsWorld.ContactOffset, masks, ref plain);
        grid.useVectors = true;
        int m = grid.FindPairs(PhysicsWorld.ContactOffset, masks, ref eight);
        Assert.True(n > count / 4, $"only {n} pairs: the scene should crowd the cells");
        Assert.Equal(plain.AsSpan(0, 2 * n).ToArray(), eight.AsSpan(0, 2 * m).ToArray());
    }

    /// <summary>
    /// A merging crowd: hundreds of kinematic men run into one or two cells, with a few that the walk must still pair
    /// with them (falling men, triggers, a man switched to a dynamic body), where an inert man's row is walked over the
    /// others alone. The pairs and their order must be the full walk's, whole and split into ranges at any row.
    /// </summary>
    [Theory]
    [InlineData(900, 0.3f, 6, 0)] // the merge: nearly all inert, in a point
    [InlineData(400, 1f, 40, 1)] // more movers than the short list is for in some cells
    [InlineData(120, 0.5f, 3, 2)] // just over the size a cell is looked over from
    [InlineData(600, 0.2f, 0, 3)] // nothing but inert men: no pairs at all
    public void InertRowsWalkedOverTheCellsMoversAlone_ReportThePairsOfTheFullWalk(int men, float spread, int movers, int seed)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < men; i++)
        {
            var go = Obj("m" + i, new Vector3((float)(rng.NextDouble() * 2 - 1) * spread, (float)rng.NextDouble() * 0.2f, (float)(rng.NextDouble() * 2 - 1) * spread), layer: i % 3);
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.25f; c.height = 1.8f;
            // Spread through the cell's order, not at its end.
            bool mover = movers > 0 && i % Math.Max(1, men / movers) == 0;
            c.isTrigger = mover && i % 2 == 0;
            Body(c, kinematic: !mover || c.isTrigger, gravity: false);
        }
        // A static wall through the crowd: inert, and no body.
        Box("wall", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 3f));
        Runtime.GetSystem<PhysicsWorld>().IgnoreLayerCollision(1, 2, true);
        Step();

        var world = Runtime.GetSystem<PhysicsWorld>();
        var masks = Enumerable.Range(0, LayerMask.LayerCount).Select(world.GetLayerCollisionMask).ToArray();
        var grid = world.Grid;
        int[] Walk(bool vectors, bool sparse)
        {
            grid.useVectors = vectors;
            grid.useSparseRows = sparse;
            var pairs = new int[16];
            int n = grid.FindPairs(PhysicsWorld.ContactOffset, masks, ref pairs);
            return pairs.AsSpan(0, 2 * n).ToArray();
        }
        var plain = Walk(false, false);
        var full = Walk(true, false);
        var sparse = Walk(true, true);
        grid.useVectors = true;
        grid.useSparseRows = true;
        Assert.Equal(plain, full);
        Assert.Equal(plain, sparse);
        if (movers == 0) Assert.Empty(plain);
        else Assert.NotEmpty(plain);

        // Split at a row inside the fullest cell, as the step shares one crowded cell out between threads.
        int fullest = Enumerable.Range(0, grid.ActiveCellCount).MaxBy(grid.ActiveCellItems);
        Assert.True(grid.ActiveCellItems(fullest) >= 48, $"the fullest cell holds {grid.ActiveCellItems(fullest)}: the crowd should pack one");
        foreach (int row in new[] { 1, grid.ActiveCellItems(fullest) / 3, grid.ActiveCellItems(fullest) - 2 })
        {
            var split = new int[16];
            int m = 0;
            grid.WalkRange(0, 0, fullest, row, new CellGather(), PhysicsWorld.ContactOffset, masks, ref split, ref m);
            grid.WalkRange(fullest, row, grid.ActiveCellCount, 0, new CellGather(), PhysicsWorld.ContactOffset, masks, ref split, ref m);
            grid.WalkLarge(PhysicsWorld.ContactOffset, masks, ref split, ref m);
            Assert.Equal(plain, split.AsSpan(0, 2 * m).ToArray());
        }
    }
}

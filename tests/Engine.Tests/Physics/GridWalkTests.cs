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
}

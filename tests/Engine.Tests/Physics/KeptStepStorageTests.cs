using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// A physics world shut down hands its step's room (pairs, contact tables, the solver's arrays) to the next world
/// made in the process. The room must carry nothing else: a scene stepped in a world that took over a crowd's room
/// ends bit for bit where it ends in a world with room of its own, hearing the same messages in the same order.
/// </summary>
public class KeptStepStorageTests
{
    public static TheoryData<string, string> Plays => new()
    {
        // A crowd's room, then scenes of every kind in it.
        { "dense crowd of dynamic men under a moving parent", "triggers, kinematic bodies and statics mixed" },
        { "dense crowd of dynamic men under a moving parent", "colliders switched off and on again" },
        { "dense crowd of dynamic men under a moving parent", "a handler that makes another object listen" },
        // A crowd in the room another crowd left, and a small scene's room taken by a crowd.
        { "dense crowd of dynamic men under a moving parent", "dense crowd of dynamic men under a moving parent" },
        { "triggers, kinematic bodies and statics mixed", "dense crowd of dynamic men under a moving parent" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void SceneInTheRoomAnEarlierWorldLeft_StepsAsInItsOwn(string earlier, string scene)
    {
        bool before = StepStorage.keep;
        try
        {
            StepStorage.keep = false;
            var own = SharedStepTests.Run(scene, shared: true);
            StepStorage.keep = true;
            // The earlier world shuts down with its contacts and colliders still there, so any of them carried over shows.
            SharedStepTests.Run(earlier, shared: true);
            var kept = SharedStepTests.Run(scene, shared: true);
            Assert.NotEmpty(own.Heard);
            Assert.Equal(own.Bits, kept.Bits);
            Assert.Equal(own.Heard, kept.Heard);
        }
        finally { StepStorage.keep = before; }
    }

    [Fact]
    public void WorldShutDown_HandsItsRoomToTheNextWorld_HoldingNoneOfItsObjects()
    {
        bool before = StepStorage.keep;
        StepStorage.keep = true;
        try
        {
            var first = new EngineRuntime();
            var physics = first.GetSystem<PhysicsWorld>();
            var tracker = physics.Tracker;
            physics.Tracker.matchOnPool = true;
            physics.Solver.holdBodies = false;
            var man = new GameObject("man");
            man.AddComponent<SphereCollider>();
            man.AddComponent<Rigidbody>().useGravity = false;
            var other = new GameObject("other");
            other.AddComponent<SphereCollider>();
            first.Tick(0.02f);
            Assert.Equal(1, physics.ContactCount);
            first.Dispose();

            using var second = new EngineRuntime();
            var next = second.GetSystem<PhysicsWorld>();
            Assert.Same(tracker, next.Tracker);
            Assert.Equal(0, next.ContactCount);
            Assert.Null(next.Tracker.matchOnPool);
            Assert.True(next.Solver.holdBodies);
            Assert.True(next.FoundPairs.IsEmpty);
            // Nothing in the room keeps the first world's colliders alive.
            var room = next.Storage;
            Assert.All(room.pairs, p => Assert.True(p.a is null && p.b is null));
            Assert.All(room.chunks, c => Assert.All(c.pairs, p => Assert.True(p.a is null && p.b is null)));
            Assert.All(room.slots.colliders.Concat(room.slots.lastColliders), Assert.Null);
            Assert.All(room.slots.bodyObjects.Concat(room.slots.lastBodyObjects), Assert.Null);
        }
        finally { StepStorage.keep = before; }
    }
}

/*
 * Runs the pooling example in simulated time: it fills a pool, spawns a ball at each interval, and
 * has each ball return four seconds later. The Example helper configures the component and runs
 * its first frame. Times are chosen a little before or after each expected event, so frame
 * rounding does not matter.
 */
using Drux.PoolSystem.Example;
using Engine;

namespace Game.Tests.Framework;

public class PoolExampleTests : EngineTestBase
{
    private readonly Prefab _ball = new("Ball", root =>
    {
        root.AddComponent<SampleObject>();
        // Starts kinematic, like a parked ball, so the tests can see the spawn switch it off and
        // the recycling switch it on again.
        root.AddComponent<Rigidbody>().isKinematic = true;
        root.AddComponent<SphereCollider>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Ball");
    });

    private ObjectPoolingExample Example(int initialSize, float spawnInterval = 1f)
    {
        var go = new GameObject("Example");
        var example = go.AddComponent<ObjectPoolingExample>();
        example.template = _ball.Template.GetComponent<SampleObject>();
        example.initialSize = initialSize;
        example.spawnInterval = spawnInterval;
        // The fields are set after AddComponent, so the pool can only be filled in this frame,
        // once they are known.
        Tick();
        return example;
    }

    [Fact]
    public void TheExample_FillsItsPool_UnderAPersistentParent()
    {
        var example = Example(3);

        Assert.Equal(3, example.Pool!.InactiveCount);
        Assert.Equal("SampleObjectPool", example.Pool.Parent!.name);
        Assert.Equal("DontDestroyOnLoad", example.Pool.Parent.gameObject.scene.name);
    }

    [Fact]
    public void EachSpawnThrowsTheBodyUpInAnOpaqueColour_AndEachIsParkedFourSecondsLater()
    {
        var example = Example(0, spawnInterval: 3f);

        // Just past the first spawn at 3 seconds and well before the second at 6, so the ball
        // found below is the only one out.
        Engine.RunFor(3.05f, Frame);
        Assert.Equal(1, example.Pool!.ActiveCount);
        var ball = EngineObject.FindObjectOfType<SampleObject>()!;
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.InRange(body.velocity.y, 0.1f, 10f);
        Assert.InRange(MathF.Abs(body.velocity.x), 0f, 3f);
        Assert.Equal(1f, ball.GetComponent<Renderer>()!.material!.color.a);

        // Now at 6.55 seconds: the first ball is about 3.55 seconds old and still out. The next
        // 0.6 seconds bring it past four.
        Engine.RunFor(3.5f, Frame);
        Assert.True(ball.gameObject.activeSelf);
        Engine.RunFor(0.6f, Frame);
        Assert.False(ball.gameObject.activeSelf);
        Assert.True(body.isKinematic);
        Assert.Equal(Vector3.zero, ball.transform.position);
        Assert.Equal(1, example.Pool.ActiveCount); // the one spawned at six seconds
    }

    [Fact]
    public void DeSpawnCoroutine_OnlyWaitsTwoSeconds()
    {
        var item = new GameObject("Item").AddComponent<SampleObject>();
        // The item has no pool here, so the routine can be judged by its length alone: running at
        // 1.9 seconds, finished by 2.1.
        var routine = item.StartCoroutine(item.DeSpawnCoroutine());
        Engine.RunFor(1.9f, Frame);
        Assert.False(routine.IsFinished);
        Engine.RunFor(0.2f, Frame);
        Assert.True(routine.IsFinished);
    }
}

/*
 * Checks the life of a captive: waiting, running to the crowd once freed, being thrown, and
 * returning to its pool. Captives are built straight from the template, except in the recycling
 * test, which needs a pooled one. Spawner's position stands for the crowd, so tests set it before
 * the captive moves.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Enemies;

public class CaptiveTests : EnemyFixture
{
    private static CollectableEnemy Captive(Vector3 at)
    {
        var go = CaptiveTemplate.Prefab.Build(null, false, at, Quaternion.identity);
        return go.GetComponent<CollectableEnemy>()!;
    }

    [Theory]
    [InlineData(60, 24f)]
    [InlineData(30, 12f)]
    public void AFreedCaptive_StepsTowardTheCrowdEveryFrame(int fps, float unitsPerSecond)
    {
        // The crowd is 100 units away, so the captive cannot arrive and stop within the measured
        // second.
        Spawner.I.transform.position = new Vector3(0f, 0f, -100f);
        var captive = Captive(Vector3.zero);
        Tick();
        captive.SetRun();
        Engine.RunFor(1f, 1f / fps);
        // The captive runs toward negative z, hence the minus sign. Zero decimals compare whole
        // units.
        Assert.Equal(unitsPerSecond, -captive.transform.position.z, 0);
    }

    [Fact]
    public void ACaptiveNeverFreed_StaysWhereItIs()
    {
        Spawner.I.transform.position = new Vector3(0f, 0f, -10f);
        var captive = Captive(new Vector3(1f, 0f, 3f));
        Seconds(2f);
        Assert.Equal(new Vector3(1f, 0f, 3f), captive.transform.position);
        Assert.False(captive.collected);
    }

    [Fact]
    public void AThrownCaptive_LandsOnTheGround_FacingTheCrowd()
    {
        Spawner.I.transform.position = new Vector3(0f, 0f, -10f);
        var captive = Captive(new Vector3(6f, 0f, 8f));
        Tick();
        captive.Fly(new Vector3(0f, 0f, 5f));
        Seconds(2.5f);
        Assert.Equal(0f, captive.transform.localPosition.y, 2);
        Assert.Equal(5f, captive.transform.position.z, 1);
        // A dot product above 0.99 allows about 8 degrees of deviation from facing straight back.
        Assert.True(Vector3.Dot(captive.transform.forward, Vector3.back) > 0.99f);
    }

    [Fact]
    public void ARecycledCaptive_WavesAgainAtItsCageSize()
    {
        var captive = FromPool<CollectableEnemy>(GuardEnemy.CaptivePoolName);
        // Both flags are raised first, so that recycling has something to clear.
        captive.SetRun();
        captive.collected = true;
        ObjectPooling.Instance.TryGetLevelObjectPool(GuardEnemy.CaptivePoolName, out var pool);
        pool!.Recycle(captive);
        Assert.False(captive.isRunning);
        Assert.False(captive.collected);
        Assert.Equal(Vector3.one * 1.1f, captive.transform.localScale);
    }
}

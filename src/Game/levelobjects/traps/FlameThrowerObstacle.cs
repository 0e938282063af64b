using Engine;

/// <summary>A thrower whose bullet is its own flame: shown for a moment, then put out.</summary>
public class FlameThrowerObstacle : ThrowerObstacle
{
    public float fireDuration = 1f;

    public override void Throw()
    {
        if (!throwerBullet.IsAlive()) return;
        var flame = throwerBullet!;
        flame.SetActive(true);
        Tweens.DelayedCall(fireDuration, () => { if (flame.IsAlive()) flame.SetActive(false); }, ignoreTimeScale: true);
    }
}

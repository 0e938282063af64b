using System.Collections;
using Engine;

/// <summary>
/// Base of projectiles and stickman bodies: with <see cref="autoDestroyWithTime"/> on, the object hands itself
/// back to <see cref="PoolSystem"/> <see cref="time"/> seconds of game time after each enable.
/// </summary>
public class PoolObject : Behaviour, IPoolObject
{
    protected bool autoDestroyWithTime;

    protected float time = 1f;

    // Made on the first timed hand-back and reused, so the first delay sticks for the object's whole life.
    private WaitForSeconds? waiter;

    protected override void OnEnable()
    {
        if (autoDestroyWithTime) StartCoroutine(DestroyAfterTime());
    }

    private IEnumerator DestroyAfterTime()
    {
        waiter ??= new WaitForSeconds(time);
        yield return waiter;
        PoolSystem.DestroyPool(this);
    }
}

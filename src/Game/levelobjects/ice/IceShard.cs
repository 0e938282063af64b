using Engine;

/// <summary>The ice grown over a frozen enemy; it breaks into splinters when the enemy shatters.</summary>
public class IceShard : Behaviour
{
    public const string ShardPoolName = "iceshard";
    public const string BreakEffectPoolName = "iceshardparticle";

    /// <summary>The breaking effect, where the shard stands.</summary>
    public void Init()
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(BreakEffectPoolName, out var found);
        if (found is not { } pool || pool.SpawnObject() is not { } item) return;
        var effect = ObjectPooling.GetGameObject(item);
        effect.transform.position = transform.position;
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        particles?.Play();
        // The splinters go back once they have settled.
        var effectPool = pool;
        Tweens.DelayedCall(1.5f, () => effectPool.Recycle(item));
    }

    public void ReturnToPool()
    {
        if (ObjectPooling.Instance.TryGetLevelObjectPool(ShardPoolName, out var pool) && pool != null)
        {
            pool.Recycle(pool.Type == typeof(GameObject) ? gameObject : this);
            return;
        }
        Destroy(gameObject);
    }
}

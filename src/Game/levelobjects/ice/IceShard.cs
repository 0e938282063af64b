using Engine;

/// <summary>The ice grown over a frozen enemy; it breaks into splinters when the enemy shatters.</summary>
public class IceShard : Behaviour
{
    public const string ShardPoolName = "iceshard";
    public const string BreakEffectPoolName = "iceshardparticle";

    public Drux.PoolSystem.PoolBase? iceShardParticlePool;
    public GameObject? iceShardBreakingParticles;

    protected override void Awake() => ObjectPooling.Instance.TryGetLevelObjectPool(BreakEffectPoolName, out iceShardParticlePool);

    /// <summary>The breaking effect, where the frozen enemy (the shard's parent) stands.</summary>
    public void Init()
    {
        if (iceShardParticlePool == null) ObjectPooling.Instance.TryGetLevelObjectPool(BreakEffectPoolName, out iceShardParticlePool);
        if (iceShardParticlePool is not { } pool || pool.SpawnObject() is not { } item) return;
        var effect = ObjectPooling.GetGameObject(item);
        iceShardBreakingParticles = effect;
        effect.transform.position = transform.parent != null ? transform.parent.position : transform.position;
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        particles?.Play();
        // The splinters go back once they have settled.
        Tweens.DelayedCall(1.5f, () => pool.Recycle(item));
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

using Engine;

namespace Drux.PoolSystem;

/// <summary>
/// Puts a pooled particle effect back into its registry pool once it has stopped playing, so effects spawned and
/// forgotten by their callers still come home.
/// </summary>
public class PooledParticleObject : Behaviour
{
    private ParticleSystem? _particle;
    private Pool<ParticleSystem>? _pool;

    protected override void Awake()
    {
        _particle = GetComponent<ParticleSystem>();
        if (_particle != null) _particle.stopped += OnParticleStopped;
    }

    // The pool tag is added after the copy was made, so it is looked for at the first frame, not at creation.
    protected override void Start()
    {
        var tag = GetComponent<PoolObject>();
        if (tag == null)
        {
            Log.Error("PooledParticle object could not get component PoolObject!");
            return;
        }
        ObjectPooling.Instance.TryGetLevelObjectPool(tag.GetPrefabKey(), out _pool);
    }

    protected override void OnDestroy()
    {
        if (_particle != null) _particle.stopped -= OnParticleStopped;
    }

    private void OnParticleStopped(ParticleSystem effect)
    {
        if (_pool != null) _pool.Recycle(effect);
    }
}

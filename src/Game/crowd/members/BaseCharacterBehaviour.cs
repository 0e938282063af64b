using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using StudioVantel.Coroutines;

namespace Game.Scripts.Behaviours.Characters;

/// <summary>
/// What every crowd member is, whatever body it wears: its pooled life, its particles, its running switch and
/// its death. The roster and the body broadcaster hold members by reference only; a member goes back to its pool.
/// </summary>
public abstract class BaseCharacterBehaviour : LevelObjectBase, ISpawnCallbackReceiver, IRecycleCallbackReceiver
{
    public static readonly int IsRunning = Animator.StringToHash("IsRunning");
    public static readonly int Die1 = Animator.StringToHash("Die");
    public static readonly int LevelEndDieHash = Animator.StringToHash("LevelEndDie");
    public static readonly int LevelEndVictoryHash = Animator.StringToHash("LevelEndVictory");

    public const string DieParticlePoolName = "particle_blood";
    public const string LevelUpParticlePoolName = "particle_magicbuff";

    public StickMan? stickmann;
    public Animator? _animator;
    public GameObject? activeType;
    public Transform? levelUpParticleTransformPoint;
    public Transform? dieParticleTransformPoint;
    public Rigidbody? _rigidbody;
    public Pool<ParticleSystem>? dieParticlePool;
    public Pool<ParticleSystem>? levelUpParticlePool;
    public PoolBase? _pool;
    public bool isDead;
    public bool isGameplayFinished;

    public StickMan _stickMan => stickmann.IsAlive() ? stickmann! : (stickmann = GetComponent<StickMan>()!);

    private MemberRoutineKey _runningRoutineKey;

    public string RunningRoutineKey => _runningRoutineKey.For("character_running_routine_", GetInstanceID());

    protected override void Awake() => CreationSetUp();

    /// <summary>Runs once per pooled object, when the pool makes it.</summary>
    protected virtual void CreationSetUp()
    {
        _animator ??= GetComponent<Animator>();
        _rigidbody ??= GetComponent<Rigidbody>();
        if (_rigidbody != null) _stickMan.Init(_rigidbody);
        dieParticlePool = LookUpParticlePool(DieParticlePoolName);
        levelUpParticlePool = LookUpParticlePool(LevelUpParticlePoolName);
    }

    private static Pool<ParticleSystem>? LookUpParticlePool(string key)
    {
        ObjectPooling.Instance.TryGetPool(key, out Pool<ParticleSystem>? pool);
        return pool;
    }

    /// <summary>
    /// Counts the member's trips out of its pool. A wait begun at a death outlives a scene load (the pools and
    /// the routine controller survive it), so it acts only while the member is still in the life that died.
    /// </summary>
    public int PoolLife { get; private set; }

    void ISpawnCallbackReceiver.OnSpawned()
    {
        PoolLife++;
        OnSpawned();
    }

    void IRecycleCallbackReceiver.OnRecycle() => OnRecycle();

    public virtual void OnSpawned() { }

    public virtual void OnRecycle() { }

    public virtual void ChangeBody(YearManager.Age age) { }

    public virtual void Die()
    {
        int count = CrowdController.I.CrowdCount;
        StopRunning();
        if (_animator != null)
        {
            if (!CrowdController.I.isLevelEnd) _animator.SetTrigger(Die1);
            else if (count <= 0) _animator.SetTrigger(LevelEndDieHash);
        }
        var capsule = _stickMan.CapsuleCollider;
        if (capsule != null) capsule.enabled = false;
        _stickMan.isDead = true;
        if (_rigidbody != null && !_rigidbody.isKinematic) _rigidbody.velocity = Vector3.zero;
        SpawnParticle(dieParticlePool, dieParticleTransformPoint);
        isDead = true;
        CoroutineController.StartCoroutine(CoroutineController.GenerateRandomKey(20, false), ReturnAfterDeath(PoolLife));
    }

    private System.Collections.IEnumerator ReturnAfterDeath(int life)
    {
        yield return new WaitForSeconds(2f);
        // At the level end and after the gameplay finished the body stays where it fell until the next-level tap.
        if (CrowdController.I.isLevelEnd || isGameplayFinished) yield break;
        if (this.IsAlive() && gameObject.activeSelf && PoolLife == life) _pool?.Recycle(this);
    }

    public virtual void StartRunning()
    {
        if (!CoroutineController.IsCoroutineRunning(RunningRoutineKey)) CoroutineController.StartEndingAtOnce(RunningRoutineKey);
        _animator?.SetBool(IsRunning, true);
    }

    public virtual void StopRunning()
    {
        CoroutineController.StopCoroutine(RunningRoutineKey);
        _animator?.SetBool(IsRunning, false);
    }

    public virtual void Fall() { }

    /// <summary>One effect from a particle pool at a point; nothing when the pool or the point is missing.</summary>
    public static void SpawnParticle(Pool<ParticleSystem>? pool, Transform? at)
    {
        if (pool == null || !at.IsAlive()) return;
        var fx = pool.Spawn(at!.position, Quaternion.identity);
        fx?.Play();
    }

    public void PlayVictory() => _animator?.SetTrigger(LevelEndVictoryHash);
}

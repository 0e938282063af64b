using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using StudioVantel.Coroutines;

/// <summary>
/// An enemy with a gun: once the crowd enters its shoot zone it fires a bullet from its gun every second, the
/// first a second after the crowd came in, until it dies.
/// </summary>
public class ShootingEnemy : EnemyBase, ISpellCaster
{
    public const float ShotInterval = 1f;

    public Transform? shootPoint;
    /// <summary>The bullet template; its name is the key of the pool the bullets come from.</summary>
    public GameObject? enemyBullet;
    public EnemyShoot? _enemyShoot;
    public PoolBase? projectilePool;

    private bool _noPoolLogged;

    public override string type => "rare";

    /// <summary>Part of the caster's contract; a gun has no casting state to show.</summary>
    public bool IsCasting { get; set; }

    public string ShootingRoutineKey => string.Format("ShootingEnemy_ShootRoutine_{0}", GetInstanceID());

    protected override void CreationStep()
    {
        base.CreationStep();
        _enemyShoot ??= GetComponentInChildren<EnemyShoot>(includeInactive: true);
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        StopSpellCasting();
        if (_enemyShoot.IsAlive()) _enemyShoot!.Initialize();
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        StopSpellCasting();
    }

    public override void Die()
    {
        StopSpellCasting();
        base.Die();
    }

    public void StartSpellCasting()
    {
        if (!CoroutineController.IsCoroutineRunning(ShootingRoutineKey))
            CoroutineController.StartCoroutine(ShootingRoutineKey, SpellCastingRoutine());
    }

    public void StopSpellCasting()
    {
        if (CoroutineController.IsCoroutineRunning(ShootingRoutineKey)) CoroutineController.StopCoroutine(ShootingRoutineKey);
    }

    public IEnumerator SpellCastingRoutine()
    {
        var wait = new WaitForSeconds(ShotInterval);
        while (true)
        {
            if (IsDying) yield break;
            yield return wait;
            if (!this.IsAlive() || IsDying || isDead || !gameObject.activeInHierarchy) yield break;
            CastSpell();
        }
    }

    public void CastSpell()
    {
        var pool = BulletPool();
        if (pool?.SpawnObject() is not { } item) return;
        var go = ObjectPooling.GetGameObject(item);
        if (go.GetComponent<Projectile>() is not { } bullet) return;
        var from = shootPoint.IsAlive() ? shootPoint!.position : transform.position + Vector3.up;
        bullet.transform.SetPositionAndRotation(from, Quaternion.identity);
        bullet.OnSpawn(pool, Vector3.zero);
        if (bullet is EnemyBullet aimed) aimed.aimObject = transform;
    }

    /// <summary>The pool named after the bullet template; without one the enemy cannot shoot, which is said once.</summary>
    private PoolBase? BulletPool()
    {
        if (projectilePool != null) return projectilePool;
        string? key = enemyBullet != null ? enemyBullet.name : null;
        if (key != null && ObjectPooling.Instance.TryGetLevelObjectPool(key, out var pool) && pool != null) return projectilePool = pool;
        if (!_noPoolLogged)
        {
            _noPoolLogged = true;
            Log.Warning($"Shooting enemy {name} has no bullet pool (\"{key ?? "no bullet template"}\"); it does not shoot.");
        }
        return null;
    }
}

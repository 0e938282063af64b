using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Skavik.PoolManager;
using Skavik.RunnerTemplate;

/// <summary>
/// One pooled bullet: it flies along the road's heading (or at its aim point) for the shooting range, hits the
/// first damageable thing it touches and stops at anything on the blocking layer. It carries no damage: what it
/// hits works out its own, from the hit information the projectile hands it.
/// </summary>
public class Projectile : PoolObject
{
    public const int ProjectileLayer = 19;
    public const int BlockingLayer = 11;
    public const string FlashPool = "projectileParticles";
    public const string EffectsPool = "effects";

    public float bulletSpeed = 0.5f;
    public GameObject? flash;
    public GameObject? onHitParticle;
    public MovementController.Direction dir;
    public bool isNonForwardBullet, isFollowBullet, dontSetLayer;
    public Vector3 targetObjectPos;
    public Quaternion targetObjectRot = Quaternion.identity;
    public GameObject? targetObject;
    public Transform? player;
    public float autoDestroyTime = 3f;
    public bool isDestroyed;
    public TrailRenderer? trailRenderer;
    public List<TrailRenderer> trailRenderers = new();
    public PoolBase? projectilePool;
    public ProjectileHitInfo? projectileHitInfo;
    public Vector3 moveDir;
    public Vector3 aimPoint;

    protected override void OnEnable()
    {
        autoDestroyWithTime = false;
        SetAutoDestroyTime();
        time = autoDestroyTime;
    }

    protected override void OnDisable() => ClearTrails();

    public void SetAutoDestroyTime()
    {
        if (isNonForwardBullet) autoDestroyTime = isFollowBullet ? 0.5f : 1f;
        else autoDestroyTime = bulletSpeed > 0f ? RemoteConfigData.PlayerShootingRange / bulletSpeed : 1f;
    }

    public virtual void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        projectilePool = pool;
        moveDir = shooterForward;
        // A pooled shot keeps its last flight's aim point otherwise; the shooter sets a new one after this.
        aimPoint = Vector3.zero;
        isDestroyed = false;
        if (!dontSetLayer) gameObject.layer = ProjectileLayer;
        if (!isNonForwardBullet)
        {
            SetRotation();
            if (flash != null)
            {
                var f = SpawnEffect(FlashPool, flash, transform.position);
                if (f != null)
                {
                    f.transform.rotation = Quaternion.identity;
                    f.transform.forward = transform.forward;
                }
            }
        }
        ClearTrails();
    }

    public void SetRotation()
    {
        dir = MovementController.I.currentDir;
        float yaw = dir switch
        {
            MovementController.Direction.Right => 90f,
            MovementController.Direction.Left => -90f,
            MovementController.Direction.Back => 180f,
            _ => 0f,
        };
        transform.eulerAngles = new Vector3(0f, yaw, 0f);
    }

    protected override void Update()
    {
        if (isDestroyed) return;
        autoDestroyTime -= Time.deltaTime;
        if (autoDestroyTime < 0f) ReturnToPool();
    }

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>The movement of one physics step; kinds with their own flight replace it.</summary>
    protected virtual void PhysicsStep()
    {
        if (isDestroyed) return;
        if (isNonForwardBullet) MoveBulletToObject();
        else MoveBullet();
    }

    public virtual void MoveBullet()
    {
        if (SurviveArea.isAreaActive)
        {
            transform.position += targetObjectPos * bulletSpeed;
            transform.rotation = targetObjectRot;
            return;
        }
        if (RemoteConfigData.AimAsistConfigs.aimAsistActive && aimPoint != Vector3.zero)
        {
            var away = transform.position - aimPoint;
            if (away.magnitude <= bulletSpeed)
            {
                // Reached: from its aim point the shot flies on down the road for the rest of its range, rather
                // than stepping back and forth across the point until its time runs out.
                transform.position = aimPoint;
                aimPoint = Vector3.zero;
                SetRotation();
                return;
            }
            transform.position -= away.normalized * bulletSpeed;
            transform.LookAt(aimPoint);
            return;
        }
        transform.position += transform.forward * bulletSpeed;
    }

    public virtual void MoveBulletToObject()
    {
        var look = isFollowBullet && targetObject.IsAlive() ? targetObject!.transform.position + Vector3.up : targetObjectPos;
        transform.LookAt(look);
        var local = player.IsAlive() ? player!.forward : new Vector3(0, 0, 1f);
        transform.position += transform.TransformDirection(local) * bulletSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDestroyed) return;
        var target = other.GetComponent<IDamageable>();
        if (target != null)
        {
            target.Hit(projectileHitInfo);
            OnHit();
            ReturnToPool();
        }
        if (other.gameObject.layer == BlockingLayer) ReturnToPool();
    }

    public virtual void OnHit() => SpawnOnHitParticles();

    public virtual void SpawnOnHitParticles()
    {
        if (onHitParticle != null) SpawnEffect(EffectsPool, onHitParticle, transform.position);
    }

    /// <summary>An effect from a named effect pool at <paramref name="at"/>; none when the pool is not configured.</summary>
    protected static GameObject? SpawnEffect(string poolName, GameObject template, Vector3 at)
    {
        var manager = SkavikPoolManager.instance;
        var pool = manager.IsAlive() ? manager!.GetPool(poolName) : null;
        if (pool == null) return null;
        var go = pool.Spawn(template).SpawnedGO;
        if (go.IsAlive()) go!.transform.position = at;
        return go;
    }

    protected void ClearTrails()
    {
        if (trailRenderer.IsAlive()) trailRenderer!.Clear();
        foreach (var t in trailRenderers) if (t.IsAlive()) t.Clear();
    }

    /// <summary>Used up: off and back to the pool; a second return is ignored by the pool.</summary>
    protected void ReturnToPool()
    {
        isDestroyed = true;
        gameObject.SetActive(false);
        if (projectilePool == null) return;
        try { projectilePool.Recycle(this); }
        catch (Exception ex) { Log.Warning("A projectile could not go back to its pool: " + ex.Message); }
    }
}

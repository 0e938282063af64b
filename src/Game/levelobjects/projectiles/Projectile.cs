using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Skavik.RunnerTemplate;

/// <summary>
/// One pooled bullet: it flies along the road's heading (or at its aim point) for the shooting range, hits the
/// first damageable thing it touches and stops at anything on the blocking layer. It carries no damage.
/// </summary>
public class Projectile : PoolObject
{
    public const int ProjectileLayer = 19;
    public const int BlockingLayer = 11;

    public float bulletSpeed = 0.5f;
    public MovementController.Direction dir;
    public bool isNonForwardBullet, isFollowBullet, dontSetLayer;
    public Vector3 targetObjectPos;
    public Quaternion targetObjectRot = Quaternion.identity;
    public GameObject? targetObject;
    public Transform? player;
    public float autoDestroyTime = 3f;
    public bool isDestroyed;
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

    public void SetAutoDestroyTime()
    {
        if (isNonForwardBullet) autoDestroyTime = isFollowBullet ? 0.5f : 1f;
        else autoDestroyTime = bulletSpeed > 0f ? RemoteConfigData.PlayerShootingRange / bulletSpeed : 1f;
    }

    public virtual void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        projectilePool = pool;
        moveDir = shooterForward;
        isDestroyed = false;
        if (!dontSetLayer) gameObject.layer = ProjectileLayer;
        if (!isNonForwardBullet) SetRotation();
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

    protected override void FixedUpdate()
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
            var unit = away.magnitude <= 1e-5f ? Vector3.zero : away.normalized;
            transform.position -= unit * bulletSpeed;
            transform.LookAt(aimPoint + Vector3.up);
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

    public virtual void OnHit() { }

    private void ReturnToPool()
    {
        isDestroyed = true;
        gameObject.SetActive(false);
        if (projectilePool == null) return;
        try { projectilePool.Recycle(this); }
        catch (Exception ex) { Log.Warning("A projectile could not go back to its pool: " + ex.Message); }
    }
}

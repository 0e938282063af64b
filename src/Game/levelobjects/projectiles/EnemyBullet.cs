using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// An enemy's bullet: it flies along its aim object's forward (or its own back), kills the first crowd member
/// it touches while the crowd can be hurt, and keeps its own layer, which meets the members' layer.
/// </summary>
public class EnemyBullet : Projectile
{
    public const float LifeTime = 2f;
    public const string DeathReason = "EnemyBullet";

    public Transform? aimObject;

    private bool _started;
    private Tween _life;

    /// <summary>An enemy's bullet keeps its own layer, which meets the men's; the crowd's shots' layer does not.</summary>
    public EnemyBullet() => dontSetLayer = true;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        StartLife();
    }

    /// <summary>A pooled bullet lives its time again with every shot, and goes back to its pool when it is used up.</summary>
    public override void OnSpawn(Drux.PoolSystem.PoolBase? pool, Vector3 shooterForward)
    {
        base.OnSpawn(pool, shooterForward);
        _started = true;
        StartLife();
    }

    private void StartLife()
    {
        if (_life.IsActive()) _life.Kill();
        _life = Tweens.DelayedCall(LifeTime, () => { if (this.IsAlive() && gameObject.activeSelf) ReturnToPool(); }, ignoreTimeScale: true);
    }

    protected override void PhysicsStep()
    {
        if (aimObject.IsAlive())
        {
            transform.position += aimObject!.forward * bulletSpeed;
            transform.rotation = aimObject.rotation;
            return;
        }
        transform.position += -transform.forward * bulletSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponent<FriendlyCharacter>();
        if (member == null || member.isDead || !BodyManager.I.canTakeDamage) return;
        // The reason first, so the fail report names the bullet.
        member.SetDeathDetails(DeathReason, transform.position);
        member.Die();
        ReturnToPool();
    }
}

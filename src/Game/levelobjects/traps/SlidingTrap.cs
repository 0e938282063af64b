using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// A trap a button switches on: it slows the crowd and closes on the enemies inside, and the first member to
/// reach it opens it again. The lava doors and the spike walls differ only in what moves and where to.
/// </summary>
public abstract class SlidingTrap : ObstacleBase, IObstacleActivate
{
    public const float CatchDuration = 0.15f;

    public Collider? obstacleCollider;
    public bool isActivated;
    public bool isDeactivated;

    protected abstract float SlowedSpeed { get; }

    protected override void Awake()
    {
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = false;
    }

    public virtual void ActivateObstacle()
    {
        if (isActivated) return;
        isActivated = true;
        CrowdSpeed.Slow(SlowedSpeed);
        Close();
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = true;
    }

    protected abstract void Close();

    protected abstract void Open();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FriendlyCharacter>() != null)
        {
            // Every member restores the speed; only the first opens the trap.
            CrowdSpeed.Restore();
            if (isDeactivated) return;
            isDeactivated = true;
            Open();
            return;
        }
        if (!TrapVictim.IsEnemy(other, out var enemy)) return;
        TrapVictim.StopWalking(enemy);
        enemy.enabled = false;
        enemy.transform.SetParent(transform, true);
        enemy.transform.LocalMoveXTo(0f, CatchDuration).OnComplete(() => TrapVictim.Kill(enemy));
    }

    protected static Sequence Pair(Tween a, Tween b) => Tweens.Sequence().Append(a).Join(b);
}

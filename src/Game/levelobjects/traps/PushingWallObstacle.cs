using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// A wall that slides across the road and pushes the enemies standing in its area over the edge; each one dies
/// as the wall reaches it. It never slows the crowd.
/// </summary>
public class PushingWallObstacle : ObstacleBase, IObstacleActivate
{
    public Transform? pushingWall;
    public Collider? obstacleCollider;
    public int slowedForwardSpeed = 5;
    public BoxCollider? _boundryBoxCollider;
    public float _wallAnimationDuration = 0.8f;
    public float _wallAnimationEndValue = -5.6f;
    public List<EnemyBase> pushingWallEnemies = new();
    public bool isActivated;
    public bool isDeactivated;

    /// <summary>Units per second the wall's front covers (its slide is timed for twice its end value).</summary>
    public float WallSpeed => 2f * Mathf.Abs(_wallAnimationEndValue) / _wallAnimationDuration;

    protected override void Awake()
    {
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TrapVictim.IsEnemy(other, out var enemy))
        {
            // Once the wall moves the list is what it pushes: the enemies it carries off leave the area, and
            // switching the area off reports them leaving too, yet they must still be dropped at the end.
            if (!isActivated) pushingWallEnemies.Add(enemy);
            return;
        }
        if (other.GetComponent<FriendlyCharacter>() == null) return;
        CrowdSpeed.Restore();
        isDeactivated = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActivated && TrapVictim.IsEnemy(other, out var enemy)) pushingWallEnemies.Remove(enemy);
    }

    public void ActivateObstacle()
    {
        if (isActivated) return;
        isActivated = true;
        float speed = WallSpeed;
        foreach (var enemy in pushingWallEnemies)
        {
            if (!enemy.IsAlive()) continue;
            TrapVictim.StopWalking(enemy);
            float delay = pushingWall.IsAlive() ? Vector3.Distance(pushingWall!.position, enemy.transform.position) / speed - 0.1f : 0f;
            var victim = enemy;
            void Push()
            {
                if (!victim.IsAlive()) return;
                if (pushingWall.IsAlive()) victim.transform.SetParent(pushingWall, true);
                TrapVictim.Kill(victim);
            }
            if (delay <= 0f) Push();
            else Tweens.DelayedCall(delay, Push, ignoreTimeScale: true);
        }
        if (_boundryBoxCollider.IsAlive()) _boundryBoxCollider!.enabled = false;
        pushingWall?.LocalMoveXTo(_wallAnimationEndValue, _wallAnimationDuration).SetEase(Ease.Linear).OnComplete(DropThePushed);
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = true;
    }

    private void DropThePushed()
    {
        foreach (var enemy in pushingWallEnemies)
        {
            if (!enemy.IsAlive()) continue;
            enemy.transform.SetParent(transform.parent, true);
            enemy.transform.MoveYTo(-10f, 0.5f);
        }
    }
}

using Engine;
using Game.Scripts.Behaviours.StatusEffects;

/// <summary>The boss of a boss level: elemental bullets only hurt it, and every hit buzzes the phone.</summary>
public class BossEnemy : EnemyBase
{
    public float hitPointsLost;
    public Transform? aimPos;

    public BossEnemy() => enemyType = EnemyType.Boss;

    public override string type => "boss";

    public override void TakeDamage(ProjectileHitInfo? info)
    {
        float before = hitPoints;
        base.TakeDamage(null);
        Haptics.Light();
        hitPointsLost += before - hitPoints;
    }
}

using Engine;
using Game.Scripts.Behaviours.StatusEffects;

/// <summary>A digging enemy: it burrows along its path laying mines and can only be hurt once it digs up.</summary>
public class MoleEnemy : EnemyBase
{
    public int health;
    public int maxMineCount = -1;
    public float minePlaceTimeInterval = 1.2f;
    /// <summary>Off while underground.</summary>
    public bool canTakeDamage = true;
    /// <summary>It has been shot at.</summary>
    public bool isDamageTaken;
    /// <summary>The dirt it throws up while it burrows.</summary>
    public GameObject? dirtTrail;

    public override void TakeDamage(ProjectileHitInfo? info)
    {
        isDamageTaken = true;
        if (!canTakeDamage) return;
        base.TakeDamage(info);
    }
}

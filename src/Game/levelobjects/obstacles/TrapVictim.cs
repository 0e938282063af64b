using Engine;

/// <summary>What every trap does to an enemy it catches: the enemy stops walking, then falls dead and still.</summary>
public static class TrapVictim
{
    /// <summary>Entries that are not enemies (or no longer exist) are left out.</summary>
    public static bool IsEnemy(Component? c, out EnemyBase enemy)
    {
        enemy = c.IsAlive() ? c!.GetComponent<EnemyBase>()! : null!;
        return enemy.IsAlive();
    }

    /// <summary>One hit of the crowd's damage, as a shot would deal.</summary>
    public static void Hurt(EnemyBase enemy) => enemy.TakeDamage(null);

    /// <summary>A shot of the crowd's; an enemy's bullet sets nothing off.</summary>
    public static bool IsCrowdShot(Collider other)
        => other.GetComponent<Projectile>() is { } shot && shot.GetType() != typeof(EnemyBullet);

    public static void StopWalking(EnemyBase enemy)
    {
        var agent = enemy.Agent ?? enemy.GetComponent<NavAgent>();
        if (agent.IsAlive()) agent!.enabled = false;
    }

    /// <summary>The enemy dies as a trap's victim and its own behaviour stops.</summary>
    public static void Kill(EnemyBase enemy)
    {
        if (!enemy.IsAlive()) return;
        enemy.isFallingFromTrap = true;
        enemy.Die();
        enemy.enabled = false;
    }
}

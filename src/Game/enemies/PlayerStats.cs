using Engine;

/// <summary>
/// The player's power as the enemy health system sees it: the damage of one shot, the fire rate and the men,
/// folded into one raw health that every enemy kind scales.
/// </summary>
public static class PlayerStats
{
    public static float damage;
    public static float fireRate;
    public static int manCount;
    public static int year;
    /// <summary>The QA panel's level multiplier; 0 until set.</summary>
    public static float lvMultiplier;
    public static float rawEnemyHealth;

    [EngineStartup]
    private static void ResetStatics()
    {
        damage = fireRate = lvMultiplier = rawEnemyHealth = 0f;
        manCount = year = 0;
    }

    public static float Damage { get => damage; set => damage = value; }
    public static float FireRate { get => fireRate; set => fireRate = value; }
    public static int ManCount { get => manCount; set => manCount = value; }
    public static int Year { get => year; set => year = value; }
    public static float LvMultiplier { get => lvMultiplier; set => lvMultiplier = value; }

    public static void SetStats() => rawEnemyHealth = GetRawEnemyHealth();

    /// <summary>Reads the stats again and folds them into the raw health.</summary>
    public static float GetRawEnemyHealth()
    {
        var upgrades = UpgradeManager.I;
        var configs = RemoteConfigData.NewHealthSystemConfigs;
        float p = RemoteConfigData.CharacterStats?.fireRateIncrementalPercentage ?? 0.02f;
        manCount = Math.Max(0, upgrades.countUpgradeLevel);
        fireRate = 1f + p + p * (upgrades.rateUpgradeLevel - 1);
        year = Math.Max(1, upgrades.yearUpgradeLevel);
        damage = CrowdLink.PlayerDamage();
        float raw = Math.Max(1f, damage);
        raw *= Math.Max(1f, fireRate);
        raw *= configs.fireRateNerfMultiplier;
        raw *= Math.Max(1, manCount) / configs.manCountValueOptimizeMultiplier;
        return raw;
    }

    /// <summary>The level table's entry for <paramref name="level"/>, from the QA panel's table.</summary>
    public static HealthManageScriptable.LevelMultiplierInfo LevelEntry(int level)
    {
        var table = HealthManager.Instance?.healthScriptable ?? new HealthManageScriptable();
        return table.GetLevelMultiplier(level);
    }

    /// <summary>The derived hit points of a kind at the current level.</summary>
    public static void SetHealth(string typeOfEnemy, bool isRunningEffects, ref float hp, ref float hpMax)
    {
        var configs = RemoteConfigData.NewHealthSystemConfigs;
        var entry = LevelEntry(Managers.LevelManager.levelCount);
        float r = isRunningEffects ? configs.runningEnemiesHealthMultiplier : 1f;
        rawEnemyHealth = GetRawEnemyHealth();
        float t = configs.enemyHealthMultipliers.TryGetValue(typeOfEnemy, out var info) ? rawEnemyHealth * info.healthMultiplier : rawEnemyHealth;
        hp = r * (t * entry.multiplier) + entry.baseHp;
        hpMax = hp;
        if (configs.isHealthLogActive) Log.Info("Enemy Health : " + hp);
    }
}

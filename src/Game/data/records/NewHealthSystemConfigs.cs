/// <summary>The health system that derives enemy hit points from the player's power.</summary>
[Serializable]
public class NewHealthSystemConfigs
{
    public bool isActive;
    public bool isHealthDebugActive;
    public bool isHealthLogActive;
    public List<AgeConfig> ageConfigs = new();
    /// <summary>Keyed by the enemy type texts ("basic", "big", ...).</summary>
    public Dictionary<string, NewEnemyHealthInfo> enemyHealthMultipliers = new();
    public float rampRoadHealthMultiplier;
    public float runningEnemiesHealthMultiplier;
    public float manCountValueOptimizeMultiplier;
    public float fireRateNerfMultiplier;
}

[Serializable]
public class NewEnemyHealthInfo
{
    public float health;
    public float healthMultiplier;

    public NewEnemyHealthInfo() { }
    public NewEnemyHealthInfo(float health, float healthMultiplier) { this.health = health; this.healthMultiplier = healthMultiplier; }
}

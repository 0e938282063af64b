/// <summary>The energy meter and its ultimate ability.</summary>
[Serializable]
public class EnergyUltiConfigs
{
    public bool isEnergyUltiActive;
    public bool isAutoUltiActive;
    public float ultiActivationEnergyAmount;
    /// <summary>Keyed by the enemy type texts ("basic", "big", ...).</summary>
    public Dictionary<string, EnemyEnergyDropInfo> energyDropInfosByEnemies = new();
    public float ultiDuration;
    public bool ultiTutorialActive;
    public float ultiTutorialStartDelaySecondsInForLevelStart;
    public float ultiTutorialDurationSeconds;
    public float ultiTutorialTimeSlowRate;
}

[Serializable]
public class EnemyEnergyDropInfo
{
    public int energyDropAmount;
    public int energyVisualDropAmount;
    /// <summary>Chance in percent that a kill drops energy.</summary>
    public float energyDropRate;

    public EnemyEnergyDropInfo() { }
    public EnemyEnergyDropInfo(int energyDropAmount, int energyVisualDropAmount, float energyDropRate)
    {
        this.energyDropAmount = energyDropAmount;
        this.energyVisualDropAmount = energyVisualDropAmount;
        this.energyDropRate = energyDropRate;
    }
}

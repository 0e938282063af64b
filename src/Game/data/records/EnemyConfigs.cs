/// <summary>The per-kind enemy model: health, its growth per level and money per kill.</summary>
[Serializable]
public class EnemyConfigs
{
    public bool isEnabled;
    public bool shouldIncreaseMoneyByHealth;
    /// <summary>Keyed by the enemy type texts ("basic", "big", ...).</summary>
    public Dictionary<string, EnemyConfig> configDictionary = new();
}

[Serializable]
public class EnemyConfig
{
    public float baseHealth;
    public List<float> healthIncrementalPercentages = new();
    public int moneyDropAmount = 5;
    public bool shouldDropMoneyCollectible;
}

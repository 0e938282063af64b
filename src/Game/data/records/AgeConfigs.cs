/// <summary>Shot damage by age, used on challenge levels.</summary>
[Serializable]
public class AgeConfigs
{
    /// <summary>
    /// Stays off in the built-in data, which turns on just the challenge flag.
    /// </summary>
    public bool damageAffectedByAgeActiveOnDefault;
    public bool damageAffectedByAgeActiveOnChallengeLevels;
    public List<AgeConfig> ageConfigs = new();
    /// <summary>
    /// Left empty by the built-in data, which fills ageConfigs instead.
    /// </summary>
    public List<AgeConfig> defaultAgeConfigs = new();
}

[Serializable]
public class AgeConfig
{
    public YearManager.Age ageName;
    public float damage;

    public AgeConfig() { }
    public AgeConfig(YearManager.Age ageName, float damage) { this.ageName = ageName; this.damage = damage; }
}

/// <summary>The five between-level upgrades: amounts and costs by upgrade level.</summary>
[Serializable]
public class UpgradeConfig
{
    public int yearUpgradeAmount;
    /// <summary>
    /// Costs go by upgrade level, while the year, count and rate amounts are one number for all
    /// levels.
    /// </summary>
    public List<int> yearUpgradeCosts = new();
    public int countUpgradeAmount;
    public List<int> countUpgradeCosts = new();
    public float rateUpgradeAmount;
    public List<int> rateUpgradeCosts = new();
    public float playerBaseDamage;
    /// <summary>
    /// A list, so the damage step can differ from one upgrade level to the next.
    /// </summary>
    public List<float> damageUpgradeAmounts = new();
    public List<int> damageUpgradeCosts = new();
    public List<int> incomeUpgradeCosts = new();
}

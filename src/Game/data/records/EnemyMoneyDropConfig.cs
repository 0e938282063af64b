/// <summary>Money per kill in the older enemy model; the per-level lists feed the per-kind income table.</summary>
[Serializable]
public class EnemyMoneyDropConfig
{
    public float basic = 5f;
    public float basicArmored = 5f;
    public float big = 5f;
    public float rare = 5f;
    public List<float> basicIncomeUpgradeAmounts = new();
    public List<float> basicArmoredIncomeUpgradeAmounts = new();
    public List<float> bigIncomeUpgradeAmounts = new();
    public List<float> rareIncomeUpgradeAmounts = new();
    public List<float>? basicExtraIncomePerLevel = new();
    public List<float>? basicArmoredExtraIncomePerLevel = new();
    public List<float>? bigExtraIncomePerLevel = new();
    public List<float>? rareExtraIncomePerLevel = new();
}

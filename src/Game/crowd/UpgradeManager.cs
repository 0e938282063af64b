using Engine;

/// <summary>
/// The five between-level upgrades. Their levels and the rare-age unlock flags are loaded here; pricing, the
/// buttons and applying an upgrade come with the crowd.
/// </summary>
public class UpgradeManager : utility.singleton.Singleton<UpgradeManager>
{
    public const int RareAgeCount = 14;

    public int yearUpgradeLevel;
    public int countUpgradeLevel;
    public int rateUpgradeLevel;
    public int damageUpgradeLevel;
    public int incomeUpgradeLevel;
    public int levelStartYear;

    /// <summary>Rare-age unlock flags; index 0 is the first rare age.</summary>
    public bool[] bonusAgeYearEnabled = new bool[RareAgeCount];

    /// <summary>Extra money of an enemy kill by level (entry n - 1 for level n); empty when not configured.</summary>
    public List<float> extraIncomePerLevel = new();

    /// <summary>Extra enemy health by level; empty when not configured.</summary>
    public List<float> enemyExtraHealthPerLevel = new();

    public Transform? yearUpgradeBtnTr;
    public Transform? countUpgradeBtnTr;
    public Transform? rateUpgradeBtnTr;
    public Transform? damageUpgradeBtnTr;
    public Transform? incomeUpgradeBtnTr;

    public int LevelStartYear { get => levelStartYear; set => levelStartYear = value; }

    protected override void Awake() => LoadSavedLevels();

    public void LoadSavedLevels()
    {
        yearUpgradeLevel = SaveFile.Load("yearUpgradeLevel", 0);
        countUpgradeLevel = SaveFile.Load("countUpgradeLevel", 0);
        rateUpgradeLevel = SaveFile.Load("rateUpgradeLevel", 0);
        damageUpgradeLevel = SaveFile.Load("damageUpgradeLevel", 0);
        incomeUpgradeLevel = SaveFile.Load("incomeUpgradeLevel", 0);
        // The flags are read under the save front's keys, which own their spelling.
        for (int i = 0; i < RareAgeCount; i++) bonusAgeYearEnabled[i] = SaveFile.Load(Save.SaveManager.RareCharacterKeys[i], false);
    }
}

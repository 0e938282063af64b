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

    /// <summary>Built-in price of each level; their lengths are also the highest levels.</summary>
    public List<int> yearLevelPrice = Prices(50, 120);
    public List<int> countLevelPrice = Prices(50, 150);
    public List<int> rateLevelPrice = Prices(50, 140);
    public List<int> damageLevelPrice = Prices(50, 160);
    public List<float> incomeLevelPrice = Prices(50, 130).Select(p => (float)p).ToList();

    /// <summary>Only its length counts: the built-in damage per level is (length - 1) div the damage levels.</summary>
    public List<float> damageUpgradeAmounts = Enumerable.Range(0, 51).Select(i => (float)i).ToList();

    public float playerBaseDamage = 1f;

    private bool _damageDivisorWarned;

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

    private static List<int> Prices(int levels, int first)
        => Enumerable.Range(0, levels).Select(i => first + i * first / 2).ToList();

    public int GetRemoteYearUpgradeAmount()
    {
        var remote = RemoteConfigData.I.upgradeConfig;
        return remote == null || remote.yearUpgradeAmount <= 0 ? 50 : remote.yearUpgradeAmount;
    }

    public float GetRemoteRateUpgradeAmount()
    {
        var remote = RemoteConfigData.I.upgradeConfig;
        return remote == null || remote.rateUpgradeAmount <= 0f ? 0.05f : remote.rateUpgradeAmount;
    }

    /// <summary>The extra damage of the present damage level; a divisor of 0 or less gives none, with one log line.</summary>
    public float GetRemoteDamageUpgradeAmount()
    {
        if (RemoteConfigData.I.upgradeConfig != null)
        {
            float divisor = Mathf.Clamp(RemoteConfigData.DamageMaxValue, 0f, damageLevelPrice.Count);
            if (divisor <= 0f) return WarnNoDivisor("\"DamageMaxValue\" is " + RemoteConfigData.DamageMaxValue + " with " + damageLevelPrice.Count + " damage price levels");
            return RemoteConfigData.DamageDivideValue / divisor * damageUpgradeLevel;
        }
        if (damageLevelPrice.Count == 0) return WarnNoDivisor("there are no damage price levels");
        return damageUpgradeLevel * ((damageUpgradeAmounts.Count - 1) / damageLevelPrice.Count);
    }

    private float WarnNoDivisor(string why)
    {
        if (!_damageDivisorWarned) Log.Warning("Damage upgrade: " + why + "; the upgrade adds no damage.");
        _damageDivisorWarned = true;
        return 0f;
    }

    /// <summary>level / levels, or 0 with one log line when there are no levels to divide by.</summary>
    public static float SafeRatio(int level, int levels, string what)
    {
        if (levels > 0) return (float)level / levels;
        if (!_ratioWarned) Log.Warning("Damage upgrade: " + what + "; the ratio is taken as 0.");
        _ratioWarned = true;
        return 0f;
    }

    private static bool _ratioWarned;

    [EngineStartup]
    private static void ResetWarnings() => _ratioWarned = false;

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

    /// <summary>Called by its rewarded button; the upgrade screen is not built yet, so it only says so.</summary>
    public void UpgradeYearWithRewardedButton()
    {
        Engine.Log.Info("UpgradeManager.UpgradeYearWithRewardedButton: the upgrade screen is not built yet.");
    }

    /// <summary>Called by its rewarded button; the upgrade screen is not built yet, so it only says so.</summary>
    public void UpgradeCountWithRewardedButton()
    {
        Engine.Log.Info("UpgradeManager.UpgradeCountWithRewardedButton: the upgrade screen is not built yet.");
    }

    /// <summary>Called by its rewarded button; the upgrade screen is not built yet, so it only says so.</summary>
    public void UpgradeFireRateWithRewardedButton()
    {
        Engine.Log.Info("UpgradeManager.UpgradeFireRateWithRewardedButton: the upgrade screen is not built yet.");
    }

    /// <summary>Called by its rewarded button; the upgrade screen is not built yet, so it only says so.</summary>
    public void UpgradeDamageWithRewardedButton()
    {
        Engine.Log.Info("UpgradeManager.UpgradeDamageWithRewardedButton: the upgrade screen is not built yet.");
    }

    /// <summary>Called by its rewarded button; the upgrade screen is not built yet, so it only says so.</summary>
    public void UpgradeIncomeWithRewardedButton()
    {
        Engine.Log.Info("UpgradeManager.UpgradeIncomeWithRewardedButton: the upgrade screen is not built yet.");
    }

    /// <summary>Called by its rewarded button; the level offer's year upgrade is not built yet, so it only says so.</summary>
    public void UpgradeYearWithRewardedButtonByOffer(int count)
    {
        Engine.Log.Info("UpgradeManager.UpgradeYearWithRewardedButtonByOffer: the level offer's year upgrade is not built yet (" + count + " years).");
    }
}

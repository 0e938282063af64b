using Engine;
using Tracking;

/// <summary>
/// The five between-level upgrades: their saved levels and prices, the start screen's buttons with their
/// rewarded twins, applying a level (its effect, feedback, analytics and quest count), and the per-level amounts
/// the crowd, the damage model and the member bodies read. Also loads the rare-age unlock flags.
/// </summary>
public partial class UpgradeManager : utility.singleton.Singleton<UpgradeManager>
{
    public const int RareAgeCount = 14;

    public int yearUpgradeLevel;
    public int countUpgradeLevel;
    public int rateUpgradeLevel;
    public int damageUpgradeLevel;
    public int incomeUpgradeLevel;
    public int levelStartYear;
    public int yearUpgradePerLevel;

    /// <summary>Built-in price of each level; their lengths are also the highest levels.</summary>
    public List<int> yearLevelPrice = Prices(10, 120);
    public List<int> countLevelPrice = Prices(50, 150);
    public List<int> rateLevelPrice = Prices(50, 140);
    public List<int> damageLevelPrice = Prices(50, 160);
    public List<float> incomeLevelPrice = Prices(30, 130).Select(p => (float)p).ToList();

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

    /// <summary>The money balance the paid upgrades spend; the game screens' own when not set.</summary>
    public Score? score;

    /// <summary>The burst a year upgrade sets off under the crowd.</summary>
    public Prefab? levelUpFX;

    public int LevelStartYear { get => levelStartYear; set => levelStartYear = value; }

    public int YearUpgradeLevel { get => yearUpgradeLevel; set => yearUpgradeLevel = value; }

    // The crowd's managers make this one while the scene is built, before the remote table exists, and a table
    // made then would miss what it is given: what the remote values decide waits for the scene's start.
    protected override void Awake()
    {
        LoadSavedLevels();
        // The balance loads "Money" itself; here it is only looked up.
        score ??= Score.Instance;
    }

    protected override void Start()
    {
        PadYearPrices();
        yearUpgradePerLevel = GetRemoteYearUpgradeAmount();
        SetLabels();
        SetButtonsActiveAcccordingToCanPay();
    }

    private void PadYearPrices()
    {
        int last = yearLevelPrice.Count > 0 ? yearLevelPrice[^1] : 0;
        while (yearLevelPrice.Count < RemoteConfigData.YearUpgradeMaxLevel) yearLevelPrice.Add(last);
    }

    private static List<int> Prices(int levels, int first)
        => Enumerable.Range(0, levels).Select(i => first + i * first / 2).ToList();

    // ---- Prices and amounts ----

    public int GetRemoteYearUpgradeCost(int level) => Cost(RemoteConfigData.I.upgradeConfig?.yearUpgradeCosts, yearLevelPrice, level);

    public int GetRemoteCountUpgradeCost(int level) => Cost(RemoteConfigData.I.upgradeConfig?.countUpgradeCosts, countLevelPrice, level);

    public int GetRemoteRateUpgradeCost(int level) => Cost(RemoteConfigData.I.upgradeConfig?.rateUpgradeCosts, rateLevelPrice, level);

    public int GetRemoteDamageUpgradeCost(int level) => Cost(RemoteConfigData.I.upgradeConfig?.damageUpgradeCosts, damageLevelPrice, level);

    public float GetRemoteIncomeUpgradeCost(int level)
    {
        var remote = RemoteConfigData.I.upgradeConfig?.incomeUpgradeCosts;
        if (remote is { Count: > 0 }) return At(remote, level);
        return incomeLevelPrice.Count == 0 ? 0f : At(incomeLevelPrice, level);
    }

    // A level past the end of a list (rewards keep raising levels at the maximum) is charged the list's last price.
    private static int Cost(List<int>? remote, List<int> builtIn, int level)
    {
        if (remote is { Count: > 0 }) return At(remote, level);
        return builtIn.Count == 0 ? 0 : At(builtIn, level);
    }

    private static T At<T>(List<T> list, int level) => list[Math.Clamp(level, 0, list.Count - 1)];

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

    // ---- The level of each upgrade, its price and its highest level, by type ----

    public int LevelOf(UpgradeType type) => type switch
    {
        UpgradeType.Year => yearUpgradeLevel,
        UpgradeType.Count => countUpgradeLevel,
        UpgradeType.Rate => rateUpgradeLevel,
        UpgradeType.Damage => damageUpgradeLevel,
        _ => incomeUpgradeLevel,
    };

    private void SetLevel(UpgradeType type, int level)
    {
        switch (type)
        {
            case UpgradeType.Year: yearUpgradeLevel = level; break;
            case UpgradeType.Count: countUpgradeLevel = level; break;
            case UpgradeType.Rate: rateUpgradeLevel = level; break;
            case UpgradeType.Damage: damageUpgradeLevel = level; break;
            default: incomeUpgradeLevel = level; break;
        }
        SaveFile.Save(SaveKey(type), level);
    }

    public static string SaveKey(UpgradeType type) => type switch
    {
        UpgradeType.Year => "yearUpgradeLevel",
        UpgradeType.Count => "countUpgradeLevel",
        UpgradeType.Rate => "rateUpgradeLevel",
        UpgradeType.Damage => "damageUpgradeLevel",
        _ => "incomeUpgradeLevel",
    };

    /// <summary>The price of the next level of <paramref name="type"/>.</summary>
    public float NextPrice(UpgradeType type)
    {
        int level = LevelOf(type);
        return type switch
        {
            UpgradeType.Year => GetRemoteYearUpgradeCost(level),
            UpgradeType.Count => GetRemoteCountUpgradeCost(level),
            UpgradeType.Rate => GetRemoteRateUpgradeCost(level),
            UpgradeType.Damage => GetRemoteDamageUpgradeCost(level),
            _ => GetRemoteIncomeUpgradeCost(level),
        };
    }

    /// <summary>The length of the built-in price list, which sets the upgrade's maximum.</summary>
    public int MaxOf(UpgradeType type) => type switch
    {
        UpgradeType.Year => yearLevelPrice.Count,
        UpgradeType.Count => countLevelPrice.Count,
        UpgradeType.Rate => rateLevelPrice.Count,
        UpgradeType.Damage => damageLevelPrice.Count,
        _ => incomeLevelPrice.Count,
    };

    public bool IsAtMax(UpgradeType type) => LevelOf(type) + 1 >= MaxOf(type);

    /// <summary>The balance covers the next level and the upgrade is below its maximum.</summary>
    public bool CanBuy(UpgradeType type) => Money >= NextPrice(type) && !IsAtMax(type);

    private float Money => score.IsAlive() ? score!.score : (Score.Instance.IsAlive() ? Score.Instance!.score : 0f);
}

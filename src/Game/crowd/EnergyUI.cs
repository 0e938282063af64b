using Engine;

/// <summary>The energy meter of the ultimate ability; the meter's look and the ultimate come with the crowd.</summary>
public class EnergyUI : Behaviour
{
    public static EnergyUI? Instance { get; private set; }

    /// <summary>The ultimate is running; members keep the ultimate's weapon meanwhile.</summary>
    public static bool inUse;

    /// <summary>The weapon picked up on the road in this run, or none.</summary>
    public static Weapon.WeaponSO? collectedWeapon;

    /// <summary>Raised when an ultimate ends.</summary>
    public static event Action? OnUltiEnded;

    [EngineStartup]
    private static void ResetStatics()
    {
        Instance = null;
        inUse = false;
        collectedWeapon = null;
        OnUltiEnded = null;
    }

    /// <summary>A member has taken the ultimate's weapon at least once.</summary>
    public static bool FirstTimeUsedWeapon
    {
        get => Preferences.GetInt("FirstTimeUsedWeapon", 0) == 1;
        set => Preferences.SetInt("FirstTimeUsedWeapon", value ? 1 : 0);
    }

    /// <summary>The ultimate with the weapon just picked up on the road; the meter's run comes with the ultimate.</summary>
    public static void UseUltiForCollectedWeapon(Weapon.WeaponSO? weapon)
    {
        collectedWeapon = weapon;
        inUse = true;
    }

    /// <summary>Ends a running ultimate and tells the members.</summary>
    public static void EndUlti()
    {
        inUse = false;
        OnUltiEnded?.Invoke();
    }

    /// <summary>The meter and its effects on screen.</summary>
    public GameObject? meterRoot;

    /// <summary>Energy stored toward the next ultimate.</summary>
    public float storedEnergy;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnLevelEndUIShowed()
    {
        if (meterRoot.IsAlive()) meterRoot!.SetActive(false);
    }

    /// <summary>Fills the meter to the amount that activates the ultimate.</summary>
    /// <summary>
    /// A kill's energy: with the drop's chance, its pieces burst from the enemy and each adds its share of the
    /// energy when it reaches the meter. Nothing drops while the ultimate runs.
    /// </summary>
    public void EnergyCollectWithAnimation(Transform droppingTransform, EnemyEnergyDropInfo info)
    {
        if (inUse || info.energyVisualDropAmount <= 0) return;
        if (Engine.Random.Range(0f, 100f) > info.energyDropRate) return;
        float share = (float)info.energyDropAmount / info.energyVisualDropAmount;
        var fly = MoneyFallManager.instance;
        if (!fly.IsAlive())
        {
            storedEnergy += info.energyDropAmount;
            return;
        }
        fly!.SpawnAnimatedEnergy(info.energyVisualDropAmount, droppingTransform.position + Vector3.up, false, _ => storedEnergy += share, 0);
    }

    public void TestFullUpEnergy() => storedEnergy = RemoteConfigData.EnergyUltiConfigs.ultiActivationEnergyAmount;

    /// <summary>Fills the meter to the amount that activates the ultimate, as a claimed weapon does in energy-ulti mode.</summary>
    public void FullUpEnergy() => TestFullUpEnergy();
}

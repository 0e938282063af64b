using Engine;

/// <summary>The energy meter of the ultimate ability; the meter's look and the ultimate come with the crowd.</summary>
public class EnergyUI : Behaviour
{
    public static EnergyUI? Instance { get; private set; }

    [EngineStartup]
    private static void ResetStatics() => Instance = null;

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
    public void TestFullUpEnergy() => storedEnergy = RemoteConfigData.EnergyUltiConfigs.ultiActivationEnergyAmount;
}

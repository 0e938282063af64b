using Engine;
using StudioVantel;

/// <summary>The skulls of the kill-count pass and their HUD counter; collecting skulls comes with the passes.</summary>
public class BattlePassSkullController : Behaviour
{
    public static BattlePassSkullController? instance;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    /// <summary>Total skulls earned.</summary>
    public static float Skull
    {
        get => Preferences.GetFloat("BattlePassSkull", 0f);
        set => Preferences.SetFloat("BattlePassSkull", value);
    }

    /// <summary>Skulls that can still be spent.</summary>
    public static float SkullChangable
    {
        get => Preferences.GetFloat("BattlePassSkullChangable", 0f);
        set => Preferences.SetFloat("BattlePassSkullChangable", value);
    }

    public int CollectedSkullInLevel;

    /// <summary>The HUD counter.</summary>
    public GameObject? baseObject;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A skull rises where the enemy fell and flies to the counter, which gains one on its arrival.</summary>
    public void SkullCollectWithAnimation(Transform droppingTransform)
    {
        void Add()
        {
            Skull += 1f;
            SkullChangable += 1f;
            CollectedSkullInLevel++;
        }
        var pool = MoneyFallManager.instance.IsAlive() ? MoneyFallManager.instance!.battlePassSkullImagePool : null;
        var counter = baseObject.IsAlive() ? baseObject!.GetComponent<RectTransform>() : null;
        if (pool == null || counter == null)
        {
            Add();
            return;
        }
        var image = pool.Spawn();
        CounterFlight.Fly(image, droppingTransform.position, counter, 0.8f, () =>
        {
            Add();
            pool.Recycle(image);
        });
    }

    public bool GetCurrentBaseObjectOpenedValue() => baseObject.IsAlive() && baseObject!.activeSelf;

    /// <summary>The counter stays hidden while the kill-count pass is off.</summary>
    public void ToggleSkullUI(bool open, bool defaultColor)
    {
        if (!baseObject.IsAlive()) return;
        if (!RemoteConfigData.I.battlePassKillCountConfigs.active)
        {
            baseObject!.SetActive(false);
            return;
        }
        baseObject!.SetActive(open);
    }
}

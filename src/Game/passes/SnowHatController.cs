using Engine;

/// <summary>The snow hats of the snow pass and their HUD counter; collecting hats comes with the passes.</summary>
public class SnowHatController : Behaviour
{
    public static SnowHatController? instance;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    public static float SnowHat
    {
        get => Preferences.GetFloat("SnowHat", 0f);
        set => Preferences.SetFloat("SnowHat", value);
    }

    public static float SnowHatChangable
    {
        get => Preferences.GetFloat("SnowHatChangable", 0f);
        set => Preferences.SetFloat("SnowHatChangable", value);
    }

    /// <summary>Snow hats collected in this level.</summary>
    public float snowHatInLevel;

    public GameObject? baseObject;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One snow hat jumps out above a fallen enemy and is added to the balance when it reaches the counter.</summary>
    public void SnowHatCollectWithAnimation(Transform droppingTransform)
    {
        void Add(int _)
        {
            SnowHat += 1f;
            SnowHatChangable += 1f;
            snowHatInLevel += 1f;
        }
        var fly = MoneyFallManager.instance;
        if (fly.IsAlive()) fly!.SpawnAnimatedSnowHat(1, droppingTransform.position + Vector3.up * 2f, false, Add, 0);
        else Add(0);
    }

    /// <summary>The counter stays hidden while the snow pass is off.</summary>
    public void ToggleSnowHatUI(bool open, bool defaultColor)
    {
        if (!baseObject.IsAlive()) return;
        if (!RemoteConfigData.I.snowPassConfigs.active)
        {
            baseObject!.SetActive(false);
            return;
        }
        baseObject!.SetActive(open);
    }
}

using System.Globalization;
using Engine;

/// <summary>
/// The snow hats of the snow pass and their HUD counter. Unlike skulls, a hat the crowd picks up counts in every
/// balance at once, won level or not. The balances are preferences values read and written at once.
/// </summary>
public class SnowHatController : PassCounter
{
    public const string SnowHatKey = "SnowHat";
    public const string SnowHatChangableKey = "SnowHatChangable";
    public const string LifetimeKey = "LifetimeEarnedSnowHatAmount";
    public const string AnimId = "Hat_Anim";

    private static readonly PassBalance Balance = new(SnowHatKey, SnowHatChangableKey, LifetimeKey);

    public static SnowHatController? instance;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    /// <summary>Total hats earned; the tiers open against it and it never goes down.</summary>
    public static float SnowHat { get => Balance.Total; set => Balance.Total = value; }

    /// <summary>Hats that can still be spent on claims.</summary>
    public static float SnowHatChangable { get => Balance.Changable; set => Balance.Changable = value; }

    public static float LifetimeEarnedSnowHatAmount { get => Balance.Lifetime; set => Balance.Lifetime = value; }

    /// <summary>Closed while the pass waits for its announcement to have been shown once.</summary>
    public static bool HatGateOpen
    {
        get
        {
            var snow = RemoteConfigData.I.snowPassConfigs;
            return !snow.activateSnowPassAfterPopUpShown || SnowPassPanelController.SnowPassPopUpShown;
        }
    }

    /// <summary>The counter's own canvas, raised above the panels shown before it each time it shows.</summary>
    public Canvas? canvas;
    public float snowHatInLevel;
    public Text? snowHatText;
    public RectTransform? snowHatRect;
    public float gemSnowHatPositionY;
    public int srt = 400;

    public SnowHatController() : base(new Color(0.1f, 0.3f, 0.5f, 0.92f)) { }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        if (baseObject.IsAlive()) baseObject!.SetActive(false);
        snowHatInLevel = 0f;
        SetMapPosition(RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive);
        UpdateSnowHat();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One hat jumps out beside the fallen enemy; it is counted when its image reaches the counter.</summary>
    public void SnowHatCollectWithAnimation(Transform droppingTransform)
    {
        var at = droppingTransform.position + Engine.Random.insideUnitSphere * 1.5f + Vector3.up * droppingTransform.localScale.y;
        void Collected(int _)
        {
            if (!this.IsAlive())
            {
                Balance.Earn(1);
                return;
            }
            IncreaseSnowHat(1, "enemy", true);
            Buzz();
        }
        var fly = MoneyFallManager.instance;
        if (fly.IsAlive()) fly!.SpawnAnimatedSnowHat(1, at, false, Collected, 0);
        else Collected(0);
    }

    public float IncreaseSnowHat(int amount, string? source, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) snowHatInLevel += amount;
        Balance.Earn(amount);
        return UpdateSnowHat();
    }

    /// <summary>Spends hats; the spendable balance never goes below 0 and the total earned stays.</summary>
    public float DecreaseGem(int amount)
    {
        Balance.Spend(amount);
        return UpdateSnowHat();
    }

    /// <summary>Spends without a counter on screen.</summary>
    public static void Spend(int amount)
    {
        if (instance.IsAlive()) instance!.DecreaseGem(amount);
        else Balance.Spend(amount);
    }

    /// <summary>While the gate is closed the counter is left exactly as it is, even when asked to hide.</summary>
    public void ToggleSnowHatUI(bool open, bool defaultColor)
    {
        if (HideWhen(!RemoteConfigData.I.snowPassConfigs.active || SnowPassPrefManager.IsAllTiersClaimed())) return;
        if (!HatGateOpen) return;
        if (canvas.IsAlive())
        {
            var c = canvas!;
            c.gameObject.SetActive(false);
            c.overrideSorting = false;
            Tweens.DelayedCall(0.2f, () =>
            {
                if (!c.IsAlive()) return;
                c.overrideSorting = true;
                c.sortingOrder = srt++;
                c.gameObject.SetActive(true);
            }).SetUpdate(true);
        }
        Present(open, defaultColor, defaultColor ? defaultYPos : panelY);
    }

    public void SetMapPosition(bool isMap) => SetY(isMap ? gemSnowHatPositionY : defaultYPos);

    public float UpdateSnowHat()
    {
        PulseAndShow(AnimId, snowHatRect?.transform, snowHatText);
        return SnowHatChangable;
    }

    protected override void ShowBalance() => SetSnowHatText();

    public void SetSnowHatText()
    {
        if (snowHatText.IsAlive()) snowHatText!.text = SnowHatChangable.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>Debug aid: a pile of hats to try the pass with.</summary>
    public void AddMoney() => IncreaseSnowHat(100000, null, true);
}

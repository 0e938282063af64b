using System.Globalization;
using Engine;

/// <summary>
/// The snow hats of the snow pass and their HUD counter. Unlike skulls, a hat the crowd picks up counts in every
/// balance at once, won level or not. The balances are preferences values read and written at once.
/// </summary>
public class SnowHatController : Behaviour
{
    public const string SnowHatKey = "SnowHat";
    public const string SnowHatChangableKey = "SnowHatChangable";
    public const string LifetimeKey = "LifetimeEarnedSnowHatAmount";
    public const string AnimId = "Hat_Anim";

    public static SnowHatController? instance;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    /// <summary>Total hats earned; the tiers open against it and it never goes down.</summary>
    public static float SnowHat
    {
        get => Preferences.GetFloat(SnowHatKey, 0f);
        set => Preferences.SetFloat(SnowHatKey, value);
    }

    /// <summary>Hats that can still be spent on claims.</summary>
    public static float SnowHatChangable
    {
        get => Preferences.GetFloat(SnowHatChangableKey, 0f);
        set => Preferences.SetFloat(SnowHatChangableKey, value);
    }

    public static float LifetimeEarnedSnowHatAmount
    {
        get => Preferences.GetFloat(LifetimeKey, 0f);
        set => Preferences.SetFloat(LifetimeKey, value);
    }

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
    public GameObject? baseObject;
    public RectTransform? baseObjectRect;
    public float snowHatInLevel;
    public Text? snowHatText;
    public RectTransform? snowHatRect;
    public float gemSnowHatPositionY;
    public float defaultYPos;
    public float panelY;
    public Image? bgIamge;
    public GameObject? bg2;
    public Color defaultColorr = new(0.08f, 0.1f, 0.2f, 0.82f);
    public Color panelColor = new(0.1f, 0.3f, 0.5f, 0.92f);
    public int srt = 400;
    public float gemAnimHapticTimeRemaining;
    public bool hapticAvailable = true;

    protected override void Awake()
    {
        instance = this;
        if (baseObject.IsAlive()) baseObjectRect ??= baseObject!.GetComponent<RectTransform>();
        if (baseObjectRect != null) defaultYPos = baseObjectRect.anchoredPosition.y;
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

    protected override void Update()
    {
        if (gemAnimHapticTimeRemaining > 0f)
        {
            gemAnimHapticTimeRemaining -= Time.deltaTime;
            hapticAvailable = false;
        }
        else hapticAvailable = true;
    }

    /// <summary>One hat jumps out beside the fallen enemy; it is counted when its image reaches the counter.</summary>
    public void SnowHatCollectWithAnimation(Transform droppingTransform)
    {
        var at = droppingTransform.position + Engine.Random.insideUnitSphere * 1.5f + Vector3.up * droppingTransform.localScale.y;
        void Collected(int _)
        {
            if (!this.IsAlive())
            {
                AddToBalances(1);
                return;
            }
            IncreaseSnowHat(1, "enemy", true);
            if (!hapticAvailable) return;
            gemAnimHapticTimeRemaining = BattlePassSkullController.HapticCooldown;
            hapticAvailable = false;
            Haptics.Play(HapticType.LightImpact);
        }
        var fly = MoneyFallManager.instance;
        if (fly.IsAlive()) fly!.SpawnAnimatedSnowHat(1, at, false, Collected, 0);
        else Collected(0);
    }

    private static void AddToBalances(int amount)
    {
        LifetimeEarnedSnowHatAmount += amount;
        SnowHat += amount;
        SnowHatChangable += amount;
    }

    public float IncreaseSnowHat(int amount, string? source, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) snowHatInLevel += amount;
        AddToBalances(amount);
        return UpdateSnowHat();
    }

    /// <summary>Spends hats; the spendable balance never goes below 0 and the total earned stays.</summary>
    public float DecreaseGem(int amount)
    {
        SnowHatChangable = Math.Clamp(SnowHatChangable - amount, 0f, float.MaxValue);
        return UpdateSnowHat();
    }

    /// <summary>Spends without a counter on screen.</summary>
    public static void Spend(int amount)
    {
        if (instance.IsAlive()) instance!.DecreaseGem(amount);
        else SnowHatChangable = Math.Clamp(SnowHatChangable - amount, 0f, float.MaxValue);
    }

    /// <summary>While the gate is closed the counter is left exactly as it is, even when asked to hide.</summary>
    public void ToggleSnowHatUI(bool open, bool defaultColor)
    {
        if (!RemoteConfigData.I.snowPassConfigs.active || SnowPassPrefManager.IsAllTiersClaimed())
        {
            if (baseObject.IsAlive()) baseObject!.SetActive(false);
            if (bg2.IsAlive()) bg2!.SetActive(false);
            return;
        }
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
        if (bgIamge.IsAlive()) bgIamge!.color = defaultColor ? defaultColorr : panelColor;
        SetY(defaultColor ? defaultYPos : panelY);
        if (bg2.IsAlive()) bg2!.SetActive(!defaultColor);
        SetSnowHatText();
        if (baseObject.IsAlive()) baseObject!.SetActive(open);
    }

    public void SetMapPosition(bool isMap) => SetY(isMap ? gemSnowHatPositionY : defaultYPos);

    private void SetY(float y)
    {
        if (baseObjectRect == null) return;
        baseObjectRect.anchoredPosition = new Vector2(baseObjectRect.anchoredPosition.x, y);
    }

    public float UpdateSnowHat()
    {
        Tweens.Kill(AnimId);
        BattlePassSkullController.Pulse(snowHatRect?.transform, AnimId);
        BattlePassSkullController.Pulse(snowHatText.IsAlive() ? snowHatText!.transform : null, AnimId);
        SetSnowHatText();
        return SnowHatChangable;
    }

    public void SetSnowHatText()
    {
        if (snowHatText.IsAlive()) snowHatText!.text = SnowHatChangable.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>Debug aid: a pile of hats to try the pass with.</summary>
    public void AddMoney() => IncreaseSnowHat(100000, null, true);
}

using System.Globalization;
using Drux.PoolSystem;
using Engine;
using StudioVantel;

/// <summary>
/// The skulls of the kill-count pass and their HUD counter. A fallen enemy's skull flies into the counter and
/// counts for the level only; a won level banks the level's skulls into the balances, anything else drops them.
/// The balances are preferences values read and written at once, so the panel and the tracker use them without
/// the component.
/// </summary>
public class BattlePassSkullController : PassCounter
{
    public const string SkullKey = "BattlePassSkull";
    public const string SkullChangableKey = "BattlePassSkullChangable";
    public const string LifetimeKey = "LifetimeEarnedSkullAmount";
    public const string AnimId = "Skull_Anim";
    public const float FlyTime = 0.75f;

    private static readonly PassBalance Balance = new(SkullKey, SkullChangableKey, LifetimeKey);

    public static BattlePassSkullController? instance;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    /// <summary>Total skulls earned; the tiers open against it and it never goes down.</summary>
    public static float Skull { get => Balance.Total; set => Balance.Total = value; }

    /// <summary>Skulls that can still be spent on claims.</summary>
    public static float SkullChangable { get => Balance.Changable; set => Balance.Changable = value; }

    public static float LifetimeEarnedSkullAmount { get => Balance.Lifetime; set => Balance.Lifetime = value; }

    public Text? skullText;
    /// <summary>The counter's skull icon: where flying skulls land.</summary>
    public RectTransform? skullRect;
    public float gemSkullPositionY;
    public float _challengeLevelYPos;
    public Pool<RectTransform>? battlePassSkullImagePool;

    /// <summary>Skulls of this level not banked yet.</summary>
    public int CollectedSkullInLevel;

    /// <summary>What the counter shows: the spendable balance and this level's skulls.</summary>
    public string DisplayedText => (SkullChangable + CollectedSkullInLevel).ToString("F0", CultureInfo.InvariantCulture);

    public BattlePassSkullController() : base(new Color(0.3f, 0.05f, 0.08f, 0.92f)) { }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        ObjectPooling.Instance.TryGetPool(MoneyFallManager.BattlePassSkullImagePool, out battlePassSkullImagePool);
        CollectedSkullInLevel = 0;
    }

    protected override void Start()
    {
        if (!RemoteConfigData.I.battlePassKillCountConfigs.active && baseObject.IsAlive()) baseObject!.SetActive(false);
        SetMapPosition(RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive);
        UpdateSkull();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A skull rises where the enemy fell and flies to the counter; it counts for the level on arrival.</summary>
    public void SkullCollectWithAnimation(Transform droppingTransform)
    {
        var cam = Camera.main;
        var image = cam != null && skullRect.IsAlive() ? battlePassSkullImagePool?.Spawn() : null;
        if (image == null)
        {
            Arrive();
            return;
        }
        var screen = cam!.WorldToScreenPoint(droppingTransform.position);
        var home = image.transform.parent;
        float s = image.transform.localScale.x;
        image.transform.position = new Vector3(screen.x, screen.y, 0f);
        image.transform.localScale = Vector3.one * (0.7f * s);
        ScreenPlace(image, skullRect!, new Vector2(screen.x, screen.y));
        image.transform.ScaleTo(Vector3.one * s, 0.7f).SetEase(Ease.InExpo);
        if (MoneyFallManager.instance.IsAlive()) MoneyFallManager.ListOnce(MoneyFallManager.instance!.battlePassSkullImages, image);
        image.AnchorPosTo(Vector2.zero, FlyTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (image.IsAlive())
            {
                image.transform.SetParent(home, false);
                image.transform.localScale = Vector3.one * s;
                battlePassSkullImagePool!.Recycle(image);
            }
            Arrive();
        });
    }

    // Parented under the icon at the screen point it was taken at, so it starts where the enemy fell.
    private static void ScreenPlace(RectTransform image, RectTransform icon, Vector2 screen)
    {
        image.transform.SetParent(icon.transform, false);
        image.anchorMin = image.anchorMax = new Vector2(0.5f, 0.5f);
        image.anchoredPosition = RectTransformUtility.ScreenPointToLocalPointInRectangle(icon, screen, out var local)
            ? local - icon.rect.center
            : Vector2.zero;
    }

    private void Arrive()
    {
        if (!this.IsAlive()) return;
        CollectedSkullInLevel++;
        UpdateSkull();
        Buzz();
    }

    /// <summary>Adds to every balance; the level's own count is left alone, so a win cannot bank the amount twice.</summary>
    public float IncreaseSkull(int amount, string? source, bool addToScoreInLevel)
    {
        Balance.Earn(amount);
        UpdateSkull();
        return SkullChangable;
    }

    /// <summary>Spends skulls; the spendable balance never goes below 0 and the total earned stays.</summary>
    public float DecreaseSkull(int amount)
    {
        Balance.Spend(amount);
        UpdateSkull();
        return SkullChangable;
    }

    /// <summary>Spends without a counter on screen (a claim made while no game screen has one).</summary>
    public static void Spend(int amount)
    {
        if (instance.IsAlive()) instance!.DecreaseSkull(amount);
        else Balance.Spend(amount);
    }

    public void ToggleSkullUI(bool open, bool defaultColor)
    {
        if (HideWhen(!RemoteConfigData.I.battlePassKillCountConfigs.active || BattlePassKillCountPrefManager.IsAllTiersClaimed())) return;
        bool challenge = GameAssets.Scripts.InGame.ChallangeLevelController.IsChallengeMode;
        Present(open, defaultColor, challenge ? _challengeLevelYPos : defaultColor ? defaultYPos : panelY);
    }

    public bool GetCurrentBaseObjectOpenedValue() => baseObject.IsAlive() && baseObject!.activeSelf;

    public void SetMapPosition(bool isMap) => SetY(isMap ? gemSkullPositionY : defaultYPos);

    public void UpdateSkull() => PulseAndShow(AnimId, skullRect?.transform, skullText);

    protected override void ShowBalance() => SetSkullText();

    public void SetSkullText()
    {
        if (skullText.IsAlive()) skullText!.text = DisplayedText;
    }

    /// <summary>Debug aid: a pile of skulls to try the pass with.</summary>
    public void AddMoney() => IncreaseSkull(100000, null, true);
}

using System.Collections;
using Engine;
using Save;

/// <summary>
/// The energy meter of the ultimate ability: kills fill it through flying energy pieces, a full meter lets the
/// player (or the automatic gauge) fire the ultimate, in which every man fights with the equipped weapon for a
/// while; a weapon picked up on the road fires it at once. A one-time tutorial slows time and fires the first one.
/// </summary>
public partial class EnergyUI : Behaviour
{
    public const string FillingTweenId = "EnergyFillingTween";
    public const string TutorialTweenId = "unmaskingscale";

    public static EnergyUI? Instance { get; private set; }

    /// <summary>The ultimate is running; the stored energy cannot change and members keep the ultimate's weapon.</summary>
    public static bool inUse;

    /// <summary>The weapon picked up on the road in this run, or none.</summary>
    public static Weapon.WeaponSO? collectedWeapon;

    /// <summary>Raised when an ultimate ends.</summary>
    public static event Action? OnUltiEnded
    {
        add => UltiEndedListeners.Subscribe(value);
        remove => UltiEndedListeners.Unsubscribe(value);
    }

    // Every man listens while he is switched on.
    private static readonly ListenerList<Action> UltiEndedListeners = new();

    [EngineStartup]
    private static void ResetStatics()
    {
        Instance = null;
        inUse = false;
        collectedWeapon = null;
        UltiEndedListeners.Clear();
    }

    private static EnergyUltiConfigs Configs => RemoteConfigData.EnergyUltiConfigs;

    private static int FullAmount => (int)Configs.ultiActivationEnergyAmount;

    /// <summary>The stored energy, carried from level to level; frozen while the ultimate runs.</summary>
    public static int Energy
    {
        get => Preferences.GetInt("Energy_", 0);
        set
        {
            if (inUse) return;
            Preferences.SetInt("Energy_", Math.Clamp(value, 0, Math.Max(0, FullAmount)));
        }
    }

    public static bool TutorialShown
    {
        get => Preferences.GetInt("TutorialShown_energy", 0) == 1;
        set => Preferences.SetInt("TutorialShown_energy", value ? 1 : 0);
    }

    /// <summary>A member has taken the ultimate's weapon at least once.</summary>
    public static bool FirstTimeUsedWeapon
    {
        get => Preferences.GetInt("FirstTimeUsedWeapon", 0) == 1;
        set => Preferences.SetInt("FirstTimeUsedWeapon", value ? 1 : 0);
    }

    /// <summary>One state's look on the button.</summary>
    [Serializable]
    public class EnergyButtonUIInfo
    {
        public EnergyButtonState state;
        public GameObject? baseObject;
        public Image? bgImage;
        public Image? fillImage;
        public Image? icon;
        public GameObject? effect;
    }

    public EnergyUltiAutoController? autoController;
    public GameObject? baseObject;
    public CanvasGroup? baseObjectCanvasGroup;
    public float baseObjectCGAlpha = 0.5f;
    public Color buttonFadeColor = new(0.2f, 0.22f, 0.35f, 0.9f);
    public Button? button;
    public List<EnergyButtonUIInfo> energyButtonUIInfos = new();
    public Dictionary<EnergyButtonState, EnergyButtonUIInfo> infosByState = new();
    public EnergyButtonState energyButtonState = EnergyButtonState.Empty;
    public CanvasGroup? tutorialBasePanelCg;
    public Transform? unmaskTransform;
    public ParticleSystem? buttonTappedParticle;
    public Sprite? defaultUltiIcon;
    public RectTransform[] needWeaponTexts = Array.Empty<RectTransform>();
    public int needWeaponTextIndex;
    public RectTransform? targetEnergyImageTransform;
    public RectTransform? targetEnergyImageAuto;
    public Coroutine? ultiUsingRoutine;
    public Coroutine? tutorialRoutine;
    public Coroutine? waitEnergyRoutine;
    public bool showingTutorial;
    public Weapon.WeaponSO? lastUsedWeapon;
    public float gemAnimHapticTimeRemaining;
    public bool hapticAvailable = true;

    private bool _tutorialRunning;
    // Set while the tutorial holds time slowed and steering locked, so a teardown mid-tutorial gives both back.
    private bool _holdsTime;

    // The switches are tested when the level loads and starts rather than here: the remote table may be read
    // after the screens are built.
    protected override void Awake()
    {
        Instance = this;
        FillInfos();
        GameControl.OnLevelEndUIShowed += OnLevelEndUIShowed;
        GameControl.LevelLoaded += OnLevelLoaded;
        GameControl.LevelStarted += OnLevelStarted;
        button?.onClick.AddListener(OnButtonClick);
    }

    protected override void Start()
    {
        autoController?.Initialize(this);
        if (Configs.isEnergyUltiActive) return;
        Show(baseObject, false);
        if (autoController.IsAlive()) autoController!.gameObject.SetActive(false);
    }

    protected override void OnDisable() => GiveBackTime();

    protected override void OnDestroy()
    {
        GiveBackTime();
        if (Instance == this) Instance = null;
        GameControl.OnLevelEndUIShowed -= OnLevelEndUIShowed;
        GameControl.LevelLoaded -= OnLevelLoaded;
        GameControl.LevelStarted -= OnLevelStarted;
        button?.onClick.RemoveListener(OnButtonClick);
    }

    protected override void Update()
    {
        if (hapticAvailable) return;
        gemAnimHapticTimeRemaining -= Time.deltaTime;
        if (gemAnimHapticTimeRemaining <= 0f) hapticAvailable = true;
    }

    private void FillInfos()
    {
        if (infosByState.Count > 0) return;
        foreach (var info in energyButtonUIInfos) infosByState.TryAdd(info.state, info);
    }

    private EnergyButtonUIInfo? Info(EnergyButtonState s) => infosByState.TryGetValue(s, out var info) ? info : null;

    private static bool AutoMode => Configs.isAutoUltiActive;

    private static float Ratio => Configs.ultiActivationEnergyAmount > 0f ? Energy / Configs.ultiActivationEnergyAmount : 0f;

    // ---- The weapon the ultimate fights with ----

    private static Weapon.WeaponSO? EquippedWeapon() => SaveManager.I.GetEquippedWeaponForCharacter(BodyManager.I.GetCurrentCharacterSo());

    /// <summary>The equipped weapon of the current men, when its shop item is bought.</summary>
    public static bool OwnsEquippedWeapon(out ShopItemBase? item)
    {
        var weapon = EquippedWeapon();
        item = weapon != null ? ShopManager.I.GetWeaponShopItem(weapon.type) : null;
        return weapon != null && item != null && SaveManager.I.IsShopItemBought(item);
    }

    private static Sprite? ItemSprite(ShopItemBase? item) => item != null ? Sprite.Diamond : null;

    // ---- Level flow ----

    private void OnLevelLoaded()
    {
        inUse = false;
        Show(baseObject, false);
        if (autoController.IsAlive()) autoController!.gameObject.SetActive(false);
        collectedWeapon = null;
    }

    private void OnLevelStarted()
    {
        if (!Configs.isEnergyUltiActive) return;
        bool owned = OwnsEquippedWeapon(out var item);
        if (owned || FirstTimeUsedWeapon)
        {
            // In automatic mode the gauge stands in for the button.
            Show(baseObject, !AutoMode);
            var filling = Info(EnergyButtonState.Filling);
            if (filling?.fillImage != null) filling.fillImage.fillAmount = Ratio;
            if (autoController.IsAlive()) autoController!.SetFill(Ratio);
            SetButtonState();
        }
        SetIcons(owned ? ItemSprite(item) : ItemSprite(item) ?? defaultUltiIcon);
        if (owned) ShowTutorialIfDue();
    }

    public void SetIcons(Sprite? sprite)
    {
        foreach (var info in energyButtonUIInfos)
            if (info.icon.IsAlive()) info.icon!.sprite = sprite;
        if (AutoMode && autoController.IsAlive() && autoController!.iconImage.IsAlive()) autoController.iconImage!.sprite = sprite;
    }

    // ---- Energy ----

    public void IncreaseEnergy(int amount)
    {
        Energy += amount;
        SetButtonState();
    }

    public void DecreaseEnergy(int amount)
    {
        Energy -= amount;
        SetButtonState();
    }

    /// <summary>Fills the meter to the amount that activates the ultimate (shop, weapon claims, the tutorial).</summary>
    public void FullUpEnergy() => Energy = FullAmount;

    public void TestFullUpEnergy()
    {
        FullUpEnergy();
        SetButtonState();
    }

    /// <summary>
    /// A kill's energy: with the drop's chance, its pieces burst from the enemy and each one that reaches the
    /// meter adds its share. Nothing drops while the ultimate runs or while the men have no weapon to use.
    /// </summary>
    public void EnergyCollectWithAnimation(Transform droppingTransform, EnemyEnergyDropInfo info)
    {
        if (inUse || EquippedWeapon() == null) return;
        if (Engine.Random.Range(0f, 100f) > info.energyDropRate) return;
        var fly = MoneyFallManager.instance;
        for (int i = 0; i < info.energyVisualDropAmount; i++)
        {
            var at = droppingTransform.position + Engine.Random.insideUnitSphere * 1.5f + Vector3.up * droppingTransform.localScale.y;
            if (fly.IsAlive()) fly!.SpawnAnimatedEnergy(1, at, false, index => OnPieceArrived(index, info), i);
            else OnPieceArrived(i, info);
        }
    }

    public void OnPieceArrived(int index, EnemyEnergyDropInfo info)
    {
        if (index < info.energyDropAmount) IncreaseEnergy(1);
        if (index + 1 == info.energyVisualDropAmount && info.energyDropAmount > info.energyVisualDropAmount)
            IncreaseEnergy(info.energyDropAmount - info.energyVisualDropAmount);
        if (!hapticAvailable) return;
        Haptics.Play(HapticType.LightImpact);
        hapticAvailable = false;
        gemAnimHapticTimeRemaining = 0.5f;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}

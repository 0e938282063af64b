/*
 * Loads the game's tuning once and holds it for the rest of the run. The static constructor calls
 * ResetStatics, which gives the static settings their built-in values. Awake then runs
 * ReadCreationTimeKeys, where each key is read inside Row so that one bad value cannot stop the
 * others, and JSON records pass through EngineRead, EngineOr or Graph depending on how a null
 * result is treated. Start comes last and builds the per-enemy lists from the records just read.
 * Code that uses an instance record before Awake finds null or the initial value.
 */
using Engine;
using GrendalSDK;

/// <summary>
/// The game's remote tuning. At creation it reads every creation-time key once, in the order below, into static
/// values and instance records, each with its built-in default; later changes of those keys wait for the next
/// start. The live getters (the other part of this class) read their keys again on every call.
/// </summary>
public partial class RemoteConfigData : utility.singleton.Singleton<RemoteConfigData>
{
    public const string DebugSwitchKey = "DebugOptionsEnabled";

    // ---- Instance records (absent until the creation-time read unless said otherwise) ----
    public LevelConfigRemoteData? levelConfig;
    /// <summary>
    /// Built from two keys, LevelToLoopFrom and LevelOrderConfig-v5, and not parsed from a JSON
    /// record like its neighbours.
    /// </summary>
    public LevelOrderConfig? levelOrderConfig;
    public BonusLevelOrderConfig? bonusLevelOrderConfig;
    /// <summary>
    /// This and the other records read through EngineRead have null as their default and can still
    /// be null after the read, so check before use, as GetExtraIncomeLevelLists does with this one.
    /// </summary>
    public EnemyMoneyDropConfig? enemyMoneyDropConfig;
    public UpgradeConfig? upgradeConfig;
    public LevelOfferConfig? levelOfferConfig;
    public BossLevelOptions? bossLevelOptions;
    public EvolutionConfig? evolutionConfig;
    public LevelEndEnemiesConfig? levelEndEnemiesConfig;
    public EnemyOptions? enemyOptions;
    public int rateUsPopupLevel = 2;
    /// <summary>
    /// This dictionary and the next are empty until Start fills them, so indexing them by enemy
    /// type before that throws.
    /// </summary>
    public Dictionary<EnemyType, List<float>> extraIncomeLevelLists = new();
    public Dictionary<EnemyType, List<float>> enemyHealthLevelLists = new();
    public SettingsOptions? settingsOptions;
    public EnvironmentOptions? environmentOptions;
    public SpinnerOptions? spinnerOptions;
    public RareCharacterOptions? rareCharacterOptions;
    public PetOptions? petOptions;
    public InterstitialOptions? interstitialOptions;
    public CollectableWeaponOptions? collectableWeaponOptions;
    public MultiplierBarOptions? multiplierBarOptions;
    public ChestOptions? chestOptions;
    public EnemyAgeOptions? enemyAgeOptions;
    public GameOptions? gameOptions;
    public DailyRewardOptions? dailyRewardOptions;
    public TestOptions? testOptions;
    public LevelSkipOptions? levelSkipOptions;
    public DailyQuestOptions? dailyQuestOptions;
    public QATestOptions? qaTestOptions;
    public AdvertisementOptions? AdvertisementOptions;
    public CameraAngleOptions? CameraAngleOptions;
    public KillCountOptions? KillCountOptions;

    // The five records a remote text may replace but never remove. They start as the plain records: the passes are
    // inactive and revive is off, because the features behind them are not in the game yet; a remote text switches
    // them on once they are.
    public BattlePassConfigs battlePassConfigs = new();
    /// <summary>
    /// Graph is given the current record as its fallback, so the creation-time read cannot turn
    /// these five into null. BattlePassActive relies on that when it uses battlePassConfigs without
    /// a check.
    /// </summary>
    public SnowPassConfigs snowPassConfigs = new();
    public BattlePassKillCountConfigs battlePassKillCountConfigs = new();
    public InterDynamicTimerConfigs interDynamicTimerConfigs = new();
    public ReviveConfigs ReviveConfigs = new();

    public EventOptions? evolutionEventOptions;
    /// <summary>
    /// Starts with the built-in halloween record, so a lookup before the creation-time read already
    /// finds it. The read later replaces the whole dictionary, so do not hold on to this instance.
    /// </summary>
    public Dictionary<string, SeasonalEventOptions> eventDictionary = new() { [EventNames.halloween] = DefaultRemoteConfigData.HalloweenEventOptions };
    public StuckMechanicOptions? StuckMechanicOptions;

    // ---- Static values ----
    public const string defaultLevelEndTowerValues = "1,2,4,8,16,20,40,50,80,100,150,180,200,250,350,500,600,700,750,900,1000,2000";

    /// <summary>Ids of the shipped levels in play order; grows as levels are authored.</summary>
    public const string DefaultLevelOrder = "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20";

    /// <summary>
    /// Twenty names separated by commas. A name cannot contain a comma itself, and a space after a
    /// comma would become part of the next name.
    /// </summary>
    public const string DefaultAgeNames =
        "Stone Age,Fire Age,Empire Age,Tribal Age,Medieval Age,Renaissance Age,Ninja Age,Revolution Age,Battle Age,Mafia Age,Punk Age,Guerilla Age,Rebellion Age,Modern Age,Rocket Age,Bionic Age,Hero Age,Cyber Age,Droid Age,Alien Age";

    /// <summary>
    /// Null means that no list has been set yet; the LevelEndTowerValues getter then parses the
    /// built-in text and keeps the result here.
    /// </summary>
    private static List<int>? _levelEndTowerValues;

    public static bool IsDebug;
    /// <summary>
    /// The static settings get their starting values in ResetStatics, and the rows for plain
    /// numbers and switches pass the current value as the default. A new setting therefore needs a
    /// line in ResetStatics as well as a Row, or its default is just false or 0.
    /// </summary>
    public static bool DynamicDifficultyEnabled { get; set; }
    public static bool ShouldEaseOnEachFail { get; set; }
    public static int HardenLevelsAfterXLevel { get; set; }
    public static int EaseLevelsAfterXLevel { get; set; }
    public static bool GatesDynamicDifficultyEnabled { get; set; }
    public static bool TowerLevelEndEnabled { get; set; }
    public static int TowerLevelEndTowerCount { get; set; }
    public static int TowerLevelEndMaxHitDamage { get; set; }
    public static float TowerExponentialValue { get; set; }
    public static bool LevelEndMetaActive { get; set; }
    public static bool LevelEndMultiplierActive { get; set; }
    /// <summary>
    /// No row of the creation-time read touches this one, so it keeps the true from ResetStatics
    /// unless other code sets it.
    /// </summary>
    public static bool IsMetaBuildingFeatureEnabled { get; set; }
    public static float PlayerShootingRange { get; set; }
    public static float PlayerShootingSpeedMultiplier { get; set; }
    public static float PlayerAnimationSpeedMultiplier { get; set; }
    public static float EnemyHealthMultiplier { get; set; }
    public static float TowerHealthMultiplier { get; set; }
    public static bool JumpAreaMovementEnabled { get; set; }
    public static bool AsynchronousFireEnabled { get; set; }
    public static bool NewCharacterEnabled { get; set; }
    public static bool CollectibleOnTowerEnabled { get; set; }
    public static bool TowerShouldAffectByFirePower { get; set; }
    public static bool HealthBarEnabled { get; set; }
    public static bool ResetInterCooldownOnRw { get; set; }
    public static int CollectibleOnTowerMoneyAmount { get; set; }
    /// <summary>
    /// The null! on these records only quiets the compiler. The static constructor assigns them
    /// from DefaultRemoteConfigData before any code can read them.
    /// </summary>
    public static CharacterStats CharacterStats { get; set; } = null!;
    public static EnemyConfigs EnemyConfigs { get; set; } = null!;
    public static RotatingGateConfigs RotatingGateConfigs { get; set; } = null!;
    public static AgeConfigs AgeConfigs { get; set; } = null!;
    public static CameraConfigs CameraConfigs { get; set; } = null!;
    public static FormationConfigs FormationConfigs { get; set; } = null!;
    public static AimAsistConfigs AimAsistConfigs { get; set; } = null!;
    public static CannonConfigs CannonConfigs { get; set; } = null!;
    public static SurviveConfigs SurviveConfigs { get; set; } = null!;
    public static NewHealthSystemConfigs NewHealthSystemConfigs { get; set; } = null!;
    public static LevelMultiplierConfigs LevelMultiplierConfigs { get; set; } = null!;
    public static NewTowerConfigs NewTowerConfigs { get; set; } = null!;
    public static MapUnlockConfigs MapUnlockConfigs { get; set; } = null!;
    public static EnergyUltiConfigs EnergyUltiConfigs { get; set; } = null!;
    public static ShopWeaponConfigs ShopWeaponConfigs { get; set; } = null!;
    public static WeaponVisualInGameShowConfigs WeaponVisualInGameShowConfigs { get; set; } = null!;
    public static ElementalPackConfigs ElementalPackConfigs { get; set; } = null!;
    public static bool ShouldRemoveStatusEffectsOnLevelEnd { get; set; }
    public static bool AgeTextsActive { get; set; }
    /// <summary>
    /// The empty list is gone before anyone can see it: static initializers run first, then the
    /// static constructor puts in the built-in names.
    /// </summary>
    public static List<string> AgeTextList { get; set; } = new();
    public static float MetaV2TowerExponentialValue { get; set; }
    public static bool MetaV2LevelEndMetaActive { get; set; }
    public static bool MetaV2LevelEndMultiplierActive { get; set; }
    public static int YearUpgradeMaxLevel { get; set; }

    /// <summary>The tower values of the level end; pieces that are not integers are left out.</summary>
    public static List<int> LevelEndTowerValues
    {
        // Callers share the one cached list, so adding to it or sorting it changes what later
        // callers see.
        get => _levelEndTowerValues ??= ParseTowerValues(defaultLevelEndTowerValues);
        // Setting null does not leave the property null; the next read parses the built-in list
        // again.
        set => _levelEndTowerValues = value;
    }

    /// <summary>
    /// The runtime runs this before the first use of a static member or the first instance, so no
    /// reader can meet an unset static value.
    /// </summary>
    static RemoteConfigData() => ResetStatics();

    /// <summary>
    /// Puts the static settings back to their built-in values, wiping whatever a read or other code
    /// had set. It must not run after Awake has read the remote keys, since nothing reads them a
    /// second time and the defaults would stay. Give any new static setting a line here too, or its
    /// value would survive a reset.
    /// </summary>
    [EngineStartup(Order = -890)]
    internal static void ResetStatics()
    {
        // Dropping the cached list is enough, as the getter rebuilds it from the built-in text on
        // its next use.
        _levelEndTowerValues = null;
        IsDebug = false;
        DynamicDifficultyEnabled = false;
        ShouldEaseOnEachFail = true;
        HardenLevelsAfterXLevel = 1;
        EaseLevelsAfterXLevel = 1;
        GatesDynamicDifficultyEnabled = false;
        TowerLevelEndEnabled = true;
        TowerLevelEndTowerCount = 20;
        TowerLevelEndMaxHitDamage = 50000000;
        TowerExponentialValue = 1.13f;
        LevelEndMetaActive = false;
        LevelEndMultiplierActive = true;
        IsMetaBuildingFeatureEnabled = true;
        PlayerShootingRange = 0.55f;
        PlayerShootingSpeedMultiplier = 1f;
        PlayerAnimationSpeedMultiplier = 1f;
        EnemyHealthMultiplier = 1f;
        TowerHealthMultiplier = 1f;
        JumpAreaMovementEnabled = true;
        AsynchronousFireEnabled = false;
        NewCharacterEnabled = true;
        CollectibleOnTowerEnabled = false;
        TowerShouldAffectByFirePower = false;
        HealthBarEnabled = false;
        ResetInterCooldownOnRw = true;
        CollectibleOnTowerMoneyAmount = 10;
        // The defaults of the records from here to ElementalPackConfigs live in
        // DefaultRemoteConfigData, and the creation-time rows name the same members again as their
        // fallback. Change a default there, not here.
        CharacterStats = DefaultRemoteConfigData.CharacterStats;
        EnemyConfigs = DefaultRemoteConfigData.EnemyConfigs;
        RotatingGateConfigs = DefaultRemoteConfigData.RotatingGateConfigs;
        AgeConfigs = DefaultRemoteConfigData.AgeConfigs;
        CameraConfigs = DefaultRemoteConfigData.CameraConfigs;
        FormationConfigs = DefaultRemoteConfigData.FormationConfigs;
        AimAsistConfigs = DefaultRemoteConfigData.AimAsistConfigs;
        CannonConfigs = DefaultRemoteConfigData.CannonConfigs;
        SurviveConfigs = DefaultRemoteConfigData.SurviveConfigs;
        NewHealthSystemConfigs = DefaultRemoteConfigData.NewHealthSystemConfigs;
        LevelMultiplierConfigs = DefaultRemoteConfigData.LevelMultiplierConfigs;
        NewTowerConfigs = DefaultRemoteConfigData.NewTowerConfigs;
        MapUnlockConfigs = DefaultRemoteConfigData.MapUnlockConfigs;
        EnergyUltiConfigs = DefaultRemoteConfigData.EnergyUltiConfigs;
        ShopWeaponConfigs = DefaultRemoteConfigData.ShopWeaponConfigs;
        WeaponVisualInGameShowConfigs = DefaultRemoteConfigData.WeaponVisualInGameShowConfigs;
        ElementalPackConfigs = DefaultRemoteConfigData.ElementalPackConfigs;
        ShouldRemoveStatusEffectsOnLevelEnd = false;
        AgeTextsActive = true;
        AgeTextList = DefaultAgeNames.Split(',').ToList();
        MetaV2TowerExponentialValue = 1.3f;
        MetaV2LevelEndMetaActive = true;
        MetaV2LevelEndMultiplierActive = true;
        YearUpgradeMaxLevel = 160;
    }

    /// <summary>
    /// Keeping the object across scene loads also keeps the values it has read; a fresh instance
    /// would read the keys again in the middle of a run. The read happens in Awake so that Start
    /// can build on its records.
    /// </summary>
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        ReadCreationTimeKeys();
    }

    /// <summary>
    /// Both calls need the enemyMoneyDropConfig and enemyOptions that Awake read. Run any earlier,
    /// they would find null there and choose the UpgradeManager lists even though a remote list
    /// exists.
    /// </summary>
    protected override void Start()
    {
        GetExtraIncomeLevelLists();
        GetEnemyIncomeLevelLists();
    }

    /// <summary>
    /// Looked up on each use and not stored, and shared by the creation-time rows and the live
    /// getters.
    /// </summary>
    private static RemoteConfig Sdk => RemoteConfig.GetInstance();

    /// <summary>
    /// Each row is read on its own: a text that its reader rejects is logged and leaves that row at its value
    /// from before the read, and the rows after it are still read.
    /// </summary>
    private static void Row(string key, Action read)
    {
        // Each delegate does its assignment last, so when the read throws, the target has not been
        // touched. Keep new rows in that form: a delegate that changed something before a failing
        // step would leave it half done. Catching every exception type is what lets the following
        // rows run.
        try { read(); }
        catch (Exception ex)
        {
            Log.Error("Remote value \"" + key + "\" could not be read (" + ex.GetType().Name + ": " + ex.Message + "); its built-in value stays.");
        }
    }

    /// <summary>
    /// Hands back a null result as it is, so it suits only records whose readers check for null.
    /// Use EngineOr or Graph for a record that must exist.
    /// </summary>
    private static T? EngineRead<T>(string key, T? def) where T : class => RemoteConfigUtils.GetRemoteJSONValue(key, def, false);

    // A record with a built-in default keeps it when the text is the JSON literal null: its readers expect one.
    private static T EngineOr<T>(string key, T def) where T : class => RemoteConfigUtils.GetRemoteJSONValue<T?>(key, def, false) ?? def;
    /// <summary>
    /// Treats null like EngineOr but passes true as the last argument of GetRemoteJSONValue, where
    /// EngineRead and EngineOr pass false. Moving a key between these helpers therefore changes how
    /// it is read, not just its fallback.
    /// </summary>
    private static T Graph<T>(string key, T current) where T : class => RemoteConfigUtils.GetRemoteJSONValue<T?>(key, current, true) ?? current;

    /// <summary>
    /// Runs once, from Awake. Each row names its key twice, for the log message and for the read
    /// itself, so change both together or an error will point at the wrong key. Most rows stand
    /// alone, but two local values carry over between rows: levelToLoopFrom into the level order,
    /// and halloween into the event dictionary.
    /// </summary>
    private void ReadCreationTimeKeys()
    {
        Row(DebugSwitchKey, () => IsDebug = Sdk.GetBool(DebugSwitchKey, false));
        Row("BossLevelOptions", () => bossLevelOptions = EngineRead<BossLevelOptions>("BossLevelOptions", null));
        // The field's own initial value, 2, serves as the default, so it is written down in one
        // place only.
        Row("RateUsPopupLevel", () => rateUsPopupLevel = Sdk.GetInt("RateUsPopupLevel", rateUsPopupLevel));
        Row("LevelOptions", () => levelConfig = EngineRead<LevelConfigRemoteData>("LevelOptions", null));
        Row("EnemyMoneyDrop", () => enemyMoneyDropConfig = EngineRead<EnemyMoneyDropConfig>("EnemyMoneyDrop", null));
        Row("UpgradeConfig", () => upgradeConfig = EngineRead<UpgradeConfig>("UpgradeConfig", null));
        // The suffix is part of the key. Dropping or changing it asks the table for a different
        // value, so it has to match the key in use on the remote side.
        Row("LevelOffer-v2", () => levelOfferConfig = EngineRead<LevelOfferConfig>("LevelOffer-v2", null));
        Row("EvolutionConfig-v3", () => evolutionConfig = EngineRead<EvolutionConfig>("EvolutionConfig-v3", null));
        Row("LevelEndEnemies-v2-17", () => levelEndEnemiesConfig = EngineRead<LevelEndEnemiesConfig>("LevelEndEnemies-v2-17", null));
        Row("EnemyOptions", () => enemyOptions = EngineRead<EnemyOptions>("EnemyOptions", null));
        Row("SettingsOptions", () => settingsOptions = EngineRead<SettingsOptions>("SettingsOptions", null));
        Row("EnvironmentOptions-v2-17", () => environmentOptions = EngineRead<EnvironmentOptions>("EnvironmentOptions-v2-17", null));
        Row("SpinnerOptions", () => spinnerOptions = EngineRead<SpinnerOptions>("SpinnerOptions", null));
        Row("RareCharacterOptions-v2-22", () => rareCharacterOptions = EngineRead<RareCharacterOptions>("RareCharacterOptions-v2-22", null));
        Row("PetOptions-v2", () => petOptions = EngineRead<PetOptions>("PetOptions-v2", null));
        Row("InterstitialOptions", () => interstitialOptions = EngineRead<InterstitialOptions>("InterstitialOptions", null));
        // Unlike the EngineRead rows around it, a JSON null here still yields the built-in record.
        Row("CollectableWeaponOptions-v2", () => collectableWeaponOptions = EngineOr("CollectableWeaponOptions-v2", DefaultRemoteConfigData.CollectableWeaponOptions));
        // This row and the next four pass the field's present record as the default, so with
        // nothing usable in the table the plain record from the field initializer stays.
        Row("BattlePassConfigs", () => battlePassConfigs = Graph("BattlePassConfigs", battlePassConfigs));
        Row("SnowPassConfigs", () => snowPassConfigs = Graph("SnowPassConfigs", snowPassConfigs));
        Row("BattlePassKillCountConfigs", () => battlePassKillCountConfigs = Graph("BattlePassKillCountConfigs", battlePassKillCountConfigs));
        Row("InterDynamicTimerConfigs", () => interDynamicTimerConfigs = Graph("InterDynamicTimerConfigs", interDynamicTimerConfigs));
        Row("ReviveConfigs", () => ReviveConfigs = Graph("ReviveConfigs", ReviveConfigs));
        // Must be read before the level order, which takes it as a constructor argument. Row runs
        // its delegate at once, so the captured local is up to date by the next line, and it is
        // still 100 if the read fails.
        int levelToLoopFrom = 100;
        Row("LevelToLoopFrom", () => levelToLoopFrom = Sdk.GetInt("LevelToLoopFrom", 100));
        // The pieces stay text and are neither trimmed nor checked: "1, 2" gives "1" and " 2", and
        // an empty text gives one empty entry.
        Row("LevelOrderConfig-v5", () => levelOrderConfig = new LevelOrderConfig(levelToLoopFrom, Sdk.Get("LevelOrderConfig-v5", DefaultLevelOrder)!.Split(',').ToList()));
        Row("MultiplierBarOptions", () => multiplierBarOptions = EngineRead<MultiplierBarOptions>("MultiplierBarOptions", null));
        Row("ChestOptions", () => chestOptions = EngineRead<ChestOptions>("ChestOptions", null));
        Row("BonusLevelOrderConfig", () => bonusLevelOrderConfig = EngineRead<BonusLevelOrderConfig>("BonusLevelOrderConfig", null));
        Row("EnemyAgeOptions", () => enemyAgeOptions = EngineRead<EnemyAgeOptions>("EnemyAgeOptions", null));
        Row("GameOptions", () => gameOptions = EngineRead<GameOptions>("GameOptions", null));
        Row("DailyRewardOptions", () => dailyRewardOptions = EngineRead<DailyRewardOptions>("DailyRewardOptions", null));
        Row("TestOptions", () => testOptions = EngineRead<TestOptions>("TestOptions", null));
        Row("LevelSkipOptions", () => levelSkipOptions = EngineRead<LevelSkipOptions>("LevelSkipOptions", null));
        Row("DailyQuestOptions", () => dailyQuestOptions = EngineRead<DailyQuestOptions>("DailyQuestOptions", null));
        // Despite the similar key this fills qaTestOptions, a record of another type than the
        // testOptions read from "TestOptions" above.
        Row("TestOptions-v2", () => qaTestOptions = EngineRead<QATestOptions>("TestOptions-v2", null));
        // This row and the other plain static ones hand in the property itself as the default,
        // which at this point is normally the value from ResetStatics, such as 1 for
        // HardenLevelsAfterXLevel.
        Row("DynamicDifficultyEnabled", () => DynamicDifficultyEnabled = Sdk.GetBool("DynamicDifficultyEnabled", DynamicDifficultyEnabled));
        Row("ShouldEaseOnEachFail", () => ShouldEaseOnEachFail = Sdk.GetBool("ShouldEaseOnEachFail", ShouldEaseOnEachFail));
        Row("HardenLevelsAfterXLevel", () => HardenLevelsAfterXLevel = Sdk.GetInt("HardenLevelsAfterXLevel", HardenLevelsAfterXLevel));
        Row("EaseLevelsAfterXLevel", () => EaseLevelsAfterXLevel = Sdk.GetInt("EaseLevelsAfterXLevel", EaseLevelsAfterXLevel));
        Row("GatesDynamicDifficultyEnabled", () => GatesDynamicDifficultyEnabled = Sdk.GetBool("GatesDynamicDifficultyEnabled", GatesDynamicDifficultyEnabled));
        Row("EvolutionEventOption", () => evolutionEventOptions = EngineOr("EvolutionEventOption", DefaultRemoteConfigData.EvolutionOptions));
        // Set before its row so that a rejected text still leaves a usable record for the
        // dictionary built further down.
        SeasonalEventOptions halloween = DefaultRemoteConfigData.HalloweenEventOptions;
        Row("HalloweenEventOptions", () => halloween = EngineOr("HalloweenEventOptions", DefaultRemoteConfigData.HalloweenEventOptions));
        Row("PlayerShootingRange", () => PlayerShootingRange = Sdk.GetFloat("PlayerShootingRange", PlayerShootingRange));
        Row("PlayerShootingSpeedMultiplier", () => PlayerShootingSpeedMultiplier = Sdk.GetFloat("PlayerShootingSpeedMultiplier", PlayerShootingSpeedMultiplier));
        Row("PlayerAnimationSpeedMultiplier", () => PlayerAnimationSpeedMultiplier = Sdk.GetFloat("PlayerAnimationSpeedMultiplier", PlayerAnimationSpeedMultiplier));
        Row("EnemyHealthMultiplier", () => EnemyHealthMultiplier = Sdk.GetFloat("EnemyHealthMultiplier", EnemyHealthMultiplier));
        Row("TowerHealthMultiplier", () => TowerHealthMultiplier = Sdk.GetFloat("TowerHealthMultiplier", TowerHealthMultiplier));
        Row("JumpAreaMovementEnabled", () => JumpAreaMovementEnabled = Sdk.GetBool("JumpAreaMovementEnabled", JumpAreaMovementEnabled));
        Row("AsynchronousFireEnabled", () => AsynchronousFireEnabled = Sdk.GetBool("AsynchronousFireEnabled", AsynchronousFireEnabled));
        Row("StuckMechanicOptions", () => StuckMechanicOptions = EngineOr("StuckMechanicOptions", DefaultRemoteConfigData.StuckMechanicOptions));
        Row("NewCharacterEnabled", () => NewCharacterEnabled = Sdk.GetBool("NewCharacterEnabled", NewCharacterEnabled));
        Row("CharacterStats", () => CharacterStats = EngineOr("CharacterStats", DefaultRemoteConfigData.CharacterStats));
        Row("AdvertisementOptions", () => AdvertisementOptions = EngineOr("AdvertisementOptions", DefaultRemoteConfigData.AdvertisementOptions));
        Row("CameraAngleOptions", () => CameraAngleOptions = EngineOr("CameraAngleOptions", DefaultRemoteConfigData.CameraAngleOptions));
        Row("KillCountOptions", () => KillCountOptions = EngineOr("KillCountOptions", DefaultRemoteConfigData.KillCountOptions));
        Row("EnemyConfigs", () => EnemyConfigs = Graph("EnemyConfigs", DefaultRemoteConfigData.EnemyConfigs));
        Row("CollectibleOnTowerEnabled", () => CollectibleOnTowerEnabled = Sdk.GetBool("CollectibleOnTowerEnabled", CollectibleOnTowerEnabled));
        Row("CollectibleOnTowerMoneyAmount", () => CollectibleOnTowerMoneyAmount = Sdk.GetInt("CollectibleOnTowerMoneyAmount", CollectibleOnTowerMoneyAmount));
        Row("HealthBarEnabled", () => HealthBarEnabled = Sdk.GetBool("HealthBarEnabled", HealthBarEnabled));
        Row("TowerShouldAffectByFirePower", () => TowerShouldAffectByFirePower = Sdk.GetBool("TowerShouldAffectByFirePower", TowerShouldAffectByFirePower));
        Row("ShouldRemoveStatusEffectsOnLevelEnd", () => ShouldRemoveStatusEffectsOnLevelEnd = Sdk.GetBool("ShouldRemoveStatusEffectsOnLevelEnd", ShouldRemoveStatusEffectsOnLevelEnd));
        Row("ResetInterCooldownOnRw", () => ResetInterCooldownOnRw = Sdk.GetBool("ResetInterCooldownOnRw", ResetInterCooldownOnRw));
        // The age keys are spelled with underscores, unlike the properties they fill, so searching
        // for the property name alone does not lead to the remote key.
        Row("Age_Texts_Active", () => AgeTextsActive = Sdk.GetBool("Age_Texts_Active", AgeTextsActive));
        // A remote text replaces the whole list and is not merged with the built-in names. Three
        // names give a list of three, so code that indexes it by age has to check the length.
        Row("Age_Names", () => AgeTextList = Sdk.Get("Age_Names", DefaultAgeNames)!.Split(',').ToList());
        Row("YearUpgradeMaxLevel", () => YearUpgradeMaxLevel = Sdk.GetInt("YearUpgradeMaxLevel", YearUpgradeMaxLevel));
        // Has to come after the halloween row, whose result it stores. It builds a new dictionary,
        // so entries added to the old one before this point are lost.
        eventDictionary = new Dictionary<string, SeasonalEventOptions> { [EventNames.halloween] = halloween };
        Row("LevelEndMetaActive", () => LevelEndMetaActive = Sdk.GetBool("LevelEndMetaActive", LevelEndMetaActive));
        Row("LevelEndMultiplierActive", () => LevelEndMultiplierActive = Sdk.GetBool("LevelEndMultiplierActive", LevelEndMultiplierActive));
        Row("TowerLevelEndEnabled", () => TowerLevelEndEnabled = Sdk.GetBool("TowerLevelEndEnabled", TowerLevelEndEnabled));
        Row("TowerLevelEndTowerCount", () => TowerLevelEndTowerCount = Sdk.GetInt("TowerLevelEndTowerCount", TowerLevelEndTowerCount));
        Row("TowerLevelEndMaxHitDamage", () => TowerLevelEndMaxHitDamage = Sdk.GetInt("TowerLevelEndMaxHitDamage", TowerLevelEndMaxHitDamage));
        Row("TowerExponentialValue", () => TowerExponentialValue = Sdk.GetFloat("TowerExponentialValue", TowerExponentialValue));
        // Writes the backing field directly, to the same effect as the setter, so the getter no
        // longer needs its lazy parse.
        Row("LevelEndTowerValues", () => _levelEndTowerValues = TowerValuesOrDefault(Sdk.Get("LevelEndTowerValues", defaultLevelEndTowerValues)!));
        // The key is shorter than the property name: "MetaV2Active" drives
        // MetaV2LevelEndMetaActive, separately from LevelEndMetaActive, which has its own row and
        // starts as false where this one starts as true.
        Row("MetaV2Active", () => MetaV2LevelEndMetaActive = Sdk.GetBool("MetaV2Active", MetaV2LevelEndMetaActive));
        Row("MetaV2LevelEndMultiplierActive", () => MetaV2LevelEndMultiplierActive = Sdk.GetBool("MetaV2LevelEndMultiplierActive", MetaV2LevelEndMultiplierActive));
        Row("MetaV2TowerExponentialValue", () => MetaV2TowerExponentialValue = Sdk.GetFloat("MetaV2TowerExponentialValue", MetaV2TowerExponentialValue));
        Row("RotatingGateConfigs", () => RotatingGateConfigs = Graph("RotatingGateConfigs", DefaultRemoteConfigData.RotatingGateConfigs));
        Row("AgeConfigs", () => AgeConfigs = Graph("AgeConfigs", DefaultRemoteConfigData.AgeConfigs));
        Row("CameraConfigs", () => CameraConfigs = Graph("CameraConfigs", DefaultRemoteConfigData.CameraConfigs));
        Row("FormationConfigs", () => FormationConfigs = Graph("FormationConfigs", DefaultRemoteConfigData.FormationConfigs));
        Row("AimAsistConfigs", () => AimAsistConfigs = Graph("AimAsistConfigs", DefaultRemoteConfigData.AimAsistConfigs));
        Row("CannonConfigs", () => CannonConfigs = Graph("CannonConfigs", DefaultRemoteConfigData.CannonConfigs));
        Row("SurviveConfigs", () => SurviveConfigs = Graph("SurviveConfigs", DefaultRemoteConfigData.SurviveConfigs));
        Row("NewHealthSystemConfigs", () => NewHealthSystemConfigs = Graph("NewHealthSystemConfigs", DefaultRemoteConfigData.NewHealthSystemConfigs));
        Row("LevelMultiplierConfigs", () => LevelMultiplierConfigs = Graph("LevelMultiplierConfigs", DefaultRemoteConfigData.LevelMultiplierConfigs));
        Row("NewTowerConfigs", () => NewTowerConfigs = Graph("NewTowerConfigs", DefaultRemoteConfigData.NewTowerConfigs));
        Row("MapUnlockConfigs", () => MapUnlockConfigs = Graph("MapUnlockConfigs", DefaultRemoteConfigData.MapUnlockConfigs));
        Row("EnergyUltiConfigs", () => EnergyUltiConfigs = Graph("EnergyUltiConfigs", DefaultRemoteConfigData.EnergyUltiConfigs));
        // The trailing 1 belongs to the key; the property and the default record are named without
        // it.
        Row("ShopWeaponConfigs1", () => ShopWeaponConfigs = Graph("ShopWeaponConfigs1", DefaultRemoteConfigData.ShopWeaponConfigs));
        Row("WeaponVisualInGameShowConfigs", () => WeaponVisualInGameShowConfigs = Graph("WeaponVisualInGameShowConfigs", DefaultRemoteConfigData.WeaponVisualInGameShowConfigs));
        Row("ElementalPackConfigs", () => ElementalPackConfigs = Graph("ElementalPackConfigs", DefaultRemoteConfigData.ElementalPackConfigs));
    }

    /// <summary>Every piece that is a whole number, in order; others are left out, so a text without one gives an empty list.</summary>
    /// <summary>A list with no whole number in it would leave the tower rows nothing to read: the built-in list stands.</summary>
    internal static List<int> TowerValuesOrDefault(string text)
    {
        // One usable piece is enough to keep the remote list, so "5,x" gives a list with just 5.
        // Only a text such as "x,y" or an empty one falls through to the 22 built-in values.
        var values = ParseTowerValues(text);
        if (values.Count > 0) return values;
        Engine.Log.Warning($"\"LevelEndTowerValues\" holds no whole number (\"{text}\"); the built-in tower values stand.");
        return ParseTowerValues(defaultLevelEndTowerValues);
    }

    /// <summary>
    /// Skips bad pieces instead of filling their places, so later values move forward: "1,x,4"
    /// gives 1 and 4, with 4 now at index 1. The challenge lists cannot use this, as they must keep
    /// their positions.
    /// </summary>
    internal static List<int> ParseTowerValues(string text)
    {
        var list = new List<int>();
        // Spaces around a number and a leading sign are accepted, while empty pieces, decimals and
        // values beyond the int range are passed over without a log entry. Order and duplicates
        // are kept.
        foreach (var piece in text.Split(','))
            if (int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)) list.Add(v);
        return list;
    }
}

/*
 * Builds a full set of default configuration records and exposes them through static properties.
 * Build creates all of them, once from the static constructor on first use and again at engine
 * startup, and it calls the private helpers for the longer tables. A field that Build does not
 * name keeps the initial value of its own record class, so the effective defaults come from both
 * places. The properties can be replaced only here, but the records behind them are mutable and
 * shared by all their readers.
 */
using Engine;
using Weapon;

/// <summary>
/// The built-in records the game runs with when the remote table has nothing better. The remote configuration's
/// static records point at these very objects until a remote text replaces them. Rebuilt for every engine, so a
/// test that changes one cannot leak into the next.
/// </summary>
public static class DefaultRemoteConfigData
{
    /// <summary>
    /// The null! initial values only quiet the compiler. Each property gets its object in Build, so
    /// a property added here needs an assignment there or its readers will see null.
    /// </summary>
    public static EventOptions EvolutionOptions { get; private set; } = null!;
    public static AdvertisementOptions AdvertisementOptions { get; private set; } = null!;
    public static CameraAngleOptions CameraAngleOptions { get; private set; } = null!;
    public static KillCountOptions KillCountOptions { get; private set; } = null!;
    public static SeasonalEventOptions HalloweenEventOptions { get; private set; } = null!;
    public static StuckMechanicOptions StuckMechanicOptions { get; private set; } = null!;
    public static CollectableWeaponOptions CollectableWeaponOptions { get; private set; } = null!;
    public static CharacterStats CharacterStats { get; private set; } = null!;
    public static RotatingGateConfigs RotatingGateConfigs { get; private set; } = null!;
    public static AgeConfigs AgeConfigs { get; private set; } = null!;
    public static CameraConfigs CameraConfigs { get; private set; } = null!;
    public static FormationConfigs FormationConfigs { get; private set; } = null!;
    public static AimAsistConfigs AimAsistConfigs { get; private set; } = null!;
    public static CannonConfigs CannonConfigs { get; private set; } = null!;
    public static SurviveConfigs SurviveConfigs { get; private set; } = null!;
    public static NewHealthSystemConfigs NewHealthSystemConfigs { get; private set; } = null!;
    public static LevelMultiplierConfigs LevelMultiplierConfigs { get; private set; } = null!;
    public static MapUnlockConfigs MapUnlockConfigs { get; private set; } = null!;
    public static WeaponVisualInGameShowConfigs WeaponVisualInGameShowConfigs { get; private set; } = null!;
    public static ShopWeaponConfigs ShopWeaponConfigs { get; private set; } = null!;
    public static EnergyUltiConfigs EnergyUltiConfigs { get; private set; } = null!;
    public static NewTowerConfigs NewTowerConfigs { get; private set; } = null!;
    public static ElementalPackConfigs ElementalPackConfigs { get; private set; } = null!;
    public static EnemyConfigs EnemyConfigs { get; private set; } = null!;

    /// <summary>
    /// Entries are split by '/', and each is a kill count, a comma and a caption: "2,Double Kill"
    /// gives count 2. A caption therefore cannot contain either separator.
    /// </summary>
    public const string BuiltInKillCountTextFeed =
        "2,Double Kill/20,Multi Kill/40,Mega Kill/60,Ultra Kill/80,Killing Spree/100,Monster Kill/120,Dominating/140,Ownage/160,Godlike/180,Unstopable";

    /// <summary>
    /// Runs before the first access to any property, so a reader that comes ahead of the engine
    /// startup call still finds records rather than null.
    /// </summary>
    static DefaultRemoteConfigData() => Build();

    /// <summary>
    /// Replaces each record with a new object, so a reference taken before this call still points
    /// at the old one. Running it again is harmless, as nothing is added to existing lists or
    /// tables.
    /// </summary>
    [EngineStartup(Order = -900)]
    internal static void Build()
    {
        EvolutionOptions = new EventOptions();
        AdvertisementOptions = new AdvertisementOptions();
        // In force with the built-in data, because both flags of CameraConfigs stay false below.
        CameraAngleOptions = new CameraAngleOptions { cameraPos = new Vector3(0f, 14.06998f, -8.813538f), cameraRot = new Vector3(43f, 0f, 0f) };
        // The counter itself is off while its caption flag is on, so switching on the counter
        // alone brings the captions with it.
        KillCountOptions = new KillCountOptions
        {
            KillCountActive = false,
            KillCountCooldownTime = 3f,
            KillCountTextFeedActive = true,
            KillCountTextFeed = BuiltInKillCountTextFeed,
        };
        // The reward count of 4 differs from the class's 2; the other two values repeat the class
        // defaults.
        HalloweenEventOptions = new SeasonalEventOptions { isEventActive = false, eventUnlockLevel = 5, eventRewardedCount = 4 };
        // The mechanic is off here although the class turns it on, and the maximum radius is 0.4
        // rather than 0.3. The remaining numbers equal the class defaults.
        StuckMechanicOptions = new StuckMechanicOptions { isStuckMechanicActive = false, colliderMinRadiusValue = 0.3f, colliderMaxRadiusValue = 0.4f, maxCharacterCount = 80, fakeCharacterChangeSize = 20 };
        CollectableWeaponOptions = new CollectableWeaponOptions();
        // Fire power grows by 0.1 here, ten times the class value of 0.01; the rest comes from the
        // class.
        CharacterStats = new CharacterStats { firePowerIncrementalPercentage = 0.1f };
        RotatingGateConfigs = new RotatingGateConfigs
        {
            rotatingGateConfigs = new[]
            {
                new RotatingGateConfig(RotatingGateType.TwoDoors, 70f),
                new RotatingGateConfig(RotatingGateType.ThreeDoors, 60f),
                new RotatingGateConfig(RotatingGateType.FourDoors, 60f),
            },
        };
        // The flag for default levels stays false and defaultAgeConfigs stays empty, so this table
        // serves challenge levels only.
        AgeConfigs = new AgeConfigs { damageAffectedByAgeActiveOnChallengeLevels = true, ageConfigs = ChallengeAgeDamage() };
        // Sets the numbers but neither flag, so they take effect only once a flag is turned on.
        CameraConfigs = new CameraConfigs { offset = new Vector3(0f, 6.3f, -5.5f), rotation = new Vector3(36f, 0f, 0f) };
        FormationConfigs = new FormationConfigs { formationStartManCount = 10 };
        // Aim assist stays off. Of the numbers, shrinkedXPos and shrinkDuration differ from the
        // class values of 1.87 and 0.35.
        AimAsistConfigs = new AimAsistConfigs { aimAsistScale = 0.1f, edgeShrinkOffset = 2f, shrinkedXPos = 1.5f, shrinkDuration = 0.6f };
        // Gives faster movement and much lower base health than the class does: 1 to 15 instead of
        // 30 to 100.
        CannonConfigs = new CannonConfigs { movementSpeed = 2.5f, shootingSpeed = 0.5f, healthMultiplier = 0.5f, minEnemyBaseHealth = 1, maxEnemyBaseHealth = 15, minFireRate = 0.8f, maxFireRate = 2.5f };
        // A crowd of 100 gives 22. A crowd of 20 gives 4.4, which is raised to 10, and a crowd of
        // 200 gives 44, which is cut to 30.
        SurviveConfigs = new SurviveConfigs { manCountMultplier = 0.22f, minManCount = 10f, maxManCount = 30f };
        // The system is off by default because isActive is not set. All kinds share a health of 10
        // and differ only in the multiplier, from 0.75 for "bomberman" to 2.5 for "boss".
        NewHealthSystemConfigs = new NewHealthSystemConfigs
        {
            ageConfigs = NormalAgeDamage(),
            enemyHealthMultipliers = new Dictionary<string, NewEnemyHealthInfo>
            {
                ["basic"] = new(10f, 1f),
                ["big"] = new(10f, 2f),
                ["armored"] = new(10f, 2f),
                ["rare"] = new(10f, 1.5f),
                ["boss"] = new(10f, 2.5f),
                ["feedable"] = new(10f, 1.5f),
                ["mage"] = new(10f, 1.5f),
                ["bomberman"] = new(10f, 0.75f),
            },
            rampRoadHealthMultiplier = 0.1f,
            runningEnemiesHealthMultiplier = 0.5f,
            manCountValueOptimizeMultiplier = 3f,
            fireRateNerfMultiplier = 0.8f,
        };
        LevelMultiplierConfigs = new LevelMultiplierConfigs();
        MapUnlockConfigs = new MapUnlockConfigs
        {
            isNewMapUnlockActive = true,
            levelEndGemCollectHapticEnabled = true,
            levelEndGemCollectHapticInterval = 0.5f,
            towerGemRewardAmount = 5f,
            towerGemVisualRewardAmount = 5,
            towerChestGemRewardAmount = 50f,
            mapUnlockInfos = VillagePrices(),
        };
        // Only the side counts are lowered to 10; front and back keep the class value of 20, and
        // the feature stays off.
        WeaponVisualInGameShowConfigs = new WeaponVisualInGameShowConfigs { rightWeaponShowCount = 10, leftWeaponShowCount = 10 };
        ShopWeaponConfigs = new ShopWeaponConfigs { shopWeaponInfos = ShopWeapons() };
        // Neither activation flag is set, so the ultimate is off. Five drops of 20 add up to the
        // 100 needed, while "feedable" at 15 takes seven, reaching 105. A rate of 100 means that
        // each kill drops energy.
        EnergyUltiConfigs = new EnergyUltiConfigs
        {
            ultiActivationEnergyAmount = 100f,
            energyDropInfosByEnemies = new Dictionary<string, EnemyEnergyDropInfo>
            {
                ["basic"] = new(20, 5, 100f),
                ["big"] = new(20, 5, 100f),
                ["armored"] = new(20, 5, 100f),
                ["rare"] = new(20, 5, 100f),
                ["boss"] = new(20, 5, 100f),
                ["feedable"] = new(15, 5, 100f),
                ["mage"] = new(20, 5, 100f),
                ["bomberman"] = new(20, 5, 100f),
            },
            ultiDuration = 5f,
            ultiTutorialActive = true,
            ultiTutorialStartDelaySecondsInForLevelStart = 2f,
            ultiTutorialDurationSeconds = 3f,
            ultiTutorialTimeSlowRate = 0.2f,
        };
        NewTowerConfigs = new NewTowerConfigs { levelEndReachedCappedValue = 5f, incrementalValue = 4000f, dividerValue = 1f };
        ElementalPackConfigs = new ElementalPackConfigs { IceHitCountToFreeze = 1, IceHitCountToKill = 1, RoasterHitCountToKill = 1 };
        // The table is filled but isEnabled stays false, so this enemy model is off until a record
        // turns it on.
        EnemyConfigs = new EnemyConfigs { configDictionary = EnemyKinds() };
    }

    /// <summary>
    /// Damage depends only on the position in the array: first plus step times the index. With 10
    /// and 5 the first three ages get 10, 15 and 20. Moving or inserting an age therefore changes
    /// the damage of those after it.
    /// </summary>
    private static List<AgeConfig> Damages(YearManager.Age[] order, float first, float step)
        => order.Select((a, i) => new AgeConfig(a, first + step * i)).ToList();

    /// <summary>
    /// Runs from 10 for the first age to 120 for the twentieth, at index 22. The cowboy age, at
    /// index 6, gets 40.
    /// </summary>
    private static List<AgeConfig> ChallengeAgeDamage() => Damages(new[]
    {
        YearManager.Age.FirstAge, YearManager.Age.SecondAge, YearManager.Age.ThirdAge, YearManager.Age.FourthAge,
        YearManager.Age.FifthAge, YearManager.Age.SixthAge, YearManager.Age.CowboyAge, YearManager.Age.SeventhAge,
        YearManager.Age.EighthAge, YearManager.Age.NinthAge, YearManager.Age.TenthAge, YearManager.Age.EleventhAge,
        YearManager.Age.TwelfthAge, YearManager.Age.SteampunkAge, YearManager.Age.ThirteenthAge, YearManager.Age.AviatorTopGunAge,
        YearManager.Age.FourteenthAge, YearManager.Age.FifteenthAge, YearManager.Age.SixteenthAge, YearManager.Age.SeventeenthAge,
        YearManager.Age.EighteenthAge, YearManager.Age.NineteenthAge, YearManager.Age.TwentiethAge,
    }, 10f, 5f);

    // The same ages as the challenge table, but the aviator age comes last here.
    private static List<AgeConfig> NormalAgeDamage() => Damages(new[]
    {
        YearManager.Age.FirstAge, YearManager.Age.SecondAge, YearManager.Age.ThirdAge, YearManager.Age.FourthAge,
        YearManager.Age.FifthAge, YearManager.Age.SixthAge, YearManager.Age.CowboyAge, YearManager.Age.SeventhAge,
        YearManager.Age.EighthAge, YearManager.Age.NinthAge, YearManager.Age.TenthAge, YearManager.Age.EleventhAge,
        YearManager.Age.TwelfthAge, YearManager.Age.SteampunkAge, YearManager.Age.ThirteenthAge, YearManager.Age.FourteenthAge,
        YearManager.Age.FifteenthAge, YearManager.Age.SixteenthAge, YearManager.Age.SeventeenthAge, YearManager.Age.EighteenthAge,
        YearManager.Age.NineteenthAge, YearManager.Age.TwentiethAge, YearManager.Age.AviatorTopGunAge,
    }, 1f, 1f);

    /// <summary>
    /// Gives each structure two levels, priced by its place in the list.
    /// </summary>
    private static List<MapUnlockInfo> VillagePrices()
    {
        var names = new[] { "Camp", "Mill", "Lighthouse", "Blacksmith", "Barracks", "Hospital", "Government", "Apartments", "Factory" };
        // The id is the position plus one, written the same in any culture. Camp, at index 0, gets
        // "1" with prices 100 and 200; Factory, at index 8, gets "9" with 180 and 280. Add new
        // names at the end, since inserting one shifts the ids and prices of those after it.
        return names.Select((n, i) => new MapUnlockInfo((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), n, new List<StructureUnlockInfoByLevel>
        {
            new(1, 100 + 10 * i),
            new(2, 200 + 10 * i),
        })).ToList();
    }

    /// <summary>
    /// Row order becomes shop order. Levels rise down the table but damage does not: the hammer at
    /// level 21 has 9 and the grenade at level 26 has 8.
    /// </summary>
    private static List<ShopWeaponInfo> ShopWeapons()
    {
        (WeaponType Type, int Level, float Damage)[] rows =
        {
            (WeaponType.BonusLaserGun, 3, 5), (WeaponType.BonusWaterGun, 12, 6), (WeaponType.BonusMiniGun, 18, 7),
            (WeaponType.BonusThorHammer, 21, 9), (WeaponType.BonusSilencerPistol, 24, 10), (WeaponType.BonusHandGrande, 26, 8),
            (WeaponType.AK, 30, 9), (WeaponType.PlasmaGun, 34, 10), (WeaponType.GreatSword, 36, 11), (WeaponType.Sniper, 41, 12),
            (WeaponType.GunBlade, 46, 13), (WeaponType.StarWand, 50, 14), (WeaponType.ScifiGun1, 55, 5), (WeaponType.Railgun, 64, 7),
            (WeaponType.Teslagun, 69, 10), (WeaponType.Nailgun, 75, 8), (WeaponType.HandmadeShotgun, 85, 8),
            (WeaponType.ScifiShotgun, 95, 10), (WeaponType.ObsidianSword, 105, 11),
        };
        // The name is the enum member's own text, so renaming a member changes the weapon name
        // stored here. Each row is marked to show in the shop.
        return rows.Select(r => new ShopWeaponInfo(r.Type.ToString(), r.Level, r.Damage, true)).ToList();
    }

    /// <summary>
    /// Each kind gets its own record and growth list, so editing one kind leaves the others alone.
    /// </summary>
    private static Dictionary<string, EnemyConfig> EnemyKinds()
    {
        var map = new Dictionary<string, EnemyConfig>();
        // Only the base health differs between kinds, from 10 for "basic" to 40 for the last
        // three. The single growth entry is 0, so health does not grow by level with these values.
        foreach (var (kind, health) in new[] { ("basic", 10f), ("big", 15f), ("armored", 20f), ("rare", 25f), ("boss", 40f), ("feedable", 40f), ("mage", 40f) })
            map[kind] = new EnemyConfig { baseHealth = health, healthIncrementalPercentages = new List<float> { 0f }, moneyDropAmount = 5, shouldDropMoneyCollectible = false };
        return map;
    }
}

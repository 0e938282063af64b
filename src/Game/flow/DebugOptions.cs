/*
 * Backs the debug panel with properties and methods that reach into the game's managers, found
 * anew at each use because a scene reload replaces scene objects. Level changes run through
 * CurrentLevel, which only holds a number, and Reload, which writes it to the saves and restarts
 * the scene; NextLevel and ResetPreferences both end there. The camera and speed options pair a
 * live value with a cached field that answers while the live object is absent. Economy and weapon
 * options act at once on the balances and saves.
 */
using System.ComponentModel;
using Engine;
using Game.Scripts.Models;
using Save;
using Skavik.RunnerTemplate;

/// <summary>
/// The testers' options of the debug panel: jump to a level, import level JSON, move the crowd's year and size,
/// the balances, camera and speeds, unlock weapons and wipe the saves. One object serves the whole run; its
/// caches survive scene reloads.
/// </summary>
public class DebugOptions : INotifyPropertyChanged
{
    /// <summary>The remote table's step for the year buttons.</summary>
    public const string YearStepKey = "DebugYearStep";
    public const int DefaultYearStep = 50;

    private static DebugOptions? _current;

    /// <summary>
    /// Drops the object at engine startup, so a new run in the same process does not begin with the
    /// caches of the last one.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => _current = null;

    /// <summary>Made and registered with the panel once the first scene has loaded, whether or not the panel is on.</summary>
    [EngineStartup(StartupPhase.AfterSceneLoad)]
    private static void OnStartup()
    {
        // Current may have made the object already; keeping that one means the panel and other
        // callers share the same caches.
        _current ??= new DebugOptions();
        DebugPanel.AddOptionContainer(_current);
    }

    public static DebugOptions Current => _current ??= new DebugOptions();

    private bool _claimAdRewardWithoutWatching;
    /// <summary>
    /// -1 means not read yet: the CurrentLevel getter then loads the saved level.
    /// </summary>
    private int currentLevel = -1;
    private TestLevelSession? _testLevelSession;
    private float playerSpeed = 10f;
    private float cameraOffsetY;
    private float cameraOffsetZ;
    private float cameraXRotation = 43f;
    private int upradeRate = 1;
    private float aimAsistScale = 0.1f;

    public event PropertyChangedEventHandler? PropertyChanged;

    protected void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    // ---- Game ----

    /// <summary>Wipes every saved state (preferences and the files of the data folder), then reloads level 1.</summary>
    [Category("Game"), Sort(0)]
    public void ResetPreferences()
    {
        Preferences.DeleteAll();
        SaveFile.DeleteAll();
        // Must come before Reload. With the cache cleared, CurrentLevel reads the wiped save and
        // falls back to 1; a cached 37 would be written straight back as the saved level.
        currentLevel = -1;
        DataFolderWipe.DeleteContents(Application.persistentDataPath);
        Reload();
    }

    [Category("Game"), Sort(0)]
    public bool ClaimAdRewardWithoutWatching
    {
        get => _claimAdRewardWithoutWatching;
        set => _claimAdRewardWithoutWatching = value;
    }

    [Category("Game"), Sort(0)]
    public bool TestCharacterOfferActive { get; set; }

    // ---- Level ----

    [Category("Level"), Sort(10), NumberRange(1, 2000), Increment(1)]
    public int CurrentLevel
    {
        get
        {
            // Read from the save once, then served from the cache, so a level the player reaches
            // later in the run does not show here by itself.
            if (currentLevel == -1) currentLevel = SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
            return currentLevel;
        }
        // Only the cache changes; the saves and the scene follow when Reload is called.
        set => currentLevel = value;
    }

    [Category("Level"), Sort(10)]
    public string CurrentLevelID
    {
        get
        {
            var manager = EngineObject.FindObjectOfType<LevelGenerationManager>();
            return manager.IsAlive() ? manager!.CurrentLevelID : "NULL";
        }
    }

    /// <summary>Plays level <see cref="CurrentLevel"/> from its start.</summary>
    [Category("Level"), Sort(11)]
    public void Reload()
    {
        int level = CurrentLevel;
        // A level of 0 or less leaves the saves and the running scene untouched.
        if (level <= 0) return;
        SaveFile.Save(Managers.LevelManager.LevelCountKey, level);
        // The level count starts at 1 but this index starts at 0: level 7 is saved as count 7 and
        // index 6. Both have to move together, or the two saves would name different levels.
        SaveManager.I.SaveLevelGenerationLevelIndex(level - 1);
        // The static count is set along with the save, so code that reads it in this run agrees
        // with what was stored.
        Managers.LevelManager.levelCount = level;
        Tracking.Tracker.I.LevelCompletedEvent();
        if (TestCharacterOfferActive) Managers.UIManager.Existing?.RareCharacterOffer?.SavePercentageTest();
        Managers.LevelManager.ReloadScene(true);
    }

    [Category("Level"), Sort(11)]
    public void NextLevel()
    {
        // Goes through the getter, so an unread cache is loaded first. Adding to the field itself
        // would turn -1 into 0, which Reload ignores.
        CurrentLevel = CurrentLevel + 1;
        Reload();
    }

    [Category("Level/Testing"), Sort(12)]
    public string TestLevelIds { get; set; } = "";

    [Category("Level/Testing"), Sort(13)]
    public string? TestingLevelDataJson { get; set; }

    /// <summary>
    /// Loaded from the resources at first use, or made in memory if there is none, and then kept,
    /// so the enable switch and the JSON import work on the same session.
    /// </summary>
    private TestLevelSession Session => _testLevelSession ??= Resources.Load(TestLevelSession.Path) as TestLevelSession ?? new TestLevelSession { name = "TestLevelSession" };

    [Category("Level/Testing"), Sort(13)]
    public bool IsTestingLevelEnabled
    {
        get => Session.IsEnabled;
        set => Session.IsEnabled = value;
    }

    /// <summary>Reads <see cref="TestingLevelDataJson"/> into the test session's level; a bad text is reported and changes nothing.</summary>
    [Category("Level/Testing"), Sort(13)]
    public void ImportLevelDataJson()
    {
        try
        {
            Session.LevelData.Import(TestingLevelDataJson);
        }
        catch (Exception ex)
        {
            // The level data's own message says what was wrong; the session keeps the level it had.
            Log.Error(ex.Message);
        }
    }

    // ---- InGame ----

    [Category("InGame"), Sort(15)]
    public int TargetYear { get; set; }

    /// <summary>
    /// The step is asked for at each press, so a changed remote value counts from the next press;
    /// without one the year moves by 50.
    /// </summary>
    [Category("InGame"), Sort(15)]
    public void YearUp() => YearManager.I.IncreaseYear(GrendalSDK.RemoteConfig.GetInstance().GetInt(YearStepKey, DefaultYearStep));

    [Category("InGame"), Sort(15)]
    public void YearDown() => YearManager.I.DecreaseYear(GrendalSDK.RemoteConfig.GetInstance().GetInt(YearStepKey, DefaultYearStep));

    [Category("InGame"), Sort(15)]
    public void SetYear()
    {
        var years = YearManager.I;
        // Writes the year outright instead of stepping to it, so SetAge has to follow for the age
        // to be set from the new year.
        years.year = TargetYear;
        years.SetAge();
    }

    [Category("InGame"), Sort(15)]
    public void AddStickMan() => Spawner.I.AddNewStack(1, Vector3.zero, false, false);

    [Category("InGame"), Sort(15)]
    public void RemoveStickMan() => Spawner.I.RemoveObjects(1);

    [Category("InGame"), Sort(15)]
    public void FillEnergy()
    {
        var energy = EngineObject.FindObjectOfType<EnergyUI>();
        energy?.TestFullUpEnergy();
    }

    [Category("InGame"), Sort(15)]
    public void OpenMapGemProgression()
    {
        if (!RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive) return;
        // The structures are initialized before the popup opens over them.
        StructureManager.I.InitializeStructures();
        Managers.UIManager.Existing?.metaV2LevelEndTowerClaimPopup?.SetActivePanel(() => { }, true);
    }

    [Category("InGame"), Sort(15)]
    public void TeleportToEdgeOfLevelEnd() => DebugTeleport.ToEdgeOfLevelEnd();

    [Category("InGame"), Sort(10)]
    public void UnlockAllWeapons()
    {
        var shop = ShopManager.I;
        foreach (var holder in shop.WeaponItems)
        {
            // A holder without item data has no save name to look up and is passed over.
            if (holder.shopItemSO?.itemSO == null) continue;
            var item = shop.GetShopItemFromSaveName(holder.shopItemSO.itemSO.GetSaveName());
            // Every weapon found is saved as Unequipped whatever its state was, so one that was
            // equipped has to be equipped again.
            if (item != null) SaveManager.I.SaveItemState(item, ItemState.Unequipped);
        }
    }

    [Category("InGame"), Sort(10)]
    public void CompleteAllDailyQuests()
    {
        var today = DailyQuestManager.I.GetTodayDailyQuestList();
        // Without a quest list for today there is nothing to mark.
        if (today == null) return;
        foreach (var quest in today.dailyQuestAndCounts) quest.SaveClaimedToday();
    }

    // ---- Economy ----

    [Category("Economy"), Sort(20)]
    public int MoneyAmount { get; set; } = 1000;

    [Category("Economy"), Sort(20)]
    public int GemAmount { get; set; } = 10;

    [Category("Economy"), Sort(20)]
    public int HatAmount { get; set; } = 10;

    [Category("Economy"), Sort(20)]
    public int SkullAmount { get; set; } = 10;

    [Category("Economy"), Sort(22)]
    public void EarnMoney() => Managers.UIManager.Existing?.IncreaseScore(MoneyAmount);

    [Category("Economy"), Sort(23)]
    public void LoseMoney() => Managers.UIManager.Existing?.DecreaseScore(MoneyAmount);

    /// <summary>
    /// Does nothing while no gem controller exists, as with LoseGem.
    /// </summary>
    [Category("Economy"), Sort(22)]
    public void EarnGem() => GemController.instance?.IncreaseGem(GemAmount, "", true);

    [Category("Economy"), Sort(23)]
    public void LoseGem() => GemController.instance?.DecreaseGem(GemAmount);

    [Category("Economy"), Sort(22)]
    public void EarnHat()
    {
        // Both counters rise by the same amount, which keeps the gap between them unchanged.
        // Presses add up: two at 10 give 20.
        SnowHatController.SnowHat += HatAmount;
        SnowHatController.SnowHatChangable += HatAmount;
    }

    [Category("Economy"), Sort(22)]
    public void EarnSkull()
    {
        // Both skull counters move together, as the hat counters do.
        BattlePassSkullController.Skull += SkullAmount;
        BattlePassSkullController.SkullChangable += SkullAmount;
    }

    // ---- Ingame ----

    [Category("Ingame"), Sort(10), NumberRange(0, 50), Increment(0.01)]
    public float PlayerSpeed
    {
        get
        {
            var mover = EngineObject.FindObjectOfType<MovementController>();
            // The mover's own speed wins, so changes made by the game show here; the cached number
            // answers only when the scene has no mover.
            if (mover != null) playerSpeed = mover.forwardSpeed;
            return playerSpeed;
        }
        set
        {
            playerSpeed = value;
            var mover = EngineObject.FindObjectOfType<MovementController>();
            if (mover != null) mover.forwardSpeed = value;
            // RoadFollow holds a speed of its own. Writing only the mover would leave the two
            // running at different speeds.
            if (RoadFollow.Instance != null) RoadFollow.Instance.speedd = value;
        }
    }

    private bool _configureCameraSettings;

    [Category("Ingame"), Sort(10)]
    public bool ConfigureCameraSettings
    {
        get => _configureCameraSettings;
        set
        {
            _configureCameraSettings = value;
            // Switching off only stores the value; the cameras swapped below are not swapped back.
            if (!value) return;
            var cameras = Skavik.Core.Singleton<Skavik.CameraTransition.CameraTransition>.I.cameras;
            // The cameras are matched by their IDs, and a missing one is skipped without stopping
            // the other.
            var main = cameras.Find(c => c.cameraID == "MainCam")?.camera;
            var start = cameras.Find(c => c.cameraID == "StartCam")?.camera;
            if (main.IsAlive()) main!.gameObject.SetActive(true);
            if (start.IsAlive()) start!.gameObject.SetActive(false);
        }
    }

    [Category("Ingame"), Sort(10), NumberRange(-20, 20), Increment(0.01)]
    public float CameraOffsetY
    {
        get => CachedOffset(ref cameraOffsetY, o => o.y);
        set
        {
            cameraOffsetY = value;
            RoadFollow.Instance?.SetCameraOffset(0f, value, 0f);
        }
    }

    [Category("Ingame"), Sort(10), NumberRange(-20, 20), Increment(0.01)]
    public float CameraOffsetZ
    {
        get => CachedOffset(ref cameraOffsetZ, o => o.z);
        set
        {
            cameraOffsetZ = value;
            RoadFollow.Instance?.SetCameraOffset(0f, 0f, value);
        }
    }

    /// <summary>An offset cache still at 0 takes the follow camera's live value; a written one keeps its own.</summary>
    private static float CachedOffset(ref float cache, Func<Vector3, float> component)
    {
        // The cache uses 0 as its mark for unset. With a cache of 0 and a live offset of 3.5 it
        // returns 3.5 and keeps it, so a later live change to 5 is not seen. A cache written as 0
        // counts as unset and takes the live value again.
        var framing = RoadFollow.Instance?.FollowFramingComposer;
        if (framing != null && cache == 0f) cache = component(framing.trackedObjectOffset);
        return cache;
    }

    /// <summary>
    /// Gives null when no camera carries the ID, and both accessors of CameraXRotation check for
    /// that.
    /// </summary>
    private static Transform? MainCam
        => Skavik.Core.Singleton<Skavik.CameraTransition.CameraTransition>.I.cameras.Find(c => c.cameraID == "MainCam")?.camera?.transform;

    [Category("Ingame"), Sort(10), NumberRange(-100, 100), Increment(0.01)]
    public float CameraXRotation
    {
        get
        {
            var cam = MainCam;
            // Refreshes the cache from the live camera, so the last angle read remains the answer
            // once the camera is gone.
            if (cam != null) cameraXRotation = cam.localEulerAngles.x;
            return cameraXRotation;
        }
        set
        {
            cameraXRotation = value;
            var cam = MainCam;
            if (cam == null) return;
            // The current y and z angles are read back and passed on, so only the tilt changes and
            // the heading stays.
            var e = cam.localEulerAngles;
            cam.localEulerAngles = new Vector3(value, e.y, e.z);
        }
    }

    [Category("Ingame"), Sort(10), NumberRange(0, 200), Increment(1)]
    public int UpgradeRate
    {
        // Loaded from the save at each read, so a rate bought in play shows as soon as it is
        // saved; a missing entry reads as 0.
        get => upradeRate = SaveFile.Load("rateUpgradeLevel", 0);
        set
        {
            upradeRate = value;
            // The manager is updated for the running game and the save for the next load; with
            // only one written, the rate would differ after a reload.
            UpgradeManager.I.rateUpgradeLevel = value;
            SaveFile.Save("rateUpgradeLevel", value);
        }
    }

    [Category("Ingame"), Sort(10), NumberRange(0, 30), Increment(0.01)]
    public float AimAsistScale
    {
        get
        {
            var aim = Spawner.I.aimController?.aimAsistCollider;
            // The x scale alone stands for the whole setting, since the setter changes no other
            // axis.
            if (aim != null) aimAsistScale = aim.transform.localScale.x;
            return aimAsistScale;
        }
        set
        {
            aimAsistScale = value;
            var aim = Spawner.I.aimController?.aimAsistCollider;
            if (aim == null) return;
            // Keeps y and z, so a value of 2 on a collider scaled (1, 3, 4) gives (2, 3, 4):
            // wider, but no taller or longer.
            var s = aim.transform.localScale;
            aim.transform.localScale = new Vector3(value, s.y, s.z);
        }
    }
}

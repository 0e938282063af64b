using Engine;
using Game.Scripts.Models;
using StudioVantel.Coroutines;

/// <summary>
/// Chooses the level of this scene load and builds it. One lives in the game scene; the level stays built until
/// the scene loads again.
/// </summary>
public partial class LevelGenerationManager : utility.singleton.Singleton<LevelGenerationManager>
{
    public const string LevelCouldNotBeLoaded = "LEVEL COULD NOT BE LOADED!";
    public const float FollowUpDelay = 1f;

    public PrefabHolder? _prefabHolder;
    public LevelsContainer? levelsContainer;
    public LevelsContainer? challangeLevelsContainer;
    public EnemyContainer? enemyContainer;
    /// <summary>Built-in level list, used only when no level order is configured.</summary>
    public List<BaseLevelData?> LevelConfigs = new();
    /// <summary>Index into the level order of the level being built, after loop-back.</summary>
    public int levelIndexToLoad;
    /// <summary>First index of the part of the level order that repeats.</summary>
    public int levelToLoop = 10;
    public NavigationBaker? navigationBaker;
    public EnemySkinManager? enemySkinManager;
    public BonusLevelManager? bonusLevelManager;
    public EventLevelManager? eventLevelManager;
    public string CurrentLevelID = "";
    public BaseLevelData? _currentLevelData;
    public LevelLayerController? _levelLayerController;
    public GameObject? fog;
    public bool isCollectiblePetSpawned;
    /// <summary>The roads of the built authored level, in build order.</summary>
    public List<Road> roadList = new();

    private GameObject? _currentLevelObject;

    /// <summary>Root object of the built authored level.</summary>
    public GameObject? CurrentLevelObject
    {
        get => _currentLevelObject;
        set => _currentLevelObject = value;
    }

    /// <summary>The level being played; the challenge flow reads its id.</summary>
    public BaseLevelData? currentLevelData => _currentLevelData;

    protected override void Start()
    {
        EnvironmentManager.I.SetThemeIndex();
        FindLevelGenerationToSpawn();
        CoroutineController.DoAfterGivenTime(FollowUpDelay, AfterLevelBuilt, "");
    }

    public string GetCurrentLevelID() => CurrentLevelID;

    public bool IsChallengeLevelExists(string id)
        => challangeLevelsContainer != null && challangeLevelsContainer.levelDictionary.ContainsKey(id);

    private void AfterLevelBuilt()
    {
        if (enemyContainer != null)
        {
            enemyContainer.basicEnemyList.Clear();
            enemyContainer.basicEnemyList.AddRange(EnemyBase.enemiesInLevel.Where(e => e is BasicEnemy && e.IsAlive()));
        }
        if (enemySkinManager.IsAlive()) enemySkinManager!.SetEnemyAges(YearManager.I.currentAge);
        try
        {
            if (navigationBaker.IsAlive()) navigationBaker!.Bake();
        }
        catch (Exception ex)
        {
            // The level is playable without a fresh walkable area; chasing enemies then use the old one.
            Log.Error("Rebuilding the walkable area of the level failed: " + ex);
        }
    }
}

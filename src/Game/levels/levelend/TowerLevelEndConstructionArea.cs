using Engine;

/// <summary>
/// The end of a tower run: the next structure's model in reach mode, a gem chest in gem mode. The first reach in
/// a level pays the chest or reports the structure; a challenge level uses the same area with its own chest.
/// </summary>
public class TowerLevelEndConstructionArea : Behaviour
{
    public const string StructureReachedCountKey = "StructureReachedCount";
    public const string ChestOpenState = "Chest_Open";

    /// <summary>Raised once per area when the crowd reaches the finish; none in gem mode.</summary>
    public static event Action<StructureDataScriptableObject?>? StructureReached;

    [EngineStartup]
    private static void ResetStatics() => StructureReached = null;

    public static int StructureReachedCount
    {
        get => Preferences.GetInt(StructureReachedCountKey, 0);
        set => Preferences.SetInt(StructureReachedCountKey, value);
    }

    public Transform? structurePoint;
    public GameObject? fireworks;
    public StructureDataScriptableObject? structureDataScriptableObject;
    public MeshRenderer? roadRenderer;
    public GameObject? gemBaseObject;
    public Animator? gemChestAnimator;
    public GameObject? challengeLevelObjects;
    public Animator? challengeLevelChestAnimator;

    /// <summary>Hidden until the challenge chest opens.</summary>
    public GameObject? challengeLevelChestParticle;

    public bool structureReached;

    /// <summary>The model placed under the structure point, if any.</summary>
    public GameObject? spawnedModel;

    private static bool GemMode => RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true };

    protected override void OnEnable()
    {
        structureReached = false;
        TowerLevelEndFinishPoint.StructureReached += OnStructureReached;
        TowerLevelEndFinishPoint.ConstructionReached += OnConstructionReached;
    }

    protected override void OnDisable()
    {
        TowerLevelEndFinishPoint.StructureReached -= OnStructureReached;
        TowerLevelEndFinishPoint.ConstructionReached -= OnConstructionReached;
    }

    public void Init(StructureDataScriptableObject? asset)
    {
        if (GemMode)
        {
            InitGemLevelEvd();
        }
        else
        {
            structureDataScriptableObject = asset;
            var model = asset == null ? null : ModelFor(asset, StructureManager.I.GetStructureDataStateWithId(asset.id));
            if (model != null && structurePoint != null) spawnedModel = Instantiate(model, structurePoint);
            else if (asset != null) Log.Warning($"Structure {asset.id} has no level-end model; its area stays empty.");
        }
        if (fireworks.IsAlive()) fireworks!.SetActive(false);
    }

    /// <summary>
    /// The unbuilt model below level 1, else the model of the built level; a level past the authored models
    /// shows the last one.
    /// </summary>
    public static GameObject? ModelFor(StructureDataScriptableObject asset, StructureDataState? state)
    {
        if (state == null || state.level < 1 || asset.upgradedLevelEndModels.Count == 0) return asset.levelEndModel;
        int index = state.level - 1;
        if (index >= asset.upgradedLevelEndModels.Count)
        {
            Log.Info($"Structure {asset.id} is at level {state.level}, past its {asset.upgradedLevelEndModels.Count} level-end models; the last one stands.");
            index = asset.upgradedLevelEndModels.Count - 1;
        }
        return asset.upgradedLevelEndModels[index];
    }

    public void InitGemLevelEvd()
    {
        if (roadRenderer.IsAlive()) roadRenderer!.gameObject.SetActive(false);
        if (gemBaseObject.IsAlive()) gemBaseObject!.SetActive(true);
    }

    public void OnStructureReached()
    {
        if (structureReached) return;
        structureReached = true;
        StructureReachedCount += 1;
        if (GemMode)
        {
            var area = LevelEndEnemyManager.I.towerLevelEndConstructionArea;
            var chest = area.IsAlive() ? area!.gemChestAnimator : gemChestAnimator;
            if (chest.IsAlive()) chest!.Play(ChestOpenState, 0, 0f);
            if (GemController.instance.IsAlive())
                GemController.instance!.IncreaseGem((int)RemoteConfigData.MapUnlockConfigs.towerChestGemRewardAmount, "", true);
        }
        else
        {
            var state = structureDataScriptableObject == null ? null : StructureManager.I.GetStructureDataStateWithId(structureDataScriptableObject.id);
            if (state == null || state.level <= 0)
            {
                int.TryParse(structureDataScriptableObject?.id ?? "0", System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id);
                Tracking.Tracker.I.TrackMapStructureUnlocked(id);
            }
        }
        Save.SaveManager.I.TowerLevelEndHighScore = 0;
        StructureReached?.Invoke(GemMode ? null : structureDataScriptableObject);
        if (fireworks.IsAlive()) fireworks!.SetActive(true);
        Haptics.Success();
    }

    /// <summary>The older level-end meta: the construction is reached, so the best tower row starts again.</summary>
    public void OnConstructionReached()
    {
        Save.SaveManager.I.TowerLevelEndHighScore = 0;
        if (fireworks.IsAlive()) fireworks!.SetActive(true);
    }
}

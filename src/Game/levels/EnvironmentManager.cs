using Engine;
using SpecialEvents;
using StudioVantel.Coroutines;

/// <summary>
/// The level's look: which of the four environment themes is in force, the roadside buildings of that theme,
/// the road colours of bonus levels, the fog band and the sea.
/// </summary>
public class EnvironmentManager : utility.singleton.Singleton<EnvironmentManager>
{
    public const string ThemeIndexKey = "themeIndex";
    public const int ThemeCount = 4;
    public const int SeaTheme = 3;
    public static readonly Vector3 SeaPosition = new(-95f, -8f, -85f);

    /// <summary>The roads of road-tile levels and the hero start road of an authored level.</summary>
    public List<Road> spawnedRoads = new();
    public Material? defaultTurnRoadMat, defaultRoadMat, defaultSideMat, defaultFogMat;
    public Prefab? defaultBuilding;
    public Material? theme1TurnRoadMat, theme1RoadMat, theme1SideMat, theme1FogMat;
    public Prefab? theme1Building;
    public Material? theme2TurnRoadMat, theme2RoadMat, theme2SideMat, theme2FogMat;
    public Prefab? theme2Building;
    public Material? theme3TurnRoadMat, theme3RoadMat, theme3SideMat, theme3FogMat;
    public Prefab? theme3Building;
    public Prefab? seaObj;
    public Material? americaTurnRoadMat, americaRoadMat, americaSideMat, americaFogMat;
    public Prefab[] americaBuildings = Array.Empty<Prefab>();
    public Material? bonusTurnRoadMat, bonusRoadMat, bonusSideMat;
    public Prefab? bonusSeaObj;
    public Material? ChallangeLvFogMat;
    public int themeIndex;
    public GameObject? fog;
    public bool isSeaLevel;
    public Renderer? fogRenderer;
    public int buildingIndex;

    /// <summary>The sea this level spawned, when it has one.</summary>
    public GameObject? spawnedSea;

    protected override void Awake()
    {
        // Which holiday building comes first is looks only: it draws from neither of the engine's generators, so
        // it moves no sequence that a level's play or look is seeded from.
        buildingIndex = americaBuildings.Length > 0 ? System.Random.Shared.Next(americaBuildings.Length) : 0;
        SpecialEventManager.EnvironmentChanged += OnEnvironmentChanged;
        CoroutineController.DoAfterGivenTime(0.25f, () =>
        {
            if (this.IsAlive()) OnEnvironmentChanged(SpecialEventManager.I.GetEnableEventData());
        }, "");
    }

    protected override void OnDestroy()
    {
        SpecialEventManager.EnvironmentChanged -= OnEnvironmentChanged;
    }

    private static bool InBonusMode
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() && bonus!.isBonusLevel;
        }
    }

    /// <summary>The holiday look is switched on.</summary>
    public bool IsHolidayLookOn => FourthOfJulyEvent.I.isFourthOfJulyInUse;

    /// <summary>
    /// The theme of this scene start: the saved one, advanced every few levels by the remote options. A saved
    /// theme the game has no look for is reported and replaced by the first theme.
    /// </summary>
    public void SetThemeIndex()
    {
        themeIndex = SaveFile.Load(ThemeIndexKey, 0);
        if (themeIndex is < 0 or >= ThemeCount)
        {
            Log.Error($"Saved environment theme {themeIndex} is none of 0..{ThemeCount - 1}; using theme 0.");
            themeIndex = 0;
            SaveFile.Save(ThemeIndexKey, 0);
        }
        if (InBonusMode)
        {
            isSeaLevel = true;
            return;
        }
        // The sea theme is a sea level on every level it lasts, not only on the one it starts at: the sea is laid
        // and the fog kept off on each, and no building may stand in the water.
        isSeaLevel = themeIndex == SeaTheme;
        var options = RemoteConfigData.I.environmentOptions;
        if (options == null || !options.isThemesActive) return;
        int level = Managers.LevelManager.levelCount;
        if (level < options.themeChangeStartLevel) return;
        int since = level - options.themeChangeStartLevel;
        if (options.themeInterval == 0 ? since != 0 : since % options.themeInterval != 0) return;
        themeIndex = (themeIndex + 1) % ThemeCount;
        SaveFile.Save(ThemeIndexKey, themeIndex);
        isSeaLevel = themeIndex == SeaTheme;
    }

    public Prefab? GetBuildingFromTheme() => themeIndex switch
    {
        0 => defaultBuilding,
        1 => theme1Building,
        2 => theme2Building,
        3 => theme3Building,
        _ => throw new ArgumentOutOfRangeException(nameof(themeIndex), themeIndex, "No environment theme has this index."),
    };

    public Prefab? GetSpecialBuilding()
    {
        if (americaBuildings.Length == 0) return null;
        if (buildingIndex >= americaBuildings.Length) buildingIndex = 0;
        var building = americaBuildings[buildingIndex];
        buildingIndex = (buildingIndex + 1) % americaBuildings.Length;
        return building;
    }

    public void SetMaterials()
    {
        if (IsHolidayLookOn)
        {
            SetRoadMaterials(americaRoadMat, americaSideMat, americaTurnRoadMat);
            SetFogMaterial(americaFogMat);
            return;
        }
        if (InBonusMode)
        {
            SetRoadMaterials(bonusRoadMat, bonusSideMat, bonusTurnRoadMat);
            SetFogMaterial(americaFogMat);
            if (fog.IsAlive()) fog!.SetActive(false);
            SpawnSea(bonusSeaObj);
            return;
        }
        switch (themeIndex)
        {
            case 0: Theme(defaultRoadMat, defaultSideMat, defaultTurnRoadMat, defaultFogMat); break;
            case 1: Theme(theme1RoadMat, theme1SideMat, theme1TurnRoadMat, theme1FogMat); break;
            case 2: Theme(theme2RoadMat, theme2SideMat, theme2TurnRoadMat, theme2FogMat); break;
            case 3:
                SetRoadMaterials(theme3RoadMat, theme3SideMat, theme3TurnRoadMat);
                if (fog.IsAlive()) fog!.SetActive(false);
                SpawnSea(seaObj);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(themeIndex), themeIndex, "No environment theme has this index.");
        }
    }

    private void Theme(Material? road, Material? side, Material? turn, Material? fogMat)
    {
        SetRoadMaterials(road, side, turn);
        SetFogMaterial(fogMat);
    }

    /// <summary>Only bonus levels repaint their roads; elsewhere the roads keep their own look.</summary>
    public void SetRoadMaterials(Material? roadMat, Material? sideMat, Material? turnRoadMat)
    {
        if (InBonusMode) SetRoadMats(roadMat, sideMat, turnRoadMat);
    }

    public void SetRoadMats(Material? roadMat, Material? sideMat, Material? turnRoadMat)
    {
        foreach (var road in spawnedRoads)
        {
            if (!road.IsAlive()) continue;
            road.KeepsOwnLook = true;
            if (road.roadRenderer != null) road.roadRenderer.sharedMaterial = road.isTurnRoad ? turnRoadMat : roadMat;
            if (road.side1Renderer != null) road.side1Renderer.sharedMaterial = sideMat;
            if (road.side2Renderer != null) road.side2Renderer.sharedMaterial = sideMat;
        }
    }

    /// <summary>One sea a level: a second call (the next segment of a tile level) keeps the first.</summary>
    public void SpawnSea(Prefab? sea)
    {
        if (sea == null || spawnedSea.IsAlive()) return;
        spawnedSea = Instantiate(sea, SeaPosition, Quaternion.identity);
    }

    /// <summary>The fog band takes the material, and the scene's fog its colour.</summary>
    public void SetFogMaterial(Material? fogMat)
    {
        if (fogMat == null) return;
        if (fogRenderer != null) fogRenderer.sharedMaterial = fogMat;
        RenderSettings.fogColor = fogMat.color;
    }

    public void SetSkybox(Material? skyboxMaterial) => RenderSettings.skybox = skyboxMaterial;

    public void OnEnvironmentChanged(EventData? eventData)
    {
        if (eventData != null) SetSkybox(eventData.skyboxMaterial);
        if (!fog.IsAlive() || eventData == null) return;
        fog!.SetActive(eventData.eventType == SpecialEventTypes.Normal && !(isSeaLevel || InBonusMode));
        switch (eventData.eventType)
        {
            case SpecialEventTypes.Normal:
                if (!(GameControl.Existing?.finishReached ?? false)) RenderSettings.fog = true;
                break;
            case SpecialEventTypes.Ulti:
                fog.SetActive(false);
                RenderSettings.fog = false;
                break;
            case SpecialEventTypes.ChallengeLv:
                fog.SetActive(false);
                SetFogMaterial(ChallangeLvFogMat);
                RenderSettings.fog = false;
                break;
        }
    }
}

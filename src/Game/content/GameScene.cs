/*
 * Builds the scene in which levels are played, entirely from code. Register runs at engine
 * start-up and hands Build to the scene manager as the scene's builder. Build creates the
 * controllers, then the world and its camera rig, then enemies, cameras, screens and sounds, and
 * last the level builder and the game control. Later steps receive or look up objects made by
 * earlier ones, so the order of calls matters. The level files are read once and kept in static
 * fields for later loads of the scene.
 */
using Engine;
using GameAssets.Scripts.InGame;
using Skavik.CameraTransition;
using Game.Content.Screens;

namespace Game.Content;

/// <summary>
/// Build index 2, where every level is played. The persistent game controller comes first (it registers the
/// event bus the others resolve), the level controller last, so everything it reaches in its creation exists.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 2;
    public const string Name = "Game";
    public const int RoadLayer = RoadTemplates.RoadLayer;
    /// <summary>Length of the grass either side of the road, enough for the longest shipped level.</summary>
    public const float GroundLength = 700f;
    /// <summary>
    /// Width of one strip, so the two strips and the road between them span 480 plus RoadWidth.
    /// </summary>
    public const float GrassWidth = 240f;
    private const float RoadWidth = RoadTemplates.RoadWidth;

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        // NameToLayer gives a negative number for an unknown name, so a layer already called Road
        // keeps its index.
        if (LayerMask.NameToLayer("Road") < 0) LayerMask.SetLayerName(RoadLayer, "Road");
        SceneManager.Register(BuildIndex, Name, Build);
        DebugPanel.AddOptionContainer(new LevelFlowDebugOptions());
    }

    public static void Build(Scene scene)
    {
        new GameObject("GameController").AddComponent<GameController>();
        new GameObject("DeviceQualityManager").AddComponent<DeviceQualityManager>();
        new GameObject("ChallengeLevels").AddComponent<ChallangeLevelController>();
        _ = Managers.LevelManager.I; // kept across loads; made by the first game scene
        new GameObject("EventSystem").AddComponent<EventSystem>();
        CurrencyEffectsBuild.Build();

        // The rig comes back through the out parameter because BuildCameras needs it as the parent
        // of its fixed views.
        BuildWorld(out var rig);
        PerLevelManagers.Build();
        EnemiesBuild.Build();
        BuildCameras(rig);

        // Two types are called UIManager, hence the full names: the registry goes to the pass,
        // challenge and popup builders, while ui collects the screens, counters and buttons.
        var registry = new GameObject("PanelRegistry").AddComponent<StudioVantel.UI.UIManager>();
        var ui = new GameObject("ScreenManager").AddComponent<Managers.UIManager>();
        GameScreens.Build(ui, registry);
        HealthDebugScreen.Build();
        BuildSound();

        EventLevelsScene.Build();
        BuildLevelGeneration();
        var placement = new GameObject("LevelStart").AddComponent<LevelStartPlacement>();
        // These three are looked up in the scene, so this must follow BuildWorld, which adds the
        // LevelEndController. A lookup that finds nothing leaves its field null instead of
        // throwing.
        placement.crowd = EngineObject.FindObjectOfType<Spawner>()?.transform;
        placement.rig = RoadFollow.Instance?.transform;
        placement.levelEnd = EngineObject.FindObjectOfType<LevelEndController>()?.transform;

        var control = new GameObject("GameControl").AddComponent<GameControl>();
        control.winUIDelay = 1f;
        control.failUIDelay = 1f;
        control.structureManager = StructureManager.I;
        control.eventSystemPrefab = new Prefab("EventSystem", r => r.AddComponent<EventSystem>()).Template;
        control.gameObject.AddComponent<DebugPanelActivator>();
        QATestPanel.Build(control.gameObject);
    }

    /// <summary>
    /// Static, so it outlives the scene: later loads get the same container object, along with any
    /// change made to its levels meanwhile.
    /// </summary>
    private static LevelsContainer? _shippedLevels;
    private static LevelsContainer? _challengeLevels;

    /// <summary>
    /// Clears both caches at engine start-up, so the next scene load reads the files again.
    /// </summary>
    [EngineStartup]
    private static void ForgetLevels() => (_shippedLevels, _challengeLevels) = (null, null);

    /// <summary>The level builder of this scene load: it chooses and builds the authored level when the scene starts.</summary>
    private static void BuildLevelGeneration()
    {
        var go = new GameObject("LevelGeneration");
        var levelGen = go.AddComponent<LevelGenerationManager>();
        levelGen._prefabHolder = LevelTemplates.CreatePrefabHolder();
        // The right side of ??= runs only while the cache is null, so the files are read and
        // passed through LoadInto on the first load alone.
        levelGen.levelsContainer = _shippedLevels ??= TileLevelFiles.LoadInto(LevelFiles.LoadContainer());
        // LoadContainer answers a missing folder with an empty container, not null. That is cached
        // too, so the next load does not look for the folder again.
        levelGen.challangeLevelsContainer = _challengeLevels ??= LevelFiles.LoadContainer(LevelFiles.ChallengeFolder);
        TileLevelScene.Wire(levelGen);
        // The crowd's age changes mid-level re-dress the road's enemies too, not only the level's build.
        if (EngineObject.FindObjectOfType<YearManager>() is { } years) years.enemySkinManager = levelGen.enemySkinManager;
        levelGen.navigationBaker = go.AddComponent<NavigationBaker>();
        // The walkable area is the roads' tops wherever the level has laid them, so chasers can run the crowd down.
        go.AddComponent<NavSurface>().collectObjects = CollectObjects.All;
    }

    private static Material Flat(string name, Color c) => new(name) { color = c };

    /// <summary>
    /// Position and size are in the parent's space, and a unit cube scaled by size measures exactly
    /// that size. With sharedMaterial several boxes can use one material, as the two grass strips
    /// do.
    /// </summary>
    private static GameObject Box(string name, Transform parent, Vector3 pos, Vector3 size, Material m)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        return go;
    }

    private static void BuildWorld(out Transform rig)
    {
        var sun = Daylight.Create();
        sun.gameObject.AddComponent<LightManager>().levelLightRotation = Daylight.SunAngles;

        var world = new GameObject("Level").transform;
        var grass = Flat("Grass", new Color(0.42f, 0.72f, 0.36f));
        // Wide enough for the levels' turns and the split roads' branches out to the sides.
        Box("GrassLeft", world, new Vector3(-RoadWidth * 0.5f - GrassWidth / 2f, -0.45f, 0), new Vector3(GrassWidth, 0.2f, GroundLength), grass);
        // Centred at RoadWidth / 2 + 120, the strip's inner edge meets the road's edge. Its top
        // lies at -0.45 + 0.1 = -0.35, below the finish line.
        Box("GrassRight", world, new Vector3(RoadWidth * 0.5f + GrassWidth / 2f, -0.45f, 0), new Vector3(GrassWidth, 0.2f, GroundLength), grass);

        var finish = new GameObject("LevelEnd");
        finish.transform.SetParent(world, false);
        finish.transform.localPosition = Vector3.zero; // moved to the level's last road once it is built
        var end = finish.AddComponent<LevelEndController>();
        var check = Flat("Finish", new Color(0.98f, 0.98f, 0.98f));
        Box("FinishLine", finish.transform, new Vector3(0, 0.01f, 0), new Vector3(RoadWidth, 0.03f, 1.2f), check);
        Shapes.Zone(finish.transform, "FinishTrigger", new Vector3(0, 1.5f, 0), new Vector3(RoadWidth, 3f, 1.2f)).tag = "Finish";
        var endCam = new GameObject("LevelEndCam");
        endCam.transform.SetParent(finish.transform, false);
        endCam.transform.localPosition = new Vector3(0, 12f, -14f);
        // Aimed while LevelEnd is still at the origin, from 12 up and 14 back. As a child, the
        // camera keeps that angle relative to LevelEnd when the finish is moved.
        endCam.transform.LookAt(finish.transform.position);
        end.levelEndCam = endCam.AddComponent<VirtualCamera>();
        endCam.SetActive(false);

        var rigGo = new GameObject("CameraRig");
        CameraRigScene.Build(rigGo);
        rig = rigGo.transform;

        var crowd = CrowdBuild.Build(rig);
        CrowdRunParts.Build(crowd);
        FormationScene.Build();
        ProjectileScene.Build();
    }

    private static void BuildCameras(Transform rig)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        // The shop's preview stage and the showcase have cameras of their own.
        cam.cullingMask = ~((1 << ShopPreviewStage.Layer) | (1 << ShowcaseStage.Layer));
        var brain = camGo.AddComponent<CameraBrain>();
        camGo.transform.position = new Vector3(0, 9f, -11f);
        camGo.transform.LookAt(new Vector3(0, 0, 6f));

        var switcher = new GameObject("CameraTransition").AddComponent<CameraTransition>();
        switcher.cameraBrain = brain;
        (string Id, Vector3 Pos, Vector3 Look)[] views =
        {
            ("StartCam", new Vector3(0, 5.5f, -8f), new Vector3(0, 0.8f, 2f)),
            ("FirstLevelCam", new Vector3(0, 5f, -7.5f), new Vector3(0, 0.8f, 2f)),
            ("HeroStartCam", new Vector3(2.2f, 2.6f, -12.5f), new Vector3(0.2f, 0.7f, -6f)),
            ("BonusCam", new Vector3(0, 12f, -12f), new Vector3(0, 0, 10f)),
            ("RampRoadCam", new Vector3(0, 14f, -8f), new Vector3(0, 0, 10f)),
            ("TowerLevelEnd", new Vector3(0, 16f, -16f), new Vector3(0, 0, 12f)),
        };
        // The follow camera belongs to the rig's RoadFollow. Without one there is no MainCam entry
        // and the list starts with StartCam.
        var follow = rig.GetComponent<RoadFollow>()?.followVirtualCamera;
        if (follow != null) switcher.cameras.Add(new SkavikCamera { camera = follow, cameraID = "MainCam" });
        foreach (var (id, pos, look) in views)
        {
            var v = new GameObject(id);
            v.transform.SetParent(rig, false);
            v.transform.localPosition = pos;
            // The position is local to the rig but LookAt takes a world point, so the aim depends
            // on where the rig stands now. Afterwards the view turns and moves with the rig.
            v.transform.LookAt(look);
            var vcam = v.AddComponent<VirtualCamera>();
            switcher.cameras.Add(new SkavikCamera { camera = vcam, cameraID = id });
            v.SetActive(false);
        }
    }

    private static void BuildSound()
    {
        var go = new GameObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        // Each call adds another AudioSource to the same object, so every effect has a source of
        // its own and can overlap the others.
        AudioSource Source(string clip)
        {
            var s = go.AddComponent<AudioSource>();
            s.clip = SoundEffects.Get(clip);
            return s;
        }
        sound.buttonClick = Source("click");
        sound.levelWin = Source("win");
        sound.gate = Source("gate");
        sound.upgradeAge = Source("ageUp");
        sound.downgradeAge = Source("ageDown");
        sound.collectAllySound = Source("collectAlly");
        sound.hit = Source("hit");
        sound.fire = Source("shot");
        sound.arrowHit = Source("arrowHit");
        sound.rifleHit = Source("rifleHit");
        sound.shotgunHit = Source("shotgunHit");
        sound.laserHit = Source("laserHit");
        sound.enemyDeath = Source("enemyDeath");
        sound.barrelExplosion = Source("explosion");
        sound.obstacleButton = Source("obstacleButton");
        sound.maxFireSoundCount = 3;
        sound.maxHitSoundCount = 3;
    }
}

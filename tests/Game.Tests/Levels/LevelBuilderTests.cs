/*
 * Builds small levels from hand-made records and checks what the level builder makes of them:
 * spawn order, layers, pools, roads and the scenery added beside roads. The constructor gives each
 * test a fresh engine, manager and probe prefab, and Dispose ends that engine. A test fills a
 * LevelData through Add and At, sets switches with SetRemote and pools with Pools, and only then
 * calls LoadLevelWithNewSystem, since the build runs within that call. Results are read from the
 * manager's current level and road list, and from ProbeObject.Events, a static log of the
 * callbacks in the order they came.
 */
using Drux.PoolSystem;
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace Game.Tests.Levels;

public class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in textual order: the engine exists before the
    /// probe prefab below is made.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    private readonly LevelGenerationManager _manager;
    private readonly Prefab _probe = new("Probe", root => root.AddComponent<ProbeObject>());

    public LevelBuilderTests()
    {
        // The log is static and would otherwise carry events over from the previous test.
        ProbeObject.Events = new List<string>();
        Resources.Register("Prefabs/Test/Probe", _probe);
        _manager = new GameObject("LevelGeneration").AddComponent<LevelGenerationManager>();
        _manager._prefabHolder = LevelTemplates.CreatePrefabHolder();
        // Two template ids lead to one resource path. Objects are grouped by template id, so a
        // probe that must be built after some other template needs an id of its own.
        _manager._prefabHolder.PrefabResourcePathDictionary["probe"] = "Prefabs/Test/Probe";
        _manager._prefabHolder.PrefabResourcePathDictionary["probe_too"] = "Prefabs/Test/Probe";
    }

    public void Dispose() => _engine.Dispose();

    private static void SetRemote(string key, string value) => GrendalSDK.RemoteConfig.GetInstance().variables[key] = value;

    /// <summary>
    /// A transform record with unit scale, turned only about the vertical axis by yaw degrees. The
    /// position is the one inside the level, before the finished root is shifted along the road.
    /// </summary>
    private static TransformData At(Vector3 position, int layer = 0, float yaw = 0f)
        => new() { position = position, rotation = Quaternion.Euler(0f, yaw, 0f), scale = Vector3.one, levelLayerIndex = layer };

    /// <summary>
    /// Files the records under template id, then uid. A template id used again joins its existing
    /// group, so its objects are built with that group and not where the later call stands; a
    /// repeated uid replaces the earlier records.
    /// </summary>
    private static void Add(LevelData level, string templateId, string uid, params LevelObjectData[] records)
    {
        if (!level.LevelObjectData.TryGetValue(templateId, out var objects))
        {
            objects = new LevelObjectPrefabDataList();
            level.LevelObjectData[templateId] = objects;
        }
        var list = new LevelObjectDataList();
        list.List.AddRange(records);
        objects.LevelObjectData[uid] = list;
    }

    private static ObjectPooling Pools(params PoolData[] entries)
    {
        var go = new GameObject("Pools");
        // The object is inactive while the component is added, so the registry has its entries
        // before it becomes active. Adding it to an active object would let it start with no pools
        // set.
        go.SetActive(false);
        var registry = go.AddComponent<ObjectPooling>();
        registry._poolDatas = entries.ToList();
        go.SetActive(true);
        return registry;
    }

    /// <summary>
    /// Compares by distance, under a thousandth of a unit, because shifting the root by -183.4 and
    /// turning the roads leave float rounding that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Single makes this an assertion too: it throws when no object, or more than one, of type T
    /// carries the uid. Inactive objects are searched as well.
    /// </summary>
    private T Find<T>(string uid) where T : LevelObjectBase
        => _manager.CurrentLevelObject!.GetComponentsInChildren<T>(includeInactive: true).Single(o => o.Uid == uid);

    [Fact]
    public void EachObject_IsSpawnedGivenItsUidItsRecordsAndItsDataCallback_ThenAllAreWiredAndReadiedInSpawnOrder()
    {
        var level = new LevelData { id = "12", name = "Level_12" };
        // Object "a" names "b", which is spawned after it, so targets can only be resolved once
        // the whole level is spawned. The list also holds an unknown uid and a repeat.
        Add(level, "probe", "a", At(new Vector3(0f, 0f, 5f)), new ProbeRecord { note = "1" }, new ProbeRecord { note = "2" },
            new TargetGuidListLevelData { targetGuidList = { "b", "missing", "b" } });
        Add(level, "probe", "b", new ProbeRecord { note = "3" }, new TargetGuidListLevelData { targetGuidList = { "a" } });

        _manager.LoadLevelWithNewSystem(level);

        // Each object is spawned while its uid is still empty, then gets its records under its
        // uid, then the applied callback. Wiring follows in a second pass, where "b, missing, b"
        // becomes "b,b": the unknown uid is dropped and the repeat kept. Each object is readied
        // right after its own targets are set, so "a" is ready before "b" has its targets.
        Assert.Equal(new[]
        {
            "spawned ''", "record 1 -> a", "record 2 -> a", "applied a",
            "spawned ''", "record 3 -> b", "applied b",
            "targets a: b,b", "ready a",
            "targets b: a", "ready b",
        }, ProbeObject.Events);
        Assert.Equal("12", _manager.CurrentLevelID);
        Assert.Same(Find<ProbeObject>("b"), Find<ProbeObject>("a").TargetLevelObjects[0]);
    }

    [Fact]
    public void TheRoot_HoldsTheThreeLayers_AndEndsShiftedBackAlongTheRoad()
    {
        var level = new LevelData { id = "x", name = "Level_x" };
        // This id has no template, yet the build must still run to its end and leave the root
        // complete.
        Add(level, "no_template_yet", "u1", At(Vector3.zero));
        // An enemy left in the static list from an earlier level; the build has to empty the list,
        // or it would count among the new level's enemies.
        EnemyBase.enemiesInLevel.Add(new GameObject("stale").AddComponent<EnemyBase>());

        _manager.LoadLevelWithNewSystem(level);

        var root = _manager.CurrentLevelObject!;
        Assert.Equal("Level_x", root.name);
        Assert.Equal(new[] { "Layer_Default", "Layer_1", "Layer_2" }, Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).name));
        Assert.Equal(new[] { LevelLayer.Default, LevelLayer.Layer1, LevelLayer.Layer2 },
            Enumerable.Range(0, 3).Select(i => root.transform.GetChild(i).GetComponent<LevelLayerDefinition>()!.levelLayer));
        Assert.Same(root.GetComponent<LevelLayerController>(), _manager._levelLayerController);
        Assert.Equal(new Vector3(0f, 0f, -183.4f), root.transform.position);
        Assert.Empty(EnemyBase.enemiesInLevel);
    }

    [Fact]
    public void ObjectsComeFromTheirPool_WhenOneExists_ElseAreCopiedFromTheTemplate()
    {
        // Only "probe" has a pool here, so the road in the same level takes the other path and is
        // copied from its template. A PoolObject component tells the two apart.
        Pools(new PoolData("probe", _probe.Template.GetComponent<ProbeObject>()!));
        var level = new LevelData { id = "p" };
        Add(level, "probe", "pooled", At(new Vector3(1f, 0f, 2f)));
        Add(level, LevelTemplates.Road, "copied", At(Vector3.zero));

        _manager.LoadLevelWithNewSystem(level);

        var pooled = Find<ProbeObject>("pooled");
        Assert.NotNull(pooled.GetComponent<Drux.PoolSystem.PoolObject>());
        Assert.Equal("Layer_Default", pooled.transform.parent!.name);
        // The record's z of 2 ends at 2 - 183.4 = -181.4 in the world, as the object moves with
        // the root it hangs under.
        Near(new Vector3(1f, 0f, 2f - 183.4f), pooled.transform.position);
        Assert.Null(Find<Road>("copied").GetComponent<Drux.PoolSystem.PoolObject>());
        Assert.Equal("spawned ''", ProbeObject.Events[0]);
    }

    [Fact]
    public void APoolThatGivesNoLevelObject_StopsTheBuildWithCloneIsNull()
    {
        // The pool answers to the road's id, but its object has no Road component, so the builder
        // gets a clone it can't use.
        Pools(new PoolData(LevelTemplates.Road, new GameObject("not a road")));
        var level = new LevelData { id = "broken" };
        Add(level, "probe", "before", new TargetGuidListLevelData { targetGuidList = { "before" } });
        Add(level, LevelTemplates.Road, "r");
        Add(level, "probe_too", "after");

        var ex = Assert.Throws<NullReferenceException>(() => _manager.LoadLevelWithNewSystem(level));
        Assert.Equal("road Clone is null!", ex.Message);
        // The first probe is spawned and applied but never gets its targets, though it names
        // itself: the exception comes before the wiring pass. The probe after the road is not
        // spawned at all.
        Assert.Equal(new[] { "spawned ''", "applied before" }, ProbeObject.Events);
        // The root still stands at zero because the shift along the road is the last step of a
        // build.
        Assert.Equal(Vector3.zero, _manager.CurrentLevelObject!.transform.position);
    }

    /// <summary>
    /// The exception of a record reaches the caller. Object "a" stays without its applied callback,
    /// and "b" is never spawned.
    /// </summary>
    [Fact]
    public void AFailingRecord_StopsTheBuild()
    {
        var level = new LevelData { id = "bad" };
        Add(level, "probe", "a", new FailingRecord());
        Add(level, "probe", "b");
        Assert.Throws<InvalidOperationException>(() => _manager.LoadLevelWithNewSystem(level));
        Assert.Equal(new[] { "spawned ''" }, ProbeObject.Events);
    }

    [Fact]
    public void Roads_AreListedInBuildOrder_AndTheHigherLayersGetThePortalLook()
    {
        var level = new LevelData { id = "roads" };
        Add(level, LevelTemplates.Road, "ground", At(Vector3.zero), new RoadLevelData());
        Add(level, LevelTemplates.Road, "raised", At(new Vector3(0f, 10f, 49.9f), layer: 1), new RoadLevelData { roadHeightLayer = 1 });

        _manager.LoadLevelWithNewSystem(level);

        // roadList follows the build order, which the tests here use to reach a road by index.
        Assert.Equal(new[] { "ground", "raised" }, _manager.roadList.Select(r => r.Uid));
        var raised = _manager.roadList[1];
        Assert.Equal("Layer_1", raised.transform.parent!.name);
        Assert.Equal(Road.PortalSideColor, raised.side1Renderer!.material!.color);
        Assert.Equal(Road.PortalSideColor, raised.side2Renderer!.material!.color);
        Assert.Equal(RoadTemplates.WallColor, _manager.roadList[0].side1Renderer!.material!.color);
    }

    [Fact]
    public void WithBuildingsOn_AStraightRoadGetsOneEachSide_AndACornerOneOnItsOutside()
    {
        // Buildings need both this switch and a pool under the building name; the tests below keep
        // both and change one condition at a time.
        SetRemote("BuildingsActive", "true");
        Pools(new PoolData(LevelGenerationManager.BuildingPoolName, new Prefab("Building", _ => { }).Template));
        var level = new LevelData { id = "b" };
        Add(level, LevelTemplates.Road, "straight", At(new Vector3(0f, 0f, 0f)));
        Add(level, LevelTemplates.TurnRoadRight, "corner", At(new Vector3(0f, 0f, 49.9f)));
        Add(level, LevelTemplates.TurnRoadLeft, "other corner", At(new Vector3(0f, 0f, 100f), yaw: 90f));

        _manager.LoadLevelWithNewSystem(level);

        var buildings = _manager.CurrentLevelObject!.transform.GetChild(0).GetComponentsInChildren<Drux.PoolSystem.PoolObject>().Select(p => p.transform.position).ToList();
        // Two for the straight road and one for each corner: 2 + 1 + 1. They come in road order,
        // so index 2 belongs to the right corner and index 3 to the left one.
        Assert.Equal(4, buildings.Count);
        // Measured from the road itself, so the shift of the root cancels out.
        Vector3 Offset(int i, Road road) => buildings[i] - road.transform.position;
        var straight = _manager.roadList[0];
        // In the road's own axes a building stands 20 to the side, 60 down and 12.41 forward. The
        // right corner keeps only the one on its left, at -20.
        Near(new Vector3(20f, -60f, 12.41f), Offset(0, straight));
        Near(new Vector3(-20f, -60f, 12.41f), Offset(1, straight));
        Near(new Vector3(-20f, -60f, 12.41f), Offset(2, _manager.roadList[1]));
        // A left corner heading right (+x): its right axis is -z, and its one building stands on that side.
        Near(new Vector3(12.41f, -60f, -20f), Offset(3, _manager.roadList[2]));
    }

    /// <summary>
    /// The switch and the pool are both in place and the road lies on layer 2, so the event flag
    /// alone must hold back the buildings and the portal colour.
    /// </summary>
    [Fact]
    public void DuringAnEventLevel_RoadsKeepTheirLookAndGetNoBuildings()
    {
        SetRemote("BuildingsActive", "true");
        EventLevelManager.isEventLevelActive = true;
        Pools(new PoolData(LevelGenerationManager.BuildingPoolName, new Prefab("Building", _ => { }).Template));
        var level = new LevelData { id = "e" };
        Add(level, LevelTemplates.Road, "raised", At(Vector3.zero, layer: 2));

        _manager.LoadLevelWithNewSystem(level);

        Assert.Empty(_manager.CurrentLevelObject!.GetComponentsInChildren<Drux.PoolSystem.PoolObject>());
        Assert.Equal(RoadTemplates.WallColor, _manager.roadList[0].side1Renderer!.material!.color);
    }

    /// <summary>
    /// Same set-up as the event case, with the sea flag as the only reason for no buildings; the
    /// road itself is still built and listed.
    /// </summary>
    [Fact]
    public void AtSea_TheRoadsGetNoBuildings()
    {
        SetRemote("BuildingsActive", "true");
        EnvironmentManager.I.isSeaLevel = true;
        Pools(new PoolData(LevelGenerationManager.BuildingPoolName, new Prefab("Building", _ => { }).Template));
        var level = new LevelData { id = "s" };
        Add(level, LevelTemplates.Road, "r", At(Vector3.zero));

        _manager.LoadLevelWithNewSystem(level);

        Assert.Single(_manager.roadList);
        Assert.Empty(_manager.CurrentLevelObject!.GetComponentsInChildren<Drux.PoolSystem.PoolObject>());
    }

    [Fact]
    public void WithBuildingsOnButNoBuildingPool_TheRoadsAreBuiltWithoutBuildings()
    {
        SetRemote("BuildingsActive", "true");
        // A registry of its own pools only: the game's own has a building pool.
        Pools(new PoolData("other", new Prefab("Other", _ => { }).Template));
        var level = new LevelData { id = "nb" };
        Add(level, LevelTemplates.Road, "r", At(Vector3.zero));
        // Capturing starts before the build, since the line about the absent pool is written
        // during it.
        using var log = Log.Capture();
        _manager.LoadLevelWithNewSystem(level);
        Assert.Single(_manager.roadList);
        Assert.True(log.Contains("\"building\" pool"));
    }

    [Fact]
    public void HeroMode_AddsARoadBehindTheStartRoad()
    {
        SetRemote("IsHeroActive", "true");
        var level = new LevelData { id = "h" };
        Add(level, LevelTemplates.Road, "start", At(Vector3.zero));
        Add(level, LevelTemplates.Road, "next", At(new Vector3(0f, 0f, RoadTemplates.RoadLength)));

        _manager.LoadLevelWithNewSystem(level);

        // The added road is kept in spawnedRoads and left out of roadList, so code that walks the
        // level's roads by index still finds the start road first.
        var extra = EnvironmentManager.I.spawnedRoads.Single();
        Assert.DoesNotContain(extra, _manager.roadList);
        // Local position, one road length behind the start road at zero, and so unaffected by the
        // root's shift.
        Near(new Vector3(0f, 0f, -RoadTemplates.RoadLength), extra.transform.localPosition);
        Assert.Same(_manager.roadList[0].transform.parent, extra.transform.parent);
    }

    /// <summary>
    /// The start road is recognised by its position: at z = 3 it doesn't count, and no road is
    /// added behind it.
    /// </summary>
    [Fact]
    public void HeroMode_WithNoRoadAtTheOrigin_AddsNothing()
    {
        SetRemote("IsHeroActive", "true");
        var level = new LevelData { id = "h2" };
        Add(level, LevelTemplates.Road, "start", At(new Vector3(0f, 0f, 3f)));
        _manager.LoadLevelWithNewSystem(level);
        Assert.Empty(EnvironmentManager.I.spawnedRoads);
    }
}

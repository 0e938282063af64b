using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

public partial class LevelGenerationManager
{
    public const string BuildingPoolName = "building";
    public const float BuildingForwardOffset = 12.41f;
    public const float BuildingSideOffset = 20f;
    public const float BuildingDepth = 60f;
    /// <summary>Half the side of a roadside building's square footprint.</summary>
    public const float BuildingHalfWidth = 5f;
    /// <summary>The least gap between a building and the edge of any road, so none stands against a wall.</summary>
    public const float BuildingClearance = 2f;
    public const float LevelRootShift = -183.4f;
    public static readonly string[] LayerNames = { "Layer_Default", "Layer_1", "Layer_2" };

    /// <summary>
    /// Builds an authored level: the root with its three height layers, every placed object with its records,
    /// the road list and the roadside buildings, then the targets and ready calls, the hero start road, and
    /// last the shift of the whole level back along the road. An object that cannot be made stops the build.
    /// </summary>
    public void LoadLevelWithNewSystem(LevelData levelData)
    {
        EnemyBase.enemiesInLevel.Clear();
        CurrentLevelID = levelData.id;

        var root = new GameObject(levelData.name);
        CurrentLevelObject = root;
        for (int i = 0; i < LayerNames.Length; i++)
        {
            var layer = new GameObject(LayerNames[i]);
            layer.AddComponent<LevelLayerDefinition>().levelLayer = (LevelLayer)i;
            layer.transform.SetParent(root.transform, true);
        }
        _levelLayerController = root.AddComponent<LevelLayerController>();

        ObjectPooling.Instance.TryGetPool(BuildingPoolName, out Pool<GameObject>? buildingPool);
        var spawned = new List<LevelObjectBase>();
        roadList.Clear();
        bool buildingsActive = RemoteConfigData.BuildingsActive;
        if (buildingsActive && buildingPool == null)
            Log.Error($"Buildings are on but there is no \"{BuildingPoolName}\" pool; the roads get no buildings.");

        foreach (var (templateId, objects) in levelData.LevelObjectData)
        {
            if (_prefabHolder == null || !_prefabHolder.TryGetPrefab<LevelObjectBase>(templateId, out var template)) continue;
            foreach (var (uid, records) in objects.LevelObjectData)
            {
                var levelObject = MakeLevelObject(templateId, template!, root.transform);
                levelObject.Uid = uid;
                spawned.Add(levelObject);
                foreach (var record in records.List) record.ApplyTo<LevelObjectBase>(levelObject);
                foreach (var receiver in levelObject.GetComponentsInChildren<ILevelDataAppliedCallbackReceiver>())
                    receiver.OnDataApplied();
                if (levelObject is Road road)
                {
                    roadList.Add(road);
                    if (!EventLevelManager.isEventLevelActive) SetRoadLook(road);
                }
            }
        }
        // No building stands in the sea theme's water.
        if (buildingsActive && buildingPool != null && !EventLevelManager.isEventLevelActive && !EnvironmentManager.I.isSeaLevel) PlaceBuildings(root.transform, buildingPool);

        foreach (var levelObject in spawned) WireTargets(levelObject, spawned);
        if (RemoteConfigData.IsHeroActive) AddHeroStartRoad();
        root.transform.position = Vector3.forward * LevelRootShift;
    }

    private static LevelObjectBase MakeLevelObject(string templateId, LevelObjectBase template, Transform root)
    {
        if (ObjectPooling.Instance.TryGetLevelObjectPool(templateId, out PoolBase? pool) && pool != null)
        {
            var item = pool.SpawnObject() as LevelObjectBase;
            if (item == null) throw new NullReferenceException(templateId + " Clone is null!");
            item.transform.SetParent(root, true);
            return item;
        }
        var copy = Instantiate(template, root);
        if (copy == null) throw new NullReferenceException("Clone is null!");
        copy.GetComponent<ISpawnCallbackReceiver>()?.OnSpawned();
        return copy;
    }

    /// <summary>Roads of the higher layers get the portal look.</summary>
    private static void SetRoadLook(Road road)
    {
        var layer = road.transform.parent;
        if (layer != null && layer.parent != null && layer.GetSiblingIndex() != 0) road.SetRoadMaterialToPortalMaterial();
        else road.SetRoadMaterialToDefault();
    }

    /// <summary>
    /// A building each side of every straight road and one on the outside of every corner, once all the roads are
    /// laid: where two roads run close (a split's two branches, a road doubling back) the place beside one is on or
    /// against the other, and no building goes there.
    /// </summary>
    private void PlaceBuildings(Transform root, Pool<GameObject> buildingPool)
    {
        var surfaces = new List<Bounds>(roadList.Count);
        foreach (var road in roadList)
            if (road.roadRenderer.IsAlive()) surfaces.Add(road.roadRenderer!.bounds);
        var defaultLayer = root.GetChild(0);
        foreach (var road in roadList)
        {
            var t = road.transform;
            var p = t.position;
            var f = t.forward.normalized;
            var r = t.right.normalized;
            if (road.isTurnRoad)
            {
                // A corner has one building, on the outside of the turn.
                float side = road.direction == LevelGenerationConfigSO.Direction.Right ? -1f : 1f;
                PlaceBuilding(p + side * BuildingSideOffset * r - BuildingDepth * Vector3.up + BuildingForwardOffset * f);
                continue;
            }
            PlaceBuilding(p + BuildingSideOffset * r - BuildingDepth * Vector3.up + BuildingForwardOffset * f);
            PlaceBuilding(p - BuildingSideOffset * r - BuildingDepth * Vector3.up + BuildingForwardOffset * f);
        }

        void PlaceBuilding(Vector3 at)
        {
            if (!ClearOfRoads(at, surfaces)) return;
            var building = buildingPool.Spawn(defaultLayer, false);
            if (building != null) building.transform.position = at;
        }
    }

    /// <summary>Whether a building's footprint at <paramref name="at"/> keeps its clearance from every road surface, seen from above.</summary>
    public static bool ClearOfRoads(Vector3 at, List<Bounds> roadSurfaces)
    {
        float reach = BuildingHalfWidth + BuildingClearance;
        foreach (var road in roadSurfaces)
            if (at.x - reach < road.max.x && at.x + reach > road.min.x && at.z - reach < road.max.z && at.z + reach > road.min.z) return false;
        return true;
    }

    /// <summary>An object's ready call comes after its own targets are wired, before those of the objects placed after it.</summary>
    private static void WireTargets(LevelObjectBase levelObject, List<LevelObjectBase> spawned)
    {
        var hasTarget = levelObject.GetComponent<IHasTarget>();
        if (hasTarget != null)
        {
            var targets = new List<LevelObjectBase>();
            foreach (var id in hasTarget.TargetGuidList)
            {
                var found = spawned.Find(o => string.Equals(o.Uid, id, StringComparison.Ordinal));
                if (found != null) targets.Add(found);
            }
            hasTarget.TargetLevelObjects = targets;
        }
        levelObject.GetComponent<ILevelObjectReadyCallbackReceiver>()?.OnLevelObjectReady();
    }

    /// <summary>With the hero on, one more road goes behind the start road so the hero has ground to stand on.</summary>
    private void AddHeroStartRoad()
    {
        var start = roadList.Find(r => r.transform.localPosition.sqrMagnitude < 1e-10f);
        if (start == null) return;
        var copy = Instantiate(start.gameObject, start.transform.parent);
        copy.GetComponent<ISpawnCallbackReceiver>()?.OnSpawned();
        var copyRoad = copy.GetComponent<Road>()!;
        EnvironmentManager.I.spawnedRoads.Add(copyRoad);
        copy.transform.forward = start.transform.forward;
        var pivot = start.endPivot != null ? start.endPivot.position : start.transform.position;
        copy.transform.position = start.transform.position - pivot;
    }
}

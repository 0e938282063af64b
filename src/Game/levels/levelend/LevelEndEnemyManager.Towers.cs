/*
 * Builds the end of a run past the last road, as rows of towers or, for a challenge level, as a
 * lone construction area. GenerateTowerEndLevel lays rows and added roads straight along world z
 * under two parents, then turns both to the heading of the level end. Its steps share
 * tempZPosition, lastRoad, lastSecondRoad and centerLastTowerTransform, so the rows come first,
 * then the roads under them, then the area and the fitting of the last road to it.
 * UpdateStructureLevelEnd later replaces the area at the end of structureLastRoad.
 */
using Drux.PoolSystem;
using Engine;

/// <summary>The tower level end: rows of towers behind the finish line, the road under them and what ends the run.</summary>
public partial class LevelEndEnemyManager
{
    public const string TowerPoolName = "levelEndAllyPlatform";
    public const string RoadPoolName = "road";
    public const string ConstructionAreaPath = "Prefabs/TowerLevelEndConstructionArea";
    public const string FinishPointPath = "Prefabs/TowerLevelEnd_FinishPoint";
    public const string FakeFinalPath = "Prefabs/TowerLevelEnd_FakeFinal";
    public const string HighScoreBoardPath = "Prefabs/HighScoreBoard";
    public const float TowerSpacing = 3.3f;
    public const float TowerScale = 1.4f;
    public const float FirstRowDistance = 30f;
    public const float AreaDistance = 10f;
    public const float AreaLift = 0.525f;
    public const float FinishPointBack = 4f;

    public Transform? extendedRoadsParent;
    public Pool<Road>? roadPool;
    public Road? lastRoad;
    public Road? lastSecondRoad;
    /// <summary>
    /// World z of the next row and, after the last row, the point the roads must reach. Starting
    /// from 30 with a deltaZ of 10, three rows stand at 30, 40 and 50 and leave it at 60.
    /// </summary>
    public float tempZPosition;
    public float deltaZ = 10f;
    public int spawnedTowerIndex;

    /// <summary>The centre tower of the last row placed; absent in a level without towers.</summary>
    public Transform? centerLastTowerTransform;

    public TowerLevelEndConstructionArea? towerLevelEndConstructionArea;
    /// <summary>
    /// Road fitted to the construction area; UpdateStructureLevelEnd needs it to place a new area.
    /// </summary>
    public Road? structureLastRoad;

    /// <summary>The tower parent of this level's run.</summary>
    public Transform? towerLevelEnd;

    /// <summary>Every tower placed, row by row (left, centre, right).</summary>
    public readonly List<AllyPlatform> towers = new();

    private Pool<AllyPlatform>? _towerPool;

    public void OnTowerDestroyed(int index) { }

    public void GenerateTowerEndLevel()
    {
        lastSecondRoad = null;
        towerLevelEnd = new GameObject("TowerLevelEnd").transform;
        towerLevelEnd.SetParent(transform, true);
        extendedRoadsParent = new GameObject("ExtendedRoads").transform;
        ObjectPooling.Instance.TryGetPool(RoadPoolName, out roadPool);
        ObjectPooling.Instance.TryGetPool(TowerPoolName, out _towerPool);

        var controller = LevelEndController.I;
        lastRoad = controller?.FindClosestRoad();
        // The parent's origin becomes the joint with the level's road, so turning it later keeps
        // the first added road attached there.
        if (lastRoad != null) extendedRoadsParent.position = EndOf(lastRoad);

        var anchor = controller != null ? controller.transform : transform;
        towerLevelEnd.position = anchor.position;
        // Kept unturned during the layout, as rows and roads are placed and compared by world z;
        // the heading is applied to both parents afterwards.
        towerLevelEnd.rotation = Quaternion.identity;
        var rotation = anchor.rotation;
        var p = towerLevelEnd.position + Vector3.forward * FirstRowDistance;
        tempZPosition = p.z;

        var values = RemoteConfigData.LevelEndTowerValues;
        var save = Save.SaveManager.I;
        int highScore = save.TowerLevelEndHighScore;
        int rows = Math.Max(0, RemoteConfigData.TowerLevelEndTowerCount);
        spawnedTowerIndex = 0;
        // A score beyond the rows on offer, such as 12 with 10 rows, is wiped in the save as well,
        // and no board is shown.
        if (highScore > rows)
        {
            save.TowerLevelEndHighScore = 0;
            highScore = 0;
        }
        float s = RemoteConfigData.MetaV2LevelEndMetaActive ? StructureManager.I.GetTowerHealthMultiplier() : 1f;
        float m = s * RemoteConfigData.TowerHealthMultiplier;
        int reached = StructureManager.I.GetReachedStructureCount();
        var tower = RemoteConfigData.NewTowerConfigs;
        centerLastTowerTransform = null;
        towers.Clear();

        for (int k = 0; k < rows && values.Count > 0; k++)
        {
            var row = SpawnTripleTowers(towerLevelEnd, p);
            int health = RowHealth(k, values, m, reached, tower?.levelEndReachedCappedValue ?? 5f, tower?.incrementalValue ?? 4000f);
            foreach (var t in row)
            {
                if (t == null) continue;
                t.health = health;
                t.SetTowerIndex(k, Managers.LevelManager.levelCount);
                t.OnDataApplied();
                towers.Add(t);
            }
            // k counts from 0, so a score of 3 puts the board at the fourth row. A score equal to
            // the row count matches no k and gets no board.
            if (highScore >= 1 && k == highScore) Place(HighScoreBoardPath, towerLevelEnd, new Vector3(p.x, 0f, tempZPosition));
            spawnedTowerIndex = k + 1;
            tempZPosition += deltaZ;
        }

        // Needs the final tempZPosition, and has to run before the fake final below, which stands
        // at the end of the road left as lastRoad.
        SpawnRoadIfNeeded();
        Transform? construction = null;
        if (RemoteConfigData.MetaV2LevelEndMetaActive) construction = GenerateStructureLevelEnd(extendedRoadsParent);
        else if (!RemoteConfigData.LevelEndMetaActive)
            Place(FakeFinalPath, towerLevelEnd, new Vector3(p.x, 0f, lastRoad != null ? EndOf(lastRoad).z : tempZPosition));

        // The construction area hangs under the road parent and turns with it; from here on, the
        // forward of towers and area is the heading of the run.
        towerLevelEnd.rotation = rotation;
        extendedRoadsParent.rotation = rotation;
        var level = LevelGenerationManager.I.CurrentLevelObject;
        if (level.IsAlive() && level!.transform.childCount > 0) extendedRoadsParent.SetParent(level.transform.GetChild(0), true);
        else extendedRoadsParent.SetParent(transform, true);

        if (!RemoteConfigData.MetaV2LevelEndMetaActive || construction == null) return;
        var center = centerLastTowerTransform;
        if (center == null)
        {
            // No tower row: the area and the fitted road stand where the first row would have been.
            Log.Info("The tower level end has no rows; its area stands at the run's base point.");
            center = new GameObject("TowerBasePoint").transform;
            center.SetParent(towerLevelEnd, false);
            center.localPosition = Vector3.forward * FirstRowDistance;
        }
        // The area belongs 10 past the centre tower. A last road that begins farther off than
        // that, say at 14, could not end there, so it is hidden and the road before it is fitted
        // instead.
        if (lastRoad != null && lastSecondRoad != null && Vector3.Distance(lastRoad.transform.position, center.position) > AreaDistance)
        {
            lastRoad.gameObject.SetActive(false);
            lastRoad = lastSecondRoad;
        }
        construction.position = center.position + center.forward * AreaDistance;
        if (lastRoad != null)
        {
            // Expanding may go past the target by part of a coarse step, and shrinking takes that
            // back. The area then moves to where the road really ends, which closes the gap left
            // over.
            ExpandLastRoad(lastRoad, construction);
            ShrinkLastRoad(lastRoad, construction);
            structureLastRoad = lastRoad;
            construction.position = EndOf(lastRoad);
        }
        Place(FinishPointPath, towerLevelEnd, construction.position - construction.forward * FinishPointBack);
    }

    /// <summary>
    /// The health of row <paramref name="k"/>: the row's base value times the multiplier, rounded half to even; past
    /// the reached-structure cap a bonus, shared out by the value mirrored from the other end of the list, is added
    /// and the sum rounded up.
    /// </summary>
    public static int RowHealth(int k, IReadOnlyList<int> values, float multiplier, int reached, float cap, float incremental)
    {
        int n = values.Count;
        // Rows past the end of the list reuse its last value; the list must not be empty, which
        // the caller's loop condition ensures.
        int i = Math.Min(k, n - 1);
        int baseValue = values[i];
        float scaled = multiplier * baseValue;
        // With values 10, 20, 40, multiplier 1.5, 7 reached, cap 5 and increment 4000, the bonus
        // is 8000. Row 0 divides it by 40 and gets 15 + 200 = 215; row 2 divides it by 10 and gets
        // 60 + 800 = 860.
        if (cap < reached)
        {
            int bonus = Math.Max(0, reached - (int)cap) * (int)incremental;
            int mirror = values[n - 1 - i];
            int share = mirror == 0 ? 0 : bonus / mirror;
            return (int)MathF.Ceiling(scaled + share);
        }
        return (int)MathF.Round(scaled, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Takes only x from basePoint; z comes from tempZPosition, which the caller moves on after
    /// each row. A slot stays null when no tower could be taken.
    /// </summary>
    public AllyPlatform?[] SpawnTripleTowers(Transform parent, Vector3 basePoint)
    {
        var row = new AllyPlatform?[3];
        for (int i = 0; i < 3; i++)
        {
            var t = TakeTower();
            if (t == null) continue;
            var tr = t.transform;
            tr.SetParent(parent, true);
            tr.localScale = Vector3.one * TowerScale;
            tr.position = new Vector3(basePoint.x + (i - 1) * TowerSpacing, 0f, tempZPosition);
            tr.localEulerAngles = Vector3.zero;
            row[i] = t;
        }
        // Without a centre tower in this row, the one of an earlier row stays the reference.
        if (row[1] != null) centerLastTowerTransform = row[1]!.transform;
        return row;
    }

    private AllyPlatform? TakeTower()
    {
        if (_towerPool != null) return _towerPool.Spawn();
        var go = Place(Game.Content.AllyPlatformTemplate.LevelEndPath, null, Vector3.zero);
        return go?.GetComponent<AllyPlatform>();
    }

    public void SpawnRoadIfNeeded()
    {
        if (lastRoad == null) return;
        // Compares world z, so it belongs before the parents are turned. The loop relies on an
        // added road ending farther along z than it starts: from an end at 100 and a goal of 160,
        // roads 50 long take two rounds.
        while (tempZPosition > EndOf(lastRoad).z)
        {
            var road = TakeRoad();
            if (road == null) return;
            road.transform.SetParent(extendedRoadsParent, false);
            road.transform.localScale = Vector3.one;
            road.transform.localEulerAngles = Vector3.zero;
            road.transform.position = EndOf(lastRoad);
            lastSecondRoad = lastRoad;
            lastRoad = road;
        }
    }

    private Road? TakeRoad()
    {
        if (roadPool != null) return roadPool.Spawn();
        var go = Place(Game.Content.LevelTemplates.PathOf(Game.Content.LevelTemplates.Road), null, Vector3.zero);
        return go?.GetComponent<Road>();
    }

    /// <summary>
    /// Switches off the area of an earlier call and sets up one for the next structure. The
    /// position given here is provisional: the callers move the area to the end of the fitted road
    /// when there is one.
    /// </summary>
    public Transform? GenerateStructureLevelEnd(Transform? parent)
    {
        var template = Resources.Load<GameObject>(ConstructionAreaPath);
        if (template == null)
        {
            Log.Error($"\"{ConstructionAreaPath}\" is not registered; the tower run ends without its area.");
            return null;
        }
        if (towerLevelEndConstructionArea.IsAlive()) towerLevelEndConstructionArea!.gameObject.SetActive(false);
        var go = Instantiate(template, parent);
        towerLevelEndConstructionArea = go.GetComponent<TowerLevelEndConstructionArea>();
        var center = centerLastTowerTransform;
        if (center != null) go.transform.position = center.position + center.forward * AreaDistance;
        if (parent != null) go.transform.position += parent.up * AreaLift;
        go.transform.localEulerAngles = Vector3.zero;
        towerLevelEndConstructionArea?.Init(StructureManager.I.GetNextStructureScriptableObject());
        return go.transform;
    }

    /// <summary>Stretches the road until its end is as near the target as it gets.</summary>
    public static void ExpandLastRoad(Road road, Transform target) => FitRoad(road, target, 0.05f, 0.05f);

    /// <summary>Pulls the road back in finer steps.</summary>
    public static void ShrinkLastRoad(Road road, Transform target) => FitRoad(road, target, 0.1f, -0.005f);

    /// <summary>
    /// Scales along z until the end is close enough or the last step took it farther away; that
    /// step is not undone. For a road 50 long at scale 1 that fits at 1.32, expanding stops at
    /// about 1.35 and shrinking comes back to about 1.32. The 150 steps limit the change to 7.5 up
    /// or 0.75 down.
    /// </summary>
    private static void FitRoad(Road road, Transform target, float stopDistance, float step)
    {
        float previous = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            float d = Vector3.Distance(EndOf(road), target.position);
            if (d <= stopDistance || (i > 0 && d > previous)) return;
            previous = d;
            var s = road.transform.localScale;
            road.transform.localScale = new Vector3(s.x, s.y, s.z + step);
        }
    }

    /// <summary>After a build on the map the reach-mode run ends with the next structure.</summary>
    public void UpdateStructureLevelEnd()
    {
        if (RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true }) return;
        var area = GenerateStructureLevelEnd(extendedRoadsParent);
        if (area == null || structureLastRoad == null) return;
        area.position = EndOf(structureLastRoad);
        area.localEulerAngles = Vector3.zero;
    }

    /// <summary>
    /// A challenge level ends on its construction area, with no towers: where the last road ends, past the finish,
    /// so the crowd runs up to the chest and sees it open. The last road keeps its surface under the last enemies, and
    /// the area's own piece of road wears the road's look.
    /// </summary>
    public void PlaceChallengeConstructionArea()
    {
        var road = LevelEndController.I?.FindClosestRoad();
        var template = Resources.Load<GameObject>(ConstructionAreaPath);
        if (road == null || template == null)
        {
            Log.Error("A challenge level has no last road or no construction area to end on.");
            return;
        }
        var go = Instantiate(template);
        towerLevelEndConstructionArea = go.GetComponent<TowerLevelEndConstructionArea>();
        go.transform.position = EndOf(road);
        go.transform.localEulerAngles = road.transform.localEulerAngles;
        var area = towerLevelEndConstructionArea;
        if (area == null) return;
        if (area.challengeLevelObjects.IsAlive()) area.challengeLevelObjects!.SetActive(true);
        // Assigns the road's own shared materials, so both pieces look alike without new material
        // instances being asked for here.
        if (area.roadRenderer.IsAlive() && road.roadRenderer.IsAlive()) area.roadRenderer!.sharedMaterials = road.roadRenderer!.sharedMaterials;
    }

    /// <summary>
    /// A road without an end pivot counts as ending at its own position.
    /// </summary>
    private static Vector3 EndOf(Road road) => road.endPivot != null ? road.endPivot.position : road.transform.position;

    /// <summary>
    /// The position is set after parenting and is in world terms. A missing template yields null,
    /// and the callers build on without that object.
    /// </summary>
    private static GameObject? Place(string path, Transform? parent, Vector3 position)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Error($"\"{path}\" is not registered; the level end goes on without it.");
            return null;
        }
        var go = Instantiate(template, parent);
        go.transform.position = position;
        return go;
    }
}

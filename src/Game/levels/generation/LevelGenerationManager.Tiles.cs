/*
 * Lays a road-tile level out as a chain of segments, starting at SpawnLevelGeneration. LaySegments
 * takes the segments in index order, and two values run through the work: tempPos, the place of
 * the road laid last, and chain, the heading summed up so far. Order matters because
 * ConstructRoads moves tempPos: a segment's object is placed before its roads, the turn after
 * them. Directions index the rotation and offset tables, so table order and enum values must
 * agree.
 */
using Drux.Interfaces;
using Engine;
using LevelGeneration;

public partial class LevelGenerationManager
{
    public const float StraightRoadSpacing = 49.9f;
    public static readonly Vector3 TurnPieceOffset = new(0.6f, 0f, 29.9f);
    public static readonly Vector3 TurnTriggerOffset = new(0f, 2f, 24.9f);
    public const float SegmentLift = 0.5f;

    /// <summary>Template of a segment object; it carries the tile placer.</summary>
    public Prefab? levelGeneration;
    public Prefab? roadPrefab;
    public Prefab? rotatingRoadRight;
    public Prefab? rotatingRoadLeft;
    public Prefab? rotationTrigger;
    public Prefab? buildingPrefab;
    public PrefabLookupTable? prefabLookupTable;
    /// <summary>
    /// Place of the road laid last, from which the next road, segment object and turn are measured.
    /// A z of exactly 0 is read as "no road laid yet".
    /// </summary>
    public Vector3 tempPos = new(0f, -0.5f, 0f);
    public Vector3 levelStartPos = new(0f, 0f, -135f);

    public static readonly Quaternion[] directionQuaternions =
    {
        Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), Quaternion.Euler(0f, -90f, 0f), Quaternion.Euler(0f, 180f, 0f),
    };

    /// <summary>
    /// Step from the last road of the previous segment to the first road of the new one, in the
    /// previous segment's heading and indexed by direction like the rotations. Right and Left
    /// mirror each other in x.
    /// </summary>
    public static readonly Vector3[] startOffsets =
    {
        new(0f, 0f, -165f), new(30.5f, 0f, 30.5f), new(-30.5f, 0f, 30.5f), new(0f, 0f, -165f),
    };

    /// <summary>The level being played was laid out from road-tile segments.</summary>
    public bool isTileLevel;

    /// <summary>Segment objects of the tile level, in chain order.</summary>
    public readonly List<GameObject> tileSegments = new();

    /// <summary>
    /// Lays a road-tile level out: each segment's straight roads, a turning piece and a turn zone where the next
    /// segment changes heading, roadside buildings, and a segment object that places the segment's tiles when it
    /// starts. A heading the chain does not know stops the layout there, with a log line naming the segment.
    /// </summary>
    public void SpawnLevelGeneration(LevelConfigSO? levelConfig)
    {
        if (levelConfig == null)
        {
            Log.Error(LevelCouldNotBeLoaded + " No road-tile level to build.");
            return;
        }
        // Nothing here resets tempPos or tileSegments, so a call expects a manager that has laid
        // no level yet.
        CurrentLevelID = levelConfig.name;
        _currentLevelData = levelConfig;
        isTileLevel = true;
        // Serves as the unturned predecessor of the first segment; the finally block removes it
        // even when laying throws.
        var start = new GameObject("TileLevelStart");
        try
        {
            LaySegments(levelConfig, start.transform);
        }
        finally
        {
            Destroy(start);
        }
    }

    private void LaySegments(LevelConfigSO levelConfig, Transform previous)
    {
        var chain = Quaternion.identity;
        int n = 0;
        var segments = levelConfig.levelGenerationConfigSOs;
        foreach (var segment in segments)
        {
            // n is the index expected next. Entries that do not carry it are passed over, so a
            // list out of order lays only the entries met in sequence.
            if (segment.index != n) continue;
            if ((int)segment.direction is < 0 or > 3)
            {
                Log.Error($"Tile level \"{levelConfig.name}\", segment {n}: heading {(int)segment.direction} is none of Forward, Right, Left, Back; the rest of the level is not laid.");
                return;
            }
            int dir = (int)segment.direction;
            // SegmentLift cancels the -0.5 height that tempPos starts with. With the last road at
            // z -65.2, a Right segment after a Forward one gets its object at (30.5, 0, -34.7).
            var position = tempPos.z == 0f ? levelStartPos : tempPos + previous.rotation * startOffsets[dir] + SegmentLift * Vector3.up;
            var segmentObject = MakeSegmentObject(position, previous.rotation);
            tileSegments.Add(segmentObject);
            previous = segmentObject.transform;

            // Moves the segment object but not tempPos, so the roads keep their place whatever the
            // offset is.
            PushAlong(segment.spawnerOffset, segmentObject.transform);
            bool isLast = segments.Count == n + 1;
            ConstructRoads(segment, chain, isLast);

            // The object turns only now, because its position and the road steps were worked out
            // in the heading before the turn. Right after Right gives 90, then 180 degrees.
            segmentObject.transform.rotation = chain * directionQuaternions[dir];
            var placer = segmentObject.GetComponent<LevelGeneration.LevelGeneration>();
            // Has to be handed over before the placer starts, as that is when it places the tiles.
            if (placer != null) placer.tileObjects = segments[n].tileObjects;
            chain = segmentObject.transform.rotation;

            if (isLast) break;
            var next = segments[n + 1];
            n++;
            // The turn is added at the end of the segment before it, while tempPos still holds
            // this segment's last road.
            if (next.direction is LevelGenerationConfigSO.Direction.Right or LevelGenerationConfigSO.Direction.Left)
                AddTurn(segmentObject.transform.rotation, next.direction);
        }
    }

    private GameObject MakeSegmentObject(Vector3 position, Quaternion rotation)
    {
        if (levelGeneration != null) return Instantiate(levelGeneration, position, rotation);
        var go = new GameObject("LevelGeneration");
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<LevelGeneration.LevelGeneration>().prefabLookupTable = prefabLookupTable;
        return go;
    }

    /// <summary>The crowd, its camera rig and the new segment move on by the segment's spawner offset.</summary>
    private static void PushAlong(float offset, Transform segment)
    {
        if (offset == 0f) return;
        var push = offset * Vector3.forward;
        var spawner = EngineObject.FindObjectOfType<Spawner>();
        if (spawner != null)
        {
            spawner.transform.position += push;
            if (spawner.roadFollow.IsAlive()) spawner.roadFollow!.transform.position += push;
        }
        segment.position += push;
    }

    private void AddTurn(Quaternion segmentRotation, LevelGenerationConfigSO.Direction direction)
    {
        bool right = direction == LevelGenerationConfigSO.Direction.Right;
        var piece = right ? rotatingRoadRight : rotatingRoadLeft;
        var offset = new Vector3(right ? TurnPieceOffset.x : -TurnPieceOffset.x, TurnPieceOffset.y, TurnPieceOffset.z);
        if (piece != null)
        {
            var turn = Instantiate(piece, tempPos + segmentRotation * offset, segmentRotation * piece.Template.transform.rotation);
            var road = turn.GetComponent<Road>();
            if (road != null) EnvironmentManager.I.spawnedRoads.Add(road);
        }
        if (rotationTrigger != null)
        {
            var trigger = Instantiate(rotationTrigger, tempPos + segmentRotation * TurnTriggerOffset, segmentRotation * rotationTrigger.Template.transform.rotation);
            var zone = trigger.GetComponent<RotationTrigger>() ?? trigger.GetComponentInChildren<RotationTrigger>(true);
            // The cast goes by number, so Right and Left must have the same values in both enums.
            if (zone != null) zone.triggerDir = (Skavik.RunnerTemplate.MovementController.Direction)(int)direction;
        }
    }

    public void ConstructRoads(LevelGenerationConfigSO segment, Quaternion chain, bool isLast)
    {
        int dir = (int)segment.direction;
        for (int i = 0; i < segment.roadCount; i++)
        {
            if (roadPrefab == null) break;
            var go = Instantiate(roadPrefab, transform);
            go.GetComponent<ISpawnCallbackReceiver>()?.OnSpawned();
            var road = go.GetComponent<Road>();
            if (road != null)
            {
                EnvironmentManager.I.spawnedRoads.Add(road);
                roadList.Add(road);
            }
            // The first road jumps by the start offset, the rest follow 49.9 apart. At the start
            // of a level, a Forward segment of three has its roads at z -165, -115.1 and -65.2.
            var step = i == 0 ? startOffsets[dir] : GetPositionOffsetFromDirection(segment.direction);
            go.transform.SetPositionAndRotation(tempPos + chain * step, chain * directionQuaternions[dir]);
            tempPos = go.transform.position;
            // Called while tempPos is still the first road's place, from which the rows of
            // buildings are measured.
            if (i == 0) ConstructEnvironment(segment.roadCount, go.transform.rotation, isLast);
        }
        EnvironmentManager.I.SetMaterials();
    }

    public static Vector3 GetPositionOffsetFromDirection(LevelGenerationConfigSO.Direction direction)
        => directionQuaternions[(int)direction] * Vector3.forward * StraightRoadSpacing;

    /// <summary>Rows of buildings either side of a segment, when buildings are on and the level is not at sea.</summary>
    public void ConstructEnvironment(int roadCount, Quaternion q, bool isLast)
    {
        var environment = EnvironmentManager.I;
        if (environment.isSeaLevel || !RemoteConfigData.BuildingsActive) return;
        var s = tempPos + q * new Vector3(0f, 0f, 10f);
        buildingPrefab = environment.GetBuildingFromTheme();
        // Three roads make 149.7, so a last segment gets building pairs at 10, 70 and 130; any
        // other segment stops 30 short, at 119.7, and gets two.
        float length = roadCount * StraightRoadSpacing - (isLast ? 0f : 30f);
        bool holiday = environment.IsHolidayLookOn;
        for (float d = 10f; d < length; d += 60f)
        {
            // The special building is chosen anew for each pair; when there is none, the one used
            // before stays.
            if (holiday) buildingPrefab = environment.GetSpecialBuilding() ?? buildingPrefab;
            if (buildingPrefab == null) return;
            var left = Instantiate(buildingPrefab, s + q * new Vector3(-BuildingSideOffset, 0f, 0f) + q * CalculateRandomOffset() - BuildingDepth * Vector3.up,
                q * buildingPrefab.Template.transform.rotation);
            if (holiday) left.transform.Rotate(0f, 180f, 0f);
            Instantiate(buildingPrefab, s + q * new Vector3(BuildingSideOffset, 0f, 0f) + q * CalculateRandomOffset() - BuildingDepth * Vector3.up,
                q * buildingPrefab.Template.transform.rotation);
            s += q * new Vector3(0f, 0f, 60f);
        }
    }

    /// <summary>Jitter of a building's place; looks only, so it draws from the cosmetic generator.</summary>
    public static Vector3 CalculateRandomOffset()
    {
        // A draw of 0.5 means no shift on that axis; 0.25 gives -1, -3.5 and -1.5 for x, y and z.
        var random = Engine.Random.Cosmetic;
        float x = -2f + 4f * (float)random.NextDouble();
        float y = -7f + 14f * (float)random.NextDouble();
        float z = -3f + 6f * (float)random.NextDouble();
        return new Vector3(x, y, z);
    }
}

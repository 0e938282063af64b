using System.Security.Cryptography;
using System.Text;
using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>
/// Lays a level out in a scene the way a designer would: road pieces are real templates chained end pivot to
/// end pivot, other objects stand on the last road laid. <see cref="Capture"/> then reads every placed object
/// back into level data through the records' own capture step.
/// </summary>
public sealed partial class LevelSketch
{
    private sealed class Placed
    {
        public string TemplateId = "";
        public string Uid = "";
        public Transform Transform = null!;
        public readonly List<LevelObjectData> Records = new();
    }

    private readonly string _id;
    private readonly GameObject _root;
    private readonly Transform[] _layers = new Transform[3];
    private readonly List<Placed> _placed = new();
    private Vector3 _cursorPosition = Vector3.zero;
    private Quaternion _cursorRotation = Quaternion.identity;
    private Transform? _lastRoad;
    private readonly List<HeightLayerInfo> _heights = new() { new(0, 0f) };

    public LevelSketch(string id)
    {
        _id = id;
        _root = new GameObject("Level_" + id);
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = new GameObject(LevelGenerationManager.LayerNames[i]);
            layer.transform.SetParent(_root.transform, false);
            _layers[i] = layer.transform;
        }
    }

    /// <summary>A level of the challenge ladder rather than of the level order.</summary>
    public bool ChallengeLevel { get; init; }

    public Transform LastRoad => _lastRoad ?? throw new InvalidOperationException("No road laid yet.");

    /// <summary>Lays a road piece at the end of the road so far and moves the end to its end pivot.</summary>
    public LevelSketch Lay(string templateId, LevelObjectData? extra = null)
    {
        var prefab = Resources.Load(LevelTemplates.PathOf(templateId)) as Prefab
            ?? throw new InvalidOperationException($"Template {templateId} is not registered.");
        var go = EngineObject.Instantiate(prefab, _layers[_layer]);
        go.transform.SetPositionAndRotation(_cursorPosition, _cursorRotation);
        var road = go.GetComponent<Road>() ?? throw new InvalidOperationException($"Template {templateId} is not a road.");
        var placed = Add(templateId, go.transform);
        var height = new RoadLevelData();
        float y = go.transform.position.y;
        height.Save(new RoadLevelData { roadHeightLayer = HeightLayerOf(y), roadHeigthYPosition = y });
        placed.Records.Add(height);
        if (extra != null) placed.Records.Add(extra);
        _lastRoad = go.transform;
        var pivot = road.endPivot ?? throw new InvalidOperationException($"Template {templateId} has no end pivot.");
        _cursorPosition = pivot.position;
        _cursorRotation = pivot.rotation;
        return this;
    }

    /// <summary>
    /// Lays the next road pieces at <paramref name="height"/> above the ground (0 brings the road back down); a
    /// raised road is its own height layer, which trampolines aim for.
    /// </summary>
    public LevelSketch RaiseTo(float height)
    {
        _cursorPosition = new Vector3(_cursorPosition.x, height, _cursorPosition.z);
        if (HeightLayerOf(height) < 0) _heights.Add(new HeightLayerInfo(_heights.Count, height));
        return this;
    }

    private int HeightLayerOf(float y) => _heights.FindIndex(h => Mathf.Abs(h.heightYPosition - y) < 0.01f);

    public LevelSketch Roads(int count)
    {
        for (int i = 0; i < count; i++) Lay(LevelTemplates.Road);
        return this;
    }

    /// <summary>Moves the end of the road to a pivot of the last piece (a T-road's other branch, say).</summary>
    public LevelSketch ContinueFrom(Transform pivot)
    {
        _cursorPosition = pivot.position;
        _cursorRotation = pivot.rotation;
        return this;
    }

    public LevelSketch ContinueFrom(Vector3 position, Quaternion rotation)
    {
        _cursorPosition = position;
        _cursorRotation = rotation;
        return this;
    }

    public (Vector3 Position, Quaternion Rotation) End => (_cursorPosition, _cursorRotation);

    /// <summary>
    /// Places an object whose template may not exist yet, <paramref name="along"/> units into the last road and
    /// <paramref name="across"/> to its right, facing along the road.
    /// </summary>
    public LevelSketch Place(string templateId, float along, float across, params object[] snapshots)
        => PlaceTurned(templateId, along, across, 0f, snapshots);

    /// <summary>As <see cref="Place"/>, turned <paramref name="yaw"/> degrees from the road's direction.</summary>
    public LevelSketch PlaceTurned(string templateId, float along, float across, float yaw, params object[] snapshots)
    {
        var road = LastRoad;
        var marker = new GameObject(templateId);
        marker.transform.SetParent(_layers[_layer], false);
        marker.transform.SetPositionAndRotation(road.TransformPoint(new Vector3(across, 0f, along)), road.rotation * Quaternion.Euler(0f, yaw, 0f));
        var placed = Add(templateId, marker.transform);
        foreach (var snapshot in snapshots) placed.Records.Add(RecordFor(snapshot));
        return this;
    }

    public LevelSketch GatePair(float along, GateData left, GateData right)
        => Place(LevelTemplates.Gate, along, -2.5f, left).Place(LevelTemplates.Gate, along, 2.5f, right);

    /// <summary>Enemies face the crowd coming down the road, so a runner runs at it.</summary>
    public const float FacingTheCrowd = 180f;

    /// <summary>Rows of three enemies of <paramref name="kind"/> (the plain one unless named), facing the crowd.</summary>
    public LevelSketch Enemies(float along, int rows, bool running = false, string? kind = null)
    {
        for (int row = 0; row < rows; row++)
            for (int col = -1; col <= 1; col++)
                PlaceTurned(kind ?? LevelTemplates.BasicEnemy, along + row * 2f, col * 2.5f, FacingTheCrowd, new EnemyData { isRunning = running });
        return this;
    }

    /// <summary>One enemy of <paramref name="kind"/> across the road's middle, with its fixed health when given.</summary>
    public LevelSketch Enemy(string kind, float along, float across, float manualHealth = 0f)
        => PlaceTurned(kind, along, across, FacingTheCrowd, new EnemyData { manualHealth = manualHealth });

    /// <summary>Plain enemies that run back and forth across the road on a looping path once the level starts.</summary>
    public LevelSketch EnemiesOnPath(float along, int count, float speed = 3f)
    {
        for (int i = 0; i < count; i++)
        {
            float across = i % 2 == 0 ? -3f : 3f;
            var path = new SplineData
            {
                isSplineFollower = true, lossyScale = Vector3.one, splineType = SplineType.Linear, isLooping = true, isMoveOnStart = true, isRotateWhileMoving = true,
                moveSpeed = speed, splinePoints = new[] { new SplinePoint(Vector3.zero), new SplinePoint(new Vector3(-across * 2f, 0f, 0f)) },
            };
            PlaceTurned(LevelTemplates.BasicEnemy, along + i * 3f, across, FacingTheCrowd, new EnemyData(), path);
        }
        return this;
    }

    /// <summary>A guard pushing a cage of <paramref name="captives"/> toward the crowd once it comes within reach.</summary>
    public LevelSketch Guard(float along, int health, int captives, float reach = 25f)
    {
        var path = new SplineData
        {
            isSplineFollower = true, lossyScale = Vector3.one, splineType = SplineType.Linear, isMoveOnStart = false, isRotateWhileMoving = true, moveSpeed = 2.5f,
            distanceToStartMove = reach, splinePoints = new[] { new SplinePoint(Vector3.zero), new SplinePoint(new Vector3(0f, 0f, -10f)) },
        };
        return PlaceTurned(LevelTemplates.GuardEnemy, along, 0f, FacingTheCrowd, new EnemyData(), new GuardEnemyData { health = health, numberOfCollectibleEnemies = captives }, path);
    }

    /// <summary>The level data of everything placed, records in capture order, templates in first-use order.</summary>
    public LevelData Capture()
    {
        var level = new LevelData { id = _id, name = _id, challangeLevel = ChallengeLevel, heightLayerInfos = _heights.ToList() };
        foreach (var placed in _placed)
        {
            if (!level.LevelObjectData.TryGetValue(placed.TemplateId, out var objects))
            {
                objects = new LevelObjectPrefabDataList();
                level.LevelObjectData[placed.TemplateId] = objects;
            }
            var transformRecord = new TransformData();
            transformRecord.Save(placed.Transform);
            var list = new LevelObjectDataList();
            list.List.Add(transformRecord);
            list.List.AddRange(placed.Records);
            objects.LevelObjectData[placed.Uid] = list;
        }
        return level;
    }

    private Placed Add(string templateId, Transform transform)
    {
        var placed = new Placed { TemplateId = templateId, Transform = transform, Uid = StableUid(_id, _placed.Count) };
        _placed.Add(placed);
        return placed;
    }

    private static LevelObjectData RecordFor(object snapshot)
    {
        LevelObjectData record = snapshot switch
        {
            GateData => new GateLevelData(),
            EnemyData => new EnemyLevelData(),
            GuardEnemyData => new GuardEnemyLevelData(),
            SplineData => new SplineLevelData(),
            BreakableHexagonObstacleData => new BreakableHexagonObstacleLevelData(),
            CollectibleMoneyData => new CollectibleMoneyLevelData(),
            RampRoadData => new RampRoadLevelData(),
            UpgradeGateData => new UpgradeGateLevelData(),
            PortalData => new PortalLevelData(),
            RotatingGatesData => new RotatingGatesLevelData(),
            CarriedGateData => new CarriedGateLevelData(),
            EvolutionGateData => new EvolutionGateLevelData(),
            _ => throw new ArgumentException($"No record kind captures a {snapshot.GetType().Name}."),
        };
        record.Save(snapshot);
        return record;
    }

    /// <summary>Unique ids in the level-object form, stable from one run of the tool to the next so the files only change with the layout.</summary>
    private static string StableUid(string levelId, int index)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes($"level {levelId} object {index}"));
        return Convert.ToHexString(hash).ToLowerInvariant();
    }
}

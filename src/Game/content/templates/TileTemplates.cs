using Engine;
using LevelGeneration;

namespace Game.Content;

/// <summary>
/// The pieces road-tile levels are laid out from. Their roads have their origin at their middle, half a unit
/// below the road top, which is where the tile builder's spacings put them; the tile objects are the level
/// templates and a few rows made of them.
/// </summary>
public static class TileTemplates
{
    public const string Folder = "Prefabs/Tiles/";
    public const string GatePair = "tile_gate_pair";
    public const string EnemyRow = "tile_enemy_row";
    public const string Captives = "tile_captives";
    public const float RoadTop = 0.5f;
    public const float GateSpacing = 2.5f;

    private static Prefab? _road, _turnRight, _turnLeft, _trigger, _segment;
    private static PrefabLookupTable? _table;

    [EngineStartup]
    private static void Forget() => (_road, _turnRight, _turnLeft, _trigger, _segment, _table) = (null, null, null, null, null, null);

    public static Prefab Road => _road ??= new Prefab("TileRoad", root =>
    {
        RoadTemplates.BuildRoad(root);
        Recentre(root.transform, new Vector3(0f, RoadTop, -RoadTemplates.RoadLength / 2f));
    });

    public static Prefab TurnRight => _turnRight ??= new Prefab("TileTurnRight", root => BuildTurn(root, LevelGenerationConfigSO.Direction.Right));
    public static Prefab TurnLeft => _turnLeft ??= new Prefab("TileTurnLeft", root => BuildTurn(root, LevelGenerationConfigSO.Direction.Left));

    /// <summary>The turn zone between two segments; the builder sets its heading.</summary>
    public static Prefab Trigger => _trigger ??= new Prefab("TileRotationTrigger", root =>
    {
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(RoadTemplates.RoadWidth, 6f, RoadTemplates.TurnZoneDepth);
        root.AddComponent<RotationTrigger>();
    });

    public static Prefab Segment => _segment ??= new Prefab("LevelGeneration", root =>
        root.AddComponent<LevelGeneration.LevelGeneration>().prefabLookupTable = LookupTable);

    /// <summary>Every level template by its id, and the tile rows.</summary>
    public static PrefabLookupTable LookupTable
    {
        get
        {
            if (_table != null) return _table;
            _table = new PrefabLookupTable { name = "TilePrefabLookupTable" };
            foreach (var (id, path) in LevelTemplates.Paths)
                if (Resources.Load(path) is Prefab prefab) _table.prefabMappings.Add(new PrefabMapping { id = id, prefab = prefab });
            _table.prefabMappings.Add(new PrefabMapping { id = GatePair, prefab = new Prefab("TileGatePair", BuildGatePair) });
            _table.prefabMappings.Add(new PrefabMapping { id = EnemyRow, prefab = new Prefab("TileEnemyRow", root => BuildRow(root, BasicEnemyTemplate.Build, 180f)) });
            _table.prefabMappings.Add(new PrefabMapping { id = Captives, prefab = new Prefab("TileCaptives", root => BuildRow(root, CaptiveTemplate.Build, 180f)) });
            return _table;
        }
    }

    private static void BuildTurn(GameObject root, LevelGenerationConfigSO.Direction direction)
    {
        RoadTemplates.BuildTurnRoad(root, direction);
        // The builder lays its own turn zone between the segments; the corner's would turn the crowd twice.
        foreach (var zone in root.GetComponentsInChildren<RotationTrigger>(true)) EngineObject.DestroyImmediate(zone.gameObject);
        Recentre(root.transform, new Vector3(0f, RoadTop, -RoadTemplates.RoadWidth / 2f));
    }

    private static void Recentre(Transform root, Vector3 shift)
    {
        for (int i = 0; i < root.childCount; i++) root.GetChild(i).localPosition += shift;
    }

    /// <summary>Two gates side by side: the first child carries a gate, so the tile counts as a gate tile.</summary>
    private static void BuildGatePair(GameObject root)
    {
        foreach (float side in new[] { -GateSpacing, GateSpacing })
        {
            var gate = new GameObject(side < 0 ? "GateLeft" : "GateRight");
            gate.transform.SetParent(root.transform, false);
            gate.transform.localPosition = new Vector3(side, 0f, 0f);
            GateTemplate.Build(gate);
        }
    }

    private static void BuildRow(GameObject root, Action<GameObject> build, float yaw)
    {
        for (int col = -1; col <= 1; col++)
        {
            var member = new GameObject("Member" + (col + 1));
            member.transform.SetParent(root.transform, false);
            member.transform.localPosition = new Vector3(col * GateSpacing, 0f, 0f);
            member.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
            build(member);
        }
    }
}

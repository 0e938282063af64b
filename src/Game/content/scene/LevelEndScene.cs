using Engine;

namespace Game.Content;

/// <summary>
/// The level end on the level's end object: where each enemy group stands behind the finish line and the
/// confetti of the win; and the village's nine structures with a view each, which the tower run ends at.
/// </summary>
public static class LevelEndScene
{
    public const float BasicOffset = 6f;
    public const float BigOffset = 11f;
    public const float RareOffset = 14f;
    public const float StopShootDistance = 2f;

    /// <summary>The men's places: rows across the road just short of the finish line, spread as wide as the enemy columns.</summary>
    public const int PlacesAcross = 5;
    public const int PlaceRows = 5;
    public const float PlaceSpacing = 1.2f;
    public const float PlaceRowSpacing = 1f;
    public const float FirstPlaceRow = -0.5f;

    /// <summary>Behind the men's last row: an enemy that got past them turns there and runs them down.</summary>
    public const float ChaseLineDistance = 8f;

    /// <summary>The fight's floor behind the finish line, dressed for the special event in force.</summary>
    private static void BuildFloor(Transform levelEnd)
    {
        var floor = Shapes.Box(levelEnd, "LevelEndFloor", new Vector3(0f, 0f, 9f), new Vector3(RoadTemplates.RoadWidth, 0.02f, 14f), RoadTemplates.RoadColor);
        var renderer = floor.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterials = new Material?[] { new("LevelEndFloor") { color = RoadTemplates.RoadColor }, new("LevelEndFloorSides") { color = RoadTemplates.WallColor } };
        var script = floor.AddComponent<BossPlatformScript>();
        script.bossPlatform = renderer;
        var columns = new GameObject("Columns");
        columns.transform.SetParent(floor.transform.parent, false);
        foreach (float x in new[] { -1f, 1f })
            Shapes.Box(columns.transform, "Column", new Vector3(x * (RoadTemplates.RoadWidth / 2f + 0.6f), 1.5f, 15f), new Vector3(0.7f, 3f, 0.7f), RoadTemplates.WallColor);
        var dressing = new GameObject("EventDressing");
        dressing.transform.SetParent(floor.transform.parent, false);
        foreach (float x in new[] { -1f, 1f })
            Shapes.Box(dressing.transform, "Lantern", new Vector3(x * (RoadTemplates.RoadWidth / 2f + 0.6f), 0.6f, 15f), new Vector3(0.9f, 0.9f, 0.9f), new Color(1f, 0.55f, 0.1f));
        dressing.SetActive(false);
        script.columns = columns;
        script.eventEnviroment = dressing;
    }

    /// <summary>
    /// Places on the level end itself, so they turn with the road the level ends on: wherever the crowd crossed the
    /// finish, the men close up on the centre line the enemies run down. Front row first, each row from the middle
    /// out, so a small crowd stands where the enemies come.
    /// </summary>
    private static void BuildPlaces(GameObject levelEnd)
    {
        var controller = levelEnd.GetComponent<LevelEndController>();
        if (controller == null) return;
        var root = new GameObject("LevelEndPlaces").transform;
        root.SetParent(levelEnd.transform, false);
        var places = new List<Transform>();
        for (int row = 0; row < PlaceRows; row++)
        {
            for (int i = 0; i < PlacesAcross; i++)
            {
                int step = (i + 1) / 2;
                float x = (i % 2 == 1 ? -step : step) * PlaceSpacing;
                var place = new GameObject($"Place{places.Count}").transform;
                place.SetParent(root, false);
                place.localPosition = new Vector3(x, 0f, FirstPlaceRow - row * PlaceRowSpacing);
                places.Add(place);
            }
        }
        controller.levelEndPosArray = places.ToArray();
    }

    public static void Build(GameObject levelEnd, StructureManager village)
    {
        var manager = levelEnd.AddComponent<LevelEndEnemyManager>();
        // The ninja vanishes rather than dies, so it would keep the level end from ever being won: the rare group is
        // the mummy.
        manager.basicEnemyPrefab = LevelEndEnemyTemplate.Prefab.Template;
        manager.rareEnemyPrefab = MummyEnemyTemplate.Prefab.Template;
        manager.bossEnemyPrefab = BigEnemyTemplate.Prefab.Template;
        manager.basicEnemyPosOffset = BasicOffset;
        manager.bossEnemyPosOffset = BigOffset;
        manager.rareEnemyPosOffset = RareOffset;
        var confetti = new GameObject("Confetti");
        confetti.transform.SetParent(levelEnd.transform, false);
        confetti.transform.localPosition = new Vector3(0f, 6f, 8f);
        Bursts.Add(confetti, new Color(1f, 0.85f, 0.25f), 80, 8f, 0.3f, loop: true);
        confetti.SetActive(false);
        manager.confetti = confetti;
        BuildFloor(levelEnd.transform);
        // Just past the finish line the level end has begun, so a crowd used up among the towers wins.
        Shapes.Zone(levelEnd.transform, "StopShoot", new Vector3(0f, 1.5f, StopShootDistance), new Vector3(RoadTemplates.RoadWidth, 3f, 1f)).tag = "StopShoot";
        BuildPlaces(levelEnd);
        var chase = Shapes.Zone(levelEnd.transform, "LevelEndChaseLine", new Vector3(0f, 1f, -ChaseLineDistance), new Vector3(RoadTemplates.RoadWidth + 4f, 2f, 1f));
        chase.tag = EnemyBase.EnemyFinishTag;
        // Road enemies of the level's last stretch must not turn on it; it wakes with the fight.
        chase.SetActive(false);
        manager.chaseLine = chase;

        // The structures' views are the map screen's.
        village.structureDataList = StructureAssets.Create();
    }
}

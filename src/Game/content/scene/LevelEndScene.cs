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

        // The structures' views are the map screen's.
        village.structureDataList = StructureAssets.Create();
    }
}

using Engine;

namespace Game.Content;

/// <summary>
/// The environment manager with its four themes, the holiday and bonus looks, the fog band ahead of the camera
/// rig and the seas. Theme 3 is the sea theme.
/// </summary>
public static class EnvironmentBuild
{
    public static readonly Color[] ThemeFog =
    {
        new(0.86f, 0.91f, 0.97f), new(0.96f, 0.89f, 0.76f), new(0.86f, 0.8f, 0.92f), new(0.8f, 0.93f, 1f),
    };
    public static readonly Color[] ThemeRoad =
    {
        RoadTemplates.RoadColor, new(0.6f, 0.53f, 0.43f), new(0.36f, 0.34f, 0.43f), new(0.82f, 0.78f, 0.64f),
    };
    public static readonly Color[] ThemeSide =
    {
        RoadTemplates.WallColor, new(0.45f, 0.38f, 0.3f), new(0.25f, 0.22f, 0.32f), new(0.6f, 0.55f, 0.45f),
    };
    public static readonly Color[] ThemeBuilding =
    {
        new(0.78f, 0.72f, 0.64f), new(0.86f, 0.72f, 0.5f), new(0.55f, 0.5f, 0.68f), new(0.95f, 0.95f, 0.92f),
    };
    public static readonly Color SeaBlue = new(0.13f, 0.42f, 0.85f);
    public static readonly Color BonusSea = new(0.1f, 0.66f, 0.76f);
    public static readonly Color BonusRoad = new(0.96f, 0.8f, 0.3f);
    public static readonly Color BonusSide = new(0.9f, 0.52f, 0.2f);
    public static readonly Color HolidayRoad = new(0.2f, 0.26f, 0.62f);
    public static readonly Color HolidaySide = new(0.86f, 0.2f, 0.22f);
    public static readonly Color HolidayFog = new(0.95f, 0.95f, 1f);
    public static readonly Color ChallengeFog = new(0.92f, 0.82f, 0.8f);
    /// <summary>How far ahead of the camera rig the fog band stands.</summary>
    public const float FogDistance = 190f;

    public static EnvironmentManager Build()
    {
        var env = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
        Material M(string name, Color c) => new(name) { color = c };
        env.defaultRoadMat = M("Theme0Road", ThemeRoad[0]); env.defaultTurnRoadMat = env.defaultRoadMat;
        env.defaultSideMat = M("Theme0Side", ThemeSide[0]); env.defaultFogMat = M("Theme0Fog", ThemeFog[0]);
        env.theme1RoadMat = M("Theme1Road", ThemeRoad[1]); env.theme1TurnRoadMat = env.theme1RoadMat;
        env.theme1SideMat = M("Theme1Side", ThemeSide[1]); env.theme1FogMat = M("Theme1Fog", ThemeFog[1]);
        env.theme2RoadMat = M("Theme2Road", ThemeRoad[2]); env.theme2TurnRoadMat = env.theme2RoadMat;
        env.theme2SideMat = M("Theme2Side", ThemeSide[2]); env.theme2FogMat = M("Theme2Fog", ThemeFog[2]);
        env.theme3RoadMat = M("Theme3Road", ThemeRoad[3]); env.theme3TurnRoadMat = env.theme3RoadMat;
        env.theme3SideMat = M("Theme3Side", ThemeSide[3]); env.theme3FogMat = M("Theme3Fog", ThemeFog[3]);
        env.defaultBuilding = Building(0);
        env.theme1Building = Building(1);
        env.theme2Building = Building(2);
        env.theme3Building = Building(3);
        env.seaObj = Sea("Sea", SeaBlue);
        env.bonusSeaObj = Sea("BonusSea", BonusSea);
        env.americaRoadMat = M("HolidayRoad", HolidayRoad); env.americaTurnRoadMat = env.americaRoadMat;
        env.americaSideMat = M("HolidaySide", HolidaySide); env.americaFogMat = M("HolidayFog", HolidayFog);
        env.americaBuildings = new[] { Building(0), Building(3) };
        env.bonusRoadMat = M("BonusRoad", BonusRoad); env.bonusTurnRoadMat = env.bonusRoadMat;
        env.bonusSideMat = M("BonusSide", BonusSide);
        env.ChallangeLvFogMat = M("ChallengeFog", ChallengeFog);

        var rig = RoadFollow.Instance?.transform;
        var fog = Shapes.Box(rig!, "Fog", new Vector3(0f, 8f, FogDistance), new Vector3(600f, 40f, 1f), ThemeFog[0]);
        env.fog = fog;
        env.fogRenderer = fog.GetComponent<MeshRenderer>();
        return env;
    }

    private static Prefab Building(int theme) => new("Building" + theme, root => BuildingBlock(root.transform, ThemeBuilding[theme]));

    /// <summary>Height of a roadside building's block: the builders sink every building this much less 10 below the road.</summary>
    public const float BuildingHeight = 70f;
    public const float BuildingWidth = 2f * LevelGenerationManager.BuildingHalfWidth;

    /// <summary>
    /// A tall block whose top stands about 10 above the road, since the builders sink buildings 60 below it, with
    /// its top floors' windows facing the road's start.
    /// </summary>
    public static void BuildingBlock(Transform t, Color color)
    {
        Shapes.Box(t, "Block", new Vector3(0f, BuildingHeight / 2f, 0f), new Vector3(BuildingWidth, BuildingHeight, BuildingWidth), color);
        for (int floor = 0; floor < 3; floor++)
            Shapes.Box(t, "Windows", new Vector3(0f, 62f + floor * 2.6f, -BuildingWidth / 2f - 0.01f), new Vector3(7f, 1f, 0.05f), new Color(0.35f, 0.55f, 0.75f));
    }

    public const float SeaTile = 50f;

    /// <summary>
    /// Water around the levels' roads, its top a little over the grass so it hides the fields. It is laid in tiles:
    /// the fog is worked out at the corners of a shape, and one sheet this size would be all fog.
    /// </summary>
    private static Prefab Sea(string name, Color color) => new(name, root =>
    {
        // In the sea's own frame, which stands at (-95, -8, -85): world x -150..250, z -250..250, top at -0.3.
        for (float x = -55f; x < 345f; x += SeaTile)
            for (float z = -165f; z < 335f; z += SeaTile)
                Shapes.Box(root.transform, "Water", new Vector3(x + SeaTile / 2f, 7.2f, z + SeaTile / 2f), new Vector3(SeaTile, 1f, SeaTile), color);
    });
}

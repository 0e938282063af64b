/*
 * Registers, before a scene loads, a prefab of plain boxes whose size follows the road's width,
 * under the path held by LevelEndEnemyManager.
 */
using Engine;

namespace Game.Content;

/// <summary>An arch over the road where a tower run ends with no structure after it.</summary>
public static class FakeFinalTemplate
{
    public static readonly Color ArchColor = new(0.95f, 0.55f, 0.2f);

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
        => Resources.Register(LevelEndEnemyManager.FakeFinalPath, new Prefab("TowerLevelEnd_FakeFinal", Build));

    public static void Build(GameObject root)
    {
        var t = root.transform;
        float half = RoadTemplates.RoadWidth / 2f;
        Shapes.Box(t, "PostLeft", new Vector3(-half, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), ArchColor);
        Shapes.Box(t, "PostRight", new Vector3(half, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), ArchColor);
        // The extra 1.2 takes the beam 0.6 past each road edge, 0.3 beyond the posts' outer faces;
        // its underside at 4.8 overlaps the post tops at 5.
        Shapes.Box(t, "Beam", new Vector3(0f, 5.2f, 0f), new Vector3(RoadTemplates.RoadWidth + 1.2f, 0.8f, 0.8f), ArchColor);
    }
}

using Engine;

namespace Game.Content;

/// <summary>
/// The level-end models of the nine village structures: a small one while the structure waits to be built, and
/// a taller, roofed one once it stands. Each has its own colour and silhouette so the run's end tells them apart.
/// </summary>
public static class StructureModelTemplates
{
    public const string Folder = "Prefabs/Structures/";

    /// <summary>Id, name, wall colour, roof colour, footprint (width, depth) and height of the built model.</summary>
    public static readonly IReadOnlyList<(string Id, string Name, Color Wall, Color Roof, Vector2 Footprint, float Height)> Structures = new[]
    {
        ("1", "Camp", new Color(0.75f, 0.6f, 0.4f), new Color(0.55f, 0.3f, 0.2f), new Vector2(3f, 3f), 2f),
        ("2", "Mill", new Color(0.85f, 0.8f, 0.65f), new Color(0.6f, 0.25f, 0.2f), new Vector2(3f, 3f), 4f),
        ("3", "Lighthouse", new Color(0.95f, 0.95f, 0.95f), new Color(0.9f, 0.2f, 0.2f), new Vector2(2f, 2f), 7f),
        ("4", "Blacksmith", new Color(0.45f, 0.45f, 0.5f), new Color(0.25f, 0.25f, 0.3f), new Vector2(4f, 3f), 3f),
        ("5", "Barracks", new Color(0.6f, 0.5f, 0.35f), new Color(0.35f, 0.45f, 0.25f), new Vector2(5f, 3f), 3f),
        ("6", "Hospital", new Color(0.95f, 0.95f, 0.98f), new Color(0.85f, 0.2f, 0.25f), new Vector2(4f, 4f), 4.5f),
        ("7", "Government", new Color(0.9f, 0.85f, 0.7f), new Color(0.3f, 0.4f, 0.7f), new Vector2(5f, 4f), 5f),
        ("8", "Apartments", new Color(0.8f, 0.55f, 0.45f), new Color(0.4f, 0.4f, 0.45f), new Vector2(4f, 4f), 7f),
        ("9", "Factory", new Color(0.55f, 0.55f, 0.6f), new Color(0.7f, 0.6f, 0.2f), new Vector2(6f, 4f), 4f),
    };

    public static string SmallPath(string id) => Folder + id;

    public static string UpgradedPath(string id) => Folder + id + "_Upgraded";

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        foreach (var s in Structures)
        {
            Resources.Register(SmallPath(s.Id), new Prefab(s.Name, root => Build(root, s.Wall, s.Roof, s.Footprint * 0.7f, s.Height * 0.5f, false)));
            Resources.Register(UpgradedPath(s.Id), new Prefab(s.Name + "_Upgraded", root => Build(root, s.Wall, s.Roof, s.Footprint, s.Height, true)));
        }
    }

    private static void Build(GameObject root, Color wall, Color roof, Vector2 footprint, float height, bool upgraded)
    {
        var t = root.transform;
        Shapes.Box(t, "Walls", new Vector3(0f, height / 2f, 0f), new Vector3(footprint.x, height, footprint.y), wall);
        Shapes.Box(t, "Roof", new Vector3(0f, height + 0.3f, 0f), new Vector3(footprint.x + 0.4f, 0.6f, footprint.y + 0.4f), roof);
        Shapes.Box(t, "Door", new Vector3(0f, 0.6f, -footprint.y / 2f - 0.02f), new Vector3(0.7f, 1.2f, 0.05f), new Color(0.3f, 0.2f, 0.1f));
        if (!upgraded)
        {
            // A structure still to be upgraded stands in scaffolding: a pole at each corner.
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                Shapes.Box(t, "Pole", new Vector3(x * footprint.x / 2f, height * 0.75f, z * footprint.y / 2f), new Vector3(0.12f, height * 1.5f, 0.12f), new Color(0.6f, 0.45f, 0.25f));
            return;
        }
        Shapes.Box(t, "Chimney", new Vector3(footprint.x * 0.3f, height + 1f, 0f), new Vector3(0.5f, 1.2f, 0.5f), roof);
        Shapes.Box(t, "Flag", new Vector3(-footprint.x * 0.3f, height + 1.4f, 0f), new Vector3(0.8f, 0.5f, 0.05f), new Color(0.2f, 0.5f, 1f));
    }
}

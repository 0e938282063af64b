/*
 * Registers the tower prefab under its resource path and builds its objects whenever that prefab
 * is made. Register also prepares the break burst, which Build hands to the AllyPlatform component
 * along with the collider, the materials, the health text and the ally. The code here only
 * assembles and wires; reacting to hits is left to the component.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// A tower: a blue-grey block with its health written over it and a blue ally standing on top. It flashes white
/// when hit and bursts into pieces when it breaks.
/// </summary>
public static class AllyPlatformTemplate
{
    public const string LevelEndPath = "Prefabs/LevelObjects/AllyPlatform";
    public static readonly Color BodyColor = new(0.45f, 0.55f, 0.68f);
    public static readonly Color AllyColor = new(0.22f, 0.45f, 0.95f);
    public const float Height = 2.2f;

    /// <summary>
    /// Null until Register has run; Build allows for that and then leaves the tower without a break
    /// effect.
    /// </summary>
    private static Prefab? _breakFx;

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        _breakFx = Bursts.OneShot("TowerBreak", BodyColor, 24, 6f, 0.35f);
        Resources.Register(LevelEndPath, new Prefab("AllyPlatform", Build));
    }

    public static void Build(GameObject root)
    {
        var tower = root.AddComponent<AllyPlatform>();
        var t = root.transform;
        // One trigger box fills both collider fields, so a change made through either one affects
        // the same box. It is slightly larger than the visible block.
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, Height / 2f, 0f);
        box.size = new Vector3(2.2f, Height, 1.6f);
        tower.collider = box;
        tower.platformCollider = box;

        var platform = new GameObject("Platform");
        platform.transform.SetParent(t, false);
        // Children of the platform inherit this scale, so heights below are divided by 1.45 to
        // cancel it: 2.2 / 1.45 is about 1.52, which comes out as 2.2 again.
        platform.transform.localScale = new Vector3(1.45f, 1.45f, 1.2f);
        var body = Shapes.Box(platform.transform, "Body", new Vector3(0f, Height / 2f / 1.45f, 0f), new Vector3(1.4f, Height / 1.45f, 1.2f), BodyColor);
        tower.platform = platform;
        tower.platformMesh = body.GetComponent<MeshRenderer>();
        tower.countMaterial = Shapes.MaterialOf(BodyColor);
        tower.whiteMaterial = Shapes.MaterialOf(Color.white);

        var label = new GameObject("HealthText");
        label.transform.SetParent(platform.transform, false);
        // Scaled by 1.2, the offset of -0.7 becomes -0.84, just in front of the block's face at
        // -0.72.
        label.transform.localPosition = new Vector3(0f, Height / 2f / 1.45f, -0.7f);
        var text = label.AddComponent<WorldText>();
        text.fontSize = 7f;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.12f, 0.2f);
        text.outlineWidth = 2f;
        tower.healthText = text;

        // The ally hangs under the root, not the scaled platform, so it keeps its own proportions
        // and stands exactly at the block's top.
        var ally = StickmanFigure.Create(t, new Vector3(0f, Height, 0f), Shapes.MaterialOf(AllyColor));
        ally.gameObject.name = "Ally";
        tower.model = ally.gameObject;
        tower.breakingFx = _breakFx?.Template;
    }
}

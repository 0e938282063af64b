/*
 * Registers the best-run marker under LevelEndEnemyManager's path before a scene loads, building
 * it from two boxes and a world-space label.
 */
using Engine;

namespace Game.Content;

/// <summary>A post beside the tower row the best run broke last, reading BEST.</summary>
public static class HighScoreBoardTemplate
{
    public const string Text = "BEST";

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
        => Resources.Register(LevelEndEnemyManager.HighScoreBoardPath, new Prefab("HighScoreBoard", Build));

    public static void Build(GameObject root)
    {
        var t = root.transform;
        // The post stands 0.8 outside the road edge, but the 2.6 wide board is centred on it and
        // so reaches 0.5 back over the road.
        float x = RoadTemplates.RoadWidth / 2f + 0.8f;
        Shapes.Box(t, "Post", new Vector3(x, 1.6f, 0f), new Vector3(0.25f, 3.2f, 0.25f), new Color(0.35f, 0.25f, 0.15f));
        Shapes.Box(t, "Board", new Vector3(x, 3.3f, 0f), new Vector3(2.6f, 1.1f, 0.15f), new Color(0.95f, 0.2f, 0.25f));
        var label = new GameObject("Label");
        label.transform.SetParent(t, false);
        // The board's front face is at z -0.075, so -0.2 keeps the letters clear of it.
        label.transform.localPosition = new Vector3(x, 3.3f, -0.2f);
        var text = label.AddComponent<WorldText>();
        text.text = Text;
        text.fontSize = 6f;
        text.color = Color.white;
        text.outlineWidth = 2f;
    }
}

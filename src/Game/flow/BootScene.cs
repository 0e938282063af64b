using Engine;

namespace PublisherIntegration;

/// <summary>Build index 0: the start-scene object with its level-tracker template.</summary>
public static class BootScene
{
    public const int BuildIndex = 0;
    public const string Name = "Boot";

    /// <summary>
    /// Whether the start goes through the loading scene and its bar (held at least two seconds) on the way to the
    /// game scene. The desktop program sets it for a window that runs in real time; runs stepped by a fixed step
    /// (scripted plays, tests, headless runs) count frames from the start and go straight to the game scene.
    /// </summary>
    public static bool ThroughLoadingScene { get; set; }

    [EngineStartup]
    private static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        // The publisher SDK's core runs before any game scene: the remote values and the save model need it.
        GrendalSDK.GrendalCore.CreateInBootScene();
        var go = new GameObject("StartScene");
        var start = go.AddComponent<StartScene>();
        if (ThroughLoadingScene) start.skipToSceneNumber = Game.Content.LoadingScene.BuildIndex;
        // A template of this run's own: a dormant copy belongs to the engine that built it.
        start.levelTracker = new Prefab("LevelTracker", root => root.AddComponent<LevelTracker>()).Template;
    }
}

using Engine;

namespace Game.Content;

/// <summary>The trigger across the road at the end of a tower run, with a chequered strip to see it by.</summary>
public static class FinishPointTemplate
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
        => Resources.Register(LevelEndEnemyManager.FinishPointPath, new Prefab("TowerLevelEnd_FinishPoint", Build));

    public static void Build(GameObject root)
    {
        var t = root.transform;
        for (int i = 0; i < 10; i++)
            Shapes.Box(t, "Check" + i, new Vector3(-4.5f + i, 0.02f, 0f), new Vector3(1f, 0.03f, 1f), i % 2 == 0 ? Color.white : new Color(0.1f, 0.1f, 0.1f));
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1.5f, 0f);
        box.size = new Vector3(RoadTemplates.RoadWidth, 3f, 1.5f);
        root.AddComponent<TowerLevelEndFinishPoint>();
    }
}

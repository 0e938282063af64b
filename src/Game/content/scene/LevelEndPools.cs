using Engine;

namespace Game.Content;

/// <summary>
/// The pools of the tower run: its towers, and the road pieces, which the level builder then also takes its
/// straight roads from. Keys are registered in lower case.
/// </summary>
internal static class LevelEndPools
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        ObjectPooling.RegisterPool(LevelEndEnemyManager.TowerPoolName.ToLowerInvariant(),
            () => new Prefab("AllyPlatform", AllyPlatformTemplate.Build).Template.GetComponent<AllyPlatform>()!);
        ObjectPooling.RegisterPool(LevelEndEnemyManager.RoadPoolName,
            () => new Prefab("Road", RoadTemplates.BuildRoad).Template.GetComponent<Road>()!);
    }
}

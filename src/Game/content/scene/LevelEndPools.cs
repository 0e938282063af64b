using Engine;

namespace Game.Content;

/// <summary>
/// The pools of the tower run: its towers, and the road pieces, which the level builder then also takes its
/// straight roads from; and the enemies a cannon fires. Keys are registered in lower case.
/// </summary>
internal static class LevelEndPools
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        ObjectPooling.RegisterPool(LevelEndEnemyManager.TowerPoolName.ToLowerInvariant(),
            () => new Prefab("AllyPlatform", AllyPlatformTemplate.Build).Template.GetComponent<AllyPlatform>()!);
        ObjectPooling.RegisterPool(Game.Scripts.Behaviours.Characters.NewBasicEnemy.NewPoolName,
            () => new Prefab("NewBasicEnemy", CannonTemplate.BuildFiredEnemy).Template.GetComponent<Game.Scripts.Behaviours.Characters.NewBasicEnemy>()!);
        ObjectPooling.RegisterPool(LevelEndEnemyManager.RoadPoolName,
            () => new Prefab("Road", RoadTemplates.BuildRoad).Template.GetComponent<Road>()!);
    }
}

using Engine;

namespace Game.Content;

/// <summary>The template ids of the pet and the feedable robot that level data places, and the pet's captive pool.</summary>
public static class PetRobotTemplates
{
    public const string Pet = "enemy_pet";
    public const string FeedableRobot = "enemy_feedable";

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (Pet, LevelTemplates.PrefabFolder + "EnemyPet"),
        (FeedableRobot, LevelTemplates.PrefabFolder + "FeedableRobotEnemy"),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        register(Pet, PetEnemyTemplate.Build);
        register(FeedableRobot, FeedableRobotTemplate.Build);
    }

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void RegisterCaptivePool()
        => ObjectPooling.RegisterPool(EnemyPet.CaptivePoolName.ToLowerInvariant(), () => CaptiveTemplate.Prefab.Template.GetComponent<CollectableEnemy>()!);
}

using Engine;

namespace Game.Content;

/// <summary>
/// The template ids of the gate carriers, the thrower cannons with the trigger and button that fire them, and
/// the pools of the carriers and of the support men a ramp sends out with their bullets.
/// </summary>
public static class CarrierTemplates
{
    /// <summary>Also the carriers' pool: the level builder takes them from it.</summary>
    public const string CarrierEnemy = global::CarrierEnemy.PoolName;
    public const string FriendThrowerCannon = "cannon_friend_thrower";
    public const string EnemyThrowerCannon = "cannon_enemy_thrower";
    public const string LevelTrigger = "level_trigger";
    public const string LevelButton = "level_button";
    /// <summary>A gate built ready to be carried, so its level record (speed, carrying time) has a behaviour to set.</summary>
    public const string CarriedGate = "gate_carried";

    private static string P(string name) => LevelTemplates.PrefabFolder + name;

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (CarrierEnemy, P("CarrierEnemy")),
        (FriendThrowerCannon, P("FriendThrowerCannon")),
        (EnemyThrowerCannon, P("EnemyThrowerCannon")),
        (LevelTrigger, P("TriggerObject")),
        (LevelButton, P("NewButton")),
        (CarriedGate, P("CarriedGate")),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        register(CarrierEnemy, CarrierEnemyTemplate.Build);
        register(FriendThrowerCannon, ThrowerCannonTemplate.BuildFriend);
        register(EnemyThrowerCannon, ThrowerCannonTemplate.BuildEnemy);
        register(LevelTrigger, LevelTriggerTemplate.Build);
        register(LevelButton, LevelButtonTemplate.Build);
        register(CarriedGate, root =>
        {
            GateTemplate.Build(root);
            root.AddComponent<CarriedGateBehaviour>();
        });
    }

    /// <summary>Pool keys are lower case: the registry looks every key up in lower case.</summary>
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void RegisterPools()
    {
        ObjectPooling.RegisterPool(global::CarrierEnemy.PoolName,
            () => new Prefab("CarrierEnemy", CarrierEnemyTemplate.Build).Template.GetComponent<global::CarrierEnemy>()!);
        ObjectPooling.RegisterPool(RampRoad.SupportManPoolName.ToLowerInvariant(),
            () => new Prefab("SupportMan", SupportManTemplate.Build).Template.GetComponent<SupportMan>()!);
        ObjectPooling.RegisterPool(SupportMan.BulletPoolName,
            () => new Prefab("SupportManBullet", SupportManBulletTemplate.Build).Template.GetComponent<Projectile>()!);
    }
}

using Engine;

namespace Game.Content;

/// <summary>The pool of the reward elements that float out of a pass row's claim button (and fill the chest).</summary>
internal static class PassPools
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
        => ObjectPooling.RegisterPool(PassFloatingRewards.PoolKey,
            () => new Prefab(PassFloatingRewards.PoolKey, RewardElementTemplate.Build).Template.GetComponent<BattlePassRewardElement>()!);
}

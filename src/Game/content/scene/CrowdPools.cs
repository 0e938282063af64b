/*
 * Hands the pool registry a key and a factory for two member kinds, two particle effects and each
 * listed projectile; the factories are lambdas, so registering builds no template itself.
 */
using Engine;

namespace Game.Content;

/// <summary>Every pool of the crowd, registered once before the pool registry is first touched.</summary>
internal static class CrowdPools
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        ObjectPooling.RegisterPool(Spawner.NewCharacterPoolName, () => NewMemberTemplate.Template);
        ObjectPooling.RegisterPool(Spawner.CharacterPoolName, () => OlderMemberTemplate.Template);
        ObjectPooling.RegisterPool(ParticleTemplates.Blood, () => ParticleTemplates.Template(ParticleTemplates.Blood));
        ObjectPooling.RegisterPool(ParticleTemplates.MagicBuff, () => ParticleTemplates.Template(ParticleTemplates.MagicBuff));
        // Each pass has its own `name`, so every factory keeps its own projectile; the `!` checks
        // nothing, so a template must carry a Projectile.
        foreach (var name in ProjectileTemplates.All)
            ObjectPooling.RegisterPool(name, () => ProjectileTemplates.Template(name).GetComponent<Projectile>()!);
    }
}

/*
 * Makes a red enemy through the shared kind builder, then hangs the pet off the same root, 0.55 to
 * one side. The Prefab getter caches the result and builds anew when none is alive.
 */
using Engine;

namespace Game.Content;

/// <summary>A red enemy with a small orange pet standing at its side.</summary>
public static class EnemyWithPetTemplate
{
    public const float HitPoints = 10f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("EnemyCharacterWithPet", Build));

    public static void Build(GameObject root)
    {
        EnemyKindParts.Build<EnemyCharacterWithPet>(root, EnemyParts.Red, HitPoints, runBool: false);
        EnemyKindParts.Pet(root.transform, new Vector3(0.55f, 0f, 0.1f));
    }
}

using Engine;
using Game.Scripts.Behaviours.Spells;

namespace Game.Content;

/// <summary>The bomb a mage can drop: a black ball with a lit fuse that bursts the moment it lands.</summary>
public static class BombSpellTemplate
{
    public const float BlastRadius = 2f;

    public static readonly Color Shell = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Fuse = new(1f, 0.75f, 0.2f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("BombSpell", Build));

    public static void Build(GameObject root)
    {
        var bomb = root.AddComponent<BombSpell>();
        bomb._sphereCollider = SpellParts.Blast(root, BlastRadius);
        var shell = Shapes.Part(root.transform, PrimitiveType.Sphere, "Bomb", new Vector3(0f, 0.45f, 0f), Vector3.one * 0.9f, Shell);
        Shapes.Part(shell.transform, PrimitiveType.Sphere, "Fuse", new Vector3(0f, 0.55f, 0f), Vector3.one * 0.2f, Fuse);
        bomb.renderer = shell.GetComponent<MeshRenderer>();
        var burst = SpellParts.Burst(root.transform, "Blast", BlastRadius, 40);
        // The bomb plays its burst without showing it first: it stays on, still until played.
        burst.gameObject.SetActive(true);
        bomb.particleSystem = burst;
    }
}

/*
 * Builds the chicken from two spheres and two boxes placed directly under the root, and caches it
 * as a prefab. The root also carries a navigation agent and the chicken's behaviour component, so
 * both move the whole body.
 */
using Engine;

namespace Game.Content;

/// <summary>What a roasted enemy turns into: a white chicken with a red comb that wanders off.</summary>
public static class RoasterChickenTemplate
{
    public static readonly Color White = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Comb = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Beak = new(1f, 0.7f, 0.1f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("RoasterChicken", Build));

    public static void Build(GameObject root)
    {
        Shapes.Part(root.transform, PrimitiveType.Sphere, "Body", new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.55f, 0.75f), White);
        Shapes.Part(root.transform, PrimitiveType.Sphere, "Head", new Vector3(0f, 0.78f, 0.28f), Vector3.one * 0.32f, White);
        Shapes.Box(root.transform, "Comb", new Vector3(0f, 0.98f, 0.28f), new Vector3(0.06f, 0.14f, 0.2f), Comb);
        Shapes.Box(root.transform, "Beak", new Vector3(0f, 0.76f, 0.46f), new Vector3(0.08f, 0.06f, 0.1f), Beak);
        var agent = root.AddComponent<NavAgent>();
        agent.speed = 2.5f;
        // Speed is set in advance, but the agent starts switched off and steers nothing until it
        // is enabled.
        agent.enabled = false;
        root.AddComponent<RoasterChicken>();
    }
}

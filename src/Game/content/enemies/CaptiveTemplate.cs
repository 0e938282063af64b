/*
 * Builds a captive without the common enemy parts, so it has no health bar, run zone or agent. A
 * trigger box on a kinematic body lets others touch it, and the captive animator with its poser
 * shows the waving and the catch.
 */
using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A blue stickman waving for help ("collectibleEnemy"): one more man once the crowd reaches it.</summary>
public static class CaptiveTemplate
{
    public static readonly Color Blue = new(0.2f, 0.45f, 0.95f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("CollectableEnemy", Build));

    public static void Build(GameObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred at half its height, the box stands on the ground and reaches from 0 to 1.
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(0.6f, 1f, 0.6f);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        StickmanFigure.Create(root.transform, Vector3.zero, Shapes.MaterialOf(Blue), Shapes.MaterialOf(EnemyParts.Skin));
        root.AddComponent<Animator>().runtimeAnimatorController = EnemyAnimators.Captive;
        var poser = root.AddComponent<FigurePoser>();
        // These keys must match the state names in EnemyAnimators.BuildCaptive letter for letter,
        // "Wawe" included.
        poser.statePoses["Wawe"] = FigurePose.Victory;
        poser.statePoses["Catch"] = FigurePose.Fall;
        root.AddComponent<AnimationEventTriggering>();
        root.AddComponent<CollectableEnemy>();
    }
}

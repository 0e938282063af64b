using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>
/// A squat cannon on a cart, its barrel raised toward its forward side: blue trim throws captives, red trim
/// throws enemies. Each shot of its looping shot state ends in the event that throws the next character.
/// </summary>
public static class ThrowerCannonTemplate
{
    public const float ShotLength = 0.5f;
    public static readonly Color Barrel = new(0.2f, 0.2f, 0.23f);
    public static readonly Color Cart = new(0.45f, 0.3f, 0.18f);
    public static readonly Color FriendTrim = new(0.25f, 0.5f, 1f);
    public static readonly Color EnemyTrim = new(0.9f, 0.18f, 0.15f);

    private static AnimatorController? _controller;

    [EngineStartup]
    private static void ResetStatics() => _controller = null;

    public static void BuildFriend(GameObject root) => Build(root.AddComponent<FriendThrowerCannon>(), FriendTrim);

    public static void BuildEnemy(GameObject root) => Build(root.AddComponent<EnemyThrowerCannon>(), EnemyTrim);

    private static void Build(CharacterThrowerCannon cannon, Color trim)
    {
        var model = new GameObject("Model");
        model.transform.SetParent(cannon.transform, false);
        var t = model.transform;
        Shapes.Box(t, "Cart", new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.7f, 1.8f), Cart);
        Shapes.Box(t, "Trim", new Vector3(0f, 0.72f, 0f), new Vector3(1.7f, 0.08f, 1.9f), trim);
        foreach (float x in new[] { -0.85f, 0.85f })
            foreach (float z in new[] { -0.55f, 0.55f })
                Cylinder(t, "Wheel", new Vector3(x, 0.3f, z), new Vector3(0f, 0f, 90f), new Vector3(0.6f, 0.08f, 0.6f));
        // Raised 35° above the road toward the cannon's forward side.
        Cylinder(t, "Barrel", new Vector3(0f, 1.2f, 0.35f), new Vector3(55f, 0f, 0f), new Vector3(0.7f, 0.8f, 0.7f));

        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = _controller ??= Controller();
        cannon._animator = animator;
        cannon._animationEventTriggering = model.AddComponent<AnimationEventTriggering>();
        cannon._pivot = Shapes.Point(t, "Muzzle", new Vector3(0f, 1.75f, 0.75f));
        cannon.model = t;
    }

    private static void Cylinder(Transform parent, string name, Vector3 at, Vector3 euler, Vector3 scale)
        => Shapes.Part(parent, PrimitiveType.Cylinder, name, at, scale, Barrel, Quaternion.Euler(euler));

    /// <summary>Stands idle, shoots on a loop while "IsShooting" is set, and goes on "Disappear".</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("ThrowerCannon").AddBool("IsShooting").AddTrigger("Disappear");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1f);
        layer.defaultState = "Idle";
        layer.AddState("Shoot", ShotLength).AddEvent(0.98f, nameof(AnimationEventTriggering.OnShootAnimationCompleted));
        layer.AddState("Disappear", CharacterThrowerCannon.DisappearDuration, loop: false);
        layer.FindState("Idle")!.AddTransition("Shoot").When("IsShooting").WithDuration(0.05f);
        layer.FindState("Shoot")!.AddTransition("Idle").WhenNot("IsShooting").WithDuration(0.05f);
        layer.AddAnyStateTransition("Disappear").When("Disappear").WithDuration(0.05f);
        return c;
    }
}

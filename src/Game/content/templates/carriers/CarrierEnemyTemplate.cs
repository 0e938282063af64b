using Engine;

namespace Game.Content;

/// <summary>A red enemy a head taller than the plain one, with a yellow strap across its chest: it carries gates.</summary>
public static class CarrierEnemyTemplate
{
    public const float Size = 1.25f;
    public const float HitPoints = 10f;
    public static readonly Color Strap = new(1f, 0.8f, 0.2f);

    private static AnimatorController? _controller;

    [EngineStartup]
    private static void ResetStatics() => _controller = null;

    public static void Build(GameObject root)
    {
        var carrier = EnemyParts.Build<CarrierEnemy>(root, Size, HitPoints);
        root.GetComponent<Animator>()!.runtimeAnimatorController = _controller ??= Controller();
        var body = root.GetComponentInChildren<StickmanFigure>()!.body;
        Shapes.Box(body, "Strap", new Vector3(0f, 0.22f, 0f), new Vector3(0.17f, 0.05f, 0.17f), Strap);
        carrier.isRunning = true;
    }

    /// <summary>The plain enemy's states, with the blend its hold on the gate is posed by.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Carrier").AddTrigger("Run").AddBool("Idle").AddBool("Dead").AddTrigger("Die").AddFloat("Blend");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1.6f);
        layer.defaultState = "Idle";
        layer.AddState("Run", 0.6f);
        layer.AddState("Die", 0.8f, loop: false);
        layer.AddAnyStateTransition("Die").When("Dead").WithDuration(0.05f);
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.05f);
        layer.FindState("Idle")!.AddTransition("Run").When("Run").WithDuration(0.1f);
        layer.FindState("Run")!.AddTransition("Idle").When("Idle").WithDuration(0.15f);
        return c;
    }
}

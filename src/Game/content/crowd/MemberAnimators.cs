using Engine;

namespace Game.Content;

/// <summary>
/// The state machines of the two member bodies. There are no clips: the figure poser reads the state's name (or
/// tag) and poses the stickman, so a state's length is the length of one cycle of that pose.
/// </summary>
public static class MemberAnimators
{
    private static AnimatorController? _current, _older;

    [EngineStartup]
    private static void ResetStatics() => _current = _older = null;

    /// <summary>The current body: run, shoot and throw by "IsRunning", "IsShooting" and "ShootingTypeBlend".</summary>
    public static AnimatorController Current => _current ??= BuildCurrent();

    /// <summary>The older body: bools "Run", "Shoot", "Throw", "Dead"; the throw's event fires the shot.</summary>
    public static AnimatorController Older => _older ??= BuildOlder();

    private static AnimatorController BuildCurrent()
    {
        var c = new AnimatorController("NewCharacter")
            .AddBool("IsRunning").AddBool("IsShooting")
            .AddTrigger("Die").AddTrigger("LevelEndDie").AddTrigger("LevelEndVictory")
            .AddFloat("CycleOffset_Idle").AddFloat("CycleOffset_Attack")
            .AddFloat("Speed_Shooting", 1f).AddFloat("ShootingTypeBlend", 1f)
            .AddFloat("doubleHandEquipMultiplier", 1f).AddFloat("singleHandEquipMultiplier", 1f)
            .AddBool("IsJumping").AddBool("FallByJump").AddBool("LandByJump");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", 1.6f);
        idle.cycleOffsetParameter = "CycleOffset_Idle";
        layer.defaultState = "Idle";
        layer.AddState("Run", 0.6f);
        // A shooting cycle lasts a second, so "Speed_Shooting" is the shots a second.
        foreach (var name in new[] { "RunShoot", "RunThrow", "Shoot" })
        {
            var s = layer.AddState(name, 1f);
            s.speedParameter = "Speed_Shooting";
            s.cycleOffsetParameter = "CycleOffset_Attack";
            s.AddEvent(0.9f, "OnShootAnimationCompleted");
        }
        layer.AddState("Die", 0.8f, loop: false);
        layer.AddState("LevelEndDie", 0.8f, loop: false).tag = "Die";
        layer.AddState("LevelEndVictory", 1f).tag = "Victory";
        layer.AddState("HeroIdle", 1.6f).tag = "Idle";
        layer.AddState("SingleHandIdle", 1.6f).tag = "Idle";
        layer.AddState("DoubleHandIdle", 1.6f).tag = "Idle";
        layer.AddState("SingleHandEquip", 0.8f, loop: false).tag = "Shoot";
        layer.AddState("DoubleHandEquip", 0.8f, loop: false).tag = "Shoot";
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.05f);
        layer.AddAnyStateTransition("LevelEndDie").When("LevelEndDie").WithDuration(0.05f);
        layer.AddAnyStateTransition("LevelEndVictory").When("LevelEndVictory").WithDuration(0.1f);

        // Moving between the run and shooting states; the endings and the hero's poses keep to themselves.
        string[] moving = { "Idle", "Run", "RunShoot", "RunThrow", "Shoot", "HeroIdle", "SingleHandIdle", "DoubleHandIdle", "SingleHandEquip", "DoubleHandEquip" };
        foreach (var from in moving)
        {
            var s = layer.FindState(from)!;
            if (from != "RunThrow") s.AddTransition("RunThrow").When("IsRunning").When("IsShooting").AddCondition(AnimatorConditionMode.Less, 0.5f, "ShootingTypeBlend").WithDuration(0.1f);
            if (from != "RunShoot") s.AddTransition("RunShoot").When("IsRunning").When("IsShooting").AddCondition(AnimatorConditionMode.Greater, 0.5f, "ShootingTypeBlend").WithDuration(0.1f);
            if (from != "Run") s.AddTransition("Run").When("IsRunning").WhenNot("IsShooting").WithDuration(0.1f);
            if (from != "Shoot") s.AddTransition("Shoot").WhenNot("IsRunning").When("IsShooting").WithDuration(0.1f);
            if (from is "Run" or "RunShoot" or "RunThrow" or "Shoot") s.AddTransition("Idle").WhenNot("IsRunning").WhenNot("IsShooting").WithDuration(0.15f);
        }
        AddAirStates(layer, moving);
        return c;
    }

    // The switches a trampoline or an edge throws at each man: up, then the way down, then the landing.
    private static readonly (string State, Func<AnimatorStateTransition, AnimatorStateTransition> When)[] AirStates =
    {
        ("Jump", t => t.When("IsJumping").WhenNot("FallByJump").WhenNot("LandByJump")),
        ("Fall", t => t.When("IsJumping").When("FallByJump").WhenNot("LandByJump")),
        ("Land", t => t.When("IsJumping").When("LandByJump")),
    };

    /// <summary>
    /// A man in the air follows the jump's switches from any of the moving states, and once the jump is over
    /// lands back in whichever of them the run and shooting switches name, as he would from standing.
    /// </summary>
    private static void AddAirStates(AnimatorControllerLayer layer, string[] moving)
    {
        layer.AddState("Jump", 0.6f, loop: false);
        layer.AddState("Fall", 1f);
        layer.AddState("Land", 0.3f, loop: false).tag = "Jump";
        foreach (var from in moving)
            foreach (var (state, when) in AirStates) when(layer.FindState(from)!.AddTransition(state)).WithDuration(0.1f);
        foreach (var (from, _) in AirStates)
        {
            var s = layer.FindState(from)!;
            foreach (var (state, when) in AirStates)
                if (state != from) when(s.AddTransition(state)).WithDuration(0.1f);
            s.AddTransition("RunThrow").WhenNot("IsJumping").When("IsRunning").When("IsShooting").AddCondition(AnimatorConditionMode.Less, 0.5f, "ShootingTypeBlend").WithDuration(0.1f);
            s.AddTransition("RunShoot").WhenNot("IsJumping").When("IsRunning").When("IsShooting").AddCondition(AnimatorConditionMode.Greater, 0.5f, "ShootingTypeBlend").WithDuration(0.1f);
            s.AddTransition("Run").WhenNot("IsJumping").When("IsRunning").WhenNot("IsShooting").WithDuration(0.1f);
            s.AddTransition("Shoot").WhenNot("IsJumping").WhenNot("IsRunning").When("IsShooting").WithDuration(0.1f);
            s.AddTransition("Idle").WhenNot("IsJumping").WhenNot("IsRunning").WhenNot("IsShooting").WithDuration(0.15f);
        }
    }

    private static AnimatorController BuildOlder()
    {
        var c = new AnimatorController("CharacterBody")
            .AddBool("Run").AddBool("Shoot").AddBool("Throw").AddBool("Arrow").AddBool("Dead").AddBool("Jump")
            .AddTrigger("LevelEnd").AddTrigger("LevelEndDie").AddTrigger("LevelEndVictory")
            .AddFloat("ThrowSpeed", 1f).AddFloat("CycleOffset_Idle").AddFloat("CycleOffset_Attack");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1.6f).cycleOffsetParameter = "CycleOffset_Idle";
        layer.defaultState = "Idle";
        layer.AddState("Run", 0.6f);
        layer.AddState("RunShoot", 0.8f);
        var thr = layer.AddState("RunThrow", 1f);
        thr.speedParameter = "ThrowSpeed";
        thr.AddEvent(0.5f, "Throw");
        layer.AddState("Die", 0.8f, loop: false);
        layer.AddState("LevelEndDie", 0.8f, loop: false).tag = "Die";
        layer.AddState("LevelEndVictory", 1f).tag = "Victory";
        layer.AddState("LevelEnd", 1.6f).tag = "Idle";
        layer.AddAnyStateTransition("Die").When("Dead").WithDuration(0.05f);
        layer.AddAnyStateTransition("LevelEndDie").When("LevelEndDie").WithDuration(0.05f);
        layer.AddAnyStateTransition("LevelEndVictory").When("LevelEndVictory").WithDuration(0.1f);
        layer.AddAnyStateTransition("LevelEnd").When("LevelEnd").WithDuration(0.1f);
        foreach (var from in new[] { "Idle", "Run", "RunShoot", "RunThrow" })
        {
            var s = layer.FindState(from)!;
            if (from != "RunThrow") s.AddTransition("RunThrow").When("Run").When("Throw").WithDuration(0.1f);
            if (from != "RunShoot") s.AddTransition("RunShoot").When("Run").When("Shoot").WithDuration(0.1f);
            if (from != "Run") s.AddTransition("Run").When("Run").WhenNot("Shoot").WhenNot("Throw").WithDuration(0.1f);
            if (from != "Idle") s.AddTransition("Idle").WhenNot("Run").WithDuration(0.15f);
        }
        return c;
    }
}

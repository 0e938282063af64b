using Engine;

namespace Game.Content;

/// <summary>
/// The state machines of the pet and the feedable robot. Neither is a stickman, so nothing poses them from the
/// state; the states time what the kinds wait for, such as the end of the robot's hit.
/// </summary>
public static class PetRobotAnimators
{
    public const float RobotHitLength = 0.4f;

    private static AnimatorController? _pet, _robot;

    [EngineStartup]
    private static void ResetStatics() => _pet = _robot = null;

    /// <summary>Waits in "Idle", runs in "Run"; the enemy base's run trigger, stand-still and death flags are there too.</summary>
    public static AnimatorController Pet => _pet ??= BuildPet();

    /// <summary>"IdleAnim", "RunAnim", "DeathAnim", and "HitAnim", whose end sets the robot running again.</summary>
    public static AnimatorController Robot => _robot ??= BuildRobot();

    private static AnimatorController BuildPet()
    {
        var c = new AnimatorController("Pet").AddTrigger("Run").AddBool("Idle").AddBool("Dead").AddTrigger("Die");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1.2f);
        layer.defaultState = "Idle";
        layer.AddState("Run", 0.4f).tag = "Run";
        layer.AddState("Die", 0.6f, loop: false).tag = "Die";
        layer.AddAnyStateTransition("Die").When("Dead").WithDuration(0.05f);
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.05f);
        layer.FindState("Idle")!.AddTransition("Run").When("Run").WithDuration(0.1f);
        layer.FindState("Run")!.AddTransition("Idle").When("Idle").WithDuration(0.15f);
        return c;
    }

    private static AnimatorController BuildRobot()
    {
        var c = new AnimatorController("FeedableRobot");
        var layer = c.BaseLayer;
        layer.AddState(FeedableRobotEnemy.IdleAnimKey, 1.6f);
        layer.defaultState = FeedableRobotEnemy.IdleAnimKey;
        layer.AddState(FeedableRobotEnemy.RunAnimKey, 0.6f).tag = "Run";
        // Without this event a knocked-back robot would step back for ever.
        layer.AddState(FeedableRobotEnemy.HitAnimKey, RobotHitLength, loop: false).AddEvent(1f, nameof(FeedableRobotEnemy.StartRunningWithDelay));
        layer.AddState(FeedableRobotEnemy.DeathAnimKey, 0.8f, loop: false).tag = "Die";
        return c;
    }
}

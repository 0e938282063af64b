/*
 * Builds the animator controllers for the enemies, the captive and the cage in code. Each property
 * builds its controller on first use and then returns the same object, so enemies of one body
 * share a controller and a change to it reaches them all. Every builder works in the same order:
 * parameters, states, then the transitions that refer to both. Engine startup clears the four
 * fields.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The enemies' state machines, with no clips: the figure poser poses the stickman from the state's name.
/// </summary>
public static class EnemyAnimators
{
    private static AnimatorController? _enemy, _newEnemy, _captive, _cage;

    [EngineStartup]
    private static void ResetStatics() => _enemy = _newEnemy = _captive = _cage = null;

    /// <summary>Run by the trigger "Run", stand by "Idle", die by "Dead" or "Die".</summary>
    public static AnimatorController Enemy => _enemy ??= BuildEnemy(runBool: false);

    /// <summary>The newer body: runs while "IsRunning" is set, flies by "Fly" and lands by "IsLanding".</summary>
    public static AnimatorController NewEnemy => _newEnemy ??= BuildEnemy(runBool: true);

    /// <summary>The captive: waves, is caught, gets up, runs, flies and lands.</summary>
    public static AnimatorController Captive => _captive ??= BuildCaptive();

    /// <summary>A guard's cage: rolls with "Run", breaks open with "Dead".</summary>
    public static AnimatorController Cage => _cage ??= BuildCage();

    /// <summary>
    /// Makes both enemy bodies; they differ in name and in how Run is entered and left. The states
    /// must be added before the transitions, since FindState is used below without a null check.
    /// </summary>
    private static AnimatorController BuildEnemy(bool runBool)
    {
        var c = new AnimatorController(runBool ? "NewEnemy" : "Enemy")
            .AddTrigger("Run").AddBool("Idle").AddBool("Dead").AddTrigger("Die")
            .AddTrigger("Fly").AddBool("IsLanding").AddTrigger("DigDown").AddTrigger("DigUp");
        if (runBool) c.AddBool("IsRunning");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1.6f);
        layer.defaultState = "Idle";
        layer.AddState("Run", 0.6f);
        layer.AddState("Gurdian_Runcycle", 0.6f).tag = "Run";
        layer.AddState("Die", 0.8f, loop: false);
        layer.AddState("Fly", 1.3f, loop: false).tag = "Jump";
        layer.AddState("Land", 0.3f, loop: false).AddEvent(0.9f, "OnLand");
        layer.AddState("DigDown", 0.8f, loop: false).tag = "Fall";
        layer.AddState("DigUp", 0.4f, loop: false).tag = "Jump";
        // Death can come by the bool "Dead" or the trigger "Die", from whatever state is playing.
        // Die has no exit of its own, so only another any-state transition can leave it.
        layer.AddAnyStateTransition("Die").When("Dead").WithDuration(0.05f);
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.05f);
        layer.AddAnyStateTransition("Fly").When("Fly").WithDuration(0.05f);
        layer.AddAnyStateTransition("DigDown").When("DigDown").WithDuration(0.05f);
        layer.AddAnyStateTransition("DigUp").When("DigUp").WithDuration(0.05f);
        layer.FindState("Fly")!.AddTransition("Land").When("IsLanding").WithDuration(0.05f);
        // Landing and digging up play through once and then fall back to Idle without a parameter.
        // DigDown has no such exit: the enemy stays down until "DigUp" is triggered.
        layer.FindState("Land")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.1f);
        layer.FindState("DigUp")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.1f);
        // Land gets the same way into Run as Idle, so an enemy that touches down with "IsRunning"
        // set can run on without standing first.
        foreach (var from in new[] { "Idle", "Land" })
        {
            var s = layer.FindState(from)!;
            if (runBool) s.AddTransition("Run").When("IsRunning").WithDuration(0.1f);
            else s.AddTransition("Run").When("Run").WithDuration(0.1f);
        }
        // The newer body stops when "IsRunning" is cleared; the other stops when the bool "Idle"
        // is set, so "Idle" must be false for its run to last.
        var run = layer.FindState("Run")!;
        if (runBool) run.AddTransition("Idle").WhenNot("IsRunning").WithDuration(0.15f);
        else run.AddTransition("Idle").When("Idle").WithDuration(0.15f);
        return c;
    }

    /// <summary>
    /// No transition here leads into Catch or GetUp, so a caller has to play them by name; GetUp
    /// then passes into Run by itself. Fly can start from any state and goes to Land once
    /// "IsLanding" is set.
    /// </summary>
    private static AnimatorController BuildCaptive()
    {
        var c = new AnimatorController("Captive").AddTrigger("Fly").AddBool("IsLanding");
        var layer = c.BaseLayer;
        layer.AddState("Wawe", 1.2f).tag = "Victory";
        layer.defaultState = "Wawe";
        layer.AddState("Catch", 0.6f).tag = "Fall";
        layer.AddState("GetUp", 0.6f, loop: false).tag = "Jump";
        layer.AddState("Run", 0.6f);
        layer.AddState("Fly", 1.3f, loop: false).tag = "Jump";
        layer.AddState("Land", 0.3f, loop: false).AddEvent(0.9f, "OnLandingAnimationCompleted");
        layer.AddAnyStateTransition("Fly").When("Fly").WithDuration(0.05f);
        layer.FindState("Fly")!.AddTransition("Land").When("IsLanding").WithDuration(0.05f);
        layer.FindState("GetUp")!.AddTransition("Run").WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    /// <summary>
    /// "Run" has an effect only from Closed, while "Dead" breaks the cage whether it is closed or
    /// rolling. No transition leads back out of Broken.
    /// </summary>
    private static AnimatorController BuildCage()
    {
        var c = new AnimatorController("Cage").AddTrigger("Run").AddBool("Dead");
        var layer = c.BaseLayer;
        layer.AddState("Closed", 1f).tag = "Idle";
        layer.defaultState = "Closed";
        layer.AddState("Rolling", 0.6f).tag = "Run";
        layer.AddState("Broken", 0.5f, loop: false).tag = "Die";
        layer.AddAnyStateTransition("Broken").When("Dead").WithDuration(0.05f);
        layer.FindState("Closed")!.AddTransition("Rolling").When("Run").WithDuration(0.1f);
        return c;
    }
}

/*
 * Keeps a guard's animation and its cage's in step with their movement on the path.
 * AfterDataApplied puts the guard in its run pose and freezes both shortly after,
 * OnStartedFollowing wakes them, and StopRunning halts them again. FrameStep deals with death
 * before the start rules.
 */
using Engine;
using StudioVantel.Coroutines;

/// <summary>Moves a guard and its cage along their path; the guard waits frozen in its run pose until it starts.</summary>
public class GuardEnemySplineController : SplineController
{
    private GuardEnemy? _guard;
    public bool deadd;

    /// <summary>
    /// Looked up on first use and again if the stored guard is gone, so callers still have to
    /// expect null.
    /// </summary>
    public GuardEnemy? enemyBase => _guard.IsAlive() ? _guard : _guard = GetComponent<GuardEnemy>();

    protected override void EnableStep() => deadd = false;

    protected override void DisableStep()
    {
        base.DisableStep();
        deadd = false;
    }

    public void CageToggleRunAnimation(bool on)
    {
        var cage = enemyBase?.cageAnimator;
        if (!cage.IsAlive()) return;
        if (on)
        {
            cage!.speed = 1f;
            cage.SetTrigger("Run");
        }
        else cage!.speed = 0f;
    }

    protected override void AfterDataApplied()
    {
        var guard = enemyBase;
        if (guard == null) return;
        if (guard.animator.IsAlive())
        {
            guard.animator!.SetTrigger("Run");
            guard.animator.Play("Gurdian_Runcycle", 0, 0.1f);
            guard.animator.speed = 1f;
        }
        if (guard.cageBase.IsAlive()) guard.cageBase!.SetActive(true);
        // The animator runs for a tenth of a second so that it takes up the run pose before its
        // speed drops to 0. A guard that moves from the start is left running.
        CoroutineController.DoAfterGivenTime(0.1f, () =>
        {
            if (isMoveOnStart || !guard.IsAlive()) return;
            if (guard.animator.IsAlive()) guard.animator!.speed = 0f;
            if (guard.cageAnimator.IsAlive()) guard.cageAnimator!.enabled = false;
        }, "");
    }

    protected override void FrameStep()
    {
        var guard = enemyBase;
        if (guard.IsAlive() && ((guard!.IsDying && !deadd) || guard.isDead))
        {
            deadd = true;
            SetFollowSpeed(0f);
            // Besides zeroing the speed, death switches the follower itself off.
            if (HasFollower) splineFollower!.enabled = false;
            return;
        }
        SubclassStartRules(needsLevelStart: true);
    }

    public override void CheckDistance()
    {
        if (DistanceToCrowd <= MathF.Abs(distanceToStartMove)) StartFollowing();
    }

    protected override void OnStartedFollowing()
    {
        var guard = enemyBase;
        if (guard == null) return;
        if (guard.animator.IsAlive()) guard.animator!.speed = 1f;
        // The delayed freeze disabled this animator, so it is enabled before
        // CageToggleRunAnimation sets its speed and trigger.
        if (guard.cageAnimator.IsAlive()) guard.cageAnimator!.enabled = true;
        guard.ToggleRunAnimation(true);
        CageToggleRunAnimation(true);
    }

    public override void StopRunning(double position)
    {
        enemyBase?.ToggleRunAnimation(false);
        CageToggleRunAnimation(false);
    }
}

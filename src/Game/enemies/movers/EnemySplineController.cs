/*
 * Starts an enemy on its path when the crowd comes near, halts it on death, and switches its run
 * animation to match. FrameStep handles death before the shared start rules.
 */
using Engine;

/// <summary>Moves an enemy along its path; the enemy's death stops it.</summary>
public class EnemySplineController : SplineController
{
    public EnemyBase? enemyBase;
    public bool deadd;

    protected override void CreationStep() => enemyBase ??= GetComponent<EnemyBase>();

    protected override void EnableStep() => deadd = false;

    protected override void DisableStep()
    {
        base.DisableStep();
        deadd = false;
    }

    public void StopFollow() => SetFollowSpeed(0f);

    protected override void FrameStep()
    {
        // For a dying enemy deadd limits the halt to one frame, while isDead is tested without it,
        // so a dead one never reaches the start rules.
        if (enemyBase.IsAlive() && ((enemyBase!.IsDying && !deadd) || enemyBase.isDead))
        {
            deadd = true;
            SetFollowSpeed(0f);
            return;
        }
        SubclassStartRules(needsLevelStart: true);
    }

    public override void CheckDistance()
    {
        if (deadd || !enemyBase.IsAlive() || enemyBase!.IsDying || enemyBase.isDead) return;
        // The sign is dropped, so -20 works like 20.
        if (DistanceToCrowd <= MathF.Abs(distanceToStartMove)) StartFollowing();
    }

    protected override void OnStartedFollowing() => enemyBase?.ToggleRunAnimation(true);

    public override void StopRunning(double position) => enemyBase?.ToggleRunAnimation(false);
}

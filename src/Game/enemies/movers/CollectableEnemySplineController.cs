/*
 * Starts and halts a captive on its path by filling in the steps of SplineController.
 * CheckDistance sets it off once the crowd is within distanceToStartMove, and FrameStep zeroes its
 * speed when the captive is collected.
 */
using Engine;

/// <summary>Moves a captive along its path; it starts even before the level does.</summary>
public class CollectableEnemySplineController : SplineController
{
    public CollectableEnemy? collectableEnemyBase;
    public bool deadd;

    protected override void CreationStep() => collectableEnemyBase ??= GetComponent<CollectableEnemy>();

    protected override void EnableStep() => deadd = false;

    protected override void DisableStep()
    {
        base.DisableStep();
        deadd = false;
    }

    protected override void FrameStep()
    {
        if (collectableEnemyBase.IsAlive() && collectableEnemyBase!.collected && !deadd)
        {
            // Latched so the halt is carried out on one frame; enabling or disabling the component
            // clears it for the next use.
            deadd = true;
            SetFollowSpeed(0f);
            return;
        }
        SubclassStartRules(needsLevelStart: false);
    }

    public override void CheckDistance()
    {
        if (DistanceToCrowd <= distanceToStartMove) StartFollowing();
    }

    protected override void OnStartedFollowing()
    {
        if (collectableEnemyBase.IsAlive() && collectableEnemyBase!._animator.IsAlive())
            collectableEnemyBase._animator!.Play("Run", 0, 0f);
    }
}

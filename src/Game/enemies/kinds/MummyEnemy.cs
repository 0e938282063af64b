using Engine;

/// <summary>A slow enemy wrapped in bandages, the rare one of the level end: it always runs, at a crawl.</summary>
public class MummyEnemy : EnemyBase
{
    public const float MummyRunSpeed = 0.012f;

    public static readonly int IsRunningAnimationKey = Animator.StringToHash("IsRunning");

    public override string type => "rare";

    public override void OnDataApplied()
    {
        // Set first, so the base arms its run zone.
        isRunning = true;
        base.OnDataApplied();
        runSpeed = MummyRunSpeed;
    }

    public override void StartRunning()
    {
        if (animator.IsAlive()) animator!.SetBool(IsRunningAnimationKey, true);
        base.StartRunning();
    }

    public override void Die()
    {
        base.Die();
        if (animator.IsAlive()) animator!.SetTrigger(DieAnimationKey);
    }
}

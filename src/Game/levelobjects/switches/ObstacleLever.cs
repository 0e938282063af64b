/*
 * Works in two stages driven by trigger entries: a crowd member raises the arm and arms the lever
 * through Raise, then a projectile sets off the obstacle through Trip. The two colliders are
 * switched to match the stage, and canPlayerHitLever makes shots count only after raising. Both
 * stages animate the same arm through leverSequence.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>A lever the crowd raises as it passes; once raised, the first shot that hits it trips its trap.</summary>
public class ObstacleLever : Behaviour
{
    public static readonly Vector3 LoweredAngles = new(0f, -90f, 0f);

    public Obstacle? obstacle;
    public bool canPlayerHitLever;
    public Transform? leverMovingPart;
    public Collider? playerCollider;
    public Collider? projectileCollider;
    public Sequence leverSequence;

    protected override void Start()
    {
        canPlayerHitLever = false;
        if (leverMovingPart.IsAlive()) leverMovingPart!.localEulerAngles = LoweredAngles;
        if (!obstacle.IsAlive()) Log.Warning($"ObstacleLever {gameObject.name}: wired to no trap; tripping it switches nothing on.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (canPlayerHitLever && other.GetComponent<Projectile>() != null) Trip();
        if (other.GetComponent<FriendlyCharacter>() != null) Raise();
    }

    private void Trip()
    {
        // Switched off first, so further shots do not trip the lever through this collider.
        if (projectileCollider.IsAlive()) projectileCollider!.enabled = false;
        if (obstacle.IsAlive()) obstacle!.ActivateObstacle();
        // The raise and its shake last 1.2 s, so an early shot must stop them before the arm is
        // lowered, or two tweens would turn it at once.
        if (leverSequence.IsActive()) leverSequence.Kill();
        leverSequence = Tweens.Sequence();
        if (leverMovingPart.IsAlive()) leverSequence.Append(leverMovingPart!.LocalRotateTo(LoweredAngles, 0.23f));
    }

    private void Raise()
    {
        // One member is enough; the rest of the crowd should not restart the raise through this
        // collider.
        if (playerCollider.IsAlive()) playerCollider!.enabled = false;
        if (projectileCollider.IsAlive()) projectileCollider!.enabled = true;
        canPlayerHitLever = true;
        leverSequence = Tweens.Sequence();
        if (leverMovingPart.IsAlive() && leverMovingPart is { } arm)
            leverSequence.Append(arm.LocalRotateTo(Vector3.zero, 0.2f).SetEase(Ease.InSine))
                .Append(arm.ShakeRotation(1f, new Vector3(0f, -30f, 0f), 4, 0f, true));
        Tweens.DelayedCall(0.3f, () => canPlayerHitLever = true, ignoreTimeScale: true);
    }
}

/*
 * Carries an interactable object along its path, starting when the crowd is near enough and
 * halting once it has been used. FrameStep looks for that use before applying the shared start
 * rules, and the run animation follows starting and stopping.
 */
using Engine;
using Game.Scripts.Behaviours;

/// <summary>Moves an interactable object along its path until the crowd uses it.</summary>
public class InteractableSplineController : SplineController
{
    public InteractableObject? interactableObject;
    public bool interacted;

    protected override void CreationStep() => interactableObject ??= GetComponent<InteractableObject>();

    protected override void EnableStep() => interacted = false;

    protected override void DisableStep()
    {
        base.DisableStep();
        interacted = false;
    }

    protected override void FrameStep()
    {
        // The object's own flag stays the source; interacted only records that the halt was done,
        // so it happens once per enabling.
        if (interactableObject.IsAlive() && interactableObject!.isInteracted && !interacted)
        {
            interacted = true;
            SetFollowSpeed(0f);
            return;
        }
        SubclassStartRules(needsLevelStart: true);
    }

    public override void CheckDistance()
    {
        // A negative start distance counts by its size.
        if (DistanceToCrowd <= MathF.Abs(distanceToStartMove)) StartFollowing();
    }

    protected override void OnStartedFollowing() => interactableObject?.ToggleRunAnimation(true);

    public override void StopRunning(double position) => interactableObject?.ToggleRunAnimation(false);
}

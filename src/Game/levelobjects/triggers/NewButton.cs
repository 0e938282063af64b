/*
 * Adds a cap movement and a sound to the press, then lets TriggerObject disarm the collider and
 * fire the targets.
 */
using Engine;

namespace Game.Scripts.Behaviours;

/// <summary>A trigger with a cap that sinks when a crowd member presses it.</summary>
public class NewButton : TriggerObject
{
    public const float PushDepth = -0.08f;
    public const float PushDuration = 0.12f;

    public Transform? buttonTransform;
    public Sequence buttonPushSequence;

    protected override void InvokeBehaviours()
    {
        // Tested before the base call, which disables the collider and so turns interactable
        // false.
        if (interactable)
        {
            var sequence = Tweens.Sequence();
            if (buttonTransform != null) sequence.Append(buttonTransform.LocalMoveZTo(PushDepth, PushDuration));
            sequence.SetTarget(this);
            buttonPushSequence = sequence;
            SoundManager.onObstacleButton?.Invoke();
        }
        base.InvokeBehaviours();
    }
}

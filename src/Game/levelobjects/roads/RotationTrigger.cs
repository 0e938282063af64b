using Engine;
using Skavik.RunnerTemplate;

/// <summary>A turn zone: the crowd turns to <see cref="triggerDir"/> when it reaches it.</summary>
public class RotationTrigger : Behaviour
{
    public MovementController.Direction triggerDir;
}

using Engine;
using Skavik.RunnerTemplate;

/// <summary>Tumbles its object like a thrown axe about the crowd's heading, every physics step.</summary>
public class AxeRotate : Behaviour
{
    protected override void FixedUpdate()
        => transform.RotateAround(transform.position, AxeProjectile.TumbleAxis(MovementController.I.currentDir), AxeProjectile.TumbleDegrees);
}

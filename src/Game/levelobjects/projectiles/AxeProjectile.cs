using Engine;
using Skavik.RunnerTemplate;

/// <summary>A thrown axe: it flies straight, also when it was not launched forward, tumbling end over end.</summary>
public class AxeProjectile : Projectile
{
    public const float TumbleDegrees = 10f;

    /// <summary>The axis an axe tumbles about, for the heading it was thrown along.</summary>
    public static Vector3 TumbleAxis(MovementController.Direction heading) => heading switch
    {
        MovementController.Direction.Right => new Vector3(0f, 0f, -1f),
        MovementController.Direction.Left => new Vector3(0f, 0f, 1f),
        MovementController.Direction.Back => new Vector3(-1f, 0f, 0f),
        _ => new Vector3(1f, 0f, 0f),
    };

    protected override void PhysicsStep()
    {
        if (isDestroyed) return;
        MoveBullet();
        transform.RotateAround(transform.position, TumbleAxis(dir), TumbleDegrees);
    }
}

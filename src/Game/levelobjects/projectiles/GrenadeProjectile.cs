/*
 * Flies a grenade straight and rolls it a little each physics step until the inherited trigger
 * handling reports a hit, which spawns its own effect.
 */
using Engine;
using Skavik.RunnerTemplate;

/// <summary>A grenade: straight flight, spinning, and its own blast where it hits.</summary>
public class GrenadeProjectile : Projectile
{
    public const float SpinDegrees = 10f;

    public GameObject? hit;

    /// <summary>
    /// Each axis is the heading itself, so the grenade rolls about its flight line and its forward,
    /// which MoveBullet follows, stays put.
    /// </summary>
    public static Vector3 SpinAxis(MovementController.Direction heading) => heading switch
    {
        MovementController.Direction.Right => new Vector3(1f, 0f, 0f),
        MovementController.Direction.Left => new Vector3(-1f, 0f, 0f),
        MovementController.Direction.Back => new Vector3(0f, 0f, -1f),
        _ => new Vector3(0f, 0f, 1f),
    };

    protected override void PhysicsStep()
    {
        if (isDestroyed) return;
        MoveBullet();
        transform.Rotate(SpinAxis(dir), SpinDegrees, Space.World);
    }

    public override void OnHit()
    {
        if (hit != null) SpawnEffect(EffectsPool, hit, transform.position);
    }
}

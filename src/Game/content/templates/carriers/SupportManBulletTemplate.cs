/*
 * Builds the bullet in two layers: the root carries the layer, trigger sphere, kinematic body and
 * Projectile, which the pool registration fetches from the root itself, while the child "Look"
 * carries the capsule and trail, so its scale and turn leave the hit radius alone.
 */
using Engine;

namespace Game.Content;

/// <summary>The support men's bullet ("supportmanbullet"): a small yellow round that homes on its target.</summary>
public static class SupportManBulletTemplate
{
    public const float Speed = 1f;
    public static readonly Color Round = new(1f, 0.9f, 0.35f);

    public static void Build(GameObject root)
    {
        root.layer = Projectile.ProjectileLayer;
        var look = GameObject.CreatePrimitive(PrimitiveType.Capsule);
        look.name = "Look";
        look.transform.SetParent(root.transform, false);
        look.transform.localScale = new Vector3(0.08f, 0.12f, 0.08f);
        // A quarter turn about x lays the capsule's long y axis (scale 0.12 against 0.08) along
        // the root's z.
        look.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        look.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(Round);
        var hit = root.AddComponent<SphereCollider>();
        hit.radius = 0.25f;
        hit.isTrigger = true;
        root.AddComponent<Rigidbody>().isKinematic = true;
        var bullet = root.AddComponent<Projectile>();
        bullet.bulletSpeed = Speed;
        bullet.isNonForwardBullet = true;
        bullet.isFollowBullet = true;
        bullet.onHitParticle = EffectTemplates.Hit;
        var trail = look.AddComponent<TrailRenderer>();
        trail.time = 0.1f;
        trail.startWidth = 0.1f;
        trail.startColor = Round;
        // Same colour at zero alpha, so the tail fades without shifting hue.
        trail.endColor = Round.WithAlpha(0f);
        bullet.trailRenderer = trail;
    }
}

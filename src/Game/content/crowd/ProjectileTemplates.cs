/*
 * Hands out one prefab per projectile name, built on first request and kept in a static
 * dictionary. Template looks the name up, makes a Prefab whose builder is BuildProjectile when
 * none is alive, and returns its template object. BuildProjectile turns the bare root into a
 * projectile: a visible child chosen by name, a trigger sphere on a kinematic body, the behaviour
 * component, and then the effects that component refers to. The dictionary is emptied at engine
 * startup, so no prefab is carried over from an earlier run.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The crowd's projectiles, one small shape each; a projectile's pool is named after its template, so every
/// weapon that throws stones shares one pool of stones.
/// </summary>
public static class ProjectileTemplates
{
    public const string Stone = "projectile_stone";
    public const string Spear = "projectile_spear";
    public const string Arrow = "projectile_arrow";
    public const string Star = "projectile_star";
    public const string Bullet = "projectile_bullet";
    public const string Flame = "projectile_flame";
    public const string Laser = "projectile_laser";
    /// <summary>Freezes what it hits (the water gun's shot).</summary>
    public const string Ice = "projectile_ice";
    /// <summary>Turns what it hits into a roast chicken (the minigun's shot).</summary>
    public const string Roaster = "projectile_roaster";

    /// <summary>
    /// Template does not check names against this array. A new projectile needs its constant, an
    /// entry here, and its own arms in the switches of BuildProjectile if the defaults do not suit
    /// it.
    /// </summary>
    public static readonly string[] All = { Stone, Spear, Arrow, Star, Bullet, Flame, Laser, Ice, Roaster };

    private static readonly Dictionary<string, Prefab> Prefabs = new();

    [EngineStartup]
    private static void ResetStatics() => Prefabs.Clear();

    public static GameObject Template(string name)
    {
        // An entry whose prefab is no longer alive counts as missing and is overwritten by a fresh
        // one. An unknown name is not refused: it gets a prefab with the default look and
        // behaviour.
        if (!Prefabs.TryGetValue(name, out var prefab) || !prefab.IsAlive()) Prefabs[name] = prefab = new Prefab(name, root => BuildProjectile(root, name));
        return prefab.Template;
    }

    private static void BuildProjectile(GameObject root, string name)
    {
        root.layer = Projectile.ProjectileLayer;
        // Bullet has no arm here and takes the default capsule, as does an unknown name.
        var (shape, size, colour, speed) = name switch
        {
            Stone => (PrimitiveType.Sphere, new Vector3(0.22f, 0.22f, 0.22f), new Color(0.45f, 0.42f, 0.38f), 0.45f),
            Spear => (PrimitiveType.Cube, new Vector3(0.06f, 0.06f, 0.9f), new Color(0.55f, 0.38f, 0.2f), 0.5f),
            Arrow => (PrimitiveType.Cube, new Vector3(0.05f, 0.05f, 0.6f), new Color(0.85f, 0.75f, 0.55f), 0.6f),
            Star => (PrimitiveType.Cube, new Vector3(0.2f, 0.03f, 0.2f), new Color(0.75f, 0.78f, 0.85f), 0.55f),
            Flame => (PrimitiveType.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Color(1f, 0.55f, 0.1f), 0.45f),
            Laser => (PrimitiveType.Cube, new Vector3(0.07f, 0.07f, 0.7f), new Color(0.3f, 1f, 0.95f), 0.8f),
            Ice => (PrimitiveType.Sphere, new Vector3(0.2f, 0.2f, 0.2f), new Color(0.65f, 0.9f, 1f), 0.7f),
            Roaster => (PrimitiveType.Sphere, new Vector3(0.18f, 0.18f, 0.18f), new Color(1f, 0.8f, 0.35f), 0.75f),
            _ => (PrimitiveType.Capsule, new Vector3(0.08f, 0.12f, 0.08f), new Color(1f, 0.85f, 0.3f), 0.7f),
        };
        var look = GameObject.CreatePrimitive(shape);
        look.name = "Look";
        look.transform.SetParent(root.transform, false);
        look.transform.localScale = size;
        // The capsule is longest along y (0.12 against 0.08); a quarter turn about x lays that
        // length along z, where the spear, arrow and laser have theirs.
        if (shape == PrimitiveType.Capsule) look.transform.localRotation = Quaternion.Euler(90f, 0, 0);
        look.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(colour);
        // The hit sphere sits on the unscaled root, so its radius is 0.25 for a thin arrow and a
        // fat flame alike; the sizes above change only the look.
        var hit = root.AddComponent<SphereCollider>();
        hit.radius = 0.25f;
        hit.isTrigger = true;
        root.AddComponent<Rigidbody>().isKinematic = true;
        Projectile projectile = name switch
        {
            Spear => root.AddComponent<SpearProjectile>(),
            Star => root.AddComponent<ShurikenProjectile>(),
            Bullet => root.AddComponent<ShotgunProjectile>(),
            Flame => root.AddComponent<FireballProjectile>(),
            Laser => root.AddComponent<LaserProjectile>(),
            _ => root.AddComponent<Projectile>(),
        };
        projectile.bulletSpeed = speed;
        // The braces after hitStatusEffects add to the collection that ProjectileHitInfo already
        // holds instead of assigning a new one, so it must not be null there.
        if (name is Ice or Roaster)
            projectile.projectileHitInfo = new Game.Scripts.Behaviours.StatusEffects.ProjectileHitInfo
            {
                hitStatusEffects = { name == Ice ? Game.Scripts.Behaviours.StatusEffects.HitStatusEffect.Ice : Game.Scripts.Behaviours.StatusEffects.HitStatusEffect.Roaster },
            };
        projectile.onHitParticle = EffectTemplates.Hit;
        if (name is Bullet or Laser or Flame) projectile.flash = EffectTemplates.MuzzleFlash;
        if (projectile is FireballProjectile fireball) fireball.hit = EffectTemplates.Burst;
        if (name is Arrow or Laser or Bullet or Spear or Ice or Roaster)
        {
            // A short streak behind the fast ones, so a volley reads as shots in flight.
            var trail = look.AddComponent<TrailRenderer>();
            trail.time = 0.12f;
            // The streak follows the shape's width: an arrow 0.05 wide starts a trail of 0.06,
            // which fades to full transparency in the same colour.
            trail.startWidth = size.x * 1.2f;
            trail.startColor = colour;
            trail.endColor = colour.WithAlpha(0f);
            projectile.trailRenderer = trail;
        }
    }
}

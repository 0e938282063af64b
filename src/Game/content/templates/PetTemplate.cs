/*
 * Builds the pet prefab, used both for pets placed by level data and for the player's own. Build
 * puts the controller, follow and fire components on the root, then Model adds one inactive child
 * per PetType. LookOf is the table behind those children: its colours and shape go to BuildShape,
 * and its two flags choose between laser and bullets and decide whether an attack animation
 * exists. Build leaves every model off, so a type has to be selected before a pet is visible.
 * BuildLook reuses the same table and shapes for a still display.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The pet ("pet"): a hovering companion with one small model of primitives per pet type in its own colours,
/// a laser of two lines (a bright core in a wider glow) or homing rounds, and for some an attack animation that
/// fires at its peak. An uncollected level pet wears an "ADOPT ME!" label and a sparkle and bobs in place.
/// </summary>
public static class PetTemplate
{
    public const string Id = "pet";
    public const string BulletTemplateName = "SupportManBullet";

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[] { (Id, LevelTemplates.PrefabFolder + "Pet") };

    /// <summary>
    /// The level's prefab, registered through this callback, and the Prefab property's are separate
    /// objects that share Build, so a change to Build reaches both.
    /// </summary>
    public static void Register(Action<string, Action<GameObject>> register) => register(Id, Build);

    /// <summary>
    /// Filled on first use of Prefab and made again if the engine object behind it has died.
    /// </summary>
    private static Prefab? _prefab;

    /// <summary>The template the roster copies for the player's own pet.</summary>
    public static Prefab Prefab => _prefab is { } p && p.IsAlive() ? p : _prefab = new Prefab("Pet", Build);

    /// <summary>
    /// Drops the cached prefab at startup, so one left from an earlier run is not reused.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    /// <summary>
    /// Picks the set of primitives in BuildShape; several pet types share a shape and differ by
    /// colour.
    /// </summary>
    private enum Shape { Orb, Saucer, Quad, Cube, Critter }

    /// <summary>Each pet's look and how it fights: laser or projectile, and whether an animation fires it.</summary>
    private static (Color Body, Color Accent, Shape Shape, bool Projectile, bool Animated) LookOf(PetType type) => type switch
    {
        PetType.Normal => (new Color(0.95f, 0.75f, 0.3f), new Color(1f, 1f, 1f), Shape.Critter, false, false),
        PetType.Dragon => (new Color(0.25f, 0.7f, 0.3f), new Color(0.95f, 0.45f, 0.15f), Shape.Critter, false, true),
        PetType.Ufo => (new Color(0.6f, 0.65f, 0.72f), new Color(0.3f, 1f, 0.6f), Shape.Saucer, false, false),
        PetType.Drone => (new Color(0.2f, 0.22f, 0.28f), new Color(1f, 0.25f, 0.25f), Shape.Quad, false, false),
        PetType.Robot => (new Color(0.75f, 0.78f, 0.85f), new Color(0.3f, 0.6f, 1f), Shape.Cube, true, false),
        PetType.Spike => (new Color(0.55f, 0.2f, 0.7f), new Color(0.95f, 0.9f, 0.3f), Shape.Orb, false, false),
        PetType.AlienEye => (new Color(0.5f, 0.85f, 0.35f), new Color(0.95f, 0.95f, 1f), Shape.Orb, false, true),
        PetType.FlyRabbit => (new Color(0.98f, 0.92f, 0.95f), new Color(1f, 0.55f, 0.7f), Shape.Critter, false, false),
        PetType.Gorilla => (new Color(0.3f, 0.25f, 0.22f), new Color(0.6f, 0.5f, 0.45f), Shape.Critter, true, true),
        PetType.Brainbot => (new Color(1f, 0.6f, 0.7f), new Color(0.6f, 0.62f, 0.7f), Shape.Cube, false, false),
        PetType.Cat => (new Color(0.95f, 0.55f, 0.2f), new Color(1f, 1f, 1f), Shape.Critter, false, true),
        PetType.Turtle => (new Color(0.3f, 0.55f, 0.3f), new Color(0.55f, 0.4f, 0.2f), Shape.Saucer, true, false),
        PetType.Jellyfish => (new Color(0.85f, 0.5f, 0.95f), new Color(0.5f, 0.9f, 1f), Shape.Orb, false, false),
        PetType.Steampunk => (new Color(0.6f, 0.42f, 0.2f), new Color(0.9f, 0.75f, 0.35f), Shape.Cube, true, true),
        PetType.DragonX => (new Color(0.15f, 0.15f, 0.2f), new Color(0.7f, 0.2f, 1f), Shape.Critter, false, true),
        PetType.Drone1 => (new Color(0.9f, 0.9f, 0.92f), new Color(0.2f, 0.6f, 1f), Shape.Quad, true, false),
        PetType.Wasp => (new Color(1f, 0.85f, 0.1f), new Color(0.1f, 0.1f, 0.1f), Shape.Critter, false, false),
        PetType.SnowDeer => (new Color(0.7f, 0.5f, 0.3f), new Color(0.95f, 0.2f, 0.2f), Shape.Critter, false, false),
        PetType.SnowPenguin => (new Color(0.12f, 0.14f, 0.2f), new Color(1f, 0.65f, 0.1f), Shape.Critter, true, false),
        _ => (new Color(0.97f, 0.97f, 1f), new Color(0.95f, 0.4f, 0.1f), Shape.Orb, false, false),
    };

    public static void Build(GameObject root)
    {
        var t = root.transform;
        // The controller comes first because the components and children made below are stored in
        // its fields.
        var pet = root.AddComponent<PetController>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.4f;
        trigger.center = new Vector3(0f, 1.2f, 0f);
        // Trigger events need a Rigidbody on one of the two sides; a kinematic one supplies it
        // without letting physics push or drop the pet.
        root.AddComponent<Rigidbody>().isKinematic = true;
        pet.petFollow = root.AddComponent<PetFollow>();
        pet.petFollow.petController = pet;
        pet.petFire = root.AddComponent<PetFire>();

        // The bobbing of an uncollected pet moves this holder, so the pet itself stays where the level put it.
        var models = Shapes.Point(t, "Models", Vector3.zero);
        var bob = models.gameObject.AddComponent<Skavik.Collectable.Collectable>();
        bob.rotateDuration = 4f;
        bob.moveYAmount = 0.3f;
        bob.moveYDuration = 0.9f;
        pet.collectableScript = bob;
        // One bullet prefab is made per Build and shared by the models that shoot projectiles.
        var bullet = new Prefab(BulletTemplateName, SupportManBulletTemplate.Build);
        // Covers every PetType value, so a new type gets a model without a change here, using
        // LookOf's fallback until it has its own entry.
        foreach (var type in Enum.GetValues<PetType>()) pet.pets.Add(Model(models, type, bullet));

        pet.adoptMeText = Label(t);
        pet.collectableSparkle = Sparkle(t, "Sparkle", new Color(1f, 0.95f, 0.5f));
        pet.collectableSparkleForNewPet = Sparkle(t, "SparkleNew", new Color(0.6f, 0.9f, 1f));
        // Starts hidden while the ordinary sparkle stays on, so the two do not overlap at first.
        pet.collectableSparkleForNewPet.SetActive(false);
    }

    private static PetReferenceHolder Model(Transform models, PetType type, Prefab bullet)
    {
        // A type without an entry gets the near-white orb with a laser and no attack animation.
        var look = LookOf(type);
        var holder = Shapes.Point(models, type.ToString(), new Vector3(0f, 1.2f, 0f));
        // Scales everything under the holder: the fire source at z 0.45 ends up 0.315 in front of
        // the pet's centre.
        holder.localScale = Vector3.one * 0.7f;
        var reference = holder.gameObject.AddComponent<PetReferenceHolder>();
        reference.petType = type;
        // Three nested levels keep jobs apart: the holder is switched on and off and carries the
        // lines, the model carries the animator and fire source, and the body holds just the
        // primitives.
        var model = Shapes.Point(holder, "Model", Vector3.zero);
        reference.petObjectTransform = model;
        var body = Shapes.Point(model, "Body", Vector3.zero);
        BuildShape(body, look.Shape, look.Body, look.Accent);
        reference.fireSource = Shapes.Point(model, "FireSource", new Vector3(0f, 0f, 0.45f));
        reference.petFireParticle = EffectTemplates.Hit;
        reference.isPetUsingProjectile = look.Projectile;
        reference.hasAttackAnim = look.Animated;
        reference.dontPlayFlyOnStart = look.Projectile;
        // A model gets either the bullet or the two laser lines, so isPetUsingProjectile must be
        // checked before either is used.
        if (look.Projectile) reference.bullet = bullet;
        else
        {
            // The core is the accent moved 60% towards white: Ufo's (0.3, 1, 0.6) becomes (0.72,
            // 1, 0.84). The glow keeps the plain accent at 0.45 alpha and is almost three times as
            // wide.
            reference.laserLine = Line(holder, "Laser", Color.Lerp(look.Accent, Color.white, 0.6f), 0.08f);
            reference.laserOutLine = Line(holder, "LaserGlow", new Color(look.Accent.r, look.Accent.g, look.Accent.b, 0.45f), 0.22f);
        }
        var animator = model.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(type, look.Animated, look.Projectile);
        reference.petAnimator = animator;
        // Animation events call methods on the animator's own object, so PetAnim must sit beside
        // it. Without an attack state there is no event to receive.
        if (look.Animated) model.gameObject.AddComponent<PetAnim>();
        // All models are built up front and left off, so changing the pet's type means activating
        // another holder.
        holder.gameObject.SetActive(false);
        return reference;
    }

    /// <summary>The pet's parts in its own colours, as it flies beside the crowd, for a stage that shows it still.</summary>
    internal static void BuildLook(Transform body, PetType type)
    {
        // Adds just the primitives, without the 0.7 scale, animator or weapon that Model supplies;
        // size and position are up to the caller.
        var look = LookOf(type);
        BuildShape(body, look.Shape, look.Body, look.Accent);
    }

    private static void BuildShape(Transform body, Shape shape, Color main, Color accent)
    {
        switch (shape)
        {
            case Shape.Orb:
                Prim(body, PrimitiveType.Sphere, "Core", Vector3.zero, Vector3.one * 0.6f, main);
                // The eye reaches z 0.37 while the core ends at 0.3, so it bulges out of the
                // front, the side the shots leave from.
                Prim(body, PrimitiveType.Sphere, "Eye", new Vector3(0f, 0.05f, 0.26f), Vector3.one * 0.22f, accent);
                break;
            case Shape.Saucer:
                Prim(body, PrimitiveType.Cylinder, "Disc", Vector3.zero, new Vector3(0.9f, 0.08f, 0.9f), main);
                Prim(body, PrimitiveType.Sphere, "Dome", new Vector3(0f, 0.12f, 0f), new Vector3(0.45f, 0.3f, 0.45f), accent);
                break;
            case Shape.Quad:
                Prim(body, PrimitiveType.Cube, "Hull", Vector3.zero, new Vector3(0.4f, 0.15f, 0.4f), main);
                // One rotor per corner, centred 0.32 out on each axis, beyond the hull's half
                // width of 0.2.
                foreach (var (x, z) in new[] { (-0.32f, -0.32f), (0.32f, -0.32f), (-0.32f, 0.32f), (0.32f, 0.32f) })
                    Prim(body, PrimitiveType.Cylinder, "Rotor", new Vector3(x, 0.08f, z), new Vector3(0.3f, 0.02f, 0.3f), accent);
                break;
            case Shape.Cube:
                Prim(body, PrimitiveType.Cube, "Head", Vector3.zero, new Vector3(0.5f, 0.45f, 0.45f), main);
                // The head's front face is at z 0.225 and the visor spans 0.22 to 0.24, so it is
                // rooted in the head yet shows in front.
                Prim(body, PrimitiveType.Cube, "Visor", new Vector3(0f, 0.04f, 0.23f), new Vector3(0.38f, 0.12f, 0.02f), accent);
                Prim(body, PrimitiveType.Cube, "Antenna", new Vector3(0f, 0.32f, 0f), new Vector3(0.04f, 0.2f, 0.04f), accent);
                break;
            // Critter is drawn here, as would be a Shape value added without a case of its own.
            default:
                Prim(body, PrimitiveType.Sphere, "Torso", Vector3.zero, new Vector3(0.5f, 0.42f, 0.6f), main);
                Prim(body, PrimitiveType.Sphere, "Head", new Vector3(0f, 0.22f, 0.28f), Vector3.one * 0.34f, main);
                Prim(body, PrimitiveType.Cube, "WingL", new Vector3(-0.38f, 0.12f, 0f), new Vector3(0.4f, 0.03f, 0.25f), accent);
                Prim(body, PrimitiveType.Cube, "WingR", new Vector3(0.38f, 0.12f, 0f), new Vector3(0.4f, 0.03f, 0.25f), accent);
                break;
        }
    }

    private static void Prim(Transform parent, PrimitiveType type, string name, Vector3 at, Vector3 size, Color color)
    {
        // Only the pet's own sphere touches anything; its parts are looks.
        var col = Shapes.Part(parent, type, name, at, size, color).GetComponent<Collider>();
        // Removed at once, since an ordinary Destroy waits until the end of the frame and would
        // leave the collider on the template meanwhile.
        if (col != null) EngineObject.DestroyImmediate(col);
    }

    private static LineRenderer Line(Transform holder, string name, Color color, float width)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder, false);
        var line = go.AddComponent<LineRenderer>();
        // Two points make a straight beam from source to target. Neither is set here, so the line
        // stays disabled until the firing code has placed them.
        line.positionCount = 2;
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = color;
        line.enabled = false;
        return line;
    }

    /// <summary>Idle; "Hello" waves once; "Attack" swings and fires at its peak.</summary>
    private static AnimatorController Controller(PetType type, bool animated, bool projectile)
    {
        // Both triggers exist for every pet, so setting "Attack" is valid even where no attack
        // state follows; such a pet then stays in its current state.
        var c = new AnimatorController("Pet" + type).AddTrigger("Hello").AddTrigger("Attack");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1f);
        layer.defaultState = "Idle";
        layer.AddState("Hello", 0.6f, loop: false);
        layer.AddAnyStateTransition("Hello").When("Hello").WithDuration(0.05f);
        // Exit time 1 lets the wave play to its end before blending back; Hello does not loop, so
        // without this the pet would hold its last pose.
        layer.FindState("Hello")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.05f);
        if (animated)
        {
            // The event names the PetAnim method that fires: a bullet for projectile pets, a trail
            // for laser pets. Using nameof makes a rename of either method show up at compile
            // time.
            layer.AddState("Attack", 0.5f, loop: false).AddEvent(0.4f, projectile ? nameof(PetAnim.SpawnBullet) : nameof(PetAnim.SpawnTrailRenderer));
            layer.AddAnyStateTransition("Attack").When("Attack").WithDuration(0.05f);
            layer.FindState("Attack")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.05f);
        }
        return c;
    }

    private static GameObject Label(Transform t)
    {
        var label = new GameObject("AdoptMe");
        label.transform.SetParent(t, false);
        // Placed on the root rather than under the models holder, so the text stays still while
        // the pet bobs and turns.
        label.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        var text = label.AddComponent<WorldText>();
        text.text = "ADOPT ME!";
        text.fontSize = 3f;
        text.color = new Color(1f, 0.9f, 0.3f);
        // A fifth of the letters' height: thicker, the outline's offset copies stand apart as a ragged fringe.
        text.outlineWidth = 0.6f;
        return label;
    }

    private static GameObject Sparkle(Transform t, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t, false);
        go.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var ps = Bursts.Add(go, color, 12, 0.6f, 0.12f, loop: true);
        var main = ps.main;
        // Slightly negative gravity makes the sparks drift upward instead of falling.
        main.gravityModifier = -0.1f;
        return go;
    }
}

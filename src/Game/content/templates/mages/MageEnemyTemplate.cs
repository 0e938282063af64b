/*
 * Turns a root into a mage by letting EnemyParts.Build make the common enemy and then adding what
 * sets a mage apart: its controller, spell container, robe, hat, staff, two looping effects and a
 * casting zone. The effects and the zone's collider start switched off and are handed to MageEnemy
 * and EnemyShoot, which hold them from then on. The animator moves between idling and casting on a
 * single bool, and dying can cut in from either. Both the controller and the spells are shared
 * between mages.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The mage: a red enemy in a purple robe and hat with a staff, a fiery aura while it casts and a glowing staff
/// tip once it has wound up; its range reaches far down the road toward the crowd.
/// </summary>
public static class MageEnemyTemplate
{
    public const float HitPoints = 20f;
    public const float Size = 1.15f;
    public const float CastingRange = 45f;

    public static readonly Color Robe = new(0.42f, 0.16f, 0.62f);
    public static readonly Color Staff = new(0.45f, 0.3f, 0.15f);
    public static readonly Color StaffTip = new(0.75f, 0.45f, 1f);
    public static readonly Color Aura = new(1f, 0.45f, 0.1f, 0.8f);

    /// <summary>
    /// Shared by the mages built after the first read of Controller; ResetStatics clears it, and
    /// the next read builds a new one.
    /// </summary>
    private static AnimatorController? _controller;

    [EngineStartup]
    private static void ResetStatics() => _controller = null;

    /// <summary>Stands by "Idle", casts while "IsCastingSpell" is set, dies by "Dead" or "Die".</summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    public static void Build(GameObject root)
    {
        // Has to come first: the lines below take the Animator and the StickmanFigure from the
        // root and rely on finding them there.
        var mage = EnemyParts.Build<MageEnemy>(root, Size, HitPoints);
        root.GetComponent<Animator>()!.runtimeAnimatorController = Controller;
        mage._spellContainer = MageTemplates.Spells;

        var figure = root.GetComponentInChildren<StickmanFigure>()!;
        Shapes.Box(figure.body, "Robe", new Vector3(0f, 0.12f, 0f), new Vector3(0.24f, 0.36f, 0.2f), Robe);
        Shapes.Part(figure.head, PrimitiveType.Cylinder, "HatBrim", new Vector3(0f, 0.45f, 0f), new Vector3(1.7f, 0.06f, 1.7f), Robe);
        Shapes.Part(figure.head, PrimitiveType.Cylinder, "Hat", new Vector3(0f, 0.9f, 0f), new Vector3(0.85f, 0.45f, 0.85f), Robe);
        Shapes.Part(figure.head, PrimitiveType.Cylinder, "HatTop", new Vector3(0f, 1.45f, 0f), new Vector3(0.45f, 0.2f, 0.45f), Robe);
        Shapes.Box(figure.body, "Staff", new Vector3(0.2f, 0.2f, 0.1f), new Vector3(0.035f, 0.85f, 0.035f), Staff);
        var tip = Shapes.Part(figure.body, PrimitiveType.Sphere, "StaffTip", new Vector3(0.2f, 0.66f, 0.1f), Vector3.one * 0.11f, StaffTip);

        var glow = new GameObject("StaffGlow");
        // Hung beside the tip, not under it: as a child the glow would take on the tip's 0.11
        // scale and shrink with it.
        glow.transform.SetParent(tip.transform.parent, false);
        glow.transform.localPosition = tip.transform.localPosition;
        var glowParticles = Bursts.Add(glow, StaffTip, 24, 0.4f, 0.12f, loop: true);
        // Negative gravity makes the sparks drift upwards; the aura below uses a stronger pull for
        // the same effect.
        glowParticles.main.gravityModifier = -0.2f;
        glowParticles.main.startLifetime = 0.5f;
        // With playOnAwake off and the object inactive, showing the glow takes two steps: activate
        // the object, then play the system.
        glowParticles.main.playOnAwake = false;
        glow.SetActive(false);
        mage._staffGlowEffect = glowParticles;

        var aura = new GameObject("FireAura");
        aura.transform.SetParent(root.transform, false);
        aura.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var auraParticles = Bursts.Add(aura, Aura, 40, 0.8f, 0.25f, loop: true);
        auraParticles.main.gravityModifier = -0.5f;
        auraParticles.main.startLifetime = 0.7f;
        auraParticles.main.playOnAwake = false;
        auraParticles.shape.shapeType = ParticleSystemShapeType.Sphere;
        auraParticles.shape.radius = 0.5f;
        aura.SetActive(false);
        mage._fireAuraEffect = auraParticles;

        // The range lies ahead of the mage, down the road the crowd comes along.
        var zone = Shapes.Zone(root.transform, "CastRange", new Vector3(0f, 1f, CastingRange / 2f), new Vector3(RoadTemplates.RoadWidth + 4f, 2f, CastingRange));
        zone.layer = EnemyParts.EnemyLayer;
        var shoot = zone.AddComponent<EnemyShoot>();
        shoot.zoneCollider = zone.GetComponent<BoxCollider>();
        // With its collider off the zone notices nobody; EnemyShoot holds the collider through
        // zoneCollider.
        shoot.zoneCollider!.enabled = false;
        shoot.enemy = mage;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Mage").AddBool(MageEnemy.CastingBool).AddBool("Idle").AddTrigger("Run").AddBool("Dead").AddTrigger("Die");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1.6f);
        layer.defaultState = "Idle";
        layer.AddState("CastSpell", 0.8f);
        layer.AddState("Die", 0.8f, loop: false);
        // Leaving from any state lets death interrupt a cast as well as the idle. The bool and the
        // trigger lead to the same state, so either is enough.
        layer.AddAnyStateTransition("Die").When("Dead").WithDuration(0.05f);
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.05f);
        // This pair follows one bool: set, it starts the cast; cleared, it returns to idle, so a
        // looping cast lasts as long as the bool stays set.
        layer.FindState("Idle")!.AddTransition("CastSpell").When(MageEnemy.CastingBool).WithDuration(0.1f);
        layer.FindState("CastSpell")!.AddTransition("Idle").WhenNot(MageEnemy.CastingBool).WithDuration(0.15f);
        return c;
    }
}

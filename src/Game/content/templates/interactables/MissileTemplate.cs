/*
 * Assembles the missile under a given root and hands the pieces to MissileInteractable through its
 * fields: the glass and its renderer, the crack lines, the shards, the rocket, its path, the
 * health bar and the blast. Build sets up the starting look, with the dome whole and the cracks,
 * shards and blast switched off, and leaves it to the behaviour to show them. The rocket's
 * Animator runs on a controller that is built once and shared between missiles.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The missile: a rocket lying on its launch rail under a glass dome, nose down the road, with the dome's health
/// bar over it, the shards the dome breaks into and the blast where the rocket comes down.
/// </summary>
public static class MissileTemplate
{
    public const float DomeRadius = 1.3f;
    public static readonly Vector3 MissileRest = new(0f, 0.75f, 0f);

    public static readonly Color Glass = new(0.6f, 0.9f, 1f, 0.35f);
    public static readonly Color CrackColour = new(0.15f, 0.2f, 0.25f);
    public const int CrackLines = 7;
    public static readonly Color Shard = new(0.6f, 0.9f, 1f, 0.6f);
    public static readonly Color Hull = new(0.9f, 0.9f, 0.92f);
    public static readonly Color Nose = new(0.9f, 0.15f, 0.1f);

    /// <summary>
    /// Filled at the first read of Controller and reused by later builds, until ResetStatics clears
    /// it.
    /// </summary>
    private static AnimatorController? _controller;

    [EngineStartup]
    private static void ResetStatics() => _controller = null;

    /// <summary>Idles in "Rocket_Loop_1" and lifts off by "Launching".</summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        // The centre sits one radius up, so this 2.6 cube stands on the road instead of sinking
        // half into it.
        TrapParts.TriggerBox(root, new Vector3(0f, DomeRadius, 0f), new Vector3(DomeRadius * 2f, DomeRadius * 2f, DomeRadius * 2f));
        var missile = root.AddComponent<MissileInteractable>();
        Shapes.Part(root.transform, PrimitiveType.Cylinder, "Base", new Vector3(0f, 0.1f, 0f), new Vector3(DomeRadius * 2.1f, 0.1f, DomeRadius * 2.1f), TrapParts.DarkSteel);
        TrapParts.Box(root.transform, "Rail", new Vector3(0f, 0.35f, 0f), new Vector3(0.25f, 0.3f, 2f), TrapParts.Steel);

        var glass = Shapes.Part(root.transform, PrimitiveType.Sphere, "Glass", new Vector3(0f, 0.2f, 0f), Vector3.one * DomeRadius * 2f, Glass);
        var glassRenderer = glass.GetComponent<MeshRenderer>()!;
        // A new material for this dome, so that changing its colour leaves other domes alone.
        glassRenderer.sharedMaterial = new Material("DomeGlass") { color = Glass };
        missile.glassObject = glass;
        missile.glassRenderer = glassRenderer;

        // The cracks the shots leave: dark streaks over the dome's front, shown one by one as it weakens.
        var cracks = new GameObject("Cracks");
        cracks.transform.SetParent(root.transform, false);
        for (int i = 0; i < CrackLines; i++)
        {
            // Spreads the cracks evenly from -70 to 70 degrees: with 7 lines the step is 140 / 6,
            // about 23.3, and i = 3 lands on 0. CrackLines must stay above 1, or this divides by
            // zero.
            float yaw = -70f + i * 140f / (CrackLines - 1);
            // Cycles through 0.35, 0.6 and 0.85, which the next line turns into pitches of 21, 36
            // and 51 degrees, so neighbouring cracks don't sit in one row.
            float rise = 0.35f + 0.5f * (i % 3) / 2f;
            var q = Quaternion.Euler(-rise * 60f, yaw, 0f);
            // The 1.01 factor holds the streak just outside the glass radius, where the dome's
            // surface won't swallow it.
            var line = TrapParts.Box(cracks.transform, "Crack" + i, new Vector3(0f, 0.2f + DomeRadius * 0.5f, 0f) + q * new Vector3(0f, 0f, -DomeRadius * 1.01f),
                new Vector3(0.05f, 0.7f, 0.02f), CrackColour);
            // Leans even cracks by -25 degrees and odd ones by 25.
            line.transform.localRotation = q * Quaternion.Euler(0f, 0f, 25f * ((i % 2) * 2 - 1));
            line.SetActive(false);
            // List order is yaw order, from -70 up; showing cracks by index sweeps across the
            // dome.
            missile.crackLines.Add(line);
        }

        var broken = new GameObject("GlassBroken");
        broken.transform.SetParent(root.transform, false);
        for (int i = 0; i < 6; i++)
        {
            // Six shards, 60 degrees apart, stand in a circle at the dome's radius.
            float a = i * MathF.PI / 3f;
            var shard = TrapParts.Box(broken.transform, "Shard" + i, new Vector3(MathF.Cos(a) * DomeRadius, 0.3f, MathF.Sin(a) * DomeRadius), new Vector3(0.5f, 0.5f, 0.06f), Shard);
            shard.transform.localRotation = Quaternion.Euler(35f, i * 60f + 90f, 0f);
        }
        broken.SetActive(false);
        missile.glassDamagedObject = broken;

        var rocket = new GameObject("Missile");
        rocket.transform.SetParent(root.transform, false);
        // The holder carries the resting height, so hull, nose and fins are placed around its own
        // origin and move with it as one.
        rocket.transform.localPosition = MissileRest;
        var hull = Shapes.Part(rocket.transform, PrimitiveType.Capsule, "Hull", Vector3.zero, new Vector3(0.4f, 0.8f, 0.4f), Hull);
        // A capsule's long axis is y; the quarter turn lays it along z, between the nose at 0.7
        // and the fins at -0.6.
        hull.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        Shapes.Part(rocket.transform, PrimitiveType.Sphere, "Nose", new Vector3(0f, 0f, 0.7f), Vector3.one * 0.34f, Nose);
        TrapParts.Box(rocket.transform, "FinsFlat", new Vector3(0f, 0f, -0.6f), new Vector3(0.9f, 0.05f, 0.3f), Nose);
        TrapParts.Box(rocket.transform, "FinsUp", new Vector3(0f, 0f, -0.6f), new Vector3(0.05f, 0.9f, 0.3f), Nose);
        rocket.AddComponent<Animator>().runtimeAnimatorController = Controller;
        missile.missileObject = rocket;

        var path = new GameObject("MissilePath");
        path.transform.SetParent(root.transform, false);
        missile.missileSplinePath = path.AddComponent<Spline>();

        missile.healthBar = EnemyParts.MakeHealthBar(root.transform, DomeRadius * 2f + 0.6f);
        // The bar's face is its +z: turned to the crowd coming down the road.
        missile.healthBar.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        // Comes back already inactive from the barrel's builder.
        var blast = BarrelTemplate.Explosion(root.transform);
        blast.name = "MissileBlast";
        missile.explosionEffect = blast;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Missile").AddTrigger("Launching");
        var layer = c.BaseLayer;
        layer.AddState("Rocket_Loop_1", 1f);
        layer.defaultState = "Rocket_Loop_1";
        // Plays once, and no transition leads back to the idle loop, so a launched rocket stays in
        // this state.
        layer.AddState("Launching", 0.87f, loop: false);
        layer.AddAnyStateTransition("Launching").When("Launching").WithDuration(0.05f);
        return c;
    }
}

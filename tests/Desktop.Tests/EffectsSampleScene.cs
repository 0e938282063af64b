/*
 * Builds a demonstration scene that exercises figures, navigation, particles, lines, trails, mesh
 * cutting and camera blending together. Build creates all the objects once and returns handles to
 * the parts a caller may want to inspect. Motion comes afterwards from the engine's own updates:
 * Chase steers the enemies in the fixed step and Circle carries the trail's object each frame.
 * Inside Build the order matters for the road, which has to be marked walkable before the
 * navigation surface is built and is cut only after that.
 */
using Engine;
using Game.Content;

namespace Desktop.Tests;

/// <summary>
/// A road with the crowd's stickmen posed in each of their states, red enemies chasing them over the walkable
/// road, bursts of particles, a laser line, a trail and a gap cut out of the road, seen through a virtual camera.
/// </summary>
internal sealed class EffectsSampleScene
{
    /// <summary>
    /// Each name is both an animator state and a place in the crowd: the index picks the row and
    /// column in Build, so reordering moves the figures. "Run" and "Die" are also matched by name
    /// there.
    /// </summary>
    public static readonly string[] States = { "Idle", "Run", "Shoot", "Throw", "Jump", "Fall", "Die", "LevelEndVictory", "Dance" };

    /// <summary>
    /// Holds the crowd's posers only, in the order of States, so Posers[i] shows States[i]. The
    /// enemies get posers too, but these are not listed.
    /// </summary>
    public List<FigurePoser> Posers { get; } = new();
    public List<NavAgent> Enemies { get; } = new();
    public List<ParticleSystem> Effects { get; } = new();
    public RoadGap Gap { get; private set; } = null!;
    public CameraBrain Brain { get; private set; } = null!;

    private sealed class Chase : Behaviour
    {
        public NavAgent Agent = null!;
        public Vector3 Target;
        /// <summary>
        /// The destination is sent again at each fixed step, and only while the agent stands on the
        /// walkable area.
        /// </summary>
        protected override void FixedUpdate() { if (Agent.isOnNavMesh) Agent.SetDestination(Target); }
    }

    private sealed class Circle : Behaviour
    {
        public Vector3 Centre;
        protected override void Update()
        {
            // Three radians a second make a lap of about 2.1 s; the doubled angle makes the height
            // rise and fall twice in each lap.
            float a = Time.time * 3f;
            transform.position = Centre + new Vector3(MathF.Cos(a) * 1.6f, 0.4f * MathF.Sin(a * 2f), MathF.Sin(a) * 1.6f);
        }
    }

    public static EffectsSampleScene Build()
    {
        var s = new EffectsSampleScene();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.8f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);

        var level = new GameObject("Level");
        var surface = level.AddComponent<NavSurface>();
        // Centred at -0.1 and 0.2 thick, the road has its top at height 0, where the figures
        // stand. It runs from z -10 to 70 and x -4 to 4; the grass boxes begin at those side
        // edges, with tops 0.15 lower.
        var road = Box("Road", new Vector3(0, -0.1f, 30f), new Vector3(8f, 0.2f, 80f), new Color(0.47f, 0.49f, 0.53f), level.transform);
        // Only the road carries this mark, not the grass, and it must be in place before
        // BuildNavMesh runs.
        road.AddComponent<NavWalkable>();
        Box("GrassLeft", new Vector3(-24f, -0.25f, 30f), new Vector3(40f, 0.2f, 80f), new Color(0.42f, 0.72f, 0.36f), level.transform);
        Box("GrassRight", new Vector3(24f, -0.25f, 30f), new Vector3(40f, 0.2f, 80f), new Color(0.42f, 0.72f, 0.36f), level.transform);
        surface.BuildNavMesh();
        // A gap beyond the enemies, cut after the walkable area was built, with orange cut faces.
        s.Gap = MeshSlicer.CutGap(road, new Vector3(0, 0, 27f), new Vector3(0, 0, 30f), Vector3.forward, new Material("Cut") { color = new Color(1f, 0.55f, 0.1f) });

        var controller = new AnimatorController("Stickman");
        // "Die" does not loop, so a fallen figure is not sent back to the start of its fall.
        foreach (var state in States) controller.BaseLayer.AddState(state, state == "Run" ? 0.6f : 1.2f, loop: state != "Die");

        var blue = new Material("Crowd") { color = new Color(0.15f, 0.45f, 1f) };
        for (int i = 0; i < States.Length; i++)
        {
            // Five figures stand in the front row and four behind, shifted half a step to show
            // between them: i = 4 gives x 3.2, z 4, and i = 5 gives x -2.4, z 7.
            int row = i < 5 ? 0 : 1;
            int col = row == 0 ? i : i - 5;
            float x = row == 0 ? -3.2f + col * 1.6f : -2.4f + col * 1.6f;
            var figure = StickmanFigure.Create(null, new Vector3(x, 0, 4f + row * 3f), blue);
            figure.transform.localScale = Vector3.one * 1.7f;
            var anim = figure.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = controller;
            // "Die" starts at its beginning because it plays only once; the looping states start
            // part of the way in.
            anim.Play(States[i], 0, States[i] == "Die" ? 0f : 0.3f);
            s.Posers.Add(figure.gameObject.AddComponent<FigurePoser>());
        }

        var red = new Material("Enemy") { color = new Color(0.92f, 0.18f, 0.15f) };
        for (int i = 0; i < 5; i++)
        {
            // The five stand from x -3 to 3, alternating between z 18 and 20.5.
            var enemy = StickmanFigure.Create(null, new Vector3(-3f + i * 1.5f, 0, 18f + (i % 2) * 2.5f), red);
            enemy.transform.localScale = Vector3.one * 1.7f;
            enemy.transform.rotation = Quaternion.Euler(0, 180, 0);
            var anim = enemy.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = controller;
            // Staggered starts, 0 to 0.8, keep the enemies from running in step.
            anim.Play("Run", 0, i * 0.2f);
            enemy.gameObject.AddComponent<FigurePoser>();
            var agent = enemy.gameObject.AddComponent<NavAgent>();
            agent.speed = 2.5f;
            agent.stoppingDistance = 2f;
            var chase = enemy.gameObject.AddComponent<Chase>();
            chase.Agent = agent;
            // The targets lie on the crowd's back row, x -2 to 2, closer together than the
            // starting places. With a stopping distance of 2 the enemies halt short of the
            // figures, near z 9.
            chase.Target = new Vector3(-2f + i, 0, 7f);
            s.Enemies.Add(agent);
        }

        s.Effects.Add(Burst("Blood", new Vector3(-1.5f, 1.6f, 12f), new Color(0.9f, 0.1f, 0.1f), new Color(1f, 0.45f, 0.2f)));
        s.Effects.Add(Burst("Sparks", new Vector3(2f, 1.8f, 13f), new Color(1f, 0.9f, 0.15f), new Color(1f, 1f, 0.7f)));

        var laser = new GameObject("Laser").AddComponent<LineRenderer>();
        laser.SetPosition(0, new Vector3(-3.5f, 1.2f, 9.5f));
        laser.SetPosition(1, new Vector3(3.5f, 2.6f, 22f));
        laser.startWidth = laser.endWidth = 0.18f;
        laser.startColor = new Color(0.1f, 1f, 1f);
        laser.endColor = new Color(0.6f, 1f, 1f);

        var comet = new GameObject("Comet");
        comet.AddComponent<Circle>().Centre = new Vector3(0, 2.8f, 10f);
        var trail = comet.AddComponent<TrailRenderer>();
        // At the comet's three radians a second, 0.8 s of trail covers 2.4 radians, a little over
        // a third of the circle.
        trail.time = 0.8f;
        trail.startWidth = 0.35f;
        trail.startColor = new Color(1f, 0.3f, 0.9f);
        // The same colour with zero alpha, so the tail fades out without changing hue.
        trail.endColor = new Color(1f, 0.3f, 0.9f, 0f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.farClipPlane = 300f;
        s.Brain = cam.AddComponent<CameraBrain>();
        var start = new GameObject("StartCam");
        start.transform.position = new Vector3(0, 30f, -30f);
        start.transform.LookAt(new Vector3(0, 0, 10f));
        // Keeps its default priority, so it serves as the high, distant view that the blend starts
        // from.
        start.AddComponent<VirtualCamera>();
        var main = new GameObject("MainCam");
        main.transform.position = new Vector3(0, 9.5f, -6f);
        main.transform.LookAt(new Vector3(0, 0.5f, 11f));
        var vcam = main.AddComponent<VirtualCamera>();
        vcam.fieldOfView = 58f;
        vcam.Priority = 20; // wins over the start camera: the view blends over to it
        return s;
    }

    /// <summary>
    /// Each 0.6 s loop throws 30 particles at once and about 9 more from the steady rate (15 a
    /// second). They live 0.7 to 1.1 s, longer than a loop, so successive bursts overlap and the
    /// effect does not go empty between them.
    /// </summary>
    private static ParticleSystem Burst(string name, Vector3 at, Color a, Color b)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = 0.6f;
        ps.main.loop = true;
        ps.main.startLifetime = new MinMaxCurve(0.7f, 1.1f);
        ps.main.startSpeed = new MinMaxCurve(2f, 4.5f);
        ps.main.startSize = new MinMaxCurve(0.15f, 0.3f);
        ps.main.startColor = new MinMaxGradient(a, b);
        ps.main.gravityModifier = 0.4f;
        // In world space, particles already thrown do not follow the emitter if it is moved.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.2f;
        ps.emission.rateOverTime = 15f;
        ps.emission.SetBursts(new ParticleBurst(0f, 30));
        return ps;
    }

    /// <summary>
    /// The parent is set first without keeping the world pose, so position and size are read in the
    /// parent's space. Each box gets its own material, so recolouring one leaves the others alone.
    /// </summary>
    private static GameObject Box(string name, Vector3 pos, Vector3 size, Color color, Transform parent)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(name) { color = color };
        return go;
    }
}

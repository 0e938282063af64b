/*
 * Finds the per-frame cost of three crowd loads by difference. Measure builds a scene in a new
 * engine with the requested figures, chasers and effects, runs it briefly untimed, then returns
 * the mean milliseconds of 300 frames. Run calls it once to warm up, once empty for a baseline,
 * and once per load, and prints each load's excess over the baseline in microseconds.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// What animating a crowd costs a frame: 500 stickmen whose animators loop a shooting state with its shot event
/// and whose posers set seven limbs each; 200 enemies chasing a moving target over a 300-unit road on the
/// walkable grid (destination set every physics step, as the enemies do); 40 bursting particle effects.
/// </summary>
public sealed class CrowdAnimationBench : IBenchmark
{
    public string Name => "crowd-animation";

    private const float Dt = 1f / 60f;
    private const int Frames = 300;

    private sealed class Shooter : Behaviour
    {
        /// <summary>
        /// Shared by all shooters and static, so it outlives an engine; Measure resets it before
        /// building a scene.
        /// </summary>
        public static int Shots;
        /// <summary>
        /// Reached by name from the animation event, so the string given to AddEvent must match
        /// this method.
        /// </summary>
        public void OnShootAnimationCompleted() => Shots++;
    }

    private sealed class Chaser : Behaviour
    {
        public NavAgent Agent = null!;
        public Transform Target = null!;
        /// <summary>
        /// The agent gets a new destination on each physics step, which keeps path finding in the
        /// measured cost; off the walkable area it is left alone.
        /// </summary>
        protected override void FixedUpdate() { if (Agent.isOnNavMesh) Agent.SetDestination(Target.position); }
    }

    public void Run(TextWriter output)
    {
        Measure(0, 0, 0, out _); // warm-up
        double empty = Measure(0, 0, 0, out _);
        double figures = Measure(500, 0, 0, out int shots);
        // Milliseconds to microseconds after the baseline is taken off: 2.0 against 0.5 prints
        // 1500.
        output.WriteLine($"   500 animated, posed stickmen: {(figures - empty) * 1000:F0} us a frame ({shots} shot events in {Frames} frames)");
        double chase = Measure(0, 200, 0, out _);
        output.WriteLine($"   200 enemies chasing over the walkable grid: {(chase - empty) * 1000:F0} us a frame");
        double fx = Measure(0, 0, 40, out _);
        output.WriteLine($"   40 particle effects bursting: {(fx - empty) * 1000:F0} us a frame");
    }

    private static double Measure(int figureCount, int chaserCount, int effectCount, out int shots)
    {
        using var engine = new EngineRuntime();
        Shooter.Shots = 0;
        var controller = new AnimatorController("Stickman").AddFloat("Speed_Shooting", 1.1f);
        var shoot = controller.BaseLayer.AddState("Shoot", 0.9f);
        shoot.speedParameter = "Speed_Shooting";
        shoot.AddEvent(0.95f, "OnShootAnimationCompleted");

        for (int i = 0; i < figureCount; i++)
        {
            var root = new GameObject("man");
            // Rows of 25, one unit apart: 500 figures make 20 rows.
            root.transform.position = new Vector3(i % 25, 0, i / 25);
            var model = new GameObject("Model");
            model.transform.SetParent(root.transform, false);
            foreach (var limb in new[] { "Head", "Body", "ArmL", "ArmR", "LegL", "LegR" })
                new GameObject(limb).transform.SetParent(model.transform, false);
            var anim = root.AddComponent<Animator>();
            anim.runtimeAnimatorController = controller;
            root.AddComponent<Shooter>();
            root.AddComponent<FigurePoser>();
        }

        if (chaserCount > 0)
        {
            var level = new GameObject("Level");
            var surface = level.AddComponent<NavSurface>();
            var road = new GameObject("road");
            road.transform.SetParent(level.transform, false);
            // With the scale below, the road covers x -5 to 5 and z 0 to 300, and its top lies at
            // y 0, where the enemies and their target stand.
            road.transform.position = new Vector3(0, -0.5f, 150);
            road.transform.localScale = new Vector3(10, 1, 300);
            road.AddComponent<NavWalkable>();
            // Comes after the road is marked walkable, so the grid includes it, and before any
            // agent is added.
            surface.BuildNavMesh();
            var target = new GameObject("crowd").transform;
            target.position = new Vector3(0, 0, 10);
            level.AddComponent<TargetMover>().Target = target;
            for (int i = 0; i < chaserCount; i++)
            {
                var e = new GameObject("enemy");
                // Nine lanes, x -4 to 4, and z from 60 to 258 in steps of 2. Enemies 100 apart in
                // the loop share a z but not a lane, so no two start on the same spot.
                e.transform.position = new Vector3(-4 + i % 9, 0, 60 + i % 100 * 2f);
                var chaser = e.AddComponent<Chaser>();
                chaser.Agent = e.AddComponent<NavAgent>();
                chaser.Agent.speed = 8f;
                chaser.Target = target;
            }
        }

        var effects = new List<ParticleSystem>();
        for (int i = 0; i < effectCount; i++)
        {
            var ps = new GameObject("blood").AddComponent<ParticleSystem>();
            ps.main.loop = true;
            ps.main.duration = 0.5f;
            ps.main.startLifetime = 0.6f;
            // With no steady emission, particles come only from the burst of 20 in each
            // half-second cycle. They live 0.6 s, slightly longer than a cycle, so two bursts
            // overlap for a moment.
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new ParticleBurst(0f, 20));
            effects.Add(ps);
        }

        // Half a second of untimed frames keeps scene start-up and the first burst out of the
        // measurement.
        engine.Run(30, Dt);
        var sw = Stopwatch.StartNew();
        engine.Run(Frames, Dt);
        sw.Stop();
        shots = Shooter.Shots;
        return sw.Elapsed.TotalMilliseconds / Frames;
    }

    private sealed class TargetMover : Behaviour
    {
        public Transform Target = null!;
        protected override void Update()
        {
            var p = Target.position;
            // Sways 3 units to either side, within the road's 5, and advances 6 units a second.
            // Over all 330 frames, 5.5 s, it goes from z 10 to about 43, so it stays on the road
            // and its position keeps changing.
            Target.position = new Vector3(MathF.Sin(Time.time) * 3f, 0, p.z + 6f * Time.deltaTime);
        }
    }
}

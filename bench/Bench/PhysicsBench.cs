/*
 * Builds a road, a crowd, enemies and projectiles in a fresh engine, moves them by hand and times
 * the engine tick that follows each move. Run prints a detailed figure for 500 members and then a
 * table of growing crowds, taking each row from Best, which repeats Measure and keeps one Result.
 * Measure does the set-up, the warm-up, the timed steps and two query loops in that order, so the
 * queries run against the scene as the last step left it. The random numbers start from a fixed
 * seed, so repeats with the same counts move through the same positions.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Cost of one physics step on a level-sized scene: a crowd of kinematic members with trigger capsules running
/// down a road, enemies coming the other way and projectiles flying ahead of the crowd, then how the step grows
/// as the crowd goes from 100 to 1,000 members (enemies and projectiles stay as they are).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int CrowdLayer = 10, EnemyLayer = 9, ProjectileLayer = 19, RoadLayer = 12;
    private const int Enemies = 200, Projectiles = 500;
    /// <summary>
    /// The first 60 of 360 steps are run but not recorded; the 300 kept give index 150 for the
    /// median and 285 for p95.
    /// </summary>
    private const int WarmSteps = 60, TimedSteps = 300;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        Measure(500, Enemies, Projectiles); // warms the JIT up; not reported
        var main = Best(500);
        output.WriteLine($"   500 members + {Enemies} enemies + {Projectiles} projectiles on a road: {main.Median * 1000:F3} ms per physics step "
            + $"(median of {TimedSteps} steps, best of {Repeats} runs; mean {main.Mean * 1000:F3}, p95 {main.P95 * 1000:F3}); "
            + $"{main.Colliders} colliders, {main.Contacts} contacts touching");
        output.WriteLine($"   queries in that scene: raycast down {main.RayMicros:F2} us, overlap sphere r=1 {main.OverlapMicros:F2} us");
        output.WriteLine();
        output.WriteLine("   members  colliders  contacts  ms/step  us/collider  us per member above 100");
        Result? first = null;
        foreach (int members in new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000 })
        {
            var r = Best(members);
            // Extra cost over the 100-member row, in microseconds per added member: 0.5 ms at 100
            // and 0.9 ms at 500 give 400 us / 400 = 1.00. The first row stays blank, which also
            // avoids dividing by zero.
            string slope = first == null ? "" : $"{(r.Median - first.Median) * 1e6 / (members - 100):F2}";
            output.WriteLine($"   {members,7}  {r.Colliders,9}  {r.Contacts,8}  {r.Median * 1000,7:F3}  {r.Median * 1e6 / r.Colliders,11:F3}  {slope,23}");
            first ??= r;
        }
        output.WriteLine("   (linear growth shows as a flat last column: each extra member adds the same cost)");
    }

    /// <summary>
    /// Must be at least 1, since Best returns its result as non-null.
    /// </summary>
    private const int Repeats = 3;

    /// <summary>The run with the lowest median: other work on the machine only ever makes a run slower.</summary>
    private static Result Best(int members)
    {
        Result? best = null;
        for (int i = 0; i < Repeats; i++)
        {
            var r = Measure(members, Enemies, Projectiles);
            if (best == null || r.Median < best.Median) best = r;
        }
        return best!;
    }

    /// <summary>
    /// Mean, Median and P95 are in seconds, so printing multiplies by 1000 for milliseconds or 1e6
    /// for microseconds; the two query figures are already microseconds per call.
    /// </summary>
    private sealed record Result(double Mean, double Median, double P95, int Colliders, int Contacts, double RayMicros, double OverlapMicros);

    /// <summary>Counts what it hears, as a member's contact handler would look at it.</summary>
    private sealed class Listener : Behaviour
    {
        public int Heard;
        protected override void OnTriggerEnter(Collider other) => Heard++;
        protected override void OnTriggerStay(Collider other) => Heard++;
        protected override void OnTriggerExit(Collider other) => Heard++;
        protected override void OnCollisionEnter(Collision collision) => Heard++;
    }

    private static Result Measure(int members, int enemies, int projectiles)
    {
        using var engine = new EngineRuntime(new EngineOptions { Seed = 7 });
        var rng = new System.Random(7);
        BuildRoad();
        var crowd = BuildCrowd(members);
        var foes = new List<Transform>();
        for (int i = 0; i < enemies; i++)
        {
            var go = new GameObject("enemy" + i) { layer = EnemyLayer };
            // Enemies stand 1.5 apart in z, so 200 of them reach from 30 to 328.5, with x drawn
            // between -4.5 and 4.5.
            go.transform.position = new Vector3((float)(rng.NextDouble() * 9 - 4.5), 0.9f, 30f + i * 1.5f);
            var cap = go.AddComponent<CapsuleCollider>();
            cap.radius = 0.4f;
            cap.height = 1.8f;
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<Listener>();
            foes.Add(go.transform);
        }
        var shots = new List<Transform>();
        for (int i = 0; i < projectiles; i++)
        {
            var go = new GameObject("bullet" + i) { layer = ProjectileLayer };
            go.transform.position = ShotStart(crowd, rng, i);
            var s = go.AddComponent<SphereCollider>();
            s.radius = 0.15f;
            s.isTrigger = true;
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<Listener>();
            shots.Add(go.transform);
        }
        var world = engine.GetSystem<PhysicsWorld>();

        var times = new List<double>(TimedSteps);
        var sw = new Stopwatch();
        for (int step = 0; step < WarmSteps + TimedSteps; step++)
        {
            // The game moves everything from its own FixedUpdate; that is not physics, so it stays off the clock.
            crowd.position += new Vector3(0, 0, 0.16f);
            foreach (var f in foes)
            {
                var p = f.position + new Vector3(0, 0, -0.04f);
                // An enemy more than 5 behind the crowd jumps ahead by the length of the whole
                // line, 300 for 200 enemies, which keeps the 1.5 spacing. The gap closes by 0.2 a
                // step, so the first enemy, starting 20 ahead, wraps after about 125 steps.
                if (p.z < crowd.position.z - 5f) p.z += enemies * 1.5f;
                f.position = p;
            }
            for (int i = 0; i < shots.Count; i++)
            {
                var p = shots[i].position + new Vector3(0, 0, 0.6f);
                // A shot gains 0.44 a step on the crowd and starts again once it is over 60 ahead,
                // so the number in flight stays constant. One starting 1 ahead is recycled on its
                // 135th step.
                if (p.z > crowd.position.z + 60f) p = ShotStart(crowd, rng, i);
                shots[i].position = p;
            }
            // The clock covers the whole tick, so whatever else the engine does in it counts
            // towards the step.
            sw.Restart();
            engine.Tick(0.02f);
            sw.Stop();
            if (step >= WarmSteps) times.Add(sw.Elapsed.TotalSeconds);
        }
        // The median and p95 below are picked by index, so the times have to be in order first.
        times.Sort();

        const int queries = 2000;
        sw.Restart();
        // Rays start 20 above the road at ten depths in turn; the mask 1 << 12 lets only the road
        // layer count, so members in the way are ignored.
        for (int i = 0; i < queries; i++) Physics.Raycast(crowd.position + new Vector3(0, 20, i % 10), Vector3.down, out _, 10000f, 1 << RoadLayer);
        double ray = sw.Elapsed.TotalSeconds * 1e6 / queries;
        sw.Restart();
        // The spheres step back from 0 to 9 behind the crowd's root, where the ranks stand, so
        // they search the dense part of the scene.
        for (int i = 0; i < queries; i++) Physics.OverlapSphere(crowd.position + new Vector3(0, 0, -(i % 10)), 1f);
        double overlap = sw.Elapsed.TotalSeconds * 1e6 / queries;

        return new Result(times.Average(), times[times.Count / 2], times[(int)(times.Count * 0.95)], world.ColliderCount, world.ContactCount, ray, overlap);
    }

    /// <summary>
    /// Lays 40 slabs end to end, each 40 long and centred at i * 40, so they cover z from -20 to
    /// 1580 without gaps. A slab 1 high centred at -0.5 puts the surface at y = 0.
    /// </summary>
    private static void BuildRoad()
    {
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("road" + i) { layer = RoadLayer };
            go.transform.position = new Vector3(0, -0.5f, i * 40f);
            go.AddComponent<BoxCollider>().size = new Vector3(12, 1, 40);
        }
    }

    /// <summary>Members on a 0.6 m lattice sixteen abreast: neighbours' capsules overlap, as in a packed crowd.</summary>
    private static Transform BuildCrowd(int members)
    {
        var root = new GameObject("crowd") { layer = CrowdLayer };
        root.transform.position = new Vector3(0, 0, 10);
        // Root and members each carry a kinematic body. Members are children of the root, so
        // moving the returned transform moves them all.
        root.AddComponent<Rigidbody>().isKinematic = true;
        var rootBox = root.AddComponent<BoxCollider>();
        rootBox.isTrigger = true;
        rootBox.size = new Vector3(6, 2, 2);
        rootBox.center = new Vector3(0, 1, 0);
        for (int i = 0; i < members; i++)
        {
            var go = new GameObject("member" + i) { layer = CrowdLayer };
            go.transform.SetParent(root.transform, false);
            // Column is i % 16 and row is i / 16, with rows going backwards: member 17 lands at x
            // = -3.9, z = -0.6. Capsules 0.7 wide on a 0.6 spacing give the overlap.
            go.transform.localPosition = new Vector3((i % 16) * 0.6f - 4.5f, 0.9f, -(i / 16) * 0.6f);
            var cap = go.AddComponent<CapsuleCollider>();
            cap.radius = 0.35f;
            cap.height = 1.8f;
            cap.isTrigger = true;
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<Listener>();
        }
        return root.transform;
    }

    /// <summary>
    /// Each call draws one random number, so changing the order or number of calls changes the
    /// later positions. Depth repeats every 100 shots, from 1 to 60.4 ahead of the crowd.
    /// </summary>
    private static Vector3 ShotStart(Transform crowd, System.Random rng, int i)
        => crowd.position + new Vector3((float)(rng.NextDouble() * 9 - 4.5), 1f, 1f + (i % 100) * 0.6f);
}

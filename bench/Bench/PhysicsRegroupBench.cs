/*
 * Steps a large crowd through regrouping, and a settled crowd under projectile fire, collecting
 * the physics world's own timings and a checksum of the simulation. Regroup and Shooting each
 * build an engine and a scene, then call Frames, which ticks it and fills a Stretch that prints
 * itself. Mix folds values into a checksum in order, so everything fed to it must come in a
 * repeatable order. Ear components fold messages into static totals, which each scenario resets
 * before building its scene and Frames adds to the Stretch at its end.
 */
using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The physics step of 1,000 game crowd members pulled to the centre (every man a dynamic body), fresh from the
/// spawn and again once settled, and of a settled crowd with 1,500 projectiles flying ahead of it. Besides the step
/// times it prints one checksum per stretch over every body's position and velocity, every step's contact counts
/// and, in the runs with listeners, every message in the order it arrived: two builds that print the same checksums
/// stepped the same, bit for bit. Each stretch also says how much of a step went on matching contacts and delivering
/// their messages.
/// </summary>
public sealed class PhysicsRegroupBench : IBenchmark
{
    public string Name => "physics-regroup";

    private const float Step = 0.02f;
    private const int Men = 1000, Shots = 1500, ProjectileLayer = 19;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        // With no output Regroup does all its work and returns before printing.
        Regroup(200, listen: false, output: null); // warms the JIT up; not reported
        // The listening stretches take most of the run and weigh the messages, not the step: leave them out with --quiet.
        bool quiet = Environment.GetCommandLineArgs().Contains("--quiet");
        Regroup(Men, listen: false, output);
        if (!quiet) Regroup(Men, listen: true, output);
        Shooting(listen: false, output);
        if (!quiet) Shooting(listen: true, output);
    }

    /// <summary>Folds what it hears into the checksum: who heard what about whom, and the collision's numbers.</summary>
    private sealed class Ear : Behaviour
    {
        /// <summary>
        /// Shared by every listener, so the sum depends on the order of messages across the whole
        /// scene and not just within one object. Reset both fields before a scenario, or the
        /// previous one leaks into its checksum.
        /// </summary>
        public static ulong Sum;
        public static int Heard;

        private void Note(int kind, Collider other)
        {
            Heard++;
            // The kind takes the low 8 bits and the id sits above it: id 5 with kind 2 gives 5 *
            // 256 + 2 = 1282. Going through uint stops a negative id from filling the upper bits
            // with ones.
            Mix(ref Sum, (ulong)(uint)gameObject.GetInstanceID() << 8 | (uint)kind);
            Mix(ref Sum, (ulong)(uint)other.GetInstanceID());
        }

        private void Note(int kind, Collision c)
        {
            // The collider overload does the counting, so a collision still adds just one to
            // Heard.
            Note(kind, c.collider);
            Mix(ref Sum, c.relativeVelocity);
            Mix(ref Sum, c.impulse);
            for (int i = 0; i < c.contactCount; i++)
            {
                var p = c.GetContact(i);
                Mix(ref Sum, p.point);
                Mix(ref Sum, p.normal);
                // Floats are mixed by their raw bits, so a difference in the last bit changes the
                // checksum where a rounded value could hide it.
                Mix(ref Sum, (ulong)(uint)BitConverter.SingleToInt32Bits(p.separation));
            }
        }

        protected override void OnTriggerEnter(Collider other) => Note(1, other);
        protected override void OnTriggerStay(Collider other) => Note(2, other);
        protected override void OnTriggerExit(Collider other) => Note(3, other);
        protected override void OnCollisionEnter(Collision c) => Note(4, c);
        protected override void OnCollisionStay(Collision c) => Note(5, c);
        /// <summary>
        /// Passes the collider alone, so an exit adds who parted from whom but no velocity, impulse
        /// or contact points.
        /// </summary>
        protected override void OnCollisionExit(Collision c) => Note(6, c.collider);
    }

    /// <summary>
    /// Overflow wraps round in 64 bits. Multiplying between values makes the result depend on their
    /// order, and the added constant makes even a zero mixed into a zero sum change it.
    /// </summary>
    private static void Mix(ref ulong h, ulong v) => h = (h ^ v) * 0x100000001B3UL + 0x9E3779B97F4A7C15UL;

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, (ulong)(uint)BitConverter.SingleToInt32Bits(v.x));
        Mix(ref h, (ulong)(uint)BitConverter.SingleToInt32Bits(v.y));
        Mix(ref h, (ulong)(uint)BitConverter.SingleToInt32Bits(v.z));
    }

    /// <summary>
    /// Results of one Frames call. The timing lists get one entry per tick that ran a physics step,
    /// so they stay equally long; Contacts, Begun and Sum take in every tick.
    /// </summary>
    private sealed class Stretch
    {
        public readonly List<double> Steps = new(400), Tracker = new(400), Search = new(400), Solve = new(400);
        public readonly List<double> Prepare = new(400), Passes = new(400), WriteBack = new(400);
        public readonly List<double> Move = new(400), Sync = new(400);
        public long Allocated, Process;
        public int StepsAllocating, MostContacts, BackupsRun, BackupsKept;
        public string TakenBy = "";
        public ulong Sum = 0xCBF29CE484222325UL;
        public int Contacts, Begun;

        public void Print(TextWriter output, string what)
        {
            // Sorts a copy and picks by index, so at least one step must have been recorded: 150
            // steps give index 15 for p10, 75 for the median and 142 for p95.
            var sorted = Steps.OrderBy(x => x).ToList();
            output.WriteLine($"   {what}: physics step {sorted[sorted.Count / 2]:F2} ms median (p10 {sorted[sorted.Count / 10]:F2}, p95 {sorted[sorted.Count * 95 / 100]:F2}) over {sorted.Count} steps; "
                + $"contacts {Contacts}, begun {Begun} (summed over the steps); checksum {Sum:X16}");
            output.WriteLine($"      of which pair search {Median(Search)}, solve {Median(Solve)}, contact matching and messages {Median(Tracker)} (the step's own thread)");
            output.WriteLine($"      free motion {Median(Move)}, syncing {Median(Sync)}; search shares worked again beside a helper still on them {BackupsRun}, of which the backup came first {BackupsKept}");
            output.WriteLine($"      the solve: gathering its contacts and bodies {Median(Prepare)}, the passes {Median(Passes)}, writing back {Median(WriteBack)}");
            output.WriteLine($"      the step allocated {Allocated / 1024.0 / Math.Max(1, Steps.Count):F1} KB a step on its own thread ({StepsAllocating} of the steps allocated at all; at most {MostContacts} contacts in a step); the whole process {Process / 1024.0 / Math.Max(1, Steps.Count):F1} KB a step, mostly {TakenBy}");
        }
    }

    private static string Median(List<double> times)
    {
        var sorted = times.OrderBy(x => x).ToList();
        return $"{sorted[sorted.Count / 2]:F2} ms median (p10 {sorted[sorted.Count / 10]:F2}, p95 {sorted[sorted.Count * 95 / 100]:F2})";
    }

    /// <summary>
    /// Ticks the engine count times and gathers the figures. The optional callback runs before each
    /// tick, outside the world's step timings, though its allocations count towards the process
    /// total.
    /// </summary>
    private static void Frames(EngineRuntime engine, int count, Stretch into, Rigidbody[] bodies, Action? beforeTick = null)
    {
        var world = engine.GetSystem<PhysicsWorld>();
        using var sampler = new AllocationSampler();
        sampler.Start();
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        // The world's backup counters keep running across stretches, so the starting values are
        // subtracted at the end.
        int backupsRun = world.BackupsRun, backupsKept = world.BackupsKept;
        for (int i = 0; i < count; i++)
        {
            beforeTick?.Invoke();
            int steps = world.StepCount;
            engine.Tick(Step);
            // A tick need not run a physics step. Without this check the Last... values of an
            // earlier step would be recorded a second time.
            if (world.StepCount != steps)
            {
                into.Steps.Add(world.LastStepMilliseconds);
                into.Tracker.Add(world.LastContactsMilliseconds);
                into.Search.Add(world.LastPairSearchMilliseconds);
                into.Solve.Add(world.LastSolveMilliseconds);
                var (prepare, passes, writeBack) = world.LastSolveParts;
                into.Prepare.Add(prepare);
                into.Passes.Add(passes);
                into.WriteBack.Add(writeBack);
                into.Move.Add(world.LastMoveMilliseconds);
                into.Sync.Add(world.LastSyncMilliseconds);
                into.Allocated += world.LastStepAllocatedBytes;
                if (world.LastStepAllocatedBytes > 0) into.StepsAllocating++;
            }
            into.Contacts += world.ContactCount;
            into.MostContacts = Math.Max(into.MostContacts, world.ContactCount);
            into.Begun += world.ContactsBegun;
            // Packs both counts into one value, contacts in the upper 32 bits: 3 contacts with 1
            // begun give 3 * 2^32 + 1.
            Mix(ref into.Sum, (ulong)world.ContactCount << 32 | (uint)world.ContactsBegun);
            foreach (var b in bodies)
            {
                // A body destroyed during the run is skipped, so the checksum also changes with
                // when it disappeared.
                if (!b.IsAlive()) continue;
                Mix(ref into.Sum, b.transform.position);
                Mix(ref into.Sum, b.velocity);
            }
        }
        // Read before the sampler is stopped and its summary text built, so that work stays out of
        // the figure. Process and TakenBy are overwritten, not added to, so use a new Stretch for
        // each call.
        into.Process = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        into.BackupsRun += world.BackupsRun - backupsRun;
        into.BackupsKept += world.BackupsKept - backupsKept;
        sampler.Stop();
        into.TakenBy = string.Join(", ", sampler.Top(6).Select(t => $"{t.Type} {t.Share:P0}"));
        // The listeners' totals are not reset between stretches, so the second Regroup checksum
        // also reflects messages from the first and from the settling between them. With nobody
        // listening both values are zero.
        Mix(ref into.Sum, Ear.Sum);
        Mix(ref into.Sum, (ulong)Ear.Heard);
    }

    private static Spawner BuildCrowd(EngineRuntime engine, int members, bool listen)
    {
        var roster = CrowdMembersBench.BuildCrowd(engine);
        roster.AddNewStack(members, Vector3.zero);
        if (listen)
            foreach (var m in roster.activeObjects) m.gameObject.AddComponent<Ear>();
        // Listeners are attached before the first tick, so they are in place for the first
        // contacts.
        return roster;
    }

    /// <summary>
    /// Sorted by instance id because the checksum depends on the order of bodies. The array is a
    /// snapshot: bodies created later are not in it.
    /// </summary>
    private static Rigidbody[] Bodies()
        => EngineObject.FindObjectsOfType<Rigidbody>().OrderBy(b => b.GetInstanceID()).ToArray();

    private static void Regroup(int members, bool listen, TextWriter? output)
    {
        Ear.Sum = 0;
        Ear.Heard = 0;
        using var engine = new EngineRuntime(new EngineOptions { Seed = 7 });
        var roster = BuildCrowd(engine, members, listen);
        var bodies = Bodies();
        var fresh = new Stretch();
        Frames(engine, 150, fresh, bodies);
        // Lets the settling time pass unmeasured, so the second stretch starts from a settled
        // crowd pulled in again and not from the tail of the first regroup.
        engine.RunFor(Spawner.SettleTime + 0.2f, Step);
        roster.CentralizeStickMen();
        var again = new Stretch();
        Frames(engine, 150, again, bodies);
        if (output == null) return;
        string how = listen ? "every man listening" : "nobody listening";
        fresh.Print(output, $"{members} men regrouping from the spawn, {how}");
        again.Print(output, $"{members} men pulled together again, {how}");
    }

    private static void Shooting(bool listen, TextWriter output)
    {
        Ear.Sum = 0;
        Ear.Heard = 0;
        using var engine = new EngineRuntime(new EngineOptions { Seed = 7 });
        var roster = BuildCrowd(engine, Men, listen);
        // As the game sets projectiles up: they meet neither the men, nor each other, nor the road.
        Physics.IgnoreLayerCollision(ProjectileLayer, MemberParts.MemberLayer);
        Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
        Physics.IgnoreLayerCollision(ProjectileLayer, RoadTemplates.RoadLayer);
        // The crowd settles before any shot exists, so the stretch measures a settled crowd under
        // fire rather than a regroup.
        engine.RunFor(Spawner.SettleTime + 0.4f, Step);
        var rng = new System.Random(5);
        var crowd = roster.transform;
        // Draws a random x on each call, so calls must keep their order for checksums to match.
        // The 1,500 shots share 100 depths, fifteen to each, from 1 to 60.4 ahead.
        Vector3 Start(int i) => crowd.position + new Vector3((float)(rng.NextDouble() * 9 - 4.5), 1f, 1f + (i % 100) * 0.6f);
        var shots = new List<Transform>();
        for (int i = 0; i < Shots; i++)
        {
            var go = new GameObject("shot" + i) { layer = ProjectileLayer };
            go.transform.position = Start(i);
            var s = go.AddComponent<SphereCollider>();
            s.radius = 0.25f;
            s.isTrigger = true;
            go.AddComponent<Rigidbody>().isKinematic = true;
            if (listen) go.AddComponent<Ear>();
            shots.Add(go.transform);
        }
        // A few crates ahead of the crowd, on the layer the projectiles do meet.
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("crate" + i);
            // Five columns from x = -4 to 4, each crate 3 further on than the last, so the twenty
            // reach from 20 to 77 ahead. They get no Rigidbody, so they enter the checksum through
            // contacts and messages, not as bodies.
            go.transform.position = crowd.position + new Vector3(i % 5 * 2f - 4f, 0.5f, 20f + i * 3f);
            go.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
            if (listen) go.AddComponent<Ear>();
        }
        // Taken after the shots are made, so their positions and velocities enter the checksum
        // along with the men's.
        var bodies = Bodies();
        var settled = new Stretch();
        Frames(engine, 300, settled, bodies, () =>
        {
            // The crowd goes first because the recycling test below measures from its new
            // position. Over 300 ticks it covers 30 units and so reaches the nearest crates.
            crowd.position += new Vector3(0, 0, 0.1f);
            for (int i = 0; i < shots.Count; i++)
            {
                var p = shots[i].position + new Vector3(0, 0, 0.6f);
                // Shots gain 0.5 a tick on the crowd, so one starting 1 ahead passes the limit
                // after about 118 ticks and starts over; all 1,500 stay in play.
                if (p.z > crowd.position.z + 60f) p = Start(i);
                shots[i].position = p;
            }
        });
        settled.Print(output, $"{Men} settled men and {Shots} projectiles, {(listen ? "everyone listening" : "nobody listening")}");
    }
}

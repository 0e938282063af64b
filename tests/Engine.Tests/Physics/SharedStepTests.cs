using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// Parts of the physics step may be shared out over threads. Sharing must change nothing: each scene runs once
/// with every job on the calling thread and once with every job handed out, and the two must agree bit for bit in
/// where every body ends, how fast it goes and every message heard, in order.
/// </summary>
public class SharedStepTests
{
    public static TheoryData<string> Scenes => new()
    {
        "dense crowd of dynamic men under a moving parent",
        "triggers, kinematic bodies and statics mixed",
        "colliders switched off and on again",
        "a handler that makes another object listen",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SharingTheStepOut_ChangesNothing(string scene)
    {
        var alone = Run(scene, shared: false);
        Assert.NotEmpty(alone.Heard);
        // The contacts' matching runs beside the solve on a pool thread, or on the step's own thread when no pool
        // thread has taken it by the time the solve is done: each way, and whichever comes first, must agree.
        foreach (bool? onPool in new bool?[] { null, true, false })
        {
            var shared = Run(scene, shared: true, onPool);
            Assert.Equal(alone.Bits, shared.Bits);
            Assert.Equal(alone.Heard, shared.Heard);
        }
    }

    /// <summary>An exit heard first starts someone listening; that object's stay in the same step must reach it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ListenerAddedByAnEarlierMessage_HearsTheRestOfTheStep(bool shared)
    {
        var heard = Run("a handler that makes another object listen", shared).Heard;
        int exit = heard.IndexOf("early:CollisionExit:pre");
        int stepEnd = heard.FindIndex(h => h.StartsWith("step 3:"));
        Assert.True(exit >= 0 && exit < stepEnd, string.Join("\n", heard));
        Assert.Equal(exit + 1, heard.IndexOf("late:CollisionStay:post"));
    }

    internal sealed record Outcome(List<int> Bits, List<string> Heard);

    /// <summary>On its first exit, adds a log to the object named in <see cref="Target"/>.</summary>
    private sealed class Recruiter : ContactLog
    {
        public GameObject? Target;
        public List<string>? Into;

        protected override void OnCollisionExit(Collision c)
        {
            base.OnCollisionExit(c);
            if (Target == null) return;
            Target.AddComponent<ContactLog>().Sink = Into!;
            Target = null;
        }
    }

    /// <param name="between">Called twice a step, before the scene's own moves and after the step, with the step's number.</param>
    internal static Outcome Run(string scene, bool shared, bool? matchOnPool = null, Action<int>? between = null)
    {
        int before = StepWorkers.minimum;
        StepWorkers.minimum = shared ? 0 : int.MaxValue;
        try
        {
            using var engine = new EngineRuntime(new EngineOptions { Seed = 5 });
            engine.GetSystem<PhysicsWorld>().Tracker.matchOnPool = matchOnPool;
            var heard = new List<string>();
            var watched = new List<Transform>();
            var rng = new System.Random(9);
            Transform? mover = null;
            var toggled = new List<Collider>();
            Transform? leaving = null;

            T Add<T>(string name, Vector3 at, Transform? parent = null) where T : Collider, new()
            {
                var go = new GameObject(name);
                if (parent != null) go.transform.SetParent(parent, false);
                go.transform.localPosition = at;
                watched.Add(go.transform);
                return go.AddComponent<T>();
            }

            switch (scene)
            {
                case "dense crowd of dynamic men under a moving parent":
                {
                    var root = new GameObject("crowd");
                    root.transform.rotation = Quaternion.Euler(0f, 20f, 0f);
                    root.AddComponent<Rigidbody>().isKinematic = true;
                    mover = root.transform;
                    for (int i = 0; i < 300; i++)
                    {
                        var cap = Add<CapsuleCollider>("man" + i, new Vector3((float)rng.NextDouble() * 6f - 3f, 0f, (float)rng.NextDouble() * 6f - 3f), root.transform);
                        cap.radius = 0.3f;
                        cap.height = 1.8f;
                        cap.center = new Vector3(0f, 0.9f, 0f);
                        var rb = cap.gameObject.AddComponent<Rigidbody>();
                        rb.useGravity = false;
                        rb.velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f);
                        if (i % 10 == 0) cap.gameObject.AddComponent<ContactLog>().Sink = heard;
                    }
                    break;
                }
                case "triggers, kinematic bodies and statics mixed":
                case "colliders switched off and on again":
                    for (int i = 0; i < 200; i++)
                    {
                        var at = new Vector3((float)rng.NextDouble() * 10f, (float)rng.NextDouble(), (float)rng.NextDouble() * 10f);
                        Collider c = (i % 3) switch
                        {
                            0 => Add<SphereCollider>("s" + i, at),
                            1 => Add<CapsuleCollider>("k" + i, at),
                            _ => Add<BoxCollider>("b" + i, at),
                        };
                        c.isTrigger = i % 4 == 0;
                        if (i % 5 != 0)
                        {
                            var rb = c.gameObject.AddComponent<Rigidbody>();
                            rb.isKinematic = i % 2 == 0;
                            rb.useGravity = i % 3 == 0;
                        }
                        if (i % 2 == 0) c.gameObject.AddComponent<ContactLog>().Sink = heard;
                        if (i % 7 == 0) toggled.Add(c);
                    }
                    var ground = Add<BoxCollider>("ground", new Vector3(5f, -0.5f, 5f));
                    ground.size = new Vector3(30f, 1f, 30f);
                    if (scene.StartsWith("triggers")) toggled.Clear();
                    break;
                case "a handler that makes another object listen":
                {
                    // "early" touches "pre" and then leaves; "late" rests against "post" the whole time.
                    var early = Add<SphereCollider>("early", Vector3.zero);
                    early.radius = 0.5f;
                    early.gameObject.AddComponent<Rigidbody>().useGravity = false;
                    var pre = Add<SphereCollider>("pre", new Vector3(0.9f, 0f, 0f));
                    pre.radius = 0.5f;
                    var late = Add<SphereCollider>("late", new Vector3(20f, 0f, 0f));
                    late.radius = 0.5f;
                    late.gameObject.AddComponent<Rigidbody>().useGravity = false;
                    var post = Add<SphereCollider>("post", new Vector3(20.95f, 0f, 0f));
                    post.radius = 0.5f;
                    var recruiter = early.gameObject.AddComponent<Recruiter>();
                    recruiter.Sink = heard;
                    recruiter.Target = late.gameObject;
                    recruiter.Into = heard;
                    leaving = early.transform;
                    break;
                }
            }

            for (int step = 0; step < 40; step++)
            {
                between?.Invoke(step);
                if (mover != null) mover.position += new Vector3(0.05f, 0f, 0.12f);
                if (leaving != null && step == 3) leaving.position = new Vector3(-10f, 0f, 0f);
                if (toggled.Count > 0 && step % 5 == 2)
                    foreach (var c in toggled) c.enabled = !c.enabled;
                engine.Tick(0.02f);
                between?.Invoke(step);
                heard.Add($"step {step}: {engine.GetSystem<PhysicsWorld>().ContactCount} touching, {engine.GetSystem<PhysicsWorld>().ContactsBegun} begun");
            }
            var bits = new List<int>();
            foreach (var t in watched)
                foreach (var v in new[] { t.position, t.GetComponent<Rigidbody>()?.velocity ?? Vector3.zero })
                {
                    bits.Add(BitConverter.SingleToInt32Bits(v.x));
                    bits.Add(BitConverter.SingleToInt32Bits(v.y));
                    bits.Add(BitConverter.SingleToInt32Bits(v.z));
                }
            return new Outcome(bits, heard);
        }
        finally { StepWorkers.minimum = before; }
    }
}

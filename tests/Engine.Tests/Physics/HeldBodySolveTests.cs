/*
 * Runs each named scene twice in engines of its own, once with the solver's holding switched off
 * and once with it on, and demands equal results. Run builds the scene from its name, attaches
 * recorders, ticks thirty steps and boils the end state down to an Outcome: raw float bits, the
 * collision messages in order, and a summary of the bodies the solver logged as held. The names in
 * Scenes double as switches inside Run, both as case labels and through substring checks, so
 * renaming a scene means changing both places.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The solver moves most bodies in its own arrays and writes each back once; bodies whose placement another
/// touching collider hangs on are pushed through their transforms instead. Either way the step must come out the
/// same, bit for bit, as pushing every body through its transform: each scene runs both ways and compares.
/// </summary>
public class HeldBodySolveTests
{
    /// <summary>
    /// Compared member by member in the test, because record equality would compare the two lists
    /// by reference and fail even for identical contents.
    /// </summary>
    private sealed record Outcome(List<int> Bits, List<string> Heard, string Held);

    /// <summary>Each scene builds into a fresh engine and returns the transforms and bodies to compare.</summary>
    public static TheoryData<string, string> Scenes => new()
    {
        // scene, the bodies ever held (the others always go through their transforms)
        { "crowd under a turned, scaled, moving parent", "man0 … man23" },
        { "crowd under a turned, moving parent of scale one", "man0 … man23" },
        { "balls falling onto a road", "ball0 … ball8" },
        { "a body whose collider is on a child", "free0 free1 free2" },
        { "a body inside a body", "other" },
        { "a body carrying a touching kinematic child", "side bumped" },
        { "crowd under an unturned, moving parent", "man0 … man23" },
        { "crates and balls in a heap far from the origin", "box0 … ball5" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void HeldBodies_EndWhereWritingThroughTheTransformsPutsThem(string scene, string held)
    {
        // Each run disposes its engine on return, so the second starts with no objects from the
        // first.
        var through = Run(scene, hold: false);
        var heldRun = Run(scene, hold: true);
        Assert.Equal(through.Bits, heldRun.Bits);
        Assert.Equal(through.Heard, heldRun.Heard);
        // An empty log shows the baseline really held nothing; the next check shows the other run
        // did hold the expected bodies, so equal results can't come from both runs taking the same
        // path.
        Assert.Equal("", through.Held);
        Assert.Equal(held, heldRun.Held);
    }

    /// <summary>
    /// Everything that varies must come from the scene name or fixed seeds, so that hold is the
    /// only difference between two runs of a scene.
    /// </summary>
    private static Outcome Run(string scene, bool hold)
    {
        using var engine = new EngineRuntime(new EngineOptions { Seed = 3 });
        var world = engine.GetSystem<PhysicsWorld>();
        world.Solver.holdBodies = hold;
        var held = new List<Rigidbody>();
        world.Solver.heldLog = held;
        var heard = new List<string>();
        var watched = new List<Transform>();
        Transform? mover = null;
        var rng = new System.Random(11);

        Rigidbody Dynamic(GameObject go, bool gravity = false)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = gravity;
            return rb;
        }
        // Adds every ball to watched, so it is compared and gets a recorder; objects built without
        // this helper must be added by hand. The ball has no body until Dynamic is called on it.
        SphereCollider Ball(string name, Transform? parent, Vector3 local, float r)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.localPosition = local;
            var s = go.AddComponent<SphereCollider>();
            s.radius = r;
            watched.Add(go.transform);
            return s;
        }

        switch (scene)
        {
            case "crowd under a turned, scaled, moving parent":
            case "crowd under a turned, moving parent of scale one":
            case "crowd under an unturned, moving parent":
            {
                var root = new GameObject("crowd");
                // The unturned crowd stands where a man's offset from it has zeros (the solver skips the turns there).
                root.transform.position = scene.Contains("unturned") ? Vector3.zero : new Vector3(2f, 0.5f, -3f);
                // The check has to look for "unturned", since "turned" is also a substring of that
                // word.
                if (!scene.Contains("unturned")) root.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
                if (scene.Contains("scaled")) root.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
                root.AddComponent<Rigidbody>().isKinematic = true;
                // The loop below moves this root by its transform before each tick, dragging the
                // men along as children.
                mover = root.transform;
                for (int i = 0; i < 24; i++)
                {
                    var man = new GameObject("man" + i);
                    man.transform.SetParent(root.transform, false);
                    man.transform.localPosition = new Vector3((float)rng.NextDouble() * 2f - 1f, 0f, (float)rng.NextDouble() * 2f - 1f);
                    var cap = man.AddComponent<CapsuleCollider>();
                    cap.radius = 0.3f;
                    cap.height = 1.8f;
                    cap.center = new Vector3(0f, 0.9f, 0f);
                    Dynamic(man).velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f);
                    watched.Add(man.transform);
                }
                break;
            }
            case "balls falling onto a road":
            {
                var road = new GameObject("road").AddComponent<BoxCollider>();
                road.size = new Vector3(20f, 1f, 20f);
                road.transform.rotation = Quaternion.Euler(4f, 0f, 2f);
                // Lays out a three by three grid with each ball 0.3 higher than the last: ball 4
                // starts at (0.7, 2.2, 0.7). They therefore reach the tilted road at different
                // steps.
                for (int i = 0; i < 9; i++)
                    Dynamic(Ball("ball" + i, null, new Vector3(i % 3 * 0.7f, 1f + i * 0.3f, i / 3 * 0.7f), 0.4f).gameObject, gravity: true);
                break;
            }
            case "a body whose collider is on a child":
            {
                // The body sits on the carrier and its only collider on the child, which overlaps
                // free0: their centres are 0.4 apart and their radii add up to 0.9. The carrier is
                // missing from the expected held names.
                var carrier = new GameObject("carrier");
                Dynamic(carrier);
                watched.Add(carrier.transform);
                Ball("carried", carrier.transform, new Vector3(0.2f, 0f, 0f), 0.5f);
                for (int i = 0; i < 3; i++) Dynamic(Ball("free" + i, null, new Vector3(0.6f + i * 0.6f, 0f, 0.1f * i), 0.4f).gameObject);
                break;
            }
            case "a body inside a body":
            {
                var outer = Ball("outer", null, Vector3.zero, 0.5f);
                Dynamic(outer.gameObject);
                var inner = Ball("inner", outer.transform, new Vector3(0.7f, 0f, 0f), 0.4f);
                Dynamic(inner.gameObject);
                // Placed to overlap both nested balls: about 0.64 from outer, where radii sum to
                // 0.9, and about 0.58 from inner, where they sum to 0.8. Moving outer also moves
                // inner, and only this ball is expected to be held.
                Dynamic(Ball("other", null, new Vector3(0.4f, 0f, 0.5f), 0.4f).gameObject);
                break;
            }
            case "crates and balls in a heap far from the origin":
            {
                // Dynamic boxes held beside round bodies: the solver's later pass tests round pairs by kept boxes.
                var at = new Vector3(40f, 3f, -25f);
                // Crates stand 0.5 apart but are 0.8 wide, so neighbours overlap from the start,
                // and each ball is set among them.
                for (int i = 0; i < 6; i++)
                {
                    var crate = new GameObject("box" + i);
                    crate.transform.position = at + new Vector3(i % 3 * 0.5f, 0f, i / 3 * 0.5f);
                    crate.transform.rotation = Quaternion.Euler(0f, i * 17f, 0f);
                    crate.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
                    Dynamic(crate);
                    watched.Add(crate.transform);
                    Dynamic(Ball("ball" + i, null, at + new Vector3(0.25f + i % 3 * 0.5f, 0.1f, 0.2f + i / 3 * 0.5f), 0.35f).gameObject);
                }
                break;
            }
            case "a body carrying a touching kinematic child":
            {
                var carrier = Ball("carrier", null, Vector3.zero, 0.5f);
                Dynamic(carrier.gameObject);
                // The arm clears its carrier (0.9 apart, radii summing to 0.8) but overlaps
                // bumped, about 0.41 away with radii summing to 0.7. Side touches the carrier
                // itself, so pushing the carrier also shifts a collider that is in contact.
                var arm = Ball("arm", carrier.transform, new Vector3(0f, 0f, 0.9f), 0.3f);
                arm.gameObject.AddComponent<Rigidbody>().isKinematic = true;
                Dynamic(Ball("bumped", null, new Vector3(0.1f, 0f, 1.3f), 0.4f).gameObject);
                Dynamic(Ball("side", null, new Vector3(-0.8f, 0f, 0f), 0.4f).gameObject);
                break;
            }
        }
        // Attached once the scene is complete and before the first tick, all sharing one list, so
        // the order of messages between objects is compared too.
        foreach (var t in watched) t.gameObject.AddComponent<Recorder>().Sink = heard;

        for (int i = 0; i < 30; i++)
        {
            // 0.17 per 0.02 second tick, or 5.1 units over the thirty steps.
            if (mover != null) mover.position += new Vector3(0f, 0f, 0.17f);
            engine.Tick(0.02f);
        }
        var bits = new List<int>();
        foreach (var t in watched)
        {
            // Adds nine integers per transform, in watched order. The carried ball has no body of
            // its own and contributes a zero velocity. Comparing bits also tells 0 from -0, which
            // float equality would not.
            foreach (var v in new[] { t.position, t.localPosition, t.GetComponent<Rigidbody>()?.velocity ?? Vector3.zero })
            {
                bits.Add(BitConverter.SingleToInt32Bits(v.x));
                bits.Add(BitConverter.SingleToInt32Bits(v.y));
                bits.Add(BitConverter.SingleToInt32Bits(v.z));
            }
        }
        // Sorting by length first puts man9 before man10, so the last name is man23; a plain
        // ordinal sort would end at man9. It also puts "side" ahead of "bumped" and the boxes
        // ahead of the balls, as Scenes expects.
        var names = held.Select(b => b.name).Distinct().OrderBy(n => n.Length).ThenBy(n => n, StringComparer.Ordinal).ToList();
        // A long run of numbered names reads as its first and last.
        string shown = names.Count > 4 ? $"{names[0]} … {names[^1]}" : string.Join(" ", names);
        return new Outcome(bits, heard, shown);
    }

    /// <summary>Notes each collision message with what the contact reported.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Run replaces this list with the shared one right after adding the component.
        /// </summary>
        public List<string> Sink = new();
        protected override void OnCollisionEnter(Collision c) => Sink.Add($"{name}:Enter:{c.collider.name}:{c.impulse}:{c.relativeVelocity}");
        protected override void OnCollisionStay(Collision c) => Sink.Add($"{name}:Stay:{c.collider.name}:{c.impulse}");
        protected override void OnCollisionExit(Collision c) => Sink.Add($"{name}:Exit:{c.collider.name}");
    }
}

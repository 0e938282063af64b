/*
 * Builds small physics scenes for the tests and records the contact messages they produce. A test
 * places colliders with the helpers, adds bodies and listeners, then advances the engine with
 * Step. Messages raised during a step reach each ContactLog, which writes them to the fixture's
 * one list, so entries from several objects keep the order in which they arrived. Take empties
 * that list between phases of a test.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>Writes every contact message it gets as "receiver:Kind:other" into a shared log.</summary>
public class ContactLog : Behaviour
{
    public List<string> Sink = new();
    public Action<ContactLog, Collider>? OnEnter;
    public List<Collision> Collisions = new();

    private void Add(string kind, string other) => Sink.Add($"{gameObject.name}:{kind}:{other}");

    /// <summary>
    /// The entry is written before the callback runs, so a handler already finds its own message in
    /// the log.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) { Add("TriggerEnter", other.name); OnEnter?.Invoke(this, other); }
    protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other.name);
    protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other.name);
    protected override void OnCollisionEnter(Collision c) { Add("CollisionEnter", c.collider.name); Collisions.Add(c); }
    protected override void OnCollisionStay(Collision c) => Add("CollisionStay", c.collider.name);
    protected override void OnCollisionExit(Collision c) => Add("CollisionExit", c.collider.name);
}

/// <summary>One engine per test, objects placed by hand and advanced one physics step per frame.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly EngineRuntime Runtime = new();
    protected readonly List<string> Heard = new();

    public virtual void Dispose() => Runtime.Dispose();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    protected void Step(int steps = 1)
    {
        // A tick of 0.02 s makes 50 steps one simulated second, which the expected speeds and
        // distances in the tests rely on.
        for (int i = 0; i < steps; i++) Runtime.Tick(0.02f);
    }

    protected GameObject Obj(string name, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go;
    }

    protected ContactLog Listen(GameObject go)
    {
        // Swapping the component's own list for the shared one must come before the first step, or
        // early messages would miss Heard.
        var l = go.AddComponent<ContactLog>();
        l.Sink = Heard;
        return l;
    }

    protected BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var c = Obj(name, position, layer).AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    protected SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var c = Obj(name, position, layer).AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    protected static Rigidbody Body(Collider c, bool kinematic, bool gravity = true)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    protected string[] Take()
    {
        // Copied before the clear, so the returned array keeps its entries while Heard starts
        // again empty.
        var a = Heard.ToArray();
        Heard.Clear();
        return a;
    }
}

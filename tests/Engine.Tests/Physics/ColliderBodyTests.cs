using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// Which rigid body each collider belongs to while bodies join and leave all around it, as pooled projectiles do
/// every frame: after a step every collider must name the body its own object and its parents give it, the same
/// body a fresh search finds.
/// </summary>
public class ColliderBodyTests : PhysicsFixture
{
    /// <summary>A pooled projectile's life: its object and body switched on for a step, then off again.</summary>
    private void Churn(Rigidbody shot)
    {
        shot.gameObject.SetActive(!shot.gameObject.activeSelf);
        Step();
    }

    private static void AssertAsFound(params Collider[] colliders)
    {
        foreach (var c in colliders) Assert.Same(c.FindBody(), c.body);
    }

    public enum Change { DestroyOwnBody, AddOwnBody, DestroyParentBody, AddParentBody, MoveUnderOtherParent, MoveToTheTop, SwitchOwnBodyObjectOff }

    [Theory]
    [InlineData(Change.DestroyOwnBody)]
    [InlineData(Change.AddOwnBody)]
    [InlineData(Change.DestroyParentBody)]
    [InlineData(Change.AddParentBody)]
    [InlineData(Change.MoveUnderOtherParent)]
    [InlineData(Change.MoveToTheTop)]
    [InlineData(Change.SwitchOwnBodyObjectOff)]
    public void EveryColliderNamesTheBodyASearchFinds_WhileOtherBodiesComeAndGo(Change change)
    {
        var shot = Body(Sphere("shot", new Vector3(30, 0, 0), 0.25f, trigger: true), kinematic: true);
        var parentA = Obj("parentA", Vector3.zero);
        var parentBody = parentA.AddComponent<Rigidbody>();
        parentBody.isKinematic = true;
        var parentB = Obj("parentB", new Vector3(5, 0, 0));
        // One collider with its own body under a parent that has one, one with only the parent's, one on its own.
        var own = Sphere("own", new Vector3(0, 1, 0), 0.3f);
        own.transform.SetParent(parentA.transform, true);
        var ownBody = Body(own, kinematic: false, gravity: false);
        var borrowed = Box("borrowed", new Vector3(0, 2, 0), Vector3.one);
        borrowed.transform.SetParent(parentA.transform, true);
        var alone = Box("alone", new Vector3(10, 0, 0), Vector3.one);
        Step();
        AssertAsFound(own, borrowed, alone, shot.GetComponent<SphereCollider>()!);
        Assert.Same(ownBody, own.body);
        Assert.Same(parentBody, borrowed.body);

        Churn(shot);
        switch (change)
        {
            case Change.DestroyOwnBody: EngineObject.Destroy(ownBody); break;
            case Change.AddOwnBody: borrowed.gameObject.AddComponent<Rigidbody>().isKinematic = true; alone.gameObject.AddComponent<Rigidbody>(); break;
            case Change.DestroyParentBody: EngineObject.Destroy(parentBody); break;
            case Change.AddParentBody: alone.transform.SetParent(parentB.transform, true); parentB.AddComponent<Rigidbody>().isKinematic = true; break;
            case Change.MoveUnderOtherParent: borrowed.transform.SetParent(parentB.transform, true); own.transform.SetParent(parentB.transform, true); break;
            case Change.MoveToTheTop: borrowed.transform.SetParent(null, true); alone.transform.SetParent(parentA.transform, true); break;
            case Change.SwitchOwnBodyObjectOff: own.gameObject.SetActive(false); break;
        }
        Step(); // a destroyed body goes at the end of the frame, after that frame's step
        for (int i = 0; i < 4; i++)
        {
            Churn(shot);
            AssertAsFound(own, borrowed, alone, shot.GetComponent<SphereCollider>()!);
        }
        if (change == Change.SwitchOwnBodyObjectOff)
        {
            own.gameObject.SetActive(true);
            Churn(shot);
            AssertAsFound(own, borrowed, alone, shot.GetComponent<SphereCollider>()!);
            Assert.Same(ownBody, own.body);
        }
    }

    [Fact]
    public void AChildTrigger_HitsWithItsParentsBody_OnceItsOwnBodyIsGone()
    {
        // Its own body is dropped while projectiles fly and land: from then on it touches as part of its parent's body.
        var shot = Body(Sphere("shot", new Vector3(30, 0, 0), 0.25f, trigger: true), kinematic: true);
        var holder = Obj("holder", Vector3.zero);
        var holderBody = holder.AddComponent<Rigidbody>();
        holderBody.isKinematic = true;
        var sensor = Sphere("sensor", new Vector3(0, 0, 0), 0.5f, trigger: true);
        sensor.transform.SetParent(holder.transform, true);
        var sensorBody = Body(sensor, kinematic: true);
        // A solid part of the same parent: a pair within one body never touches, so the sensor only hears it while apart.
        var part = Box("part", new Vector3(0, 0, 0.6f), Vector3.one);
        part.transform.SetParent(holder.transform, true);
        Listen(sensor.gameObject);
        Step();
        Assert.Contains("sensor:TriggerEnter:part", Take());
        EngineObject.Destroy(sensorBody);
        Churn(shot);
        Churn(shot);
        Assert.Same(holderBody, sensor.body);
        Assert.Contains("sensor:TriggerExit:part", Take());
    }
}

/// <summary>
/// A volley's worth of pooled projectiles flying, landing and coming back among targets whose bodies come and go:
/// every message, in order, must be the one a step that searches every collider's body afresh would give.
/// </summary>
public class ProjectileChurnTests
{
    private static List<string> Play(int seed, bool searchEveryStep)
    {
        using var engine = new EngineRuntime();
        var rng = new System.Random(seed);
        var heard = new List<string>();
        var targets = new List<GameObject>();
        for (int i = 0; i < 8; i++)
        {
            // Half stand alone, half are a part of a carrier with the body (a man on a platform, a gate on a cart).
            var target = new GameObject("target" + i);
            target.transform.position = new Vector3(i % 4 * 2f - 3f, 0.5f, 6f + i * 1.5f);
            target.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1f, 0.6f);
            target.AddComponent<ContactLog>().Sink = heard;
            if (i % 2 == 1)
            {
                var carrier = new GameObject("carrier" + i);
                carrier.transform.position = target.transform.position;
                carrier.AddComponent<Rigidbody>().isKinematic = true;
                target.transform.SetParent(carrier.transform, true);
            }
            targets.Add(target);
        }
        var shots = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var shot = new GameObject("shot" + i);
            shot.transform.position = new Vector3((float)(rng.NextDouble() * 8 - 4), 0.5f, (float)(rng.NextDouble() * 4));
            var sphere = shot.AddComponent<SphereCollider>();
            sphere.radius = 0.25f;
            sphere.isTrigger = true;
            shot.AddComponent<Rigidbody>().isKinematic = true;
            shot.AddComponent<ContactLog>().Sink = heard;
            shots.Add(shot);
        }
        var world = engine.GetSystem<PhysicsWorld>();
        for (int step = 0; step < 240; step++)
        {
            foreach (var shot in shots)
            {
                double roll = rng.NextDouble();
                if (roll < 0.05) shot.SetActive(!shot.activeSelf); // lands, or is fired again
                var p = shot.transform.position + new Vector3(0, 0, 0.45f);
                if (p.z > 20f) p = new Vector3((float)(rng.NextDouble() * 8 - 4), 0.5f, 0f);
                shot.transform.position = p;
            }
            if (step % 30 == 15)
            {
                // A target gains a body of its own or loses it; a carrier's body goes or comes back.
                var target = targets[rng.Next(targets.Count)];
                var own = target.GetComponent<Rigidbody>();
                if (own != null) EngineObject.Destroy(own);
                else target.AddComponent<Rigidbody>().isKinematic = true;
                var carrier = targets[rng.Next(targets.Count)].transform.parent;
                if (carrier != null)
                {
                    var body = carrier.GetComponent<Rigidbody>();
                    if (body != null) EngineObject.Destroy(body);
                    else carrier.gameObject.AddComponent<Rigidbody>().isKinematic = true;
                }
            }
            if (searchEveryStep)
                foreach (var c in EngineObject.FindObjectsOfType<Collider>())
                {
                    c.body = null;
                    c.bodyVersion = -1;
                }
            engine.Tick(0.02f);
            heard.Add("step" + step);
        }
        return heard;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheMessagesAreThoseOfAFreshSearchEveryStep(int seed)
    {
        var reference = Play(seed, searchEveryStep: true);
        var played = Play(seed, searchEveryStep: false);
        Assert.Contains(reference, m => m.Contains("TriggerEnter"));
        Assert.Contains(reference, m => m.Contains("TriggerExit"));
        Assert.Equal(reference, played);
    }
}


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

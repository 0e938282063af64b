/*
 * Checks how bodies move, collide, rest and sleep. Each test places shapes with the fixture, gives
 * some of them a Rigidbody, runs a number of 0.02 s steps, then compares positions, velocities and
 * heard messages with values worked out by hand. Forces and MovePosition requests wait for the
 * next step, so the tests step before looking for their effect. Tolerances are loose where a
 * contact has to settle and tight where plain arithmetic gives the answer.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

public class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// The top face lies at y = 0, so a resting object's height above the road is simply its y. The
    /// road ends at x = ±5 and z = ±20.
    /// </summary>
    private BoxCollider RoadBox() => Box("road", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 40));

    [Fact]
    public void ThrownSphere_LandsOnTheRoad_AndRests()
    {
        RoadBox();
        var ball = Sphere("ball", new Vector3(0, 3, 0), 0.25f);
        var body = Body(ball, kinematic: false);
        var log = Listen(ball.gameObject);
        body.AddForce(new Vector3(2, 4, 1), ForceMode.Impulse);

        // Three seconds, enough to rise, fall, slide and settle.
        Step(150);
        var p = ball.transform.position;
        // A ball at rest has its centre one radius, 0.25, above the road; the range allows it to
        // sink 0.005 or float 0.01.
        Assert.InRange(p.y, 0.245f, 0.26f);
        Assert.InRange(p.x, 0.5f, 5f); // thrown sideways, stopped by friction before the edge
        Assert.True(body.velocity.magnitude < 0.05f, $"still moving at {body.velocity}");
        // One landing, no bouncing in and out of contact.
        Assert.Equal(1, Heard.Count(h => h == "ball:CollisionEnter:road"));
        Assert.DoesNotContain("ball:CollisionExit:road", Heard);
        // The normal points up, from the road towards the ball that hears the message, and the
        // relative velocity is negative because the ball was falling.
        Assert.Equal(1f, log.Collisions[0].GetContact(0).normal.y, 2);
        Assert.True(log.Collisions[0].relativeVelocity.y < -1f);
        Assert.Equal(-0.0f, log.Collisions[0].GetContact(0).point.y, 2);
    }

    [Fact]
    public void SpinningBox_LandsAndStaysAboveTheRoad()
    {
        RoadBox();
        var piece = Box("money", new Vector3(0, 2, 0), new Vector3(0.4f, 0.1f, 0.2f));
        var body = Body(piece, kinematic: false);
        body.AddForce(new Vector3(1.5f, 7f, 0), ForceMode.Impulse);
        body.AddTorque(new Vector3(5, 10, -5), ForceMode.Impulse);
        Step(250);
        // Which face the box lands on isn't known, so the lowest point of its bounds is checked
        // and not its centre.
        Assert.True(piece.bounds.min.y > -0.02f, $"sank to {piece.bounds.min.y}");
        Assert.True(piece.bounds.min.y < 0.05f, $"floats at {piece.bounds.min.y}");
        Assert.True(body.velocity.magnitude < 0.1f);
    }

    [Fact]
    public void BodiesArePushedOutOfStaticSolids_OfEveryShape()
    {
        var wall = Box("wall", Vector3.zero, new Vector3(2, 2, 2));
        var pillar = Obj("pillar", new Vector3(10, 0, 0)).AddComponent<CapsuleCollider>();
        var rock = Sphere("rock", new Vector3(20, 0, 0), 1f);
        // Each body starts overlapping a solid without a Rigidbody, and gravity is off, so only
        // the push out of the overlap moves it.
        var inWall = Sphere("a", new Vector3(0.8f, 0, 0), 0.5f);
        var inPillar = Obj("b", new Vector3(10, 0, 0.6f)).AddComponent<CapsuleCollider>();
        inPillar.radius = 0.3f;
        var inRock = Box("c", new Vector3(20, 0, -1.2f), Vector3.one);
        foreach (var c in new Collider[] { inWall, inPillar, inRock }) Body(c, kinematic: false, gravity: false);

        // One step must clear the whole overlap. The sphere ends at 1 + 0.5 = 1.5 from the wall's
        // centre, the capsule at 0.5 + 0.3 = 0.8 from the pillar's, and the box at 1 + 0.5 = 1.5
        // from the rock's, on the negative side.
        Step();
        Assert.True(inWall.transform.position.x >= 1.5f - 1e-3f, $"{inWall.transform.position}");
        Assert.True(inPillar.transform.position.z >= 0.8f - 1e-3f, $"{inPillar.transform.position}");
        Assert.True(inRock.transform.position.z <= -1.5f + 1e-3f, $"{inRock.transform.position}");
        Assert.True(wall.IsAlive() && pillar.IsAlive() && rock.IsAlive());
    }

    [Fact]
    public void TwoDynamicBodies_ShareThePushByMass()
    {
        var light = Sphere("light", Vector3.zero, 0.5f);
        var heavy = Sphere("heavy", new Vector3(0.6f, 0, 0), 0.5f);
        Body(light, kinematic: false, gravity: false).mass = 1f;
        Body(heavy, kinematic: false, gravity: false).mass = 3f;
        // The centres are 0.6 apart and the radii add up to 1, so the overlap is 0.4. The light
        // body takes 3/4 of it, 0.3, and the heavy one 0.1, ending at -0.3 and 0.7.
        Step();
        float gap = heavy.transform.position.x - light.transform.position.x;
        Assert.True(gap >= 1f - 1e-3f, $"still overlapping: {gap}");
        Assert.Equal(-0.3f, light.transform.position.x, 2);
        Assert.Equal(0.7f, heavy.transform.position.x, 2);
    }

    /// <summary>
    /// Speeds expected from a push of 10 on mass 2 over one step: Force uses time and mass (0.1),
    /// Acceleration only time (0.2), Impulse only mass (5), VelocityChange neither (10).
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForce_ModesScaleByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        var s = Sphere("s", Vector3.zero, 0.5f);
        var body = Body(s, kinematic: false, gravity: false);
        body.mass = 2f;
        body.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.zero, body.velocity); // applied in the next step
        Step();
        Assert.Equal(expectedSpeed, body.velocity.x, 4);
        // The position moves with the already updated speed: for Force, 0.1 * 0.02 = 0.002. Moving
        // before the speed changed would leave it at 0.
        Assert.Equal(expectedSpeed * 0.02f, s.transform.position.x, 4);
    }

    [Fact]
    public void GravityDragConstraintsAndZeroing()
    {
        var s = Sphere("s", new Vector3(0, 10, 0), 0.5f);
        var body = Body(s, kinematic: false);
        Step(50);
        Assert.Equal(-9.81f, body.velocity.y, 1);
        // Clears the speed left from the fall, so the next part measures only its own push.
        body.velocity = Vector3.zero;
        body.angularVelocity = Vector3.zero;
        body.constraints = RigidbodyConstraints.FreezePositionY;
        float y = s.transform.position.y;
        // Gravity is still on and the push has an upward part, yet the frozen y must hold while x
        // covers 3 * 0.2 s = 0.6.
        body.AddForce(new Vector3(3, 3, 0), ForceMode.VelocityChange);
        Step(10);
        Assert.Equal(y, s.transform.position.y, 4);
        Assert.Equal(3f * 0.2f, s.transform.position.x, 3);

        body.constraints = RigidbodyConstraints.None;
        body.useGravity = false;
        body.drag = 5f;
        body.velocity = new Vector3(10, 0, 0);
        // Over one second a drag of 5 cuts the speed by a factor of about e^5, from 10 to below
        // 0.1.
        Step(50);
        Assert.True(body.velocity.x < 0.1f);

        // Turning gravity along -z with strength 1 gives a speed of -1 after one second, once drag
        // is back at 0.
        Physics.gravity = new Vector3(0, 0, -1);
        body.useGravity = true;
        body.drag = 0f;
        body.velocity = Vector3.zero;
        Step(50);
        Assert.Equal(-1f, body.velocity.z, 2);
    }

    [Fact]
    public void Torque_SpinsTheBody_UpToTheLimit_AndFrozenAxesStayStill()
    {
        var s = Sphere("s", Vector3.zero, 0.5f);
        var body = Body(s, kinematic: false, gravity: false);
        body.AddTorque(new Vector3(0, 100, 0), ForceMode.Impulse);
        Step();
        // The impulse would spin the sphere faster, but angular speed is capped at 7 radians per
        // second. One step at that speed turns it about 8 degrees.
        Assert.Equal(7f, body.angularVelocity.magnitude, 3);
        Assert.True(Quaternion.Angle(Quaternion.identity, s.transform.rotation) > 1f);
        body.angularVelocity = Vector3.zero;
        var before = s.transform.rotation;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        Step();
        Assert.True(Quaternion.Angle(before, s.transform.rotation) < 0.01f);
    }

    [Fact]
    public void KinematicBody_IgnoresGravityAndForces_MovePositionLandsNextStep()
    {
        var s = Sphere("s", Vector3.zero, 0.5f);
        var body = Body(s, kinematic: true);
        body.AddForce(Vector3.up * 100, ForceMode.Impulse);
        Step(5);
        Assert.Equal(Vector3.zero, s.transform.position);
        body.MovePosition(new Vector3(1, 2, 3));
        // MovePosition only files a request, so the body stays put until the step. Setting
        // position, further down, shows in the transform at once.
        Assert.Equal(Vector3.zero, body.position);
        Step();
        Assert.True((body.position - new Vector3(1, 2, 3)).magnitude < 1e-5f);
        body.position = new Vector3(5, 0, 0);
        Assert.Equal(5f, s.transform.position.x);
    }

    [Fact]
    public void RestingBodySleeps_AndWakesWhenItsGroundGoes()
    {
        var road = RoadBox();
        var ball = Sphere("ball", new Vector3(0, 1, 0), 0.25f);
        var body = Body(ball, kinematic: false);
        Step(100);
        Assert.True(body.IsSleeping());
        float y = ball.transform.position.y;
        Step(10);
        // Compared without a tolerance: a sleeping body must not creep at all.
        Assert.Equal(y, ball.transform.position.y);

        road.enabled = false;
        // Nothing touches the ball directly, so losing its ground has to wake it. Half a second of
        // free fall is about 1.2, well past the 0.5 asked for.
        Step(25);
        Assert.False(body.IsSleeping());
        Assert.True(ball.transform.position.y < y - 0.5f);
    }

    [Fact]
    public void InstantiatedCopy_RegistersOnItsOwn_AndLandsToo()
    {
        RoadBox();
        var ball = Sphere("ball", new Vector3(0, 1, 0), 0.25f);
        Body(ball, kinematic: false);
        Step(5);
        // Copied after some steps, when the source is already known to the physics world, so the
        // copy needs its own entry: road, ball and copy make the three colliders counted below.
        var copy = EngineObject.Instantiate(ball.gameObject, new Vector3(3, 2, 0), Quaternion.identity);
        Step(120);
        Assert.InRange(copy.transform.position.y, 0.24f, 0.26f);
        Assert.InRange(ball.transform.position.y, 0.24f, 0.26f);
        Assert.Equal(3, Runtime.GetSystem<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void BodyWithItsColliderOnAChild_LandsOnAHugeGround_BothObjectsHearEnterStayAndExit()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(5000, 1, 5000));
        var pickup = Obj("pickup", new Vector3(0, 2, 0));
        var body = pickup.AddComponent<Rigidbody>();
        var shell = Sphere("shell", new Vector3(0, 2.5f, 0), 0.5f);
        // Parenting keeps the world position, so the shell sits 0.5 above the pickup and now
        // belongs to the body on its parent. At rest the shell's centre is at 0.5 and the pickup
        // at 0.
        shell.transform.SetParent(pickup.transform);
        Listen(pickup);
        Listen(shell.gameObject);

        Step(100);
        Assert.Equal(0.5f, shell.transform.position.y, 2);
        Assert.Equal(0f, pickup.transform.position.y, 2);
        var heard = Take();
        // One contact is told to both the body's object and the collider's own, once each.
        Assert.Equal(1, heard.Count(h => h == "pickup:CollisionEnter:ground"));
        Assert.Equal(1, heard.Count(h => h == "shell:CollisionEnter:ground"));
        Assert.Contains("shell:CollisionStay:ground", heard);

        // At 6 upwards, three steps lift the shell about 0.34, enough to end the contact.
        body.velocity = new Vector3(0, 6, 0);
        Step(3);
        heard = Take();
        Assert.Contains("pickup:CollisionExit:ground", heard);
        Assert.Contains("shell:CollisionExit:ground", heard);
    }
}

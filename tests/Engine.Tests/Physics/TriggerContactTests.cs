/*
 * Pins down which contact messages are sent, to whom and in which step, when colliders meet, part,
 * are switched off, destroyed, moved to another layer or lose their body. A test builds colliders,
 * attaches logging listeners with Listen, advances the physics with Step and reads the log with
 * Take. An entry reads receiver:message:other. Take also empties the log, so where it stands
 * between the steps decides which messages a check sees. Expectations sorted with Order leave the
 * order of the receivers open, while unsorted ones fix it.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

public class TriggerContactTests : PhysicsFixture
{
    [Fact]
    public void EnterStayExit_BothSidesNameTheOther()
    {
        var gate = Box("gate", Vector3.zero, new Vector3(2, 2, 0.5f), trigger: true);
        var man = Sphere("man", new Vector3(0, 0, -3), 0.3f);
        // One side needs a body, as two colliders without one exchange nothing; kinematic keeps
        // the man where the test puts him.
        Body(man, kinematic: true);
        Listen(gate.gameObject);
        Listen(man.gameObject);

        Step();
        Assert.Empty(Take());

        // The gate reaches from -0.25 to 0.25 along z, so the man's centre is now inside it.
        man.transform.position = new Vector3(0, 0, -0.2f);
        Step();
        Assert.Equal(new[] { "gate:TriggerEnter:man", "man:TriggerEnter:gate" }.Order(), Take().Order());

        man.transform.position = new Vector3(0.1f, 0, 0.1f);
        Step(2);
        // Two steps with two listeners give four entries: moving about inside the gate continues
        // the contact and does not start a new one.
        Assert.Equal(new[] { "gate:TriggerStay:man", "man:TriggerStay:gate", "gate:TriggerStay:man", "man:TriggerStay:gate" }.Order(), Take().Order());

        man.transform.position = new Vector3(0, 0, 3);
        Step();
        Assert.Equal(new[] { "gate:TriggerExit:man", "man:TriggerExit:gate" }.Order(), Take().Order());
        // The end is told once; a further step apart is silent.
        Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void ColliderDisabledByAHandler_EveryContactOfThatStepIsStillDelivered_LaterHandlersSeeItOff()
    {
        // Three members reach an armed trigger in the same step; the first touch fires it and disarms it.
        var trigger = Box("button", Vector3.zero, new Vector3(4, 1, 1), trigger: true);
        var seen = new List<bool>();
        int fired = 0;
        var listener = Listen(trigger.gameObject);
        listener.OnEnter = (self, other) =>
        {
            // Noted before the switch below, so the list shows what each call found: true for the
            // first, false for the two after it.
            seen.Add(trigger.enabled);
            if (trigger.enabled) { fired++; trigger.enabled = false; }
        };
        var men = new List<SphereCollider>();
        for (int i = 0; i < 3; i++)
        {
            // The men stand at x = -1.5, 0 and 1.5, inside a box reaching from -2 to 2, so the
            // three contacts begin in the same step.
            var m = Sphere("man" + i, new Vector3(-1.5f + 1.5f * i, 0, 0), 0.3f);
            Body(m, kinematic: true);
            Listen(m.gameObject);
            men.Add(m);
        }

        Step();
        var log = Take();
        Assert.Equal(1, fired);
        Assert.Equal(new[] { true, false, false }, seen);
        // Switching the collider off halfway through the deliveries must not drop the messages
        // still due, on either side.
        foreach (var m in men)
        {
            Assert.Contains($"button:TriggerEnter:{m.name}", log);
            Assert.Contains($"{m.name}:TriggerEnter:button", log);
        }

        // The disarmed trigger's contacts end in the next step, on both sides.
        Step();
        log = Take();
        foreach (var m in men)
        {
            Assert.Contains($"button:TriggerExit:{m.name}", log);
            Assert.Contains($"{m.name}:TriggerExit:button", log);
        }
        // Three men and two sides make six exits, which leaves no room for a stray Stay or a
        // second exit.
        Assert.Equal(6, log.Length);

        // Re-armed, it is entered again.
        trigger.enabled = true;
        Step();
        // The count rises by one and not by three, because the first touch switches the trigger
        // off again and the later calls find it so.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void DisabledAndReEnabledBetweenSteps_StillEndsTheOldContactAndStartsANewOne()
    {
        var trigger = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        var man = Sphere("man", Vector3.zero, 0.3f);
        Body(man, kinematic: true);
        Listen(trigger.gameObject);
        Step();
        Take();
        // No step sees the trigger off. Comparing its state from step to step would notice nothing
        // and report a Stay, so the switch itself has to leave a trace.
        trigger.enabled = false;
        trigger.enabled = true;
        Step();
        // Unsorted on purpose: the old contact must end before the new one begins.
        Assert.Equal(new[] { "zone:TriggerExit:man", "zone:TriggerEnter:man" }, Take());
    }

    [Fact]
    public void DestroyedWhileTouching_TheOtherSideGetsExit_TheDestroyedSideGetsNothing()
    {
        var trigger = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        var man = Sphere("man", Vector3.zero, 0.3f);
        Body(man, kinematic: true);
        Listen(trigger.gameObject);
        var manLog = Listen(man.gameObject);
        Step();
        Take();

        EngineObject.Destroy(man.gameObject);
        Step(); // the destroy happens at the end of this frame, after its physics step
        Assert.Equal(new[] { "zone:TriggerStay:man", "man:TriggerStay:zone" }.Order(), Take().Order());
        Step();
        // The exit still names the man although he is gone, so the surviving side can tell which
        // contact ended.
        Assert.Equal(new[] { "zone:TriggerExit:man" }, Take());
        // His listener went with the object, which is why no exit of his own is in the log.
        Assert.False(manLog.IsAlive());
        Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void DestroyImmediateInsideAHandler_NoMessageReachesTheDestroyedBehaviour()
    {
        var trigger = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        var man = Sphere("man", Vector3.zero, 0.3f);
        Body(man, kinematic: true);
        Listen(man.gameObject);
        // The zone was made first, so its side of the pair hears first and destroys the member on the spot.
        var zoneLog = Listen(trigger.gameObject);
        zoneLog.OnEnter = (_, other) => EngineObject.DestroyImmediate(other.gameObject);

        Step();
        var log = Take();
        // The man's own Enter was due in the same step, but he was destroyed before his turn, so
        // it must be dropped and not delivered to a dead listener.
        Assert.Equal(new[] { "zone:TriggerEnter:man" }, log);
        Assert.False(man.IsAlive());
        Step();
        // The zone did hear the beginning, so it is owed the end, one step later.
        Assert.Equal(new[] { "zone:TriggerExit:man" }, Take());
    }

    [Fact]
    public void DeactivatedWhileTouching_ExitReachesTheActiveSideNextStep()
    {
        var trigger = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        var root = Obj("crowd", Vector3.zero);
        var man = Sphere("man", Vector3.zero, 0.3f);
        man.transform.SetParent(root.transform);
        Body(man, kinematic: true);
        Listen(trigger.gameObject);
        Listen(man.gameObject);
        Step();
        Take();

        root.SetActive(false); // the member goes with its parent
        // Deactivating sends nothing by itself; the exit waits for the next step.
        Assert.Empty(Take());
        Step();
        Assert.Equal(new[] { "zone:TriggerExit:man" }, Take());

        root.SetActive(true);
        Step();
        // The man hears a fresh Enter although he was told of no exit, so a contact that ended
        // while he was inactive is not carried on.
        Assert.Equal(new[] { "man:TriggerEnter:zone", "zone:TriggerEnter:man" }.Order(), Take().Order());
    }

    /// <summary>
    /// The rows bear out three rules. Without a body on either side nothing is sent. With a trigger
    /// on one side, a body of either kind on either side is enough. Two solids need a dynamic body
    /// between them and then send Collision messages instead of Trigger ones.
    /// </summary>
    public static TheoryData<string, bool, int, bool, int, string[]> Pairs => new()
    {
        // name, A trigger, A body (0 none, 1 kinematic, 2 dynamic), B trigger, B body, messages A receives
        { "static trigger, static solid", true, 0, false, 0, Array.Empty<string>() },
        { "static trigger, static trigger", true, 0, true, 0, Array.Empty<string>() },
        { "kinematic trigger, static solid", true, 1, false, 0, new[] { "a:TriggerEnter:b" } },
        { "static trigger, kinematic solid", true, 0, false, 1, new[] { "a:TriggerEnter:b" } },
        { "kinematic trigger, kinematic trigger", true, 1, true, 1, new[] { "a:TriggerEnter:b" } },
        { "dynamic solid, static trigger", false, 2, true, 0, new[] { "a:TriggerEnter:b" } },
        { "kinematic solid, static solid", false, 1, false, 0, Array.Empty<string>() },
        { "kinematic solid, kinematic solid", false, 1, false, 1, Array.Empty<string>() },
        { "dynamic solid, static solid", false, 2, false, 0, new[] { "a:CollisionEnter:b" } },
        { "dynamic solid, kinematic solid", false, 2, false, 1, new[] { "a:CollisionEnter:b" } },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void WhichPairsExchangeMessages(string name, bool aTrigger, int aBody, bool bTrigger, int bBody, string[] expected)
    {
        // The name serves to label the row in the test results.
        _ = name;
        var a = Sphere("a", new Vector3(0, 0.2f, 0), 0.5f, aTrigger);
        var b = Box("b", Vector3.zero, Vector3.one, bTrigger);
        // Gravity is off so that a dynamic body is not pulled during the step and the overlap set
        // up above decides the outcome.
        if (aBody > 0) Body(a, kinematic: aBody == 1, gravity: false);
        if (bBody > 0) Body(b, kinematic: bBody == 1, gravity: false);
        Listen(a.gameObject);
        Listen(b.gameObject);
        Step();
        var log = Take();
        // The first check fixes the exact messages of one side; the one below it counts the other
        // side's, which is enough to catch a one-sided delivery.
        Assert.Equal(expected, log.Where(l => l.StartsWith("a:")).ToArray());
        // Whatever one side hears, the other hears too.
        Assert.Equal(expected.Length, log.Count(l => l.StartsWith("b:")));
    }

    /// <summary>A "hand" collider on a child of "crowd", which has a kinematic body, touching the trigger "pickup"; all three listen.</summary>
    private (Rigidbody body, SphereCollider hand) HandOfABodyOnAPickup()
    {
        // This object has no collider of its own, so what it hears can reach it only through the
        // body it carries.
        var crowd = Obj("crowd", Vector3.zero);
        var body = crowd.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var hand = Sphere("hand", new Vector3(0, 0, 1), 0.2f);
        hand.transform.SetParent(crowd.transform);
        Listen(crowd);
        Listen(hand.gameObject);
        // The centres are 0.1 apart and the radii add up to 0.4, so the pair touches from the
        // first step.
        var pickup = Sphere("pickup", new Vector3(0, 0, 1.1f), 0.2f, trigger: true);
        Listen(pickup.gameObject);
        return (body, hand);
    }

    [Fact]
    public void ColliderOnAChildOfABody_MessagesReachTheChildAndTheBodysObject()
    {
        var (body, hand) = HandOfABodyOnAPickup();

        Step();
        // The pickup hears one message, not two, and it names the collider that touched it rather
        // than the object with the body.
        Assert.Equal(new[] { "crowd:TriggerEnter:pickup", "hand:TriggerEnter:pickup", "pickup:TriggerEnter:hand" }.Order(), Take().Order());
        Assert.Same(body, hand.attachedRigidbody);
    }

    /// <summary>
    /// The body's object hears the contact for as long as it goes on, and its end, even when the body was taken away
    /// in between.
    /// </summary>
    [Fact]
    public void BodysObject_HearsTheContactItBeganWith_ToTheEnd()
    {
        var (body, _) = HandOfABodyOnAPickup();
        Step(3);
        // Three steps give one Enter and two Stays; the other two listeners' entries are filtered
        // out.
        Assert.Equal(new[] { "crowd:TriggerEnter:pickup", "crowd:TriggerStay:pickup", "crowd:TriggerStay:pickup" }, Take().Where(l => l.StartsWith("crowd:")));

        // Without the body neither side has one, so the pair is no longer looked for.
        EngineObject.DestroyImmediate(body);
        Step();
        // By now the hand no longer leads to the crowd through a body, so the receivers have to be
        // those the contact began with, not ones looked up at its end.
        Assert.Equal(new[] { "crowd:TriggerExit:pickup", "hand:TriggerExit:pickup", "pickup:TriggerExit:hand" }.Order(), Take().Order());
        Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void IgnoredLayerPair_EndsATouchingContact_AndRestoringStartsItAgain()
    {
        const int Crowd = 10, Obstacles = 21;
        var wall = Box("wall", Vector3.zero, Vector3.one * 2, trigger: true, layer: Obstacles);
        var man = Sphere("man", Vector3.zero, 0.3f, layer: Crowd);
        Body(man, kinematic: true);
        Listen(man.gameObject);
        Step();
        Assert.Equal(new[] { "man:TriggerEnter:wall" }, Take());

        Physics.IgnoreLayerCollision(Crowd, Obstacles);
        // Asked with the layers the other way round, since the setting belongs to the pair and not
        // to an order.
        Assert.True(Physics.GetIgnoreLayerCollision(Obstacles, Crowd));
        Step(3);
        // Three steps bring a single exit: the contact ends once, without a Stay, although the two
        // still overlap.
        Assert.Equal(new[] { "man:TriggerExit:wall" }, Take());

        Physics.IgnoreLayerCollision(Crowd, Obstacles, false);
        Step();
        Assert.Equal(new[] { "man:TriggerEnter:wall" }, Take());
    }

    [Fact]
    public void IgnoredLayerPair_SolidBodiesPassThrough()
    {
        Physics.IgnoreLayerCollision(10, 21);
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 21);
        var man = Sphere("man", new Vector3(0, 1, 0), 0.3f, layer: 10);
        Body(man, kinematic: false);
        Step(50);
        // The floor fills y from -1 to 0, and a man held by it would rest at about 0.3. Below -1
        // his centre has gone right through.
        Assert.True(man.transform.position.y < -1f, $"fell to {man.transform.position.y}");
        Assert.True(floor.IsAlive());
    }

    [Fact]
    public void ALayerChangedInPlace_TakesEffectOnTheNextStep()
    {
        Physics.IgnoreLayerCollision(10, 21);
        Box("wall", Vector3.zero, Vector3.one * 2, trigger: true, layer: 21);
        var man = Sphere("man", Vector3.zero, 0.3f, layer: 10);
        Body(man, kinematic: true);
        Listen(man.gameObject);
        Step();
        Assert.Empty(Take());

        // Neither moves: only the layer says whether they meet.
        man.gameObject.layer = 0;
        Step();
        Assert.Equal(new[] { "man:TriggerEnter:wall" }, Take());
        man.gameObject.layer = 10;
        Step();
        Assert.Equal(new[] { "man:TriggerExit:wall" }, Take());
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndTheOtherReceiversStillGetTheirMessage()
    {
        // Opened before the step, so that the handler's exception is caught in the captured log.
        using var capture = Log.Capture();
        var zone = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        var thrower = Listen(zone.gameObject);
        thrower.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        var man = Sphere("man", Vector3.zero, 0.3f);
        Body(man, kinematic: true);
        Listen(man.gameObject);
        Step();
        Assert.Contains("man:TriggerEnter:zone", Take());
        Assert.True(capture.Contains("boom"));
        // The log entry has to name the message, the component and the object, so a failing
        // handler can be found from it.
        Assert.True(capture.Contains("OnTriggerEnter of ContactLog on zone"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AListenerAddedDuringAContact_HearsItFromTheNextStep_AndNobodyElseIsTold(bool trigger)
    {
        // Nobody listens at first, so the physics learns both objects have no handlers; joining must undo that.
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: trigger);
        var man = Sphere("man", new Vector3(0, 0.5f, 0), 0.5f);
        // With a trigger the man is kinematic and stays put; with a solid floor he must be
        // dynamic, as two solids without a dynamic body send nothing. His radius of 0.5 at height
        // 0.5 sets him exactly on the floor's top.
        Body(man, kinematic: trigger);
        Step(3);
        Assert.Empty(Take());

        Listen(man.gameObject);
        Step();
        string kind = trigger ? "Trigger" : "Collision";
        // The late listener hears Stay and not Enter, because the contact itself began in the
        // steps before.
        Assert.Equal(new[] { $"man:{kind}Stay:floor" }, Take());

        // A second collider far above the floor touches nothing. Adding it must not restart the
        // contact under way, so the next step again brings a single Stay.
        man.gameObject.AddComponent<BoxCollider>().center = new Vector3(0, 5, 0);
        Step();
        Assert.Equal(new[] { $"man:{kind}Stay:floor" }, Take());
    }
}

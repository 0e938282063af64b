using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// A regrouping crowd holds thousands of contacts and most end and begin again every step; the step's table is
/// built afresh each time, so these check that stays, ends and new beginnings still come out right at that size.
/// </summary>
public class ContactChurnTests : PhysicsFixture
{
    /// <summary>Counts messages per kind, without the names (hundreds of pairs).</summary>
    private sealed class Tally : Behaviour
    {
        public int Enter, Stay, Exit;
        protected override void OnTriggerEnter(Collider other) => Enter++;
        protected override void OnTriggerStay(Collider other) => Stay++;
        protected override void OnTriggerExit(Collider other) => Exit++;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(400)] // past the first sizes of the table and its index
    [InlineData(1500)] // past one chunk of pairs: the matching is shared out
    public void PairsThatTouchEveryOtherStep_BeginAndEndEachTime_WhileTheOthersStay(int pairs)
    {
        var flickering = new List<Transform>();
        var tallies = new List<Tally>();
        for (int i = 0; i < pairs; i++)
        {
            // Each column: a trigger with a kinematic body, a steady partner touching it and a partner that comes and goes.
            float x = i * 10f;
            var trigger = Sphere("t" + i, new Vector3(x, 0, 0), 1f, trigger: true);
            Body(trigger, kinematic: true, gravity: false);
            tallies.Add(trigger.gameObject.AddComponent<Tally>());
            Sphere("steady" + i, new Vector3(x + 1f, 0, 0), 0.5f);
            flickering.Add(Sphere("flicker" + i, new Vector3(x, 0, 1.2f), 0.5f).transform);
        }
        Step();
        Assert.All(tallies, t => Assert.Equal((2, 0, 0), (t.Enter, t.Stay, t.Exit)));
        for (int s = 1; s <= 6; s++)
        {
            bool away = s % 2 == 1;
            foreach (var f in flickering) f.position = new Vector3(f.position.x, 0, away ? 5f : 1.2f);
            Step();
        }
        // Steps 1–6: the steady partner stays six times; the other ends three times and begins again three times.
        Assert.All(tallies, t => Assert.Equal((2 + 3, 6 + 0, 3), (t.Enter, t.Stay, t.Exit)));
        Assert.Equal(pairs * 2, Runtime.GetSystem<PhysicsWorld>().ContactCount);
        Assert.Equal(pairs, Runtime.GetSystem<PhysicsWorld>().ContactsBegun);
    }

    [Fact]
    public void ManyContactsEndingAtOnce_EachSideHearsItsOwnExitOnce()
    {
        var heard = new List<Tally>();
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var t = Sphere("t" + i, new Vector3(i * 10f, 0, 0), 1f, trigger: true);
            Body(t, kinematic: true, gravity: false);
            heard.Add(t.gameObject.AddComponent<Tally>());
            all.Add(Sphere("s" + i, new Vector3(i * 10f + 0.5f, 0, 0), 0.5f));
        }
        Step(3);
        foreach (var c in all) c.enabled = false;
        Step();
        Assert.All(heard, t => Assert.Equal((1, 2, 1), (t.Enter, t.Stay, t.Exit)));
        Assert.Equal(0, Runtime.GetSystem<PhysicsWorld>().ContactCount);
        foreach (var c in all) c.enabled = true;
        Step();
        Assert.All(heard, t => Assert.Equal((2, 2, 1), (t.Enter, t.Stay, t.Exit)));
    }

    /// <summary>A settled crowd is kinematic and the broad phase skips its men's pairs; what changes must count from the next step.</summary>
    [Theory]
    [InlineData("body made dynamic", "a:CollisionEnter:b")]
    [InlineData("collider made a trigger", "a:TriggerEnter:b")]
    public void TwoKinematicSolidsTouching_StartAContactOnceOneMayBePushed(string change, string expected)
    {
        var a = Sphere("a", new Vector3(0, 0.2f, 0), 0.5f);
        var b = Sphere("b", new Vector3(0.6f, 0.2f, 0), 0.5f);
        var ba = Body(a, kinematic: true, gravity: false);
        Body(b, kinematic: true, gravity: false);
        Listen(a.gameObject);
        Listen(b.gameObject);
        Step(2);
        Assert.Empty(Take());
        if (change == "body made dynamic") ba.isKinematic = false;
        else a.isTrigger = true;
        Step();
        Assert.Contains(expected, Take());
    }
}

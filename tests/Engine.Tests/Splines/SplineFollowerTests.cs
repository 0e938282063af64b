/*
 * Runs followers along a straight path in a live engine and checks their position, percent, facing
 * and end events. Each test builds its path with Straight and its follower with Follower, then
 * advances the engine, mostly in steps of 0.02 seconds. The expected times and places follow from
 * speed and path length, so changing either means working them out again.
 */
using Engine;

namespace Engine.Tests.Splines;

public class SplineFollowerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new test object for each test, so each one has its own engine before it
    /// creates a GameObject.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With length 10 the points lie at x = 0, 2 and 10. Percent counts the segments evenly, so 0.5
    /// is x = 2, while half the distance is x = 5.
    /// </summary>
    private static Spline Straight(float length = 10f)
    {
        var s = new GameObject("path").AddComponent<Spline>();
        s.type = SplineType.Linear;
        // Unevenly spread points: travel by distance must still keep an even pace.
        s.SetPoints(new[] { new SplinePoint(Vector3.zero), new SplinePoint(new Vector3(length * 0.2f, 0, 0)), new SplinePoint(new Vector3(length, 0, 0)) });
        return s;
    }

    private static (SplineFollower F, List<string> Events) Follower(Spline s, Action<SplineFollower> setup)
    {
        var go = new GameObject("runner");
        var f = go.AddComponent<SplineFollower>();
        f.spline = s;
        // The setup runs before the handlers are added and before any frame, so the follower's
        // first update already sees its settings.
        setup(f);
        var events = new List<string>();
        // The percent is printed unrounded, so an expected "1" means that the event reports
        // exactly the end.
        f.onEndReached += p => events.Add($"end@{Time.time:0.0}:{p}");
        f.onBeginningReached += p => events.Add($"begin@{Time.time:0.0}:{p}");
        return (f, events);
    }

    [Fact]
    public void FollowsAtASpeed_ThenStopsAtTheEnd_WithOneEndEvent()
    {
        var (f, events) = Follower(Straight(), f => f.followSpeed = 5f);
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(5f, f.transform.position.x, 1);
        Assert.Equal(0.6875, f.GetPercent(), 2); // x = 5 lies 3/8 into the second of two segments
        Assert.True(Vector3.right == f.transform.forward);
        _engine.RunFor(3f, 0.02f);
        Assert.Equal(10f, f.transform.position.x, 3);
        // Ten units at speed 5 take 2 seconds. The run lasts 4, so waiting at the end must not
        // raise the event again.
        Assert.Equal(new[] { "end@2.0:1" }, events);
    }

    [Fact]
    public void TimeMode_CrossesTheWholeSplineInItsDuration_AndDisabledItHolds()
    {
        var (f, events) = Follower(Straight(30f), f => { f.followMode = SplineFollowMode.Time; f.followDuration = 0f; f.enabled = false; });
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(0.0, f.GetPercent());
        f.followDuration = 2f;
        f.enabled = true;
        _engine.RunFor(1f, 0.02f);
        // Time mode moves the percent evenly, not the distance: 0.5 is the point at x = 6, whereas
        // half of the 30 units would give 0.6875. The second spent disabled does not count.
        Assert.Equal(0.5, f.GetPercent(), 2);
        _engine.RunFor(1.5f, 0.02f);
        Assert.Single(events);
    }

    [Fact]
    public void PingPong_TurnsAtEachEnd_RaisingTheEndEventThere()
    {
        var (f, events) = Follower(Straight(), f => { f.followSpeed = 10f; f.wrapMode = SplineWrapMode.PingPong; });
        _engine.RunFor(1.5f, 0.02f);
        Assert.Equal(5f, f.transform.position.x, 1);
        Assert.Equal(SplineDirection.Backward, f.direction);
        Assert.True(Vector3.left == f.transform.forward);
        _engine.RunFor(3f, 0.02f);
        // One leg takes 1 second, so the 4.5 seconds hold four turns.
        Assert.Equal(new[] { "end@1.0:1", "begin@2.0:0", "end@3.0:1", "begin@4.0:0" }, events);
    }

    [Fact]
    public void Loop_JumpsBackToTheStartEachLap()
    {
        var (f, events) = Follower(Straight(), f => { f.followSpeed = 10f; f.wrapMode = SplineWrapMode.Loop; });
        _engine.RunFor(2.5f, 0.02f);
        Assert.Equal(5f, f.transform.position.x, 1);
        Assert.Equal(2, events.Count);
        // Two and a half laps give two end events; the jump back to the start raises no beginning
        // event.
        Assert.All(events, e => Assert.StartsWith("end", e));
    }

    [Fact]
    public void SpeedZero_HoldsTheObjectOnThePath_AndAThrowingHandlerDoesNotStopIt()
    {
        var s = Straight();
        s.transform.position = new Vector3(0, 0, 50);
        using var log = Log.Capture();
        var (f, _) = Follower(s, f => f.followSpeed = 0f);
        f.onEndReached += _ => throw new InvalidOperationException("boom");
        _engine.Run(5);
        // Even at speed 0 the follower is moved from the origin onto the path, which starts at z =
        // 50.
        Assert.Equal(new Vector3(0, 0, 50), f.transform.position);
        f.followSpeed = 20f;
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(10f, f.transform.position.x, 3);
        // At speed 20 the end is reached after half a second. The handler's exception goes to the
        // log and does not leave RunFor.
        Assert.True(log.Contains("boom"));
    }
}

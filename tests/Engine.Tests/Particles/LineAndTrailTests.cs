/*
 * Checks which points LineRenderer and TrailRenderer hold and when they show. A line keeps the
 * points it is given and is listed in EffectsWorld until it is destroyed; a trail makes its own
 * points from its object's movement as the runtime ticks. Trail tests must therefore move the
 * object and then tick, in that order.
 */
using Engine;

namespace Engine.Tests.Particles;

public class LineAndTrailTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void LineRenderer_KeepsItsPoints_AndIsListedOnlyWhileShowing()
    {
        var line = new GameObject("laser").AddComponent<LineRenderer>();
        var world = _engine.GetSystem<EffectsWorld>();
        Assert.Contains(line, world.Lines);
        Assert.True(line.IsShown);
        Assert.Equal(2, line.positionCount);
        line.SetPosition(0, new Vector3(0, 1, 0));
        line.SetPosition(1, new Vector3(0, 1, 8));
        using (var log = Log.Capture())
        {
            // Index 2 is one past the end of the two points, so the call is logged and ignored
            // rather than thrown.
            line.SetPosition(2, Vector3.one);
            Assert.Equal(1, log.Count("outside its 2 points"));
        }
        Assert.Equal(new Vector3(0, 1, 8), line.GetPosition(1));
        // A renderer like the others: switched off with them, and off while its object is.
        foreach (var r in line.gameObject.GetComponentsInChildren<Renderer>()) r.enabled = false;
        Assert.False(line.IsShown);
        line.enabled = true;
        line.gameObject.SetActive(false);
        Assert.False(line.IsShown);
        line.gameObject.SetActive(true);
        Assert.True(line.IsShown);
        line.useWorldSpace = false;
        line.transform.position = new Vector3(5, 0, 0);
        // With useWorldSpace off, the point (0, 1, 8) is local, and the object's x of 5 is added
        // to it.
        Assert.Equal(new Vector3(5, 1, 8), line.GetWorldPosition(1));
        Assert.True(line.bounds.Contains(new Vector3(5, 1, 4)));
        EngineObject.Destroy(line.gameObject);
        // The destroyed object is looked for only after a tick, which gives the removal time to
        // take effect.
        _engine.Tick(0.02f);
        Assert.DoesNotContain(line, world.Lines);
    }

    [Fact]
    public void TrailRenderer_DropsPointsAsItMoves_FadesThem_AndClears()
    {
        var trail = new GameObject("bullet").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 20; i++)
        {
            trail.transform.position = new Vector3(0, 0, i * 0.25f);
            _engine.Tick(0.02f);
        }
        // The object moves 0.25 a step up to 4.75, so a point falls every second step: ten from 0
        // to 4.5, plus the current position. The 20 ticks last 0.4 s, less than the trail's 0.5,
        // so none has faded yet.
        Assert.InRange(trail.positionCount, 9, 12);
        Assert.Equal(trail.transform.position, trail.GetPosition(trail.positionCount - 1));
        _engine.RunFor(1f);
        Assert.Equal(2, trail.positionCount); // the point it rests on, and its position
        trail.transform.position = new Vector3(0, 0, 50);
        // Clearing after the jump leaves only the new position, so no streak is drawn from the old
        // place to z 50.
        trail.Clear();
        Assert.Equal(1, trail.positionCount);
        // With emitting off, a move of 10 units, far above the minimum distance, must add no
        // point.
        trail.emitting = false;
        trail.transform.position = new Vector3(0, 0, 60);
        _engine.Tick(0.02f);
        Assert.Equal(1, trail.positionCount);
    }
}

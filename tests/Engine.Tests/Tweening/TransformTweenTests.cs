/*
 * Exercises the tweens that act on a Transform: rotation, moves, punches, shakes, jumps, paths and
 * turning towards a point. Each test starts tweens on a fresh object, steps the engine in 1/8 s
 * frames, and compares position, rotation or scale with values worked out for that moment. Near
 * and Facing hold the tolerances for vectors and rotations. The ease is linear by default, so the
 * expected values follow from elapsed time alone.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class TransformTweenTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly Transform _t = new GameObject("piece").transform;

    /// <summary>
    /// Runs after the field initializers, so the default is set with this test's engine already up.
    /// </summary>
    public TransformTweenTests() { Tweens.DefaultEase = Ease.Linear; }
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Rounds to whole frames of 0.125 s, a value floats hold exactly, so summed times hit the
    /// checked moments without drift.
    /// </summary>
    private void Seconds(float seconds) => _engine.Run((int)MathF.Round(seconds / 0.125f), 0.125f);

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rotations, so 360° equals 0° and 270° equals −90°. A
    /// whole turn is invisible here, which is why spins are also checked partway round.
    /// </summary>
    private static void Facing(Vector3 euler, Quaternion actual)
        => Assert.True(Quaternion.Angle(Quaternion.Euler(euler), actual) < 0.05f, $"expected {euler}, got {actual.eulerAngles}");

    [Fact]
    public void SpinModeTravelsWholeTurns_ShortestTakesTheShortWay()
    {
        var other = new GameObject("other").transform;
        // 720° in 2 s is 360° a second: 90° at 0.25 s, 180° at 0.5 s, and back to facing forward
        // at 1 s.
        _t.RotateTo(new Vector3(0, 720, 0), 2f, RotateMode.Spin);
        // The default mode goes the short way, so 270° is reached as −90°, passing −45° at half
        // time rather than 135°.
        other.RotateTo(new Vector3(0, 270, 0), 1f);
        Seconds(0.25f);
        Facing(new Vector3(0, 90, 0), _t.rotation);
        Seconds(0.25f);
        Facing(new Vector3(0, 180, 0), _t.rotation);
        Facing(new Vector3(0, -45, 0), other.rotation);
        Seconds(0.5f);
        Facing(Vector3.zero, _t.rotation);               // one whole turn done, one to go
        Facing(new Vector3(0, -90, 0), other.rotation);
        Seconds(0.5f);
        Facing(new Vector3(0, 180, 0), _t.rotation);
    }

    [Fact]
    public void RelativeTurnOf360_SpinsEveryLoop()
    {
        _t.rotation = Quaternion.Euler(0, 30, 0);
        // A relative 360° ends at the rotation it began with, so a shortest-way turn would not
        // move at all. Each loop covers the full circle from 30°: 30 + 90 = 120 at a quarter, 30 +
        // 270 = 300 at three quarters.
        _t.RotateTo(new Vector3(0, 360, 0), 1f).SetRelative().SetLoops(-1, LoopType.Restart);
        Seconds(0.25f);
        Facing(new Vector3(0, 120, 0), _t.rotation);
        Seconds(1f);
        Facing(new Vector3(0, 120, 0), _t.rotation);
        Seconds(0.5f);
        Facing(new Vector3(0, 300, 0), _t.rotation);
    }

    [Fact]
    public void LocalRotateAndLocalMoveTogether()
    {
        var canvas = new GameObject("year").transform;
        // With false the child keeps its local values under the parent, so its world position
        // later is just the parent's (5, 0, 0) plus the local move.
        canvas.SetParent(_t, false);
        _t.position = new Vector3(5, 0, 0);
        canvas.LocalRotateTo(new Vector3(33, 0, 0), 0.5f);
        canvas.LocalMoveTo(new Vector3(0, 4.5f, 0.6f), 0.5f);
        Seconds(0.5f);
        Facing(new Vector3(33, 0, 0), canvas.localRotation);
        Near(new Vector3(0, 4.5f, 0.6f), canvas.localPosition);
        Near(new Vector3(5, 4.5f, 0.6f), canvas.position);
    }

    [Fact]
    public void PerAxisMoveLeavesTheOtherAxesToOthers()
    {
        _t.localPosition = new Vector3(1, 2, 3);
        _t.LocalMoveYTo(0f, 1f);
        Seconds(0.5f);
        // Changes x and z in mid-tween but keeps the tweened y. The tween must write only y, or it
        // would put the old 1 and 3 back.
        _t.localPosition = new Vector3(7, _t.localPosition.y, 9);
        Seconds(0.5f);
        Near(new Vector3(7, 0, 9), _t.localPosition);
    }

    [Fact]
    public void SpeedBasedMoveTakesDistanceOverSpeed()
    {
        // With SetSpeedBased the second argument is units per second, not seconds: 10 units at 5 a
        // second take 2 s.
        var t = _t.MoveTo(new Vector3(10, 0, 0), 5f).SetSpeedBased();
        Seconds(1f);
        Near(new Vector3(5, 0, 0), _t.position);
        Assert.Equal(2f, t.Duration(), 4);
        Seconds(1f);
        Near(new Vector3(10, 0, 0), _t.position);
    }

    [Fact]
    public void PunchSwingsOutAndBack_ElasticityControlsTheSwingPastTheStart()
    {
        var other = new GameObject("other").transform;
        _t.PunchScale(Vector3.one * 0.5f, 1f, vibrato: 2, elasticity: 0f);
        other.PunchScale(Vector3.one * 0.5f, 1f, vibrato: 2, elasticity: 1f);
        // The lows start above any scale expected here, and the high below, so the first frame
        // replaces them.
        float max = 0f, min = 10f, otherMin = 10f;
        for (int i = 0; i < 8; i++)
        {
            // The extremes are seen only at frame ends, so the swing's peak must fall on a
            // multiple of 1/8 s for the 1.5 below to be met.
            _engine.Tick(0.125f);
            max = MathF.Max(max, _t.localScale.x);
            min = MathF.Min(min, _t.localScale.x);
            otherMin = MathF.Min(otherMin, other.localScale.x);
        }
        Assert.Equal(1.5f, max, 3);            // the first swing reaches the full strength
        Assert.Equal(1f, min, 3);              // never below the start without elasticity
        Assert.True(otherMin < 0.7f, $"elastic punch swings past the start: {otherMin}");
        Near(Vector3.one, _t.localScale);
        Near(Vector3.one, other.localScale);
    }

    [Fact]
    public void ShakeWithoutRandomnessAlternatesAlongTheStrength_AndFadesOut()
    {
        _t.ShakeRotation(1f, new Vector3(0, -30, 0), vibrato: 4, randomness: 0f, fadeOut: true);
        Seconds(0.25f);
        // The strength fades with the time left while the sign flips at each swing: −30 × 0.75 =
        // −22.5 at 0.25 s, +30 × 0.5 = 15 at 0.5 s, and 0 at the end.
        Facing(new Vector3(0, -22.5f, 0), _t.localRotation);
        Seconds(0.25f);
        Facing(new Vector3(0, 15f, 0), _t.localRotation);
        Seconds(0.5f);
        Facing(Vector3.zero, _t.localRotation);
    }

    [Fact]
    public void RandomShakeStaysWithinItsStrength_AndReturnsToTheStart()
    {
        _t.localPosition = new Vector3(1, 1, 1);
        _t.ShakePosition(1f, new Vector3(0.5f, 0.2f, 0f), vibrato: 20);
        bool moved = false;
        for (int i = 0; i < 8; i++)
        {
            _engine.Tick(0.125f);
            var d = _t.localPosition - new Vector3(1, 1, 1);
            // Each axis is bound by its own strength, with a small margin for rounding. The z
            // strength is 0, so z must not move at all.
            Assert.True(MathF.Abs(d.x) <= 0.5001f && MathF.Abs(d.y) <= 0.2001f && d.z == 0f, $"offset {d}");
            moved |= d.sqrMagnitude > 1e-4f;
        }
        // Without this check a shake that did nothing would pass the limits above.
        Assert.True(moved);
        Near(new Vector3(1, 1, 1), _t.localPosition);
    }

    [Fact]
    public void LocalJumpArcsToItsEnd()
    {
        var two = new GameObject("two").transform;
        _t.LocalJump(new Vector3(2, 0, 0), 2f, 1, 1f);
        // Two jumps in 1 s: the first peaks at 0.25 s with a quarter of the distance covered, and
        // at 0.5 s the object is on the ground between jumps.
        two.LocalJump(new Vector3(0, 0, 4), 1f, 2, 1f);
        Seconds(0.25f);
        Near(new Vector3(0, 1, 1), two.localPosition);
        Seconds(0.25f);
        // A single jump peaks at half time, at its full height of 2.
        Near(new Vector3(1, 2, 0), _t.localPosition);
        Near(new Vector3(0, 0, 2), two.localPosition);
        Seconds(0.5f);
        Near(new Vector3(2, 0, 0), _t.localPosition);
        Near(new Vector3(0, 0, 4), two.localPosition);
    }

    [Fact]
    public void PathVisitsItsPointsAtAnEvenPace()
    {
        // Two legs of 2 units make 4 units in 2 s, so 1 unit is covered every half second and the
        // corner is reached at 1 s.
        _t.PathTo(new[] { new Vector3(0, 0, 2), new Vector3(2, 0, 2) }, 2f);
        Seconds(0.5f);
        Near(new Vector3(0, 0, 1), _t.position);
        Seconds(0.5f);
        Near(new Vector3(0, 0, 2), _t.position);
        Seconds(0.5f);
        Near(new Vector3(1, 0, 2), _t.position);
        Seconds(0.5f);
        Near(new Vector3(2, 0, 2), _t.position);

        var smooth = new GameObject("smooth").transform;
        smooth.PathTo(new[] { new Vector3(0, 0, 2), new Vector3(2, 0, 2) }, 2f, smooth: true).SetRelative();
        // Moved after the tween is made but before a frame runs. The relative points must be added
        // to this position, so the start is read when the tween starts.
        smooth.position = new Vector3(10, 0, 0);
        Seconds(1f);
        // The smooth path is checked only at its given points, because the curve between them need
        // not follow the straight legs.
        Near(new Vector3(10, 0, 2), smooth.position);
        Seconds(1f);
        Near(new Vector3(12, 0, 2), smooth.position);
    }

    [Fact]
    public void LookAtOverTimeEndsFacingThePoint()
    {
        _t.position = new Vector3(1, 0, 1);
        _t.LookAtOverTime(new Vector3(11, 0, 1), 0.5f);
        Seconds(0.25f);
        // The target lies straight along +X, a yaw of 90°, so halfway there is 45°.
        Facing(new Vector3(0, 45, 0), _t.rotation);
        Seconds(0.25f);
        Near(Vector3.right, _t.forward);
    }

    [Fact]
    public void KillTweensOnATransform()
    {
        _t.MoveTo(Vector3.one, 1f);
        _t.ScaleTo(2f, 1f);
        var other = new GameObject("other").transform;
        other.ScaleTo(2f, 1f);
        Seconds(0.5f);
        // No test code sets a target on these tweens. Both are found because the Transform tween
        // methods tie them to the object, and the other object's tween must survive.
        Assert.Equal(2, _t.KillTweens());
        Assert.False(Tweens.IsTweening(_t));
        Assert.True(Tweens.IsTweening(other));
    }
}

/*
 * Checks two small per-frame components, the camera constrainer and the rotating menu asset, on a
 * bare EngineRuntime without the game's scenes. Each test builds its object, sets its fields and
 * then ticks the engine, since the components act only when a frame runs.
 */
using Engine;

namespace Game.Tests.Flow;

public class CameraHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own engine,
    /// and Dispose ends it before the next begins.
    /// </summary>
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    private CameraConstrainer Constrainer(Vector3 at, bool can)
    {
        var c = new GameObject("cam").AddComponent<CameraConstrainer>();
        c.transform.localPosition = at;
        c.canConstrain = can;
        c.constrainX = true;
        c.constrainZ = true;
        return c;
    }

    [Theory]
    [InlineData(5f, 3f)]   // above the upper bound
    [InlineData(-5f, -3f)] // below the lower bound
    [InlineData(1f, 1f)]   // inside
    public void TheConstrainer_KeepsLocalXAndZWithinTheirBounds(float value, float expected)
    {
        var c = Constrainer(new Vector3(value, 2f, value), can: true);
        // The upper bound goes in x and the lower bound in y, the reverse of a usual minimum and
        // maximum pair.
        c.xPositionConstrain = new Vector2(3f, -3f);
        c.zPositionConstrain = new Vector2(3f, -3f);
        _engine.Tick(1f / 60f);
        Assert.Equal(expected, c.transform.localPosition.x, 3);
        Assert.Equal(expected, c.transform.localPosition.z, 3);
        Assert.Equal(2f, c.transform.localPosition.y, 3);
    }

    [Fact]
    public void WithCrossedBounds_TheLowerBoundIsWrittenLast_AndSwitchedOffItNeverMoves()
    {
        var c = Constrainer(new Vector3(0f, 0f, 0f), can: true);
        c.xPositionConstrain = new Vector2(-1f, 1f); // upper below lower: 0 is above -1 and below 1
        _engine.Tick(1f / 60f);
        // The upper bound's -1 gives way to the lower bound's 1, because the lower one is written
        // last.
        Assert.Equal(1f, c.transform.localPosition.x, 3);

        var off = Constrainer(new Vector3(50f, 0f, 50f), can: false);
        _engine.Tick(1f / 60f);
        Assert.Equal(50f, off.transform.localPosition.x, 3);
    }

    [Fact]
    public void TheMenuDecoration_Turns20DegreesASecond()
    {
        var spinner = new GameObject("spin").AddComponent<RotatingMenuAsset>();
        // One second in steps of 0.02 is 50 frames of 0.4 degrees each; the comparison below
        // rounds to whole degrees to absorb the float error of adding them up.
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(20f, Quaternion.Angle(Quaternion.identity, spinner.transform.localRotation), 0);
    }
}

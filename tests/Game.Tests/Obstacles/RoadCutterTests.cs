/*
 * Runs the road cutter template in a bare engine runtime and checks which road it picks and what
 * it leaves of it. A case puts its roads down first and the cutter last, steps the engine at 60
 * frames a second, then reads the roads' renderers. xUnit makes a new instance for each case, so
 * no road is left over from one case to the next.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Obstacles;

/// <summary>The road cutter on its own, with only the roads a case puts down.</summary>
public class RoadCutterTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    private static RoadMeshSlicer Cutter(Vector3 at, bool keepSides)
    {
        var go = EngineObject.Instantiate((Prefab)Resources.Load(LevelTemplates.PathOf(ObstacleTemplates.RoadCutter))!);
        go.transform.position = at;
        var slicer = go.GetComponent<RoadMeshSlicer>()!;
        // Set before any frame runs, so the delayed cut goes by this value and not the template's
        // own.
        slicer.dontSliceRoadSides = keepSides;
        return slicer;
    }

    private static Road Road(Vector3 at)
    {
        var go = EngineObject.Instantiate((Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.Road))!);
        go.transform.position = at;
        return go.GetComponent<Road>()!;
    }

    [Fact]
    public void WithNoRoad_TheCutterSaysSo_AndCutsNothing()
    {
        using var log = Log.Capture();
        Cutter(Vector3.zero, keepSides: false);
        _engine.RunFor(3f, 1f / 60f);
        Assert.True(log.Contains("no road in the scene"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNearestRoad_GetsAGap_AndItsSidesAreCutUnlessTheyAreKept(bool keepSides)
    {
        var far = Road(new Vector3(0, 0, 200f));
        var near = Road(Vector3.zero);
        var cutter = Cutter(new Vector3(0, 0, 20f), keepSides);
        _engine.RunFor(1.9f, 1f / 60f);
        // At 1.9 seconds the target is chosen but the road is still whole; the cut falls within
        // the next 0.3 seconds.
        Assert.Same(near.gameObject, cutter.objectToCut);
        Assert.True(near.roadRenderer!.gameObject.activeSelf);
        _engine.RunFor(0.3f, 1f / 60f);

        Assert.False(near.roadRenderer.gameObject.activeSelf); // replaced by the pieces either side of the gap
        Assert.Null(near.side1Renderer!.transform.parent);      // the sides leave the road either way
        Assert.Equal(!keepSides, !near.side1Renderer.gameObject.activeSelf);
        Assert.Equal(!keepSides, !near.side2Renderer!.gameObject.activeSelf);
        Assert.True(far.roadRenderer!.gameObject.activeSelf);
    }
}

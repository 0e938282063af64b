/*
 * Checks two level authoring helpers when they run inside the game engine: the LevelEditor
 * component, which takes itself off its object, and OldLevelPreview, which lays a level's segments
 * and roads out as its own children. The preview test feeds three generation entries and compares
 * the resulting world positions with worked numbers.
 */
using Engine;

namespace Game.Tests.Levels;

public class LevelEditorTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Compares by distance with a small tolerance, since positions summed from values such as 49.9
    /// and 30.5 are not exact in floating point.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheAuthoringAnchor_RemovesItselfInTheGame()
    {
        var go = new GameObject("editor");
        go.AddComponent<LevelEditor.LevelEditor>();
        // One frame has to run before the check, as the component is expected to be gone after a
        // tick, not straight after being added.
        _engine.Tick(0.02f);
        Assert.Null(go.GetComponent<LevelEditor.LevelEditor>());
    }

    [Fact]
    public void Preview_LaysOutSegmentsAndRoadsUnderItself()
    {
        var preview = new GameObject("preview").AddComponent<OldLevelPreview>();
        var level = new LevelConfigSO();
        level.levelGenerationConfigSOs.Add(new LevelGenerationConfigSO { index = 0, roadCount = 3, direction = LevelGenerationConfigSO.Direction.Forward });
        // This entry must add nothing: the totals below are two segments and 3 + 1 roads, without
        // its nine.
        level.levelGenerationConfigSOs.Add(new LevelGenerationConfigSO { index = 5, roadCount = 9 });
        level.levelGenerationConfigSOs.Add(new LevelGenerationConfigSO { index = 1, roadCount = 1, direction = LevelGenerationConfigSO.Direction.Right, spawnerOffset = 2f });

        preview.SpawnLevelGeneration(level);

        // Children are read in sibling order, so the indexes below depend on the order in which
        // the preview creates them.
        var children = Enumerable.Range(0, preview.transform.childCount).Select(i => preview.transform.GetChild(i)).ToList();
        var segments = children.Where(c => c.name.StartsWith("Segment")).ToList();
        var roads = children.Where(c => c.name == "Road").ToList();
        Assert.Equal(2, segments.Count);
        Assert.Equal(4, roads.Count);
        Near(new Vector3(0f, 0f, -135f), segments[0].position);
        // Roads start 30 behind the segment and 0.5 lower, and follow each other every 49.9: -165,
        // -115.1, -65.2.
        Near(new Vector3(0f, -0.5f, -165f), roads[0].position);
        Near(new Vector3(0f, -0.5f, -115.1f), roads[1].position);
        Near(new Vector3(0f, -0.5f, -65.2f), roads[2].position);
        // The turning segment starts off the last road by the right-turn offset, lifted, and pushed by its offset.
        Near(new Vector3(30.5f, 0f, -65.2f + 30.5f + 2f), segments[1].position);
        // The road sits at z -34.7 without the spawner offset, which moves only its segment, to
        // -32.7.
        Near(new Vector3(30.5f, -0.5f, -65.2f + 30.5f), roads[3].position);
        Assert.True(Quaternion.Euler(0f, 90f, 0f) == segments[1].rotation);
    }
}

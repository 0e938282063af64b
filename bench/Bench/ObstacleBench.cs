/*
 * Times single ticks of the headless game scene while a crowd jumps onto a raised road and while
 * barrels set each other off. Each scenario gets its own engine from Start, places its obstacles
 * with Put, ticks under a stopwatch and passes the times to Figures. The scene is reached through
 * static instances such as Spawner.I, which are read only once Start has returned.
 */
using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// Frames of the game scene (headless) while 300 men launch off a trampoline and land on a raised road, and
/// while a row of 10 barrels sets itself off one after the other.
/// </summary>
public sealed class TrampolineJumpBench : IBenchmark
{
    public string Name => "trampoline-jump";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        Jump(output, 300);
        Barrels(output, 10);
    }

    private static GameObject Put(string id, Vector3 at)
    {
        var go = EngineObject.Instantiate((Prefab)Resources.Load(LevelTemplates.PathOf(id))!);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Runs 3 simulated seconds untimed, so the caller times a scene already under way. The random
    /// folder name keeps runs from sharing data; the caller disposes the engine.
    /// </summary>
    private static EngineRuntime Start(int men)
    {
        var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        RunPhysicsBench.StartRun(engine, men);
        engine.RunFor(3f, 1f / 60f);
        return engine;
    }

    private static string Figures(List<double> frames)
    {
        // Sorts the caller's list in place and needs at least one time in it; 240 frames give
        // index 120 for the median and 228 for p95.
        frames.Sort();
        return $"median {frames[frames.Count / 2]:F2} ms, p95 {frames[(int)(frames.Count * 0.95)]:F2} ms, worst {frames[^1]:F2} ms over {frames.Count} frames";
    }

    private static void Jump(TextWriter output, int men)
    {
        using var engine = Start(men);
        var crowd = Spawner.I.transform.position;
        var road = Put(LevelTemplates.Road, crowd + new Vector3(0f, 6f, 25f)).GetComponent<Road>()!;
        LevelGenerationManager.I.roadList.Add(road);
        var before = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 60; i++) { sw.Restart(); engine.Tick(1f / 60f); before.Add(sw.Elapsed.TotalMilliseconds); }
        Put(ObstacleTemplates.Trampoline, Spawner.I.activeObjects[0].transform.position);
        var during = new List<double>();
        // Five ticks are timed whatever the flag says, which leaves time for the jump to begin;
        // then landing or the 240th tick ends the loop.
        for (int i = 0; i < 240 && (i < 5 || Spawner.I.isTrambolineJumping); i++) { sw.Restart(); engine.Tick(1f / 60f); during.Add(sw.Elapsed.TotalMilliseconds); }
        output.WriteLine($"   {Spawner.I.GetCount()} men running: {Figures(before)}");
        output.WriteLine($"   {Spawner.I.GetCount()} men launching and landing: {Figures(during)}");
    }

    private static void Barrels(TextWriter output, int count)
    {
        using var engine = Start(50);
        var crowd = Spawner.I.transform.position;
        var barrels = Enumerable.Range(0, count).Select(i => Put(ObstacleTemplates.Barrel, crowd + new Vector3(-4f + i * 0.9f, 0f, 18f + i * 1.5f)).GetComponent<BarrelObstacle>()!).ToList();
        engine.Tick(1f / 60f);
        // Only the first barrel is set off by hand; the others, about 1.75 units apart, must catch
        // from a neighbour within 120 ticks.
        barrels[0].StartCoroutine(barrels[0].Detonate());
        var frames = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 120 && barrels.Any(b => b.IsAlive()); i++) { sw.Restart(); engine.Tick(1f / 60f); frames.Add(sw.Elapsed.TotalMilliseconds); }
        output.WriteLine($"   {count} barrels chaining ({barrels.Count(b => !b.IsAlive())} blown in {frames.Count} frames): {Figures(frames)}");
    }
}

using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// Frames of the game scene (headless) while 150 men hold a survive arena for 20 s: a wave every 0.1 s, every
/// enemy chasing over the arena's ground and shot down. The crowd is kept whole (no damage) so the load stays
/// that of 150 men throughout.
/// </summary>
public sealed class SurviveAreaBench : IBenchmark
{
    public string Name => "survive-area";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        const int men = 150;
        using var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        RunPhysicsBench.StartRun(engine, men);
        engine.RunFor(1f, 1f / 60f);
        CrowdSpeed.Slow(0f);
        BodyManager.I.canTakeDamage = false;
        var go = EngineObject.Instantiate((Prefab)Resources.Load(LevelTemplates.PathOf(SurviveTemplates.SurviveArea))!);
        go.transform.position = Spawner.I.transform.position - new Vector3(0f, 0f, SurviveAreaTemplate.Length / 2f);
        go.GetComponent<NavSurface>()!.BuildNavMesh();
        var area = go.GetComponent<SurviveArea>()!;
        engine.RunFor(1.1f, 1f / 60f);
        output.WriteLine($"   interval {area.SpawnInterval(Spawner.I.GetCount()):F2} s for {Spawner.I.GetCount()} men");

        area.SurviveAreaStarted();
        var frames = new List<double>();
        var sw = new Stopwatch();
        int mostAlive = 0;
        for (int i = 0; i < 20 * 60; i++)
        {
            sw.Restart();
            engine.Tick(1f / 60f);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            mostAlive = Math.Max(mostAlive, area.spawnedEnemies.Count(e => e.IsAlive() && e.gameObject.activeInHierarchy && !e.IsDying));
        }
        int spawned = area.spawnedEnemies.Count;
        area.SurviveAreaEnded(true);
        frames.Sort();
        output.WriteLine($"   {Spawner.I.GetCount()} men, {spawned} enemies sent, at most {mostAlive} standing at once");
        output.WriteLine($"   frame: median {frames[frames.Count / 2]:F2} ms, p95 {frames[(int)(frames.Count * 0.95)]:F2} ms, worst {frames[^1]:F2} ms over {frames.Count} frames");
    }
}

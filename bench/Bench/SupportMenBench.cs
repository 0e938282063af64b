/*
 * Times single engine ticks of the headless game scene in three stages: the crowd alone, then with
 * 30 enemies ahead, then with ten support men as well. All stages share one engine and each keeps
 * what the former added, so their order matters and the growth between figures reflects the added
 * load. Three simulated seconds pass untimed before the first stage. Nothing is printed until the
 * last stage is done, when Figures sums up each list.
 */
using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// Frames of the game scene (headless) with 150 men running, then shooting at 30 enemies ahead, then with ten
/// support men beside the road firing at the same enemies (each looks for the nearest one three times a second).
/// </summary>
public sealed class SupportMenBench : IBenchmark
{
    public string Name => "support-men";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        using var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        RunPhysicsBench.StartRun(engine, 150);
        engine.RunFor(3f, 1f / 60f);
        var sw = new Stopwatch();
        var before = new List<double>();
        for (int i = 0; i < 120; i++) { sw.Restart(); engine.Tick(1f / 60f); before.Add(sw.Elapsed.TotalMilliseconds); }

        // Read once, so enemies and support men are both placed from where the crowd stood after
        // the first stage, even if it has moved since.
        var crowd = Spawner.I.transform.position;
        var ramp = new GameObject("Ramp").AddComponent<RampRoad>();
        ramp.supportManShootPerSecond = 3f;
        ramp.supportManShootRoadTime = 6.5f;
        for (int i = 0; i < 30; i++)
        {
            var enemy = EngineObject.Instantiate((Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.BasicEnemy))!).GetComponent<EnemyBase>()!;
            // Six rows of five, 2 units apart, x from -4 to 4 and z from 30 to 40 ahead. Enemy 7
            // gets 7 % 5 = 2, so x 0, and 7 / 5 = 1 in whole numbers, so z 32.
            enemy.transform.position = crowd + new Vector3(-4f + i % 5 * 2f, 0f, 30f + i / 5 * 2f);
            // If enemies fell during the second stage, the third would have fewer targets and the
            // two figures could not be compared; hence the very high health.
            enemy.manualHealth = 1e6f;
            enemy.OnSpawned();
            enemy.OnDataApplied();
        }
        var enemiesOnly = new List<double>();
        for (int i = 0; i < 300; i++) { sw.Restart(); engine.Tick(1f / 60f); enemiesOnly.Add(sw.Elapsed.TotalMilliseconds); }
        ObjectPooling.Instance.TryGetLevelObjectPool(RampRoad.SupportManPoolName, out var pool);
        for (int i = 0; i < 10; i++)
        {
            var man = ObjectPooling.GetGameObject(pool!.SpawnObject()!).GetComponent<SupportMan>()!;
            // Even men stand at x 6 and odd ones at -6, from 12 to 21 units ahead, short of the
            // first enemy row at 30.
            man.transform.position = crowd + new Vector3(i % 2 == 0 ? 6f : -6f, 0f, 12f + i);
            // The ramp, with its firing rate and road time, has to be assigned before the man's
            // coroutine starts, so that the coroutine finds it from its first step.
            man.rampRoad = ramp;
            ramp.supportManList.Add(man);
            man.StartCoroutine();
        }
        var during = new List<double>();
        for (int i = 0; i < 300; i++) { sw.Restart(); engine.Tick(1f / 60f); during.Add(sw.Elapsed.TotalMilliseconds); }
        // The count is read after all 720 timed frames, not during the first stage.
        output.WriteLine($"   {Spawner.I.GetCount()} men running: {Figures(before)}");
        output.WriteLine($"   shooting at 30 enemies: {Figures(enemiesOnly)}");
        output.WriteLine($"   with 10 support men firing at them too: {Figures(during)}");
    }

    /// <summary>
    /// Sorts the caller's list in place, so the frame order is lost. For 300 frames the median is
    /// index 150 and p95 index 285; an empty list would throw.
    /// </summary>
    private static string Figures(List<double> frames)
    {
        frames.Sort();
        return $"median {frames[frames.Count / 2]:F2} ms, p95 {frames[(int)(frames.Count * 0.95)]:F2} ms, worst {frames[^1]:F2} ms over {frames.Count} frames";
    }
}

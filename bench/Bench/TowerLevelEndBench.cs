using System.Diagnostics;
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Characters;

namespace Bench;

/// <summary>
/// The tower run of level 1 in the whole game, headless: a crowd merged to 1,000 men stands before the towers
/// while all 60 labelled towers break, three every tenth of a second, each sending its gems flying into the crowd
/// and its ally running to join (gems of the far rows wait on the road until the crowd comes near, as in play).
/// Reports the median and worst 1 % frame time over the breaking; then the same tower run played as it comes,
/// the merged man shooting at the fire-rate cap.
/// </summary>
public sealed class TowerLevelEndBench : IBenchmark
{
    public string Name => "tower-level-end";

    private const float Step = 1f / 60f;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        Measure(200, true); // warms the JIT up; not reported
        var (idle, median, worst, paid, men) = Measure(1000, true);
        output.WriteLine($"   1,000 men before the towers: {idle:F2} ms a frame (median)");
        output.WriteLine($"   1,000 men, 60 towers breaking: {median:F2} ms a frame (worst 1 % {worst:F2}); {paid} gems paid, crowd {men} at the end");
        // Each ally that joins makes the crowd regroup; without them the figure is the towers' and the gems' own.
        (_, median, worst, paid, _) = Measure(1000, false);
        output.WriteLine($"   the same with the allies left on their towers: {median:F2} ms a frame (worst 1 % {worst:F2}); {paid} gems paid");
        var run = MeasureTheMergedMan(1000);
        output.WriteLine($"   1,000 men merged at the finish, one man shooting at {run.ShotsASecond:F0} shots a second: {run.Median:F2} ms a frame (worst 1 % {run.Worst:F2}, longest {run.Longest:F2}, the merge {run.Merge:F2}) over {run.Frames} frames; {run.Rows} rows broken, {run.Paid} gems paid");
    }

    /// <summary>
    /// Only the merge: the merged man's run of <see cref="MeasureTheMergedMan"/> several times over, each with its
    /// longest frame (the frame the men go back to their pool in) and what that frame allocated. The machine is shared,
    /// so the fastest of the runs is the figure least touched by others' work.
    /// </summary>
    internal static void RunMergeOnly(TextWriter output, int runs)
    {
        _ = GameContent.Assembly;
        MeasureTheMergedMan(200); // warms the JIT up; not reported
        var merges = new List<double>();
        var cpu = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var run = MeasureTheMergedMan(1000);
            merges.Add(run.Merge);
            cpu.Add(run.MergeCpu);
            output.WriteLine($"   run {r + 1}: merge {run.Merge:F1} ms ({run.MenPooled} men pooled), of which running {run.MergeCpu:F1}, {run.MergeKb:F0} KB allocated; the longest other frame {run.LongestOther:F1} ms (frame {run.LongestOtherFrame + 1}); median frame {run.Median:F2} over {run.Frames} frames");
        }
        merges.Sort();
        cpu.Sort();
        // The processor time the frame's thread ran is what the work costs; the rest of the wall time is the machine's load.
        output.WriteLine($"   the merge frame of 1,000 men: fastest {merges[0]:F1} ms, median {merges[merges.Count / 2]:F1} ms over {runs} runs (goal 33); running {cpu[0]:F1} / {cpu[cpu.Count / 2]:F1} ms");
    }

    /// <summary>
    /// The tower run as it is played: the crowd crosses the finish with 1,000 men, merges into one man whose
    /// fire rate the merge drives to the level end's cap, and he shoots his way up the rows until the level is
    /// decided (or 30 s). Frame times from the finish on.
    /// </summary>
    private static MergedManRun MeasureTheMergedMan(int crowd)
        => WithCrowdOnLevelOne(crowd, null, engine =>
        {
            var roster = Spawner.I;
            // Level 1 runs straight ahead: the crowd and the rig are set down just before its finish line.
            var finish = GameObject.FindWithTag("Finish")!.transform.position;
            var rig = RoadFollow.Instance!.transform;
            roster.transform.position = new Vector3(finish.x, roster.transform.position.y, finish.z - 4f);
            rig.position = new Vector3(finish.x, rig.position.y, finish.z - 4f);
            var control = GameControl.Existing!;
            for (int f = 0; f < 120 && !control.finishReached; f++) engine.Tick(Step);

            var sw = new Stopwatch();
            var times = new List<double>();
            float shots = 0f;
            // The merge is the frame in which most men go back to the roster's pool.
            int mergeFrame = -1, mostPooled = 0;
            double mergeCpu = 0, mergeKb = 0;
            for (int f = 0; f < 60 * 30 && !control.IsLevelDecided; f++)
            {
                int out0 = LevelsWindowBench.MenHandedOut();
                long before = GC.GetAllocatedBytesForCurrentThread();
                double cpuBefore = ThreadCpu.Milliseconds();
                sw.Restart();
                engine.Tick(Step);
                sw.Stop();
                double cpu = ThreadCpu.Milliseconds() - cpuBefore;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(sw.Elapsed.TotalMilliseconds);
                int pooled = out0 - LevelsWindowBench.MenHandedOut();
                if (pooled > mostPooled) (mostPooled, mergeFrame, mergeCpu, mergeKb) = (pooled, f, cpu, allocated / 1024.0);
                if (roster.GetAStickMan() is NewCharacter man) shots = Math.Max(shots, man.GetSpeedShootingValue());
            }
            int frames = times.Count;
            double merge = mergeFrame >= 0 ? times[mergeFrame] : 0;
            int longestOther = Enumerable.Range(0, frames).Where(i => i != mergeFrame).DefaultIfEmpty(-1).MaxBy(i => i < 0 ? 0 : times[i]);
            var sorted = times.Order().ToList();
            return new MergedManRun(sorted[frames / 2], sorted[Math.Min(frames - 1, frames * 99 / 100)], sorted[^1], frames, shots, control.CurrentTowerLevelEndScore, GemController.Gem,
                merge, mergeCpu, mergeKb, mostPooled, longestOther < 0 ? 0 : times[longestOther], longestOther);
        });

    /// <summary>What the merged man's run measured: its frames, and the merge frame apart with what it took.</summary>
    private sealed record MergedManRun(double Median, double Worst, double Longest, int Frames, float ShotsASecond, int Rows, float Paid,
        double Merge, double MergeCpu, double MergeKb, int MenPooled, double LongestOther, int LongestOtherFrame);

    /// <summary>
    /// Level 1 in the whole game, headless, started by its tap, its crowd grown to <paramref name="crowd"/> and
    /// settled; <paramref name="beforeGrowing"/> runs right after the tap.
    /// </summary>
    private static T WithCrowdOnLevelOne<T>(int crowd, Action? beforeGrowing, Func<EngineRuntime, T> measure)
    {
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            using var engine = new EngineRuntime(new EngineOptions { DataPath = data, Headless = true, Seed = 7 });
            engine.Boot(0);
            engine.Run(6, Step);
            Managers.UIManager.I.BeforeStartGame();
            beforeGrowing?.Invoke();
            engine.Run(2, Step);
            var roster = Spawner.I;
            roster.AddNewStack(crowd - roster.GetCount(), Vector3.zero);
            engine.RunFor(Spawner.SettleTime + 0.2f, Step);
            return measure(engine);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static (double Idle, double Median, double Worst, float Paid, int Men) Measure(int crowd, bool alliesJoin)
        => WithCrowdOnLevelOne(crowd, alliesJoin ? null : () => { foreach (var t in LevelEndEnemyManager.I.towers) t.model = null; }, engine =>
        {
            var roster = Spawner.I;
            var towers = LevelEndEnemyManager.I.towers;
            var front = towers[1].transform.position;
            Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
            roster.transform.position = new Vector3(front.x, roster.transform.position.y, front.z - 12f);
            engine.Run(10, Step);

            var sw = new Stopwatch();
            var idle = new List<double>();
            for (int f = 0; f < 60; f++)
            {
                sw.Restart();
                engine.Tick(Step);
                sw.Stop();
                idle.Add(sw.Elapsed.TotalMilliseconds);
            }
            idle.Sort();
            var times = new List<double>();
            int next = 0;
            for (int f = 0; next < towers.Count || f < 240; f++)
            {
                if (f % 6 == 0)
                    for (int k = 0; k < 3 && next < towers.Count; k++, next++)
                    {
                        towers[next].health = 1;
                        towers[next].Hit(null);
                    }
                sw.Restart();
                engine.Tick(Step);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            return (idle[idle.Count / 2], times[times.Count / 2], times[Math.Min(times.Count - 1, times.Count * 99 / 100)], GemController.Gem, roster.GetCount());
        });
}

/// <summary>The tower run's merge alone, headless, repeated (the figure the merge work is judged by).</summary>
public sealed class TowerMergeBench : IBenchmark
{
    public string Name => "tower-merge";

    public void Run(TextWriter output) => TowerLevelEndBench.RunMergeOnly(output, 7);
}

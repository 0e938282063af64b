using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The transform upkeep of 1,000 of the game's men (headless): moving the crowd's root the way a frame's run and
/// drag do, posing every figure, then reading every drawn shape's version and world matrix the way the window's
/// drawing does. Each median of 60 rounds.
/// </summary>
public sealed class CrowdTransformsBench : IBenchmark
{
    public string Name => "crowd-transforms";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        using var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        RunPhysicsBench.StartRun(engine, 1000);
        engine.RunFor(3f, 0.02f);
        var root = Spawner.I.transform;
        var shapes = root.GetComponentsInChildren<MeshRenderer>(false).Select(r => r.transform).ToArray();
        var posers = EngineObject.FindObjectsOfType<FigurePoser>().ToArray();
        var moves = new List<double>();
        var poses = new List<double>();
        var reads = new List<double>();
        float seen = 0f;
        for (int round = 0; round < 60; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            root.position += new Vector3(0f, 0f, 0.1f);
            root.position += new Vector3(0.01f, 0f, 0f);
            long t1 = Stopwatch.GetTimestamp();
            foreach (var p in posers) p.Pose();
            long t2 = Stopwatch.GetTimestamp();
            foreach (var t in shapes) seen += t.Version + t.localToWorldMatrix.M41;
            long t3 = Stopwatch.GetTimestamp();
            moves.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            poses.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            reads.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        }
        output.WriteLine($"   {shapes.Length} drawn shapes under the crowd: moving the root {Median(moves):F3} ms, posing {posers.Length} figures {Median(poses):F3} ms, "
            + $"every shape's version and world matrix {Median(reads):F3} ms{(float.IsNaN(seen) ? " (NaN seen)" : "")}");
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }
}

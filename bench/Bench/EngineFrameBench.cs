using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>Engine cost of one frame with many updating objects, headless (no drawing).</summary>
public sealed class EngineFrameBench : IBenchmark
{
    public string Name => "engine-frame";

    private sealed class Spinner : Behaviour
    {
        public float speed = 90f;
        protected override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    public void Run(TextWriter output)
    {
        Measure(1_000, 600); // compiles the frame path fully before anything is timed
        foreach (int count in new[] { 100, 1_000, 5_000 })
            output.WriteLine($"   {count,6} updating objects: {Measure(count, 300) * 1000,8:F1} us a frame");
    }

    /// <summary>Milliseconds a frame over <paramref name="frames"/> frames of <paramref name="count"/> spinning objects.</summary>
    private static double Measure(int count, int frames)
    {
        using var engine = new EngineRuntime(new EngineOptions { Headless = true });
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Spinner " + i);
            go.transform.position = new Vector3(i % 100, 0, i / 100);
            go.AddComponent<Spinner>().speed = 30f + i % 7;
        }
        engine.Run(30); // starts and first-frame work
        var sw = Stopwatch.StartNew();
        engine.Run(frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}

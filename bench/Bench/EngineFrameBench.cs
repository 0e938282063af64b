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
        foreach (int count in new[] { 100, 1_000, 5_000 })
        {
            using var engine = new EngineRuntime(new EngineOptions { Headless = true });
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("Spinner " + i);
                go.transform.position = new Vector3(i % 100, 0, i / 100);
                go.AddComponent<Spinner>().speed = 30f + i % 7;
            }
            engine.Run(30); // starts, first-frame work, JIT
            const int frames = 300;
            var sw = Stopwatch.StartNew();
            engine.Run(frames);
            sw.Stop();
            output.WriteLine($"   {count,6} updating objects: {sw.Elapsed.TotalMilliseconds * 1000 / frames,8:F1} us a frame");
        }
    }
}

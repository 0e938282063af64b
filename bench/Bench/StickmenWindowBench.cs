using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// Frame time of the sample road with 300 and 1,000 running stickmen, drawn in a real window with no frame cap
/// (run under xvfb-run for the software renderer). The goal: 1,000 stickmen under 16.7 ms a frame.
/// </summary>
public sealed class StickmenWindowBench : IBenchmark
{
    public string Name => "stickmen-window";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        // The last frame (after the measured ones) can be saved to compare the picture before and after a change.
        var shots = Environment.GetEnvironmentVariable("STICKMEN_SCREENSHOT_DIR");
        foreach (int count in new[] { 300, 1_000 })
        {
            const int warm = 60, measured = 300;
            using var engine = new EngineRuntime(new EngineOptions { Headless = false });
            SampleRoadScene.Register(0, count); // straight into the road, skipping the boot scene
            engine.Boot(0);
            var frameClock = new Stopwatch();
            var tickClock = new Stopwatch();
            int drawCalls = 0, instances = 0;
            RaylibHost? host = null;
            host = new RaylibHost(engine, new HostOptions
            {
                Frames = warm + measured + 1,
                ScreenshotPath = string.IsNullOrEmpty(shots) ? null : Path.Combine(shots, $"stickmen-{count}.png"),
                Uncapped = true,
                Audio = false,
                ReadDeviceInput = false,
                BeforeFrame = (_, f) =>
                {
                    if (f == warm + 1) frameClock.Start();
                    if (f == warm + measured + 1) { frameClock.Stop(); drawCalls = host!.Stats.DrawCallsLastFrame; instances = host.Stats.InstancesLastFrame; }
                    if (f > warm && f <= warm + measured) tickClock.Start();
                },
                AfterFrame = (_, _) => tickClock.Stop(),
            });
            host.Run();
            double ms = frameClock.Elapsed.TotalMilliseconds / measured;
            double tick = tickClock.Elapsed.TotalMilliseconds / measured;
            output.WriteLine($"   {count,5} stickmen: {ms,6:F2} ms a frame ({1000 / ms,5:F0} fps; engine {tick:F2} ms, drawing {ms - tick:F2} ms; " +
                             $"{drawCalls} draw calls for {instances} shapes){(count == 1_000 ? (ms < 16.7 ? "  goal met" : "  over the 16.7 ms goal") : "")}");
        }
    }
}

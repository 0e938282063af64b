/*
 * Measures the frame time that live particles add by rendering one scene with and without them.
 * Run takes a baseline with no particles, then measures three target counts and reports each
 * difference, in total and per live particle. Every Measure call makes its own engine and window
 * host, builds the scene through Build and disposes the engine on return, so runs share no scene.
 */
using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;

namespace Bench;

/// <summary>
/// What drawing particles costs in a real window (run under xvfb-run for the software renderer): frame time with
/// about 500, 2,000 and 5,000 live particles against the same scene without them.
/// </summary>
public sealed class EffectsWindowBench : IBenchmark
{
    public string Name => "effects-window";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        double empty = Measure(0, out _);
        output.WriteLine($"   no particles: {empty:F2} ms a frame");
        foreach (int target in new[] { 500, 2_000, 5_000 })
        {
            double ms = Measure(target, out int drawn);
            // Divides by the particles counted alive, not the target; Math.Max keeps a count of
            // zero from dividing by zero.
            output.WriteLine($"   {drawn,5} particles drawn: {ms:F2} ms a frame ({ms - empty:F2} ms for the particles, {(ms - empty) * 1000 / Math.Max(1, drawn):F2} us each)");
        }
    }

    private static double Measure(int particles, out int drawn)
    {
        const int warm = 60, measured = 240;
        using var engine = new EngineRuntime(new EngineOptions { Headless = false });
        SceneManager.Register(0, "Effects", _ => Build(particles));
        engine.Boot(0);
        var clock = new Stopwatch();
        // A lambda cannot capture an out parameter, so the count goes through this local.
        int live = 0;
        var host = new RaylibHost(engine, new HostOptions
        {
            Frames = warm + measured + 1,
            Uncapped = true,
            Audio = false,
            ReadDeviceInput = false,
            BeforeFrame = (e, f) =>
            {
                if (f == warm + 1) clock.Start();
                // Timing runs from before frame 61 to before frame 301, which is 240 whole frames;
                // the extra frame in Frames lets this stop happen. Particles are counted after the
                // clock stops, so the sum is not timed.
                if (f == warm + measured + 1)
                {
                    clock.Stop();
                    live = e.GetSystem<ParticleWorld>().Systems.Sum(s => s.particleCount);
                }
            },
        });
        host.Run();
        drawn = live;
        return clock.Elapsed.TotalMilliseconds / measured;
    }

    private static void Build(int particles)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 8, -12);
        cam.transform.LookAt(new Vector3(0, 1, 6));
        cam.AddComponent<Camera>();
        var ground = GameObject.CreatePrimitive(PrimitiveType.Cube);
        ground.transform.localScale = new Vector3(20, 0.2f, 40);
        ground.transform.position = new Vector3(0, -0.1f, 10);
        const int systems = 20;
        // With zero particles no system is made, leaving the bare baseline scene. Otherwise 20
        // systems form five columns and four rows: i = 7 lands at x = 0, z = 6.
        for (int i = 0; i < systems && particles > 0; i++)
        {
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.transform.position = new Vector3(-8 + i % 5 * 4, 1.5f, i / 5 * 6);
            ps.main.startLifetime = 1f;
            // Far above the 250 particles a system needs at the 5,000 target, so the cap does not
            // limit the count.
            ps.main.maxParticles = 100_000;
            ps.main.startColor = new MinMaxGradient(new Color(1f, 0.2f, 0.1f), new Color(1f, 0.9f, 0.2f));
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            // A second of life at this rate keeps about the asked number of particles alive.
            ps.emission.rateOverTime = (float)particles / systems;
        }
    }
}

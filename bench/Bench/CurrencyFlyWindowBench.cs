using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// Frame time in a real window (run under xvfb-run) of the sample road with its 300 running stickmen while 1,000
/// money pieces burst out ahead of the crowd and fly into it, against the same road with no pieces.
/// </summary>
public sealed class CurrencyFlyWindowBench : IBenchmark
{
    public string Name => "currency-fly-window";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        var shots = Environment.GetEnvironmentVariable("CURRENCY_SCREENSHOT_DIR");
        double empty = Measure(0, null, out _);
        double full = Measure(1_000, string.IsNullOrEmpty(shots) ? null : Path.Combine(shots, "currency-1000.png"), out int paid);
        output.WriteLine($"   300 stickmen, no pieces: {empty:F2} ms a frame");
        output.WriteLine($"   300 stickmen, 1,000 pieces bursting and flying in: {full:F2} ms a frame ({full - empty:F2} ms for the pieces; {paid} paid)");
    }

    private static double Measure(int pieces, string? screenshot, out int paid)
    {
        const int warm = 60, measured = CurrencyFlyBench.Frames;
        using var engine = new EngineRuntime(new EngineOptions { Headless = false });
        SceneManager.Register(0, "SampleRoadWithCoins", _ =>
        {
            SampleRoadScene.Build(SampleRoadScene.DefaultCrowd);
            // The pieces fly into the running crowd's root and land on a road they can touch.
            var runner = EngineObject.FindObjectOfType<SampleCrowdRunner>()!;
            runner.gameObject.AddComponent<Spawner>();
            runner.gameObject.AddComponent<Skavik.RunnerTemplate.MovementController>();
            if (LayerMask.NameToLayer("Road") < 0) LayerMask.SetLayerName(RoadTemplates.RoadLayer, "Road");
            var ground = new GameObject("RoadSurface") { layer = RoadTemplates.RoadLayer };
            ground.transform.position = new Vector3(0f, -0.2f, 100f);
            ground.AddComponent<BoxCollider>().size = new Vector3(SampleRoadScene.RoadWidth, 0.4f, 400f);
            CurrencyEffectsBuild.Build();
        });
        engine.Boot(0);
        var clock = new Stopwatch();
        int count = 0;
        var spawned = new Stopwatch();
        RaylibHost? host = null;
        host = new RaylibHost(engine, new HostOptions
        {
            Frames = warm + measured + 1,
            Uncapped = true,
            Audio = false,
            ReadDeviceInput = false,
            BeforeFrame = (_, f) =>
            {
                if (f == warm + 1) clock.Start();
                if (f == warm + measured + 1) clock.Stop();
            },
            AfterFrame = (_, f) =>
            {
                // Frames run in real time: some 0.4 s after the burst the coins are near their height.
                if (screenshot != null && spawned.IsRunning && spawned.Elapsed.TotalSeconds >= 0.4)
                {
                    host!.CaptureNextFrame(screenshot);
                    spawned.Reset();
                }
                if (f != warm || pieces == 0) return;
                var at = Spawner.I.transform.position + new Vector3(0f, 1f, 6f);
                MoneyFallManager.instance!.SpawnAnimatedMoney(pieces, at, false, () => count++);
                spawned.Start();
            },
        });
        host.Run();
        paid = count;
        return clock.Elapsed.TotalMilliseconds / measured;
    }
}

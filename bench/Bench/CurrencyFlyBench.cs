using System.Diagnostics;
using Engine;
using Game.Content;
using Skavik.RunnerTemplate;

namespace Bench;

/// <summary>
/// Cost per frame, headless, of a burst of money pieces from its start through the fall to the last payment,
/// for bursts of 250 to 2,000 pieces: the cost per piece should stay flat as the burst grows.
/// </summary>
public sealed class CurrencyFlyBench : IBenchmark
{
    public const int Frames = 90; // 1.5 s: the 0.75 s burst, the fall and the 0.35 s fly-in of every piece

    public string Name => "currency-fly";

    public void Run(TextWriter output)
    {
        Measure(500); // warms the JIT up; not reported
        output.WriteLine("   pieces  ms/frame  us per piece a frame  paid");
        foreach (int n in new[] { 250, 500, 1_000, 2_000 })
        {
            var (ms, paid) = Best(n);
            output.WriteLine($"   {n,6}  {ms,8:F3}  {ms * 1000 / n,20:F3}  {paid,4}");
        }
        output.WriteLine($"   (over the {Frames} frames of one burst; linear growth shows as a flat middle column)");
    }

    private static (double Ms, int Paid) Best(int n)
    {
        (double, int) best = (double.MaxValue, 0);
        for (int i = 0; i < 3; i++)
        {
            var r = Measure(n);
            if (r.Item1 < best.Item1) best = r;
        }
        return best;
    }

    private static (double Ms, int Paid) Measure(int n)
    {
        using var engine = new EngineRuntime(new EngineOptions { Headless = true });
        SceneManager.Register(0, "CurrencyFly", _ => BuildScene());
        engine.Boot(0);
        engine.Tick(1f / 60f);
        int paid = 0;
        MoneyFallManager.instance!.SpawnAnimatedMoney(n, Spawner.I.transform.position + new Vector3(0f, 1f, 4f), false, () => paid++);
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) engine.Tick(1f / 60f);
        clock.Stop();
        return (clock.Elapsed.TotalMilliseconds / Frames, paid);
    }

    /// <summary>A road to land on, the crowd's root to fly into and the game's own pools and manager.</summary>
    public static void BuildScene()
    {
        if (LayerMask.NameToLayer("Road") < 0) LayerMask.SetLayerName(RoadTemplates.RoadLayer, "Road");
        var ground = new GameObject("Ground") { layer = RoadTemplates.RoadLayer };
        ground.transform.position = new Vector3(0f, -0.2f, 100f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 0.4f, 400f);
        var crowd = new GameObject("Crowd");
        crowd.AddComponent<Spawner>();
        crowd.AddComponent<MovementController>();
        CurrencyEffectsBuild.Build();
    }
}

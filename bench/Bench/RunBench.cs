/*
 * Measures physics cost without a window, printing median and p95 times for several crowd sizes.
 * Run calls Measure once per case. Measure builds a fresh engine, has StartRun begin the run, lets
 * two simulated seconds pass, then times 200 ticks.
 */
using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// The run itself, in the game scene: the physics step with 500 of the game's men shooting their projectiles
/// (headless), and whole frames in the window with 1,000 men running, steering and shooting.
/// </summary>
public sealed class RunPhysicsBench : IBenchmark
{
    public string Name => "run-physics";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        // With a null writer nothing is printed, so this case only exercises the code before the
        // reported ones.
        Measure(200, null);
        Measure(500, output);
        Measure(1000, output);
        Measure(1000, output, shooting: false);
    }

    internal static void StartRun(EngineRuntime engine, int men)
    {
        engine.Boot(0);
        engine.Run(4, 1f / 60f);
        RemoteConfigData.I.StuckMechanicOptions = new StuckMechanicOptions { isStuckMechanicActive = false };
        GameControl.Existing!.BeforeStartButton();
        // Tops the crowd up by the difference: if 10 men already stand and 500 are wanted, 490 are
        // added.
        Spawner.I.AddNewStack(men - Spawner.I.GetCount(), Vector3.zero);
    }

    private static void Measure(int men, TextWriter? output, bool shooting = true)
    {
        using var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        StartRun(engine, men);
        if (!shooting) BodyManager.I.StopShooting();
        engine.RunFor(2f, 0.02f);
        var world = engine.GetSystem<PhysicsWorld>();
        var steps = new List<double>();
        var frames = new List<double>();
        int inFlight = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < 200; i++)
        {
            sw.Restart();
            engine.Tick(0.02f);
            sw.Stop();
            steps.Add(world.LastStepMilliseconds);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            if (i == 100) inFlight = EngineObject.FindObjectsOfType<Projectile>().Count(p => p.gameObject.activeInHierarchy);
        }
        // Sorting 200 samples puts the median at index 100 and p95 at 190, so both indexes depend
        // on the loop count. The goal test uses the unrounded median: 2.004 prints as 2.00 yet
        // counts as over.
        steps.Sort();
        frames.Sort();
        output?.WriteLine($"   {Spawner.I.GetCount()} men{(shooting ? "" : " not shooting")}, {inFlight} projectiles in flight: physics step {steps[100]:F2} ms (p95 {steps[190]:F2}), "
            + $"whole frame {frames[100]:F2} ms (p95 {frames[190]:F2}){(steps[100] <= 2.0 ? "  goal met" : "  over the 2 ms goal")}");
    }
}

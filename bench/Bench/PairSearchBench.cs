using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The pair search's share of a regroup step: 1,000 game crowd members pulled to the centre as dynamic bodies,
/// fresh from the spawn and again once settled, as a gate or a death sets it off. Prints the search (grid walk,
/// shape tests, lay-out) and the whole step, medians over the stretch, for each of a few runs: the machine's load
/// varies, so compare builds run after run rather than one figure.
/// </summary>
public sealed class PairSearchBench : IBenchmark
{
    public string Name => "pair-search";

    private const float Step = 0.02f;
    private const int Men = 1000, Frames = 150, Runs = 3;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        Measure(200, null); // warms the JIT up; not reported
        for (int run = 0; run < Runs; run++) Measure(Men, output);
    }

    private static void Measure(int men, TextWriter? output)
    {
        using var engine = new EngineRuntime(new EngineOptions { Seed = 7 });
        var roster = CrowdMembersBench.BuildCrowd(engine);
        roster.AddNewStack(men, Vector3.zero);
        var fresh = Stretch(engine);
        engine.RunFor(Spawner.SettleTime + 0.2f, Step);
        roster.CentralizeStickMen();
        var again = Stretch(engine);
        output?.WriteLine($"   {men} men regrouping from the spawn: {fresh}");
        output?.WriteLine($"   {men} men pulled together again:    {again}");
    }

    private static string Stretch(EngineRuntime engine)
    {
        var world = engine.GetSystem<PhysicsWorld>();
        var search = new List<double>(Frames);
        var steps = new List<double>(Frames);
        long contacts = 0;
        for (int i = 0; i < Frames; i++)
        {
            int before = world.StepCount;
            engine.Tick(Step);
            if (world.StepCount == before) continue;
            search.Add(world.LastPairSearchMilliseconds);
            steps.Add(world.LastStepMilliseconds);
            contacts += world.ContactCount;
        }
        search.Sort();
        steps.Sort();
        return $"pair search {search[search.Count / 2]:F3} ms median (p10 {search[search.Count / 10]:F3}, p95 {search[search.Count * 95 / 100]:F3}), "
            + $"whole step {steps[steps.Count / 2]:F2} ms; {contacts / steps.Count} contacts a step";
    }
}

using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The game's own crowd members (the current body from its pool, with its animator, poser, capsule and pull):
/// a whole frame with one physics step for a settled crowd of 500 and of 1,000, one that is still regrouping, one
/// pulled together again once settled (what a gate or a death sets off),
/// and the frame in which a gate adds 300 men, made fresh and then taken back from the pool.
/// </summary>
public sealed class CrowdMembersBench : IBenchmark
{
    public string Name => "crowd-members";

    private const float Step = 0.02f;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        Measure(200, output: null); // warms the JIT up; not reported
        foreach (int n in new[] { 500, 1000 }) Measure(n, output);
        MeasureAdd(output);
    }

    /// <summary>The game's crowd root with its managers, as a level builds it, before any man joins.</summary>
    internal static Spawner BuildCrowd(EngineRuntime engine)
    {
        var crowd = new GameObject("Crowd") { tag = "Player" };
        var roster = crowd.AddComponent<Spawner>();
        crowd.AddComponent<CrowdController>();
        crowd.AddComponent<BodyManager>();
        crowd.AddComponent<YearManager>();
        crowd.AddComponent<Skavik.RunnerTemplate.MovementController>();
        CrowdAssets.FillRegistries();
        Physics.IgnoreLayerCollision(MemberParts.MemberLayer, RoadTemplates.RoadLayer);
        engine.Tick(Step);
        return roster;
    }

    private static (double Median, double P95, double Physics, int Contacts, int Begun) Frames(EngineRuntime engine, int count)
    {
        var world = engine.GetSystem<PhysicsWorld>();
        var times = new List<double>(count);
        var steps = new List<double>(count);
        var contacts = new List<int>(count);
        var begun = new List<int>(count);
        var sw = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            engine.Tick(Step);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            steps.Add(world.LastStepMilliseconds);
            contacts.Add(world.ContactCount);
            begun.Add(world.ContactsBegun);
        }
        times.Sort();
        steps.Sort();
        contacts.Sort();
        begun.Sort();
        return (times[count / 2], times[count * 95 / 100], steps[count / 2], contacts[count / 2], begun[count / 2]);
    }

    private static void Measure(int members, TextWriter? output)
    {
        using var engine = new EngineRuntime(new EngineOptions { Seed = 7 });
        var roster = BuildCrowd(engine);
        roster.AddNewStack(members, Vector3.zero);
        var moving = Frames(engine, 60);
        engine.RunFor(Spawner.SettleTime + 0.2f, Step);
        var settled = Frames(engine, 120);
        bool wasSettled = roster.shouldStopMoving;
        // What a gate or a death sets off in a settled crowd: the pull toward the centre again.
        roster.CentralizeStickMen();
        var pulled = Frames(engine, 60);
        output?.WriteLine($"   {members,5} members: {settled.Median:F2} ms a frame settled (p95 {settled.P95:F2}), "
            + $"{moving.Median:F2} ms while regrouping (p95 {moving.P95:F2}); one physics step a frame; settled: {wasSettled}");
        output?.WriteLine($"         physics step {settled.Physics:F2} ms settled ({settled.Contacts} contacts), {moving.Physics:F2} ms regrouping ({moving.Contacts} contacts, {moving.Begun} of them begun anew each step)");
        output?.WriteLine($"         pulled together again once settled: {pulled.Median:F2} ms a frame (p95 {pulled.P95:F2}), physics step {pulled.Physics:F2} ms ({pulled.Contacts} contacts, {pulled.Begun} begun anew)");
    }

    private static void MeasureAdd(TextWriter output)
    {
        using var engine = new EngineRuntime(new EngineOptions { Seed = 7 });
        var roster = BuildCrowd(engine);
        roster.AddNewStack(1, Vector3.zero);
        var sw = Stopwatch.StartNew();
        roster.AddNewStack(300, Vector3.zero);
        engine.Tick(Step);
        double fresh = sw.Elapsed.TotalMilliseconds;
        // Back to the pool, then the same 300 again.
        roster.RemoveObjects(300);
        engine.RunFor(2.5f, Step);
        sw.Restart();
        roster.AddNewStack(300, Vector3.zero);
        engine.Tick(Step);
        double pooled = sw.Elapsed.TotalMilliseconds;
        output.WriteLine($"   adding 300 men in one frame: {fresh:F0} ms made fresh, {pooled:F0} ms from the pool (that frame included)");
    }
}

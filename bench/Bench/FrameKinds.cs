using Engine;

namespace Bench;

/// <summary>
/// What each timed frame of a window play did beside its time: the physics steps its tick ran (a slow frame makes
/// the next one catch up), their time and the contacts after them, and the drawing's one-off work between this
/// frame's end and the last one's (meshes uploaded, merged buffers made, first draws in a new GL state). The
/// drawing's counts are read by name, so this file builds on older commits too and prints nothing for them there.
/// </summary>
internal sealed class FrameKinds
{
    public readonly List<int> Steps = new(1 << 15), Contacts = new(1 << 15), Uploads = new(1 << 15), UploadedVertices = new(1 << 15),
        Merged = new(1 << 15), NewStates = new(1 << 15);
    public readonly List<double> PhysicsMs = new(1 << 15), PairSearchMs = new(1 << 15);
    public bool HasDrawCounts => Counter("MeshUploads") != null;

    private int _stepsAtTick;
    private double _physicsAtTick;
    private readonly long[] _drawAtFrame = new long[5];
    private static readonly string[] DrawNames = { "MeshUploads", "UploadedVertices", "MergedBuffers", "NewStates", "MergedVertices" };
    private static readonly Func<long>?[] DrawCounters = DrawNames.Select(Counter).ToArray();

    private static Func<long>? Counter(string name)
    {
        var type = typeof(Engine.RaylibBackend.RaylibHost).Assembly.GetType("Engine.RaylibBackend.DrawWork");
        var property = type?.GetProperty(name);
        return property == null ? null : property.GetGetMethod()!.CreateDelegate<Func<long>>();
    }

    public void BeforeTick(EngineRuntime engine)
    {
        var physics = engine.GetSystem<PhysicsWorld>();
        _stepsAtTick = physics.StepCount;
        _physicsAtTick = physics.TotalStepMilliseconds;
    }

    /// <summary>After the frame's tick: <paramref name="timed"/> when the frame is one of the timed ones.</summary>
    public void AfterTick(EngineRuntime engine, bool timed)
    {
        Span<long> now = stackalloc long[5];
        for (int i = 0; i < now.Length; i++) now[i] = DrawCounters[i]?.Invoke() ?? 0;
        if (timed)
        {
            var physics = engine.GetSystem<PhysicsWorld>();
            Steps.Add(physics.StepCount - _stepsAtTick);
            PhysicsMs.Add(physics.TotalStepMilliseconds - _physicsAtTick);
            PairSearchMs.Add(physics.LastPairSearchMilliseconds);
            Contacts.Add(physics.ContactCount);
            Uploads.Add((int)(now[0] - _drawAtFrame[0]));
            UploadedVertices.Add((int)(now[1] - _drawAtFrame[1]));
            Merged.Add((int)(now[2] - _drawAtFrame[2]));
            NewStates.Add((int)(now[3] - _drawAtFrame[3]));
        }
        now.CopyTo(_drawAtFrame);
    }

    /// <summary>
    /// A long frame's kind, by what took most of it: the compiler, the collector, the drawing (it outlasted the tick),
    /// a tick that ran two or more physics steps to catch up, the physics of one step, the tick waiting for a
    /// processor (far less running than its length), or the rest of the tick.
    /// </summary>
    public string Kind(LevelsWindowBench.Measured play, int i)
    {
        double t = play.Times[i];
        if (play.Jit[i] > 0.4 * t) return "compiling";
        if (play.GcPause[i] > 0.3 * t) return "collector";
        if (play.Draw[i] > play.Tick[i]) return "drawing";
        if (play.TickCpu[i] < 0.6 * play.Tick[i]) return "tick preempted";
        if (Steps[i] >= 2) return "tick catching up (2+ steps)";
        if (PhysicsMs[i] > 0.5 * play.Tick[i]) return "tick physics";
        return "tick game";
    }

    /// <summary>One long frame's figures beside the ones the bench prints for every frame.</summary>
    public string Describe(int i)
        => $"{Steps[i]} steps {PhysicsMs[i]:F0} ms (pair search {PairSearchMs[i]:F1}), {Contacts[i]} contacts"
           + (HasDrawCounts ? $", drawn anew: {Uploads[i]} meshes ({UploadedVertices[i]} vertices), {Merged[i]} merged buffers, {NewStates[i]} GL states" : "");

    /// <summary>The long frames by kind, each kind's longest with its figures, and the steps a frame in them and over the play.</summary>
    public void Print(TextWriter output, LevelsWindowBench.Measured play, List<int> slow)
    {
        var t = play.Times;
        foreach (var kind in slow.GroupBy(i => Kind(play, i)).OrderByDescending(g => g.Count()))
        {
            output.WriteLine($"      {kind.Count()} {kind.Key}: " + string.Join("; ", kind.OrderByDescending(i => t[i]).Take(4).Select(i =>
                $"{t[i]:F0} ms at {i + 1}{(play.PastFinish[i] ? " past the finish" : "")} (tick {play.Tick[i]:F0}, drawing {play.Draw[i]:F0}, {Describe(i)})")));
        }
        static string Spread(IEnumerable<int> steps)
        {
            var counts = steps.GroupBy(s => s).OrderBy(g => g.Key).Select(g => $"{g.Count()}×{g.Key}");
            return string.Join(" ", counts);
        }
        var road = Enumerable.Range(0, t.Count).Where(i => !play.PastFinish[i]).ToList();
        output.WriteLine($"      physics steps a frame: {Steps.Average():F2} over the play ({Spread(Steps)}), in the long frames {Spread(slow.Select(i => Steps[i]))}; "
            + $"physics {PhysicsMs.Sum() / Math.Max(1, Steps.Sum()):F2} ms a step, longest step-frame {PhysicsMs.Max():F0} ms; most contacts {Contacts.Max()}"
            + (HasDrawCounts ? $"; drawn anew over the play: {Uploads.Sum()} meshes, {Merged.Sum()} merged buffers, {NewStates.Sum()} GL states ({road.Sum(i => NewStates[i])} on the road)" : ""));
        // Where the most contacts fell: a crowd piled up far past a regroup's ~30,000 is a frame of its own kind.
        int peak = Contacts.IndexOf(Contacts.Max());
        int finish = play.PastFinish.IndexOf(true);
        string when = finish < 0 || peak < finish ? "on the road" : $"{peak - finish} frames past the finish";
        output.WriteLine($"      most contacts {Contacts[peak]} at frame {peak + 1} (+{play.StartedAt[peak]:F0} ms, {when}; {Steps[peak]} steps {PhysicsMs[peak]:F0} ms, "
            + $"frame {t[peak]:F0} ms); frames over 40,000 contacts: {Contacts.Count(c => c > 40_000)} "
            + $"({Enumerable.Range(0, t.Count).Count(i => Contacts[i] > 40_000 && play.PastFinish[i])} past the finish)");
        // The drawing beside the tick that ran with it: the software renderer's threads share the cores with the
        // physics step's, and a regrouping crowd's steps (tens of thousands of contacts) are where they meet.
        string DrawingBeside(string what, List<int> frames)
        {
            if (frames.Count == 0) return $"{what} none";
            var d = frames.Select(i => play.Draw[i]).OrderBy(x => x).ToList();
            return $"{what} median {d[d.Count / 2]:F1} ms, p95 {d[Math.Min(d.Count - 1, (int)(d.Count * 0.95))]:F1}, longest {d[^1]:F0} ({frames.Count} frames, {d.Count(x => x > 33)} drawing over 33 ms)";
        }
        var regroupSteps = Enumerable.Range(0, t.Count).Where(i => Steps[i] > 0 && Contacts[i] > 10_000).ToList();
        var noStep = Enumerable.Range(0, t.Count).Where(i => Steps[i] == 0 && !play.PastFinish[i]).ToList();
        var fewContacts = Enumerable.Range(0, t.Count).Where(i => Steps[i] > 0 && Contacts[i] <= 10_000 && !play.PastFinish[i]).ToList();
        output.WriteLine($"      drawing: {DrawingBeside("beside a regrouping crowd's steps", regroupSteps)}; {DrawingBeside("beside other steps on the road", fewContacts)}; {DrawingBeside("beside no step on the road", noStep)}");
        if (!HasDrawCounts) return;
        var anew = Enumerable.Range(0, t.Count).Where(i => Uploads[i] + Merged[i] + NewStates[i] > 0).ToList();
        output.WriteLine($"      frames that drew something anew: " + string.Join(", ", anew.Take(12).Select(i =>
            $"{i + 1} ({t[i]:F0} ms, drawing {play.Draw[i]:F0}: {Uploads[i]} meshes, {Merged[i]} merged, {NewStates[i]} states)")));
    }
}

using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Routines are stopped through their owner's object: a random program of objects, behaviours, routines, stops,
/// switches, moves and destroys is played against a plain model, which stops a routine when its object leaves
/// the active hierarchy, its owner goes, or it is stopped by handle, iterator, owner or invoke name. After every
/// step each routine's state must match; after every frame, the routines still running and the order in which the
/// stopped ones ran their finally blocks (start order, at the frame's first sweep).
/// </summary>
public class RoutineIndexTests
{
    private sealed class Runner : Behaviour
    {
        public IEnumerator Forever(string label, List<string> log)
        {
            try { while (true) yield return null; }
            finally { log.Add(label); }
        }

        public IEnumerator Counted(int frames)
        {
            for (int i = 0; i < frames; i++) yield return null;
        }

        public void Later() { }
    }

    private sealed class MObj
    {
        public required GameObject Go;
        public MObj? Parent;
        public readonly List<MObj> Kids = new();
        public bool Self = true, Gone;
        public bool Active => !Gone && Self && (Parent == null || Parent.Active);
    }

    private sealed class MBeh
    {
        public required Runner B;
        public required MObj On;
        public bool Gone;
    }

    private sealed class MRoutine
    {
        public Coroutine? Handle; // none for an invoke
        public IEnumerator? Iterator;
        public required MBeh Owner;
        public string? Label; // a routine that logs its finally
        public int FramesLeft = -1; // -1: runs until stopped
        public bool Invoke;
        public bool Finished;
    }

    private static IEnumerable<MObj> Subtree(MObj o)
    {
        yield return o;
        foreach (var k in o.Kids)
            foreach (var d in Subtree(k)) yield return d;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ARandomProgram_StopsWhatThePlainModelStops_AndUnwindsInStartOrder(int seed)
    {
        using var engine = new EngineRuntime();
        var rng = new System.Random(seed);
        var log = new List<string>();
        var expectedLog = new List<string>();
        var objs = new List<MObj>();
        var behs = new List<MBeh>();
        var routines = new List<MRoutine>();
        int labels = 0;
        var stoppedSinceFrame = new List<MRoutine>();

        void Finish(MRoutine r)
        {
            if (r.Finished) return;
            r.Finished = true;
            if (r.Label != null) stoppedSinceFrame.Add(r);
        }

        void StopOnObjectsLeaving(IEnumerable<MObj> wereActive)
        {
            foreach (var o in wereActive)
                if (!o.Active)
                    foreach (var r in routines)
                        if (r.Owner.On == o) Finish(r);
        }

        for (int step = 0; step < 700; step++)
        {
            var liveObjs = objs.Where(o => !o.Gone).ToList();
            var liveBehs = behs.Where(b => !b.Gone).ToList();
            var running = routines.Where(r => !r.Finished).ToList();
            int op = liveObjs.Count < 4 ? 0 : rng.Next(15);
            switch (op)
            {
                case 0: // an object, at the top or under another
                {
                    var parent = liveObjs.Count > 0 && rng.Next(3) > 0 ? liveObjs[rng.Next(liveObjs.Count)] : null;
                    var go = new GameObject("o" + objs.Count);
                    var o = new MObj { Go = go };
                    if (parent != null) { go.transform.SetParent(parent.Go.transform, false); o.Parent = parent; parent.Kids.Add(o); }
                    objs.Add(o);
                    var b = go.AddComponent<Runner>();
                    behs.Add(new MBeh { B = b, On = o });
                    break;
                }
                case 1: // another behaviour on an object
                {
                    var o = liveObjs[rng.Next(liveObjs.Count)];
                    behs.Add(new MBeh { B = o.Go.AddComponent<Runner>(), On = o });
                    break;
                }
                case 2:
                case 3:
                case 4: // a routine, an invoke or a counted one, on a behaviour whose object is active
                {
                    var able = liveBehs.Where(b => b.On.Active).ToList();
                    if (able.Count == 0) break;
                    var b = able[rng.Next(able.Count)];
                    int kind = rng.Next(4);
                    if (kind == 0)
                    {
                        b.B.Invoke(nameof(Runner.Later), 1000f);
                        routines.Add(new MRoutine { Owner = b, Invoke = true });
                    }
                    else if (kind == 1)
                    {
                        // It yields once as it starts and once a frame after, and ends on the step after its last.
                        int frames = rng.Next(1, 5);
                        var it = b.B.Counted(frames);
                        var r = new MRoutine { Owner = b, Iterator = it, FramesLeft = frames };
                        r.Handle = b.B.StartCoroutine(it);
                        routines.Add(r);
                    }
                    else
                    {
                        string label = "r" + labels++;
                        var it = b.B.Forever(label, log);
                        var r = new MRoutine { Owner = b, Iterator = it, Label = label };
                        r.Handle = b.B.StartCoroutine(it);
                        routines.Add(r);
                    }
                    break;
                }
                case 5: // stopped by its handle or by its iterator
                {
                    var mine = running.Where(r => !r.Invoke && !r.Owner.Gone).ToList();
                    if (mine.Count == 0) break;
                    var r = mine[rng.Next(mine.Count)];
                    if (rng.Next(2) == 0) r.Owner.B.StopCoroutine(r.Handle);
                    else
                    {
                        r.Owner.B.StopCoroutine(r.Iterator);
                        foreach (var other in routines) if (other.Owner == r.Owner && other.Iterator == r.Iterator) Finish(other);
                    }
                    Finish(r);
                    break;
                }
                case 6: // all of one owner's routines, or its invokes
                {
                    if (liveBehs.Count == 0) break;
                    var b = liveBehs[rng.Next(liveBehs.Count)];
                    int how = rng.Next(3);
                    if (how == 0) b.B.StopAllCoroutines();
                    else if (how == 1) b.B.CancelInvoke();
                    else b.B.CancelInvoke(nameof(Runner.Later));
                    foreach (var r in routines) if (r.Owner == b && (how == 0 || r.Invoke)) Finish(r);
                    break;
                }
                case 7:
                case 8:
                case 9: // an object switched off or on
                {
                    var o = liveObjs[rng.Next(liveObjs.Count)];
                    bool on = rng.Next(2) == 0;
                    var before = objs.Where(x => x.Active).ToList();
                    o.Go.SetActive(on);
                    o.Self = on;
                    StopOnObjectsLeaving(before);
                    break;
                }
                case 10: // an object moved under another (or to the top), its routines staying with it
                {
                    var o = liveObjs[rng.Next(liveObjs.Count)];
                    var candidates = liveObjs.Where(p => !Subtree(o).Contains(p)).ToList();
                    var parent = rng.Next(4) == 0 || candidates.Count == 0 ? null : candidates[rng.Next(candidates.Count)];
                    var before = objs.Where(x => x.Active).ToList();
                    o.Go.transform.SetParent(parent?.Go.transform, rng.Next(2) == 0);
                    o.Parent?.Kids.Remove(o);
                    o.Parent = parent;
                    parent?.Kids.Add(o);
                    StopOnObjectsLeaving(before);
                    break;
                }
                case 11: // an object destroyed with what is under it
                {
                    var o = liveObjs[rng.Next(liveObjs.Count)];
                    EngineObject.DestroyImmediate(o.Go);
                    foreach (var d in Subtree(o).ToList())
                    {
                        d.Gone = true;
                        foreach (var b in behs) if (b.On == d) b.Gone = true;
                        foreach (var r in routines) if (r.Owner.On == d) Finish(r);
                    }
                    o.Parent?.Kids.Remove(o);
                    break;
                }
                case 12: // a behaviour destroyed
                {
                    if (liveBehs.Count == 0) break;
                    var b = liveBehs[rng.Next(liveBehs.Count)];
                    EngineObject.DestroyImmediate(b.B);
                    b.Gone = true;
                    foreach (var r in routines) if (r.Owner == b) Finish(r);
                    break;
                }
                default: // a frame: counted routines step, stopped ones unwind at the first sweep, in start order
                {
                    expectedLog.AddRange(routines.Where(r => stoppedSinceFrame.Contains(r)).Select(r => r.Label!));
                    stoppedSinceFrame.Clear();
                    engine.Tick(0.016f);
                    foreach (var r in routines)
                        if (!r.Finished && r.FramesLeft >= 0 && --r.FramesLeft <= 0) r.Finished = true;
                    Assert.Equal(expectedLog, log);
                    Assert.Equal(routines.Count(r => !r.Finished), engine.RunningRoutines);
                    break;
                }
            }
            foreach (var r in routines)
                if (r.Handle != null && r.Handle.IsFinished != r.Finished)
                    Assert.Fail($"step {step} (op {op}): routine on {r.Owner.On.Go.name} finished {r.Handle.IsFinished}, the model says {r.Finished}");
        }
        Assert.True(log.Count > 20, $"only {log.Count} routines unwound: the program stops too little to show anything");
    }

}

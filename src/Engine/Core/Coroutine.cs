using System.Collections;

namespace Engine;

/// <summary>A running routine: a stack of iterators, the wait it is in, and the behaviour that hosts it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal float resumeAt;
    internal int lastStepFrame = -1;
    internal string? invokeMethod;
    // The object its owner sat on when it started: the routine is listed there while it is in the running list.
    internal GameObject? host;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        stack.Push(routine);
    }

    public Behaviour? Owner { get; }
    internal IEnumerator Root { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}

/// <summary>Runs the routines of one engine: first step inside the start call, then once per frame after its wait.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime _engine;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _ended = new();

    public RoutineScheduler(EngineRuntime engine) { _engine = engine; }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner != null && (!owner.IsAlive() || !owner.gameObject.activeInHierarchy))
        {
            Log.Error($"Coroutine couldn't be started because the game object '{(owner.IsAttached ? owner.gameObject.name : "?")}' is inactive!");
            c.IsFinished = true;
            return c;
        }
        _running.Add(c);
        if (owner != null)
        {
            c.host = owner.gameObject;
            (c.host.routines ??= new List<Coroutine>(2)).Add(c);
        }
        Step(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        c.IsFinished = true;
    }

    // The stops below read the owner's object's own list (its running routines in start order, as they stand
    // in the running list) instead of every routine the engine runs: a crowd switches men off by the hundred.

    /// <summary>The running routines that may be <paramref name="owner"/>'s: its object's, or all once it left it.</summary>
    private List<Coroutine> Candidates(Behaviour owner)
        => owner.IsAttached ? owner.gameObject.routines ?? NoRoutines : _running;

    private static readonly List<Coroutine> NoRoutines = new();

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in Candidates(owner)) if (c.Owner == owner && c.Root == routine) c.IsFinished = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in Candidates(owner)) if (c.Owner == owner) c.IsFinished = true;
    }

    public void StopInvokes(Behaviour owner, string? method)
    {
        foreach (var c in Candidates(owner))
            if (c.Owner == owner && c.invokeMethod != null && (method == null || c.invokeMethod == method)) c.IsFinished = true;
    }

    public void StopAllOnObject(GameObject go)
    {
        var listed = go.routines;
        if (listed == null) return;
        foreach (var c in listed)
            if (c.Owner != null && c.Owner.IsAttached && c.Owner.gameObject == go) c.IsFinished = true;
    }

    /// <summary>The per-frame resume, after the behaviours' Update.</summary>
    public void ResumeFrame() => Resume(RoutinePhase.Frame);
    public void ResumeFixed() => Resume(RoutinePhase.Fixed);
    public void ResumeEndOfFrame() => Resume(RoutinePhase.EndOfFrame);

    private enum RoutinePhase { Frame, Fixed, EndOfFrame }

    private void Resume(RoutinePhase phase)
    {
        int frame = _engine.TimeState.frameCount;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsFinished) continue;
            if (!Ready(c, phase, frame)) continue;
            Step(c);
        }
        Sweep();
    }

    /// <summary>
    /// Drops the routines that ended and disposes the iterators of those that were stopped, innermost first, so
    /// their <c>finally</c> blocks run: a stopped request must let go of its connection now, not at its time-out.
    /// </summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.IsFinished) { _running[kept++] = c; continue; }
            c.host?.routines!.Remove(c);
            c.host = null;
            if (c.stack.Count > 0) _ended.Add(c);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        if (_ended.Count == 0) return;
        // A finally block may start or stop routines; those land in _running and wait for the next sweep.
        var ended = _ended.ToArray();
        _ended.Clear();
        foreach (var c in ended) Unwind(c);
    }

    private static void Unwind(Coroutine c)
    {
        while (c.stack.Count > 0)
        {
            var iterator = c.stack.Pop();
            if (iterator is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Stopping a routine on {(c.Owner != null && c.Owner.IsAttached ? c.Owner.gameObject.name : "engine")}");
            }
        }
    }

    private bool Ready(Coroutine c, RoutinePhase phase, int frame)
    {
        switch (c.wait)
        {
            case WaitForEndOfFrame:
                return phase == RoutinePhase.EndOfFrame;
            case WaitForFixedUpdate:
                return phase == RoutinePhase.Fixed;
        }
        if (phase != RoutinePhase.Frame) return false;
        if (c.lastStepFrame == frame) return false; // a wait yielded this frame is first tested next frame
        return c.wait switch
        {
            null => true,
            WaitForSeconds => _engine.TimeState.time >= c.resumeAt,
            Coroutine other => other.IsFinished,
            AsyncOperation op => op.isDone,
            CustomYieldInstruction cy => !cy.keepWaiting,
            Task t => t.IsCompleted,
            _ => true,
        };
    }

    private void Step(Coroutine c)
    {
        c.lastStepFrame = _engine.TimeState.frameCount;
        c.wait = null;
        while (!c.IsFinished)
        {
            if (c.Owner != null && (!c.Owner.IsAlive() || !c.Owner.gameObject.activeInHierarchy)) { c.IsFinished = true; return; }
            var top = c.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Routine on {(c.Owner != null && c.Owner.IsAttached ? c.Owner.gameObject.name : "engine")}");
                c.IsFinished = true;
                return;
            }
            if (c.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                c.stack.Pop();
                if (c.stack.Count == 0) { c.IsFinished = true; return; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case InvokeMarker marker:
                    c.invokeMethod = marker.Method;
                    continue;
                case WaitForSecondsRealtime real:
                    real.Reset();
                    _ = real.keepWaiting; // arms the wait from now
                    c.wait = real;
                    return;
                case CustomYieldInstruction:
                    c.wait = y;
                    return;
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.wait = w;
                    c.resumeAt = _engine.TimeState.time + w.Seconds;
                    return;
                default:
                    c.wait = y;
                    return;
            }
        }
    }
}

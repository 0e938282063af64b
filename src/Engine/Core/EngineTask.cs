namespace Engine;

/// <summary>Awaitable waits in frame time, for async code on the main loop.</summary>
public static class EngineTask
{
    /// <summary>Completes after the given seconds of scaled (or real) frame time.</summary>
    public static Task Delay(float seconds, bool realtime = false, CancellationToken cancellationToken = default)
        => EngineRuntime.Require.Timers.Delay(seconds, realtime, cancellationToken);

    public static Task Delay(TimeSpan span, CancellationToken cancellationToken = default)
        => Delay((float)span.TotalSeconds, true, cancellationToken);

    /// <summary>
    /// Runs <paramref name="action"/> on the main loop once the seconds of scaled (or real) frame time have passed,
    /// unless the token is cancelled first: a wait that needs no task, for what is done by the hundred a second.
    /// </summary>
    public static void After(float seconds, bool realtime, Action action, CancellationToken cancellationToken = default)
        => EngineRuntime.Require.Timers.After(seconds, realtime, action, cancellationToken);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default)
        => EngineRuntime.Require.Timers.NextFrame(cancellationToken);

    /// <summary>A source that cancels itself after the given seconds of scaled frame time (time scale 0 holds it).</summary>
    public static CancellationTokenSource CancelAfter(float scaledSeconds)
        => EngineRuntime.Require.Timers.CancelAfter(scaledSeconds);

    /// <summary>Runs a task without awaiting it; a failure is logged, never lost.</summary>
    public static async void Forget(this Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception ex) { Log.Exception(ex, "Fire-and-forget task"); }
    }
}

/// <summary>Frame-time timers behind <see cref="EngineTask"/> and delayed destroys.</summary>
internal sealed class FrameTimers
{
    private readonly EngineRuntime _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _walk = new();

    private sealed class Entry
    {
        public float Due;
        public bool Realtime;
        public int Frame = -1;
        public Action Fire = () => { };
        public CancellationToken Token;
        public Action? OnCancel;
        public bool Done;
        public bool Reusable;
    }

    public FrameTimers(EngineRuntime engine) { _engine = engine; }

    public Task Delay(float seconds, bool realtime, CancellationToken token)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        var t = _engine.TimeState;
        Add(new Entry
        {
            Due = (realtime ? t.unscaledTime : t.time) + MathF.Max(0, seconds),
            Realtime = realtime,
            Fire = () => tcs.TrySetResult(),
            Token = token,
            OnCancel = () => tcs.TrySetCanceled(token),
        });
        return tcs.Task;
    }

    public Task NextFrame(CancellationToken token)
    {
        var tcs = new TaskCompletionSource();
        Add(new Entry { Frame = _engine.TimeState.frameCount + 1, Fire = () => tcs.TrySetResult(), Token = token, OnCancel = () => tcs.TrySetCanceled(token) });
        return tcs.Task;
    }

    public CancellationTokenSource CancelAfter(float seconds)
    {
        var cts = new CancellationTokenSource();
        Add(new Entry
        {
            Due = _engine.TimeState.time + MathF.Max(0, seconds),
            Fire = () => { try { cts.Cancel(); } catch (ObjectDisposedException) { } },
        });
        return cts;
    }

    public void After(float scaledSeconds, Action action)
        => Add(new Entry { Due = _engine.TimeState.time + scaledSeconds, Fire = action });

    public void After(float seconds, bool realtime, Action action, CancellationToken token)
    {
        var t = _engine.TimeState;
        var e = Rent();
        e.Due = (realtime ? t.unscaledTime : t.time) + MathF.Max(0, seconds);
        e.Realtime = realtime;
        e.Fire = action;
        e.Token = token;
        e.Reusable = true;
        Add(e);
    }

    // The entries of the task-free waits go round: only this class holds them once they are added.
    private readonly Stack<Entry> _spare = new();

    private Entry Rent()
    {
        lock (_entries) return _spare.TryPop(out var e) ? e : new Entry();
    }

    // A continuation that did not resume on the main loop (a socket or HTTP callback on a pool thread) may still ask
    // for a wait; the lock keeps that from tearing the list while the frame walks it.
    private void Add(Entry e)
    {
        if (e.Token.IsCancellationRequested) { e.OnCancel?.Invoke(); Return(e); return; }
        lock (_entries) _entries.Add(e);
    }

    private void Return(Entry e)
    {
        if (!e.Reusable) return;
        e.Fire = NoAction;
        e.Token = default;
        e.Done = false;
        e.Reusable = false;
        lock (_entries) _spare.Push(e);
    }

    private static readonly Action NoAction = () => { };

    public void Tick()
    {
        var t = _engine.TimeState;
        _walk.Clear();
        lock (_entries) _walk.AddRange(_entries);
        for (int i = 0; i < _walk.Count; i++)
        {
            var e = _walk[i];
            if (e.Done) continue;
            if (e.Token.IsCancellationRequested) { e.Done = true; e.OnCancel?.Invoke(); continue; }
            bool due = e.Frame >= 0 ? t.frameCount >= e.Frame : (e.Realtime ? t.unscaledTime : t.time) >= e.Due;
            if (!due) continue;
            e.Done = true;
            try { e.Fire(); } catch (Exception ex) { Log.Exception(ex, "Timer"); }
        }
        lock (_entries)
        {
            int kept = 0;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (!e.Done) _entries[kept++] = e;
                else Return(e);
            }
            _entries.RemoveRange(kept, _entries.Count - kept);
        }
    }
}

using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Runs posted continuations on the main loop, once per frame, in the order they were posted. With it installed,
/// an <c>await</c> in game code (the social client's requests, for instance) resumes on the main thread.
/// </summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private volatile int _mainThreadId;

    public EngineSynchronizationContext() { _mainThreadId = Environment.CurrentManagedThreadId; }

    /// <summary>Whether the caller is the thread that ticks the engine (the one that made it, unless another adopted it).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>
    /// Makes the calling thread the one that ticks the engine: a window may tick on a thread of its own while it
    /// draws. <see cref="Send"/> from any other thread then posts and waits for that thread's next pump.
    /// </summary>
    public void AdoptCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;
    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); } catch (Exception ex) { error = ex; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work posted while pumping waits for the next frame.</summary>
    public void Pump()
    {
        int n = _queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception ex) { Log.Exception(ex, "Main-loop continuation"); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}

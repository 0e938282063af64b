using System.Runtime.ExceptionServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The one thread a window's engine ticks on while the main thread draws the frame before. It runs one piece of
/// work at a time: <see cref="Start"/> hands it over, <see cref="Wait"/> waits for it to end and throws what it
/// threw there, with its own stack, so a fault in the tick surfaces on the main thread as if it had run there.
/// </summary>
internal sealed class TickThread : IDisposable
{
    // The engine's deepest call chains (nested hierarchies, scene loads) ran on the main thread's stack so far.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0), _done = new(0);
    private Action? _work;
    private ExceptionDispatchInfo? _fault;
    private bool _busy, _ending;

    public TickThread()
    {
        _thread = new Thread(Run, StackBytes) { IsBackground = true, Name = "Engine tick" };
        _thread.Start();
    }

    /// <summary>True between <see cref="Start"/> and the <see cref="Wait"/> that follows it.</summary>
    public bool Busy => _busy;

    public void Start(Action work)
    {
        if (_busy) throw new InvalidOperationException("The tick thread is still busy.");
        _work = work;
        _busy = true;
        _go.Release();
    }

    /// <summary>Waits for the work started last; rethrows its fault.</summary>
    public void Wait()
    {
        var fault = Settle();
        fault?.Throw();
    }

    /// <summary>Waits for the work started last and hands back its fault instead of throwing it.</summary>
    public ExceptionDispatchInfo? Settle()
    {
        if (!_busy) return null;
        _done.Wait();
        _busy = false;
        var fault = _fault;
        _fault = null;
        return fault;
    }

    private void Run()
    {
        while (true)
        {
            _go.Wait();
            if (_ending) return;
            try { _work!(); }
            catch (Exception ex) { _fault = ExceptionDispatchInfo.Capture(ex); }
            finally
            {
                _work = null;
                _done.Release();
            }
        }
    }

    /// <summary>Lets running work end (a fault it leaves is the caller's to have read), then ends the thread.</summary>
    public void Dispose()
    {
        if (_busy) _done.Wait();
        _busy = false;
        _ending = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}

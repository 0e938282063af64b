namespace Engine;

/// <summary>
/// The one thread of an engine that puts its stores' files on the disk. A store hands over the whole new text of its
/// file once a frame that changed it ends; the writer keeps only the newest text per file (an older one that was
/// never written is simply replaced: the newer holds everything it held) and writes the files in the order they were
/// first handed over. A durable write waits for the disk, several milliseconds and on a busy machine tens, so no
/// frame waits for it. The engine's shutdown writes whatever is still waiting before it returns.
/// </summary>
internal sealed class StoreWriter : EngineSystem
{
    // Guards the waiting texts and the queue; never held across a write.
    private readonly object _lock = new();
    private readonly Dictionary<JsonStoreFile, string> _waiting = new();
    private readonly Queue<JsonStoreFile> _order = new();
    private Thread? _thread;
    private bool _stopping;
    private int _writing;

    [ThreadStatic] private static bool t_onWriter;

    /// <summary>True on a writer thread: its writes hold no frame.</summary>
    public static bool OnWriterThread => t_onWriter;

    // After the stores at shutdown (they write what is left themselves), before the scratch folder goes.
    public override int Order => int.MaxValue - 1;

    /// <summary>Makes <paramref name="text"/> the next text of the file, replacing one still waiting.</summary>
    public void Hand(JsonStoreFile file, string text)
    {
        lock (_lock)
        {
            if (_waiting.TryAdd(file, text)) _order.Enqueue(file);
            else _waiting[file] = text;
            if (_thread == null && !_stopping)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Takes the file's waiting text away (null when none): the caller writes it, or something newer.</summary>
    public string? Take(JsonStoreFile file)
    {
        lock (_lock) return _waiting.Remove(file, out var text) ? text : null;
    }

    public bool IsWaiting(JsonStoreFile file)
    {
        lock (_lock) return _waiting.ContainsKey(file);
    }

    /// <summary>Returns once every text handed over so far is written (or its write failed).</summary>
    public void WaitUntilIdle()
    {
        lock (_lock)
        {
            while (_order.Count > 0 || _writing > 0)
            {
                // With no thread (it never started, or shutdown stopped it) nothing else will write them.
                if (_thread == null) { DrainHere(); return; }
                Monitor.Wait(_lock, 50);
            }
        }
    }

    protected internal override void OnShutdown()
    {
        Thread? thread;
        lock (_lock)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_lock);
        }
        thread?.Join();
        // Anything handed over after the thread ended (a store's shutdown writes its own, this is belt and braces).
        lock (_lock) DrainHere();
    }

    // Called with the lock held and no thread left to write.
    private void DrainHere()
    {
        while (_order.TryDequeue(out var file))
        {
            Monitor.Exit(_lock);
            try { file.WriteWaiting(); }
            finally { Monitor.Enter(_lock); }
        }
    }

    private void Run()
    {
        t_onWriter = true;
        while (true)
        {
            JsonStoreFile file;
            lock (_lock)
            {
                while (_order.Count == 0 && !_stopping) Monitor.Wait(_lock);
                if (!_order.TryDequeue(out file!)) { _thread = null; Monitor.PulseAll(_lock); return; }
                _writing++;
            }
            try { file.WriteWaiting(); }
            catch (Exception ex) { Log.Exception(ex, "store writer"); }
            finally
            {
                lock (_lock)
                {
                    _writing--;
                    Monitor.PulseAll(_lock);
                }
            }
        }
    }
}

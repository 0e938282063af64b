namespace Engine;

/// <summary>
/// The one thread of an engine that puts its stores' files on the disk. A store hands over the whole new text of its
/// file once a frame that changed it ends; the writer keeps only the newest text per file (an older one that was
/// never written is simply replaced: the newer holds everything it held) and writes the files in the order they were
/// first handed over. A durable write waits for the disk, several milliseconds and on a busy machine tens, so no
/// frame waits for it. The engine's shutdown writes whatever is still waiting before it returns, and so does a
/// program that dies or exits without shutting its engine down.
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
    private readonly List<JsonStoreFile> _files = new();

    // The writers of the engines not shut down yet, held weakly: an engine a test forgot to dispose must still be
    // collectable.
    private static readonly List<WeakReference<StoreWriter>> s_live = new();
    private static bool s_hooked;

    [ThreadStatic] private static bool t_onWriter;

    /// <summary>True on a writer thread: its writes hold no frame.</summary>
    public static bool OnWriterThread => t_onWriter;

    // After the stores at shutdown (they write what is left themselves), before the scratch folder goes.
    public override int Order => int.MaxValue - 1;

    protected internal override void OnCreated()
    {
        lock (s_live)
        {
            s_live.RemoveAll(w => !w.TryGetTarget(out _));
            s_live.Add(new WeakReference<StoreWriter>(this));
            if (s_hooked) return;
            // A crash of the program (an exception nothing caught, or an exit that skips the engines' shutdown)
            // would otherwise lose the saves of the frame it happened in and those still waiting for a writer.
            AppDomain.CurrentDomain.UnhandledException += (_, _) => WriteEveryEngineNow();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => WriteEveryEngineNow();
            s_hooked = true;
        }
    }

    private static void WriteEveryEngineNow()
    {
        StoreWriter[] live;
        lock (s_live) live = s_live.Select(w => w.TryGetTarget(out var writer) ? writer : null).OfType<StoreWriter>().ToArray();
        foreach (var writer in live) writer.WriteAllNow();
    }

    /// <summary>A store's file, written on the spot if the program dies before the engine's shutdown.</summary>
    public void Register(JsonStoreFile file)
    {
        lock (_lock) _files.Add(file);
    }

    /// <summary>Writes every registered file's newest text on the calling thread (the program is dying).</summary>
    internal void WriteAllNow()
    {
        JsonStoreFile[] files;
        lock (_lock) files = _files.ToArray();
        foreach (var file in files)
        {
            // A folder gone already (a test's, removed before its engine) is not made again.
            if (!Directory.Exists(System.IO.Path.GetDirectoryName(file.Path))) continue;
            try { file.WriteNow(); }
            catch (Exception) { /* dying anyway; the other files still get their chance */ }
        }
    }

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
        lock (s_live) s_live.RemoveAll(w => !w.TryGetTarget(out var writer) || writer == this);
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

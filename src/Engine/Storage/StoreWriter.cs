namespace Engine;

/// <summary>
/// The one thread of an engine that puts its stores' files on the disk. A store hands over the whole new text of its
/// file once a frame that changed it ends; the writer keeps only the newest text per file (an older one that was
/// never written is simply replaced: the newer holds everything it held) and writes the files in the order they were
/// first handed over. A durable write waits for the disk, several milliseconds and on a busy machine tens, so no
/// frame waits for it. The engine's shutdown writes whatever is still waiting before it returns, and so does a
/// program that dies or exits without shutting its engine down.
/// The same thread also makes the data folder's queued file changes (<see cref="DataFiles.QueueWrite"/>,
/// <see cref="DataFiles.QueueAppend"/>): those keep the exact order they were queued in, since a log that a later
/// whole-file rewrite compacts must see every line before the rewrite land first and none after it land before.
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
    // The data files' changes, oldest first, and how many wait per path (a read of that file waits for them).
    private readonly Queue<DataFileChange> _changes = new();
    private readonly Dictionary<string, int> _changesPerPath = new(StringComparer.Ordinal);
    // Held across taking a change and making it, so changes are made one at a time and in order, whichever thread
    // makes them (the writer, a dying program's handler, a caller once the writer has stopped).
    private readonly object _changeGate = new();

    /// <summary>The disk the data files' changes go to (a test's may be slow or fail).</summary>
    internal IStorageFileLayer Files { get; set; } = DiskFileLayer.Instance;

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
        // What the quit steps queued is on the disk when the quit returns, as the stores' saves are.
        Engine.Quitting += WaitForDataFiles;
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
        try { MakeChangesHere(); }
        catch (Exception) { /* dying anyway */ }
    }

    /// <summary>Queues a change of a data file; it is made after every change queued before it.</summary>
    internal void Queue(DataFileChange change)
    {
        bool here;
        lock (_lock)
        {
            _changes.Enqueue(change);
            _changesPerPath[change.Path] = _changesPerPath.GetValueOrDefault(change.Path) + 1;
            // Once the game is quitting (a quit step's change) or the writer has stopped (a system's own shutdown
            // step), the change is made on the spot, after those before it: nothing would wait for it otherwise.
            here = _stopping || Engine.HasQuit;
            if (!here) StartThread();
            Monitor.PulseAll(_lock);
        }
        if (here) MakeChangesHere();
    }

    /// <summary>Returns once no change of the file at <paramref name="path"/> waits, so a read sees them all.</summary>
    internal void Settle(string path) => WaitForChanges(() => _changesPerPath.ContainsKey(path));

    /// <summary>Returns once no change of any data file waits.</summary>
    internal void WaitForDataFiles() => WaitForChanges(() => _changesPerPath.Count > 0);

    private void WaitForChanges(Func<bool> waiting)
    {
        lock (_lock)
        {
            while (waiting())
            {
                // With no thread (it never started, or shutdown stopped it) nothing else will make them.
                if (_thread == null) { Monitor.Exit(_lock); try { MakeChangesHere(); } finally { Monitor.Enter(_lock); } continue; }
                Monitor.Wait(_lock, 50);
            }
        }
    }

    private void MakeChangesHere()
    {
        while (MakeNextChange()) { }
    }

    /// <summary>Makes the oldest waiting change; false when none waits.</summary>
    private bool MakeNextChange()
    {
        lock (_changeGate)
        {
            DataFileChange? change;
            lock (_lock)
            {
                if (!_changes.TryDequeue(out change)) return false;
            }
            try { change.Make(Files); }
            finally
            {
                lock (_lock)
                {
                    int left = _changesPerPath[change.Path] - 1;
                    if (left == 0) _changesPerPath.Remove(change.Path);
                    else _changesPerPath[change.Path] = left;
                    Monitor.PulseAll(_lock);
                }
            }
            return true;
        }
    }

    // Called with the lock held.
    private void StartThread()
    {
        if (_thread != null || _stopping) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
        _thread.Start();
    }

    /// <summary>Makes <paramref name="text"/> the next text of the file, replacing one still waiting.</summary>
    public void Hand(JsonStoreFile file, string text)
    {
        lock (_lock)
        {
            if (_waiting.TryAdd(file, text)) _order.Enqueue(file);
            else _waiting[file] = text;
            StartThread();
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
            while (_order.Count > 0 || _changesPerPath.Count > 0 || _writing > 0)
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
        Monitor.Exit(_lock);
        try { MakeChangesHere(); }
        finally { Monitor.Enter(_lock); }
    }

    private void Run()
    {
        t_onWriter = true;
        while (true)
        {
            JsonStoreFile? file;
            lock (_lock)
            {
                while (_order.Count == 0 && _changes.Count == 0 && !_stopping) Monitor.Wait(_lock);
                if (!_order.TryDequeue(out file) && _changes.Count == 0) { _thread = null; Monitor.PulseAll(_lock); return; }
                _writing++;
            }
            // A store's file and a data file's change take turns, so neither waits long behind the other.
            try
            {
                file?.WriteWaiting();
                MakeNextChange();
            }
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

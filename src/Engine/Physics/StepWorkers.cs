namespace Engine;

/// <summary>
/// Spreads the pure parts of a physics step (shape tests, contact lookups) over the thread pool, and the renderer's
/// per-frame preparation (world matrices, the survey of what is in view, merged copies) too, without the garbage a
/// <see cref="Parallel"/> loop makes on every call. Work is cut into numbered chunks and every chunk writes only its
/// own places, so the outcome does not depend on how many threads ran or in which order: the step reads the results
/// in chunk order afterwards, as one thread would have made them. Nothing here touches a transform or runs a behaviour.
/// </summary>
internal static class StepWorkers
{
    /// <summary>Below this many items a job runs on the calling thread: handing it out would cost more than it saves.</summary>
    public const int DefaultMinimum = 2048;

    /// <summary>Lowered by the tests so small scenes take the shared path too.</summary>
    internal static int minimum = DefaultMinimum;

    /// <summary>Whether <paramref name="items"/> items are worth handing out.</summary>
    public static bool Worth(int items) => items >= minimum && Environment.ProcessorCount > 1;

    /// <summary>
    /// Runs <paramref name="body"/> for chunks 0 to <paramref name="chunks"/> − 1, on the pool when <paramref name="shared"/>.
    /// The calling thread works too and returns once every chunk is done; the first fault a chunk met is thrown here.
    /// </summary>
    public static void For(int chunks, bool shared, Action<int> body) => For(chunks, shared, body, null, null);

    /// <summary>
    /// As <see cref="For(int, bool, Action{int})"/>, and once the calling thread finds every chunk taken, a chunk a
    /// helper has begun but not finished is worked out again on the calling thread by <paramref name="backup"/>,
    /// which writes to places of its own: on a loaded machine a helper loses its core in the middle of a chunk for
    /// milliseconds, and the step no longer waits for it. Whichever run of a chunk finishes first counts;
    /// <paramref name="keptBackup"/>[i] says it was the backup's. The helper that lost goes on writing to its own
    /// places until it is done, so the caller must not use them again. <paramref name="backup"/> returns false when it
    /// cannot take the chunk over yet (the helper has not settled where it writes): the chunk is tried again later.
    /// </summary>
    public static void For(int chunks, bool shared, Action<int> body, Func<int, bool>? backup, bool[]? keptBackup)
    {
        if (keptBackup != null) Array.Clear(keptBackup, 0, chunks);
        if (!shared || chunks <= 1)
        {
            for (int i = 0; i < chunks; i++) body(i);
            return;
        }
        var job = Job.Take(body, chunks);
        int helpers = Math.Min(Math.Min(Environment.ProcessorCount - 1, chunks - 1), maxHelpers);
        Interlocked.Add(ref job.helpersOut, helpers);
        for (int h = 0; h < helpers; h++) ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
        if (helpers > 0) callerStarts?.Invoke();
        job.Work();
        var spin = new SpinWait();
        while (Volatile.Read(ref job.done) < chunks)
        {
            if (backup != null && job.TryBackup(backup, keptBackup!)) continue;
            spin.SpinOnce(sleep1Threshold: -1);
        }
        var fault = job.fault;
        job.Release();
        if (fault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

    /// <summary>At most this many pool threads help a call (the tests vary it; the outcome must not depend on it).</summary>
    internal static int maxHelpers = int.MaxValue;

    /// <summary>Called by a helper (never the calling thread) with each chunk it takes, before working it (the tests stall helpers here).</summary>
    internal static Action<int>? helperTook;

    /// <summary>Called by the calling thread once it has queued its helpers, before it works (the tests hold it until a helper is in).</summary>
    internal static Action? callerStarts;

    /// <summary>
    /// One call's shared counters, kept for the next calls: the physics step hands work out several times a frame,
    /// and a new set of tasks each time was garbage every frame. A job is taken again only once every helper queued
    /// for it has come and gone, so a helper that starts late finds its own call's work done and never a later one's.
    /// </summary>
    private sealed class Job : IThreadPoolWorkItem
    {
        private static readonly List<Job> Kept = new();

        private Action<int>? _body;
        private int _chunks, _next;
        // Per chunk: free, being worked by the thread that took it, done, or done by the caller's backup.
        private int[] _state = new int[32];
        private bool[] _backupTried = new bool[32];
        private const int Free = 0, Working = 1, Done = 2, BackedUp = 3;
        private bool _inUse;
        internal int done, helpersOut;
        internal Exception? fault;

        public static Job Take(Action<int> body, int chunks)
        {
            Job? job = null;
            lock (Kept)
            {
                foreach (var kept in Kept)
                    if (!kept._inUse && Volatile.Read(ref kept.helpersOut) == 0) { job = kept; break; }
                if (job == null) Kept.Add(job = new Job());
                job._inUse = true;
            }
            job._body = body;
            job._chunks = chunks;
            if (job._state.Length < chunks)
            {
                job._state = new int[Math.Max(chunks, job._state.Length * 2)];
                job._backupTried = new bool[job._state.Length];
            }
            Array.Clear(job._state, 0, chunks);
            Array.Clear(job._backupTried, 0, chunks);
            job._next = 0;
            job.done = 0;
            job.fault = null;
            return job;
        }

        public void Release()
        {
            lock (Kept) _inUse = false;
        }

        public void Execute()
        {
            try { Work(helper: true); }
            finally { Interlocked.Decrement(ref helpersOut); }
        }

        public void Work(bool helper = false)
        {
            var body = _body!;
            var state = _state;
            for (int i; (i = Interlocked.Increment(ref _next) - 1) < _chunks;)
            {
                Volatile.Write(ref state[i], Working);
                try
                {
                    if (helper) helperTook?.Invoke(i);
                    body(i);
                }
                catch (Exception ex) { Interlocked.CompareExchange(ref fault, ex, null); }
                // A backup that finished first has counted the chunk already.
                if (Interlocked.CompareExchange(ref state[i], Done, Working) == Working) Interlocked.Increment(ref done);
            }
        }

        /// <summary>The calling thread works out again the first chunk still being worked by a helper; false when there is none to take.</summary>
        public bool TryBackup(Func<int, bool> backup, bool[] keptBackup)
        {
            for (int i = 0; i < _chunks; i++)
            {
                if (_backupTried[i] || Volatile.Read(ref _state[i]) != Working) continue;
                bool ran;
                try { ran = backup(i); }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref fault, ex, null);
                    ran = true;
                }
                if (!ran) continue;
                _backupTried[i] = true;
                if (Interlocked.CompareExchange(ref _state[i], BackedUp, Working) == Working)
                {
                    keptBackup[i] = true;
                    Interlocked.Increment(ref done);
                }
                return true;
            }
            return false;
        }
    }
}

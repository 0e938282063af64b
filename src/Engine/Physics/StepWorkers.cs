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
    public static void For(int chunks, bool shared, Action<int> body)
    {
        if (!shared || chunks <= 1)
        {
            for (int i = 0; i < chunks; i++) body(i);
            return;
        }
        var job = Job.Take(body, chunks);
        int helpers = Math.Min(Environment.ProcessorCount - 1, chunks - 1);
        Interlocked.Add(ref job.helpersOut, helpers);
        for (int h = 0; h < helpers; h++) ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
        job.Work();
        var spin = new SpinWait();
        while (Volatile.Read(ref job.done) < chunks) spin.SpinOnce(sleep1Threshold: -1);
        var fault = job.fault;
        job.Release();
        if (fault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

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
            try { Work(); }
            finally { Interlocked.Decrement(ref helpersOut); }
        }

        public void Work()
        {
            var body = _body!;
            for (int i; (i = Interlocked.Increment(ref _next) - 1) < _chunks;)
            {
                try { body(i); }
                catch (Exception ex) { Interlocked.CompareExchange(ref fault, ex, null); }
                Interlocked.Increment(ref done);
            }
        }
    }
}

using System.Diagnostics;

namespace Engine;

/// <summary>
/// Counts of the durable whole-file writes this process made (the stores' and the data files'), for the benches:
/// how many, how many forced the disk, and how long the longest one held the thread that asked for it, which is the
/// frame's thread unless the stores' writer made it.
/// </summary>
public static class StorageStats
{
    private static long s_writes, s_fsyncs, s_failed, s_onCaller, s_longestOnCallerTicks;

    public readonly record struct Figures(long Writes, long Fsyncs, long FailedWrites, long WritesOnCallerThread, double LongestOnCallerMs)
    {
        public Figures Since(Figures earlier) => new(Writes - earlier.Writes, Fsyncs - earlier.Fsyncs, FailedWrites - earlier.FailedWrites,
            WritesOnCallerThread - earlier.WritesOnCallerThread, LongestOnCallerMs);
    }

    public static Figures Read() => new(Interlocked.Read(ref s_writes), Interlocked.Read(ref s_fsyncs), Interlocked.Read(ref s_failed),
        Interlocked.Read(ref s_onCaller), Stopwatch.GetElapsedTime(0, Interlocked.Read(ref s_longestOnCallerTicks)).TotalMilliseconds);

    /// <summary>Starts the longest-write figure afresh (the counts only ever grow; take differences of <see cref="Read"/>).</summary>
    public static void ResetLongest() => Interlocked.Exchange(ref s_longestOnCallerTicks, 0);

    [ThreadStatic] private static long t_writesHere;

    /// <summary>
    /// Every file write (a whole-file replace or an append to a data file) made on the calling thread so far: a
    /// frame's thread that sees it grow waited for the disk.
    /// </summary>
    public static long FileWritesOnThisThread => t_writesHere;

    internal static void CountFsync() => Interlocked.Increment(ref s_fsyncs);

    /// <summary>An append to a data file: no forced disk, so only the calling thread's own count takes it.</summary>
    internal static void CountAppend() => t_writesHere++;

    internal static void CountWrite(long startedTimestamp, bool failed)
    {
        Interlocked.Increment(ref s_writes);
        t_writesHere++;
        if (failed) Interlocked.Increment(ref s_failed);
        if (StoreWriter.OnWriterThread) return;
        Interlocked.Increment(ref s_onCaller);
        long took = Stopwatch.GetTimestamp() - startedTimestamp;
        long longest;
        while (took > (longest = Interlocked.Read(ref s_longestOnCallerTicks)))
            if (Interlocked.CompareExchange(ref s_longestOnCallerTicks, took, longest) == longest) break;
    }
}

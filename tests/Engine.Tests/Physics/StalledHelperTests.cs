using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// On a loaded machine a pool thread can lose its core in the middle of a share of the step; the step's own thread
/// then works that share again into places of its own, and whichever run ends first is kept. Which one that is, and
/// how many helpers there were, must make no difference: every share's kept result is the one run alone would give,
/// and a helper that lost never writes into what was kept.
/// </summary>
public class StalledHelperTests
{
    public static TheoryData<int, bool> HelpersAndStalls => new()
    {
        { 1, false }, { 1, true },
        { 2, false }, { 2, true },
        { int.MaxValue, false }, { int.MaxValue, true },
    };

    [Theory]
    [MemberData(nameof(HelpersAndStalls))]
    public void EveryChunksKeptResult_IsItsOwn_WhicheverRunCameFirst(int helpers, bool stall)
    {
        const int chunks = 24;
        int kept = 0;
        Configure(helpers, stall ? 15 : 0, () =>
        {
            for (int call = 0; call < 20; call++)
            {
                // Each call its own places, as the step lets go of a helper's chunk once its backup was kept.
                var primary = new long[chunks];
                var backup = new long[chunks];
                var ranPrimary = new int[chunks];
                var ranBackup = new int[chunks];
                var keptBackup = new bool[chunks];
                StepWorkers.For(chunks, shared: true,
                    i => { Interlocked.Increment(ref ranPrimary[i]); primary[i] = Work(i, call); },
                    i => { ranBackup[i]++; backup[i] = Work(i, call); return true; },
                    keptBackup);
                var snapshot = new long[chunks];
                for (int i = 0; i < chunks; i++)
                {
                    snapshot[i] = keptBackup[i] ? backup[i] : primary[i];
                    Assert.Equal(Work(i, call), snapshot[i]);
                    // Run by whoever took it (a stalled helper may not have begun yet), and backed up once at most.
                    Assert.True(ranPrimary[i] == 1 || keptBackup[i], $"chunk {i} run {ranPrimary[i]} times, backup kept {keptBackup[i]}");
                    Assert.True(ranBackup[i] <= 1, $"chunk {i} backed up {ranBackup[i]} times");
                    if (keptBackup[i]) kept++;
                }
                // A helper that lost finishes later into its own places only.
                Thread.Sleep(stall ? 20 : 0);
                for (int i = 0; i < chunks; i++) Assert.Equal(snapshot[i], keptBackup[i] ? backup[i] : primary[i]);
            }
        });
        // One core shares nothing out, so nothing is backed up.
        if (stall && Environment.ProcessorCount > 1) Assert.True(kept > 0, "no backup came first although helpers stalled");
    }

    [Fact]
    public void ABackupThatCannotTakeAChunkYet_IsAskedAgain_AndTheCallStillEnds()
    {
        // One core has no helper to wait for.
        if (Environment.ProcessorCount == 1) return;
        const int chunks = 24;
        var asked = new int[chunks];
        var done = new int[chunks];
        var keptBackup = new bool[chunks];
        helperIn = 0;
        var (maxBefore, tookBefore) = (StepWorkers.maxHelpers, StepWorkers.helperTook);
        // A helper takes a chunk and sleeps on it; the calling thread, which waits in its first chunk until then,
        // is left to back that chunk up. On a machine at a load of 150 a pool thread can wait seconds for a core, so
        // the wait is long; it ends the moment the helper is in.
        StepWorkers.helperTook = _ => { Volatile.Write(ref helperIn, 1); Thread.Sleep(30); };
        StepWorkers.maxHelpers = 1;
        try
        {
            StepWorkers.For(chunks, shared: true,
                i => { SpinWait.SpinUntil(() => Volatile.Read(ref helperIn) == 1, 120_000); Interlocked.Increment(ref done[i]); },
                // Turned away the first two times, as a share whose helper has not taken its chunk yet.
                i => ++asked[i] > 2,
                keptBackup);
        }
        finally { (StepWorkers.maxHelpers, StepWorkers.helperTook) = (maxBefore, tookBefore); }
        for (int i = 0; i < chunks; i++) Assert.True(done[i] == 1 || keptBackup[i], $"chunk {i}: run {done[i]} times, backup kept {keptBackup[i]}");
        int backedUp = Array.IndexOf(keptBackup, true);
        Assert.True(backedUp >= 0, "the sleeping helper's chunk was not taken from a backup");
        Assert.Equal(3, asked[backedUp]);
    }

    public static TheoryData<string, int> Scenes => new()
    {
        { "dense crowd of dynamic men under a moving parent", 1 },
        { "dense crowd of dynamic men under a moving parent", 2 },
        { "dense crowd of dynamic men under a moving parent", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void StepWithStalledSearchHelpers_EndsAsTheStepAlone(string scene, int helpers)
    {
        var alone = SharedStepTests.Run(scene, shared: false);
        int kept = 0;
        int stepThread = Environment.CurrentManagedThreadId;
        SharedStepTests.Outcome? stalled = null;
        var settledBefore = PhysicsWorld.shareSettled;
        // A helper stalls only once its share has taken its chunk, the one point from which the step's thread may
        // search it again; it stalls long enough that the backup comes first on a busy machine too, and only until
        // one has been kept, so the rest of the play steps at the ordinary pace.
        PhysicsWorld.shareSettled = c =>
        {
            if (Environment.CurrentManagedThreadId != stepThread && c % 2 == 0 && Volatile.Read(ref kept) == 0) Thread.Sleep(40);
        };
        try
        {
            Configure(helpers, 0, waitForAHelper: true, body: () =>
                stalled = SharedStepTests.Run(scene, shared: true, between: _ => Volatile.Write(ref kept, PhysicsWorld.CurrentOrNull?.BackupsKept ?? kept)));
        }
        finally { PhysicsWorld.shareSettled = settledBefore; }
        Assert.Equal(alone.Bits, stalled!.Bits);
        Assert.Equal(alone.Heard, stalled.Heard);
        if (Environment.ProcessorCount > 1) Assert.True(kept > 0, "the stalled helpers' shares were never taken from a backup");
    }

    /// <summary>Set once a helper has taken a chunk.</summary>
    private static int helperIn;

    private static long Work(int chunk, int call)
    {
        long h = chunk * 7919L + call;
        for (int k = 0; k < 2000; k++) h = h * 6364136223846793005L + 1442695040888963407L;
        return h;
    }

    /// <summary>
    /// Runs <paramref name="body"/> with at most <paramref name="helpers"/> helpers, each of which sleeps on every other
    /// chunk it takes for <paramref name="stallMilliseconds"/>; with stalls, or when asked, the calling thread waits a
    /// while for a helper to be in (a busy pool may come late to a call).
    /// </summary>
    private static void Configure(int helpers, int stallMilliseconds, Action body, bool waitForAHelper = false)
    {
        var (maxBefore, tookBefore, minimumBefore, startsBefore) = (StepWorkers.maxHelpers, StepWorkers.helperTook, StepWorkers.minimum, StepWorkers.callerStarts);
        StepWorkers.maxHelpers = helpers;
        StepWorkers.minimum = 0;
        if (stallMilliseconds > 0 || waitForAHelper)
        {
            StepWorkers.callerStarts = () =>
            {
                SpinWait.SpinUntil(() => Volatile.Read(ref helperIn) == 1, 200);
                Volatile.Write(ref helperIn, 0);
            };
            StepWorkers.helperTook = i =>
            {
                Volatile.Write(ref helperIn, 1);
                if (stallMilliseconds > 0 && i % 2 == 0) Thread.Sleep(stallMilliseconds);
            };
        }
        try { body(); }
        finally { (StepWorkers.maxHelpers, StepWorkers.helperTook, StepWorkers.minimum, StepWorkers.callerStarts) = (maxBefore, tookBefore, minimumBefore, startsBefore); }
    }
}

using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The physics step hands its chunks out to the pool through one kept set of counters. Each call must run every
/// chunk exactly once and be done when it returns, however many calls follow each other, and a chunk's fault must
/// reach the caller after the other chunks have run, leaving the next call sound.
/// </summary>
public class StepWorkersTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(64)]
    public void EveryChunk_RunsOnce_BeforeTheCallReturns(int chunks)
    {
        for (int call = 0; call < 200; call++)
        {
            var runs = new int[chunks];
            StepWorkers.For(chunks, shared: true, i => Interlocked.Increment(ref runs[i]));
            Assert.All(runs, r => Assert.Equal(1, r));
        }
    }

    [Fact]
    public void AChunksFault_ReachesTheCaller_AndTheNextCallRunsWhole()
    {
        var runs = new int[16];
        var fault = Assert.Throws<InvalidOperationException>(() => StepWorkers.For(16, shared: true, i =>
        {
            Interlocked.Increment(ref runs[i]);
            if (i == 5) throw new InvalidOperationException("chunk 5");
        }));
        Assert.Equal("chunk 5", fault.Message);
        Assert.All(runs, r => Assert.Equal(1, r));

        var after = new int[16];
        StepWorkers.For(16, shared: true, i => Interlocked.Increment(ref after[i]));
        Assert.All(after, r => Assert.Equal(1, r));
    }

    [Fact]
    public void CallsFromSeveralThreadsAtOnce_KeepTheirOwnChunks()
    {
        // Two worlds may step side by side (the tests do): a kept set of counters must never be shared by two calls.
        var failures = 0;
        Parallel.For(0, 4, _ =>
        {
            for (int call = 0; call < 100; call++)
            {
                var runs = new int[9];
                StepWorkers.For(9, shared: true, i => Interlocked.Increment(ref runs[i]));
                if (runs.Any(r => r != 1)) Interlocked.Increment(ref failures);
            }
        });
        Assert.Equal(0, failures);
    }
}

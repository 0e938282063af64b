/*
 * Pins down the contract of TickThread: Start hands over one piece of work, and Wait or Settle
 * must collect it before the next Start. Wait throws a fault of the work, Settle returns it, and
 * the thread stays usable after either. Dispose waits for work still running.
 */
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>The thread a window's engine ticks on: one piece of work at a time, its faults handed back to the caller.</summary>
public class TickThreadTests
{
    [Fact]
    public void Work_RunsOnOneOtherThread_InTurn()
    {
        using var ticker = new TickThread();
        var seen = new List<(int Step, int Thread)>();
        for (int step = 0; step < 5; step++)
        {
            // Gives each closure its own copy, since a for loop's variable is shared by all its
            // passes.
            int s = step;
            ticker.Start(() => seen.Add((s, Environment.CurrentManagedThreadId)));
            // The work is tiny and may already be over here, so the refusal has to last until
            // Wait, not just until the work ends.
            Assert.Throws<InvalidOperationException>(() => ticker.Start(() => { }));
            ticker.Wait();
            Assert.False(ticker.Busy);
        }
        Assert.Equal(Enumerable.Range(0, 5), seen.Select(x => x.Step));
        Assert.Single(seen.Select(x => x.Thread).Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen[0].Thread);
    }

    [Fact]
    public void Fault_IsThrownByWait_WithItsOwnStack_AndTheThreadGoesOn()
    {
        using var ticker = new TickThread();
        ticker.Start(ThrowDeepInTheTick);
        // Assert.Throws accepts only this exact type, so a fault wrapped in another exception
        // would fail.
        var ex = Assert.Throws<InvalidOperationException>(ticker.Wait);
        Assert.Equal("broke in the tick", ex.Message);
        Assert.Contains(nameof(ThrowDeepInTheTick), ex.StackTrace);

        ticker.Start(ThrowDeepInTheTick);
        var left = ticker.Settle();
        Assert.NotNull(left);
        Assert.Null(ticker.Settle()); // handed back once

        bool ran = false;
        ticker.Start(() => ran = true);
        ticker.Wait();
        Assert.True(ran);
    }

    [Fact]
    public void Dispose_LetsRunningWorkEnd()
    {
        bool ended = false;
        var ticker = new TickThread();
        // The sleep makes it likely that Dispose is called while the work is still running.
        ticker.Start(() => { Thread.Sleep(50); ended = true; });
        ticker.Dispose();
        Assert.True(ended);
    }

    private static void ThrowDeepInTheTick() => throw new InvalidOperationException("broke in the tick");
}

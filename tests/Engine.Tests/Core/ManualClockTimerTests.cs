/*
 * Checks the timers of ManualTimeProvider, whose time moves only by Advance: callbacks that fall
 * due within the span run inside that call, each seeing the clock at its own due time.
 */
using Engine;

namespace Engine.Tests.Core;

public class ManualClockTimerTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);

    [Fact]
    public void ATimerFiresOncePerPeriodPassed_AtTheTimeItWasDue()
    {
        var clock = new ManualTimeProvider(Start);
        var fired = new List<DateTimeOffset>();
        using var timer = clock.CreateTimer(_ => fired.Add(clock.GetUtcNow()), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.Empty(fired);
        // From 0.999 s this reaches 3.499 s, passing the due times at 1, 2 and 3 s in one move.
        clock.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal(new[] { Start.AddSeconds(1), Start.AddSeconds(2), Start.AddSeconds(3) }, fired);
        Assert.Equal(Start.AddSeconds(3.499), clock.GetUtcNow());
    }

    [Fact]
    public void DisposingOrStoppingATimer_EndsIt_EvenFromItsOwnCallback_AndMovingBackFiresNothing()
    {
        var clock = new ManualTimeProvider(Start);
        int a = 0, b = 0, once = 0;
        // Declared before its creation so that the callback can refer to its own timer.
        ITimer? self = null;
        self = clock.CreateTimer(_ => { if (++a == 2) self!.Dispose(); }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        var stopped = clock.CreateTimer(_ => b++, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        using var single = clock.CreateTimer(_ => once++, null, TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);
        clock.Advance(TimeSpan.FromSeconds(1));
        // Stopped after one firing, so b stays at 1 while the next move passes five more periods.
        stopped.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        clock.Advance(TimeSpan.FromSeconds(5));
        clock.Advance(TimeSpan.FromDays(-1));
        Assert.Equal((2, 1, 1), (a, b, once));
        Assert.Equal(Start.AddSeconds(6).AddDays(-1), clock.GetUtcNow());
    }
}

/*
 * Checks that setting a zone on the manual clock changes only how its instant reads locally, and
 * that a null zone is refused.
 */
using Engine;

namespace Engine.Tests.Core;

public class ManualClockZoneTests
{
    [Fact]
    public void ChangingZone_KeepsTheInstant_AndMovesTheLocalDateAndOffset()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 14, 22, 30, 0, TimeSpan.Zero));
        var before = clock.GetUtcNow();
        Assert.Equal(new DateTime(2026, 3, 14), clock.GetLocalNow().Date);

        clock.SetZone(TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3"));
        Assert.Equal(before, clock.GetUtcNow());
        // 22:30 UTC plus three hours is 01:30 on the following day, so the date moves as well.
        Assert.Equal(new DateTime(2026, 3, 15, 1, 30, 0), clock.GetLocalNow().DateTime);
        Assert.Equal(TimeSpan.FromHours(3), clock.GetLocalNow().Offset);

        clock.SetZone(TimeZoneInfo.Utc);
        Assert.Equal(new DateTime(2026, 3, 14, 22, 30, 0), clock.GetLocalNow().DateTime);
        Assert.Throws<ArgumentNullException>(() => clock.SetZone(null!));
    }
}

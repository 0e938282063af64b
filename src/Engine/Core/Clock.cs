namespace Engine;

/// <summary>The wall clock that daily quests, rewards and passes read, from the engine's <see cref="TimeProvider"/>.</summary>
public static class Clock
{
    public static TimeProvider Provider => EngineRuntime.Current?.Options.Clock ?? TimeProvider.System;

    public static DateTime Now => Provider.GetLocalNow().DateTime;
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;
    public static DateTime Today => Now.Date;
    public static TimeSpan LocalOffset => Provider.GetLocalNow().Offset;
    /// <summary>UTC ticks (100 ns since 0001-01-01).</summary>
    public static long UtcTicks => UtcNow.Ticks;
}

/// <summary>A clock that moves only when told; tests use it to step a day ahead.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset _now;
    private readonly TimeZoneInfo _zone;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        _now = start.ToUniversalTime();
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public override DateTimeOffset GetUtcNow() => _now;
    public override TimeZoneInfo LocalTimeZone => _zone;

    public void Advance(TimeSpan by) => _now += by;
    public void Set(DateTimeOffset at) => _now = at.ToUniversalTime();
}

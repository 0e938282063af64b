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

/// <summary>
/// A clock that moves only when told; tests use it to step a day ahead. Its timers fire on the thread that moves
/// the clock, once per period passed, so code that ticks on a system timer runs step by step under a test.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset _now;
    private TimeZoneInfo _zone;
    private readonly List<ManualTimer> _timers = new();

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        _now = start.ToUniversalTime();
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public override DateTimeOffset GetUtcNow() => _now;
    public override TimeZoneInfo LocalTimeZone => _zone;

    /// <summary>Moves the device to another time zone: the instant stays, the local date and time follow the zone.</summary>
    public void SetZone(TimeZoneInfo zone) => _zone = zone ?? throw new ArgumentNullException(nameof(zone));

    public void Advance(TimeSpan by) => MoveTo(_now + by);
    public void Set(DateTimeOffset at) => MoveTo(at.ToUniversalTime());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        lock (_timers) _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    // Fires due timers in time order, moving the clock to each firing moment, so a callback reads the time it was due.
    // Moving back fires nothing: every timer is due at or after the present.
    private void MoveTo(DateTimeOffset target)
    {
        while (true)
        {
            ManualTimer? next = null;
            lock (_timers)
                foreach (var t in _timers)
                    if (t.Due is { } due && due <= target && (next == null || due < next.Due)) next = t;
            if (next == null) break;
            if (next.Due > _now) _now = next.Due!.Value;
            next.Fire();
        }
        _now = target;
    }

    private void Remove(ManualTimer timer)
    {
        lock (_timers) _timers.Remove(timer);
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private TimeSpan _period = Timeout.InfiniteTimeSpan;

        public ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public DateTimeOffset? Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _period = period;
            Due = dueTime == Timeout.InfiniteTimeSpan ? null : _owner._now + (dueTime < TimeSpan.Zero ? TimeSpan.Zero : dueTime);
            return true;
        }

        public void Fire()
        {
            var firedAt = Due!.Value;
            // A period of zero or none fires once; the callback may re-arm the timer through Change.
            Due = _period > TimeSpan.Zero && _period != Timeout.InfiniteTimeSpan ? firedAt + _period : null;
            _callback(_state);
        }

        public void Dispose()
        {
            Due = null;
            _owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

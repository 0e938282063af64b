using System.Globalization;
using Engine;

namespace Skavik.SpecialEvent;

/// <summary>
/// Whether a date-window event runs now, and its start and end, from the remote record. Dates are the device's
/// local time, read from the game clock.
/// </summary>
public class SpecialEvent
{
    public const string DateFormat = "dd/MM/yyyy HH:mm:ss";
    /// <summary>A date in this year stands for a date that was never set.</summary>
    public const int UnsetYear = 2000;

    public SpecialEventType specialEventType;

    /// <summary>The record to read; the run's remote record unless a caller gives one.</summary>
    public Func<SpecialEventRemoteConfig?> config = () => SpecialEventRemote.I.Config;

    public SpecialEvent(SpecialEventType type) => specialEventType = type;

    private SpecialEventRemoteConfig? Config => config();

    /// <summary>The record is on, names this event, and now falls in its window: start &lt;= now &lt; end.</summary>
    public bool IsEventEnabledAndActive(SpecialEventType type)
    {
        var c = Config;
        if (c == null || !c.is_enabled) return false;
        if (c.active_event_type != type.ToString()) return false;
        var start = GetDateTimeFromText(c.start_date);
        // A start that did not parse is the earliest date; with an end date given it would open a window from the
        // beginning of time, so it is off whatever the end says.
        if (start == DateTime.MinValue || IsDateNull(start)) return false;
        var now = Clock.Now;
        if (string.IsNullOrEmpty(c.end_date))
        {
            if (!TryAddDays(start, c.duration_days, out _)) return false;
            var elapsed = GetElapsedTimeByEventStartDate(start);
            Log.Info("sEvent " + elapsed.Hours + "  " + elapsed.Days);
            return elapsed >= TimeSpan.Zero && elapsed.Days < c.duration_days;
        }
        var end = GetDateTimeFromText(c.end_date);
        if (end == DateTime.MinValue) return false;
        return start <= now && now < end;
    }

    public DateTime GetDateTimeFromText(string? text)
    {
        bool parsed = DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date);
        if (!parsed) date = DateTime.MinValue;
        Log.Info(string.Format(CultureInfo.InvariantCulture, parsed ? "date converted to {0}" : "date failed converted to {0}", date.Year));
        return date;
    }

    public static bool IsDateNull(DateTime date) => date.Year == UnsetYear;

    public TimeSpan GetElapsedTimeByEventStartDate(DateTime start) => Clock.Now - start;

    public DateTime GetEventStartDate()
    {
        var c = Config;
        return c == null ? new DateTime(UnsetYear, 1, 1) : GetDateTimeFromText(c.start_date);
    }

    /// <summary>The end date when one is given, else the start plus the window's days; the start itself when that
    /// sum is past the calendar (the window is then empty).</summary>
    public DateTime GetEventEndTime()
    {
        var c = Config;
        if (c != null && !string.IsNullOrEmpty(c.end_date)) return GetDateTimeFromText(c.end_date);
        var start = GetEventStartDate();
        return TryAddDays(start, c?.duration_days ?? 0, out var end) ? end : start;
    }

    private static bool TryAddDays(DateTime start, int days, out DateTime end)
    {
        try
        {
            end = start.AddDays(days);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error($"The date-window event's {days} days from {start.ToString(DateFormat, CultureInfo.InvariantCulture)} run past the calendar; the event stays off.");
            end = start;
            return false;
        }
    }
}

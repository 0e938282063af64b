/// <summary>How today's local date stands against the date a daily feature last turned on.</summary>
public enum DailyDateStep
{
    /// <summary>The same date: nothing turns.</summary>
    Same,
    /// <summary>A later date: the day turns.</summary>
    Later,
    /// <summary>An earlier date within what a time zone change can do: the day that turned last stays until the date passes it.</summary>
    SetBack,
    /// <summary>An earlier date than any zone change explains: the clock was wrong before and is right now.</summary>
    ClockCorrected,
}

/// <summary>
/// The daily features turn only when the local date moves on, so setting the clock back or flying west never pays
/// a day twice nor wipes the day in progress. A clock set back by days more than a zone can is taken as put right
/// after running ahead, so a device once wrong by a year does not wait a year for its next day.
/// </summary>
public static class DailyDate
{
    /// <summary>From UTC+14 to UTC-12 the local date goes back by two at most.</summary>
    public const int MostDaysBackByZone = 2;

    public static DailyDateStep Step(DateTime last, DateTime today)
    {
        last = last.Date;
        today = today.Date;
        if (today == last) return DailyDateStep.Same;
        if (today > last) return DailyDateStep.Later;
        return (last - today).TotalDays > MostDaysBackByZone ? DailyDateStep.ClockCorrected : DailyDateStep.SetBack;
    }

    public static string Text(DateTime date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}

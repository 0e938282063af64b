/*
 * Checks the holiday event's window, its pop-up gate and its countdown text by moving the engine's
 * Clock and asking the event about itself. Record writes a remote-config record as JSON, At sets
 * the moment, and Window wraps the parsed record in a bare SpecialEvent, so the date rules run
 * without the remote store. The pop-up and unreadable-record tests go through Event instead, which
 * stores the record under the remote key and then reads the FourthOfJulyEvent singleton. Bad input
 * is expected to leave a log line, which the captured log lets the tests find.
 */
using Engine;
using Game.Tests.Data;
using Skavik.SpecialEvent;

namespace Game.Tests.Meta;

/// <summary>The holiday event's window on a clock the test moves: the window itself, bad dates, the pop-up's levels and the time left.</summary>
public class DateWindowEventTests : DataTestEngine
{
    /// <summary>
    /// Capturing starts with the test object, before any record is parsed, so messages logged while
    /// the event reads its dates are in it.
    /// </summary>
    private readonly LogCapture _log = global::Engine.Log.Capture();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The switch is written out as true or false because C# would format a bool as "True", which
    /// is not JSON. Texts go in unescaped, so a caller must not pass quotes or backslashes.
    /// </summary>
    private static string Record(string start, int days, string end = "", bool enabled = true, string type = "FourthOfJuly",
        int level = 5, int frequency = 2, int max = 2, string placement = "BeforeLevel")
        => $"{{\"is_enabled\": {(enabled ? "true" : "false")}, \"active_event_type\": \"{type}\", \"duration_days\": {days}, \"start_date\": \"{start}\", " +
           $"\"end_date\": \"{end}\", \"event_rw_count\": 2, \"event_popup_level\": {level}, \"event_popup_frequency\": {frequency}, " +
           $"\"popup_max_count\": {max}, \"popup_placement\": \"{placement}\"}}";

    /// <summary>
    /// Sets a moment in July 2027 at offset zero. The day must lie between 1 and 31, or the
    /// DateTimeOffset constructor throws.
    /// </summary>
    private void At(int day, int hour, int minute = 0, int second = 0)
        => Clock.Set(new DateTimeOffset(2027, 7, day, hour, minute, second, TimeSpan.Zero));

    /// <summary>
    /// The record is parsed once and the delegate hands back that same object on each call, so a
    /// test changes the answer by moving the clock and not the record.
    /// </summary>
    private static SpecialEvent Window(string record)
    {
        var config = (SpecialEventRemoteConfig?)global::Engine.JsonUtility.FromJson<SpecialEventRemoteConfig>(record);
        return new SpecialEvent(SpecialEventType.FourthOfJuly) { config = () => config };
    }

    private static bool Active(SpecialEvent e) => e.IsEventEnabledAndActive(SpecialEventType.FourthOfJuly);

    /// <summary>
    /// The start belongs to the window and the end does not: 1 July 10:00:00 plus 3 days is 4 July
    /// 10:00:00, so 9:59:59 that day is still inside and 10:00:00 is out.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 59, 0, false)]  // a minute before the start
    [InlineData(1, 10, 0, 0, true)]
    [InlineData(4, 9, 59, 59, true)]  // the last second of the third day
    [InlineData(4, 10, 0, 0, false)]
    public void ThreeDaysFromTheFirstOfJulyAtTen_RunToTheFourthAtNineFiftyNine(int day, int hour, int minute, int second, bool active)
    {
        var july = Window(Record("01/07/2027 10:00:00", 3));
        At(day, hour, minute, second);
        Assert.Equal(active, Active(july));
        // The end comes from the record and not from the clock, so it is the same in every row,
        // before, during and after the window.
        Assert.Equal(new DateTime(2027, 7, 4, 10, 0, 0), july.GetEventEndTime());
    }

    /// <summary>
    /// Thirty days would keep the event open until 31 July 10:00, so the last row can be off only
    /// because the end date of 2 July 18:00 wins. That end is exclusive too.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 59, 59, false)]
    [InlineData(1, 10, 0, 0, true)]
    [InlineData(2, 17, 59, 59, true)]
    [InlineData(2, 18, 0, 0, false)]  // the end date holds, whatever the days say
    public void WithAnEndDate_TheWindowIsFromTheStartUpToTheEnd(int day, int hour, int minute, int second, bool active)
    {
        var july = Window(Record("01/07/2027 10:00:00", 30, end: "02/07/2027 18:00:00"));
        At(day, hour, minute, second);
        Assert.Equal(active, Active(july));
    }

    /// <summary>
    /// Noon on 2 July is inside the dates of the record, so what turns the event off here is the
    /// switch or the type, not the time.
    /// </summary>
    [Theory]
    [InlineData(false, "FourthOfJuly")]
    [InlineData(true, "None")]
    [InlineData(true, "Christmas")]
    public void ASwitchedOffRecord_OrAnotherEventsRecord_IsOff(bool enabled, string type)
    {
        At(2, 12);
        Assert.False(Active(Window(Record("01/07/2027 10:00:00", 3, enabled: enabled, type: type))));
    }

    /// <summary>
    /// A config delegate that returns null must not throw. The start date then is a value that
    /// IsDateNull recognises, so callers can tell it from a real date.
    /// </summary>
    [Fact]
    public void WithoutARecord_TheEventIsOff_AndItsStartIsTheUnsetDate()
    {
        var july = new SpecialEvent(SpecialEventType.FourthOfJuly) { config = () => null };
        Assert.False(Active(july));
        Assert.True(SpecialEvent.IsDateNull(july.GetEventStartDate()));
    }

    /// <summary>
    /// The accepted form is day/month/year with two digits each for day and month, and with
    /// seconds. The first two rows name 1 July 10:00 in other forms; were they accepted, noon on 2
    /// July would be inside the window and the event would be on.
    /// </summary>
    [Theory]
    [InlineData("2027-07-01 10:00:00", "")]
    [InlineData("1/7/2027 10:00", "")]
    [InlineData("not a date", "05/07/2027 10:00:00")] // an end date must not open a window from the beginning of time
    public void AStartThatDoesNotParse_IsLogged_AndTheEventStaysOff(string start, string end)
    {
        At(2, 12);
        Assert.False(Active(Window(Record(start, 3, end: end))));
        Assert.True(_log.Contains("date failed converted to 1"));
    }

    /// <summary>
    /// 10 December 9999 plus 1000 days is beyond the last date a DateTime can hold. The end then
    /// falls back to the start, which leaves an empty window, so the event is off even though the
    /// clock is ten days past the start.
    /// </summary>
    [Fact]
    public void DaysThatRunPastTheCalendar_AreLogged_AndTheEventStaysOff()
    {
        Clock.Set(new DateTimeOffset(9999, 12, 20, 12, 0, 0, TimeSpan.Zero));
        var july = Window(Record("10/12/9999 10:00:00", 1000));
        Assert.False(Active(july));
        Assert.True(_log.Contains("run past the calendar"));
        Assert.Equal(new DateTime(9999, 12, 10, 10, 0, 0), july.GetEventEndTime());
    }

    /// <summary>
    /// The record's dates carry no offset. The clock stays at 09:30 UTC throughout; in the UTC+1
    /// zone that instant reads 10:30, which is past the 10:00 start.
    /// </summary>
    [Fact]
    public void TheWindowIsInLocalTime_SoMovingToAnotherZoneMovesItsEdges()
    {
        var july = Window(Record("01/07/2027 10:00:00", 3));
        At(1, 9, 30);
        Assert.False(Active(july));
        Clock.SetZone(TimeZoneInfo.CreateCustomTimeZone("UTC+1", TimeSpan.FromHours(1), "UTC+1", "UTC+1"));
        Assert.True(Active(july));
    }

    /// <summary>
    /// Hours are the total and do not roll over into days: 49:05:07 is two days and an hour more.
    /// Minutes and seconds are padded to two digits, hours are not, and zero or less reads as
    /// finished.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 59, "Time Left 0:59:59")]
    [InlineData(49, 5, 7, "Time Left 49:05:07")]
    [InlineData(0, 0, 0, "Event is finished")]
    [InlineData(-1, 0, 0, "Event is finished")]
    public void TheTimeLeft_ReadsWholeHoursThenMinutesAndSeconds(int hours, int minutes, int seconds, string text)
        => Assert.Equal(text, FourthOfJulyEvent.RemainingText(new TimeSpan(hours, minutes, seconds)));

    private static FourthOfJulyEvent Event(string record)
    {
        SetRemote(FourthOfJulyEvent.RemoteKey, record);
        return FourthOfJulyEvent.I;
    }

    /// <summary>
    /// Starting at 5 with a step of 2, levels 9 and 11 would pass the gate as well, but the two
    /// pop-ups allowed are used up at 5 and 7.
    /// </summary>
    [Fact]
    public void AtMostTwoPopUpsFromLevelFiveEverySecondLevel_ShowAtLevelsFiveAndSeven()
    {
        At(2, 12);
        var july = Event(Record("01/07/2027 10:00:00", 3, level: 5, frequency: 2, max: 2));
        var shown = new List<int>();
        for (int level = 3; level <= 12; level++)
        {
            Managers.LevelManager.levelCount = level;
            if (july.ShowPopupIfCan(PopupPlacement.BeforeLevel)) shown.Add(level);
        }
        Assert.Equal(new[] { 5, 7 }, shown);
        Assert.Equal(2, SaveFile.Load(Save.SaveManager.FourthOfJulyPopupShowCountKey, 0));
    }

    /// <summary>
    /// A frequency of 0 opens the gate at the first level only, a negative one at each level from
    /// there on, and 3 at 5 and 8. The high maximum, and asking CanShowPopup rather than showing,
    /// keep the cap out of the result.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5 })]
    [InlineData(-1, new[] { 5, 6, 7, 8 })]
    [InlineData(3, new[] { 5, 8 })]
    public void ThePopUpLevelGate_FollowsTheFrequency(int frequency, int[] levels)
    {
        At(2, 12);
        var july = Event(Record("01/07/2027 10:00:00", 3, level: 5, frequency: frequency, max: 99));
        // The query is lazy: its predicate runs while Assert.Equal walks the sequence, and sets
        // the level right before each check. Levels 3 to 8 are tried.
        var shown = Enumerable.Range(3, 6).Where(level =>
        {
            Managers.LevelManager.levelCount = level;
            return july.CanShowPopup(PopupPlacement.BeforeLevel);
        });
        Assert.Equal(levels, shown);
    }

    [Theory]
    [InlineData("AfterLevel", false, 2)]   // nothing asks for the after-level pop-up
    [InlineData("BeforeLevel", true, 2)]   // a claimed skin needs no more reminding
    [InlineData("BeforeLevel", false, 40)] // outside the window
    public void NoPopUp_ForTheOtherPlacement_AClaimedSkin_OrOutsideTheWindow(string placement, bool claimed, int day)
    {
        // Days are added to 1 July because At cannot go past the month: day 40 is 9 August at
        // noon.
        Clock.Set(new DateTimeOffset(2027, 7, 1, 12, 0, 0, TimeSpan.Zero).AddDays(day - 1));
        var july = Event(Record("01/07/2027 10:00:00", 3, placement: placement));
        Save.SaveManager.I.SaveFourthOfJulyEventClaim(claimed);
        Managers.LevelManager.levelCount = 5;
        Assert.False(july.ShowPopupIfCan(PopupPlacement.BeforeLevel));
    }

    /// <summary>
    /// Cut-off JSON must not throw out of IsEventActive. It is treated like a missing record, and
    /// the log line names the key it was stored under.
    /// </summary>
    [Fact]
    public void ARecordThatIsNotJson_IsLogged_AndCountsAsNone()
    {
        At(2, 12);
        var july = Event("{ \"is_enabled\": tru");
        Assert.False(july.IsEventActive());
        Assert.True(_log.Contains("\"SpecialEventsConfig\" is not a readable record"));
    }
}

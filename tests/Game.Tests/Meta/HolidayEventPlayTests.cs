/*
 * Plays the holiday event in the booted game on a clock that moves only when the test advances it.
 * Boot writes the record and the level before starting, and the tests then click the event's own
 * buttons and look at the crowd, the texts and the save. Game time (Seconds, Tick) and the
 * calendar clock are separate: a test that changes the date must also run frames before the open
 * pop-up notices.
 */
using Engine;
using Game.Tests.Flow;
using Managers;
using Save;
using VantelGames.Advertisements;

namespace Game.Tests.Meta;

/// <summary>The holiday event in the game on a clock inside its window: the hat button, the pop-up, a claim, the skin across restarts.</summary>
public class HolidayEventPlayTests : GameFlowFixture
{
    /// <summary>
    /// Noon on 2 July is inside the window, which runs from 1 July 10:00 to 4 July 10:00.
    /// </summary>
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2027, 7, 2, 12, 0, 0, TimeSpan.Zero));

    protected override TimeProvider GameClock => _clock;

    /// <summary>
    /// The empty end date leaves the three days to set the end of the window.
    /// </summary>
    internal const string Record = "{\"is_enabled\": true, \"active_event_type\": \"FourthOfJuly\", \"duration_days\": 3, \"start_date\": \"01/07/2027 10:00:00\", " +
        "\"end_date\": \"\", \"event_rw_count\": 1, \"event_popup_level\": 5, \"event_popup_frequency\": 2, \"popup_max_count\": 2, \"popup_placement\": \"BeforeLevel\"}";

    /// <summary>
    /// Also called after a restart, where it writes the same config again and sets the level anew.
    /// </summary>
    private void Boot(int level)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{ \"SpecialEventsConfig\": " + Record + " }");
        SaveFile.Save(LevelManager.LevelCountKey, level);
        BootToStartScreen();
    }

    /// <summary>
    /// Read afresh at each use, so after a restart it gives the new game's event and not the one
    /// from before.
    /// </summary>
    private static FourthOfJulyEvent July => FourthOfJulyEvent.I;

    /// <summary>Whether every member of the crowd wears the holiday body.</summary>
    private static bool CrowdInHolidayBodies()
    {
        var bodies = BodyManager.I.bodies;
        // Without this check an empty crowd would pass, since All is true for an empty list.
        Assert.NotEmpty(bodies);
        return bodies.All(b => b.transform.Find("HolidayCharacter") is { } body && body.gameObject.activeSelf);
    }

    [Fact]
    public void InTheWindow_TheHatButtonShowsTheTimeLeft_AndAClaimPutsTheSkinOnAtOnce_KeptAcrossARestartWhileTheWindowLasts()
    {
        // Level 6 lies between the pop-up levels 5 and 7, so the pop-up stays closed until the hat
        // button is clicked.
        Boot(6);
        Assert.True(Shown(July.fourthOfJulyUIButton!.gameObject));
        Assert.False(July.IsPopupOpen);
        Click(July.fourthOfJulyUIButton.gameObject);
        Assert.True(July.IsPopupOpen);
        // From 2 July 12:00 to 4 July 10:00 is 46 hours. After 61 seconds on the clock 45:58:59
        // are left, and the 1.1 seconds of frames give the text time to refresh.
        Assert.Equal("Time Left 46:00:00", July.remainingTimeText!.text);
        _clock.Advance(TimeSpan.FromSeconds(61));
        Seconds(1.1f);
        Assert.Equal("Time Left 45:58:59", July.remainingTimeText.text);
        Assert.True(Shown(July.fourthOfJulyRwButton!.gameObject));
        Assert.False(Shown(July.fourthOfJulyUseButton!.gameObject));
        Assert.False(Shown(July.fourthOfJulyBackButton!.gameObject));
        Assert.False(CrowdInHolidayBodies());

        // The finished ad is reported straight to the button's callback. The claim must take
        // effect within one frame: saved, worn by the whole crowd, and the ad button replaced by
        // the one that takes the skin off.
        July.fourthOfJulyRwButton.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick();
        Assert.True(July.isFourthOfJulyInUse);
        Assert.True(SaveFile.Load(SaveManager.FourthOfJulyEventClaimedKey, false));
        Assert.True(SaveFile.Load(SaveManager.FourthOfJulyEventInUseKey, false));
        Assert.True(CrowdInHolidayBodies());
        Assert.False(Shown(July.fourthOfJulyRwButton.gameObject));
        Assert.True(Shown(July.fourthOfJulyBackButton.gameObject));
        Assert.Contains(AnalyticsRecords(), r => (string?)r["type"] == "rw_july");

        // Taking the skin off keeps the claim, so it can be put on again with no second ad.
        Click(July.fourthOfJulyBackButton.gameObject);
        Assert.False(July.isFourthOfJulyInUse);
        Assert.False(CrowdInHolidayBodies());
        Click(July.fourthOfJulyUseButton.gameObject);
        Assert.True(CrowdInHolidayBodies());
        Click(July.fourthOfJulyPanelCloseButton!.gameObject);
        Assert.False(July.IsPopupOpen);

        Restart();
        Boot(6);
        Assert.True(July.isFourthOfJulyInUse);
        Assert.True(CrowdInHolidayBodies());

        // Two days on it is 4 July, shortly after noon, and the window closed at 10:00.
        _clock.Advance(TimeSpan.FromDays(2));
        Restart();
        Boot(6);
        Assert.False(July.isFourthOfJulyInUse);
        Assert.False(Shown(July.fourthOfJulyUIButton!.gameObject));
        Assert.False(CrowdInHolidayBodies());
        // The saved choice is still true although the skin is no longer worn: the window overrules
        // it without erasing it.
        Assert.True(SaveFile.Load(SaveManager.FourthOfJulyEventInUseKey, false));
    }

    /// <summary>
    /// Level 5 is the first pop-up level. The pop-up is not open when the start screen appears, and
    /// opening by itself counts as one shown.
    /// </summary>
    [Fact]
    public void AtThePopUpsFirstLevel_ThePopUpShowsItselfHalfASecondAfterTheStartScreen()
    {
        Boot(5);
        Assert.False(July.IsPopupOpen);
        Seconds(0.6f);
        Assert.True(July.IsPopupOpen);
        Assert.Equal(1, SaveFile.Load(SaveManager.FourthOfJulyPopupShowCountKey, 0));
        Assert.StartsWith("Time Left ", July.remainingTimeText!.text);
    }

    /// <summary>The window ends (04/07 10:00) two seconds after the pop-up opens, with the skin unclaimed or claimed and on.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhenTheWindowClosesWithThePopUpOpen_ItReadsFinished_AndNothingThereClaimsOrPutsTheSkinOn(bool claimed)
    {
        _clock.Set(new DateTimeOffset(2027, 7, 4, 9, 59, 58, TimeSpan.Zero));
        if (claimed)
        {
            // The claim and the choice are saved before the boot, so the game starts with the skin
            // already on.
            SaveFile.Save(SaveManager.FourthOfJulyEventClaimedKey, true);
            SaveFile.Save(SaveManager.FourthOfJulyEventInUseKey, true);
        }
        Boot(6);
        Click(July.fourthOfJulyUIButton!.gameObject);
        Assert.Equal("Time Left 0:00:02", July.remainingTimeText!.text);
        Assert.Equal(!claimed, Shown(July.fourthOfJulyRwButton!.gameObject));
        Assert.Equal(claimed, Shown(July.fourthOfJulyBackButton!.gameObject));

        // Three seconds from 9:59:58 is 10:00:01, one second past the end. The pop-up stays open
        // but loses its claim and use buttons, and the hat button goes too.
        _clock.Advance(TimeSpan.FromSeconds(3));
        Seconds(1.1f);
        Assert.True(July.IsPopupOpen);
        Assert.Equal(FourthOfJulyEvent.FinishedText, July.remainingTimeText.text);
        Assert.False(Shown(July.fourthOfJulyRwButton.gameObject));
        Assert.False(Shown(July.fourthOfJulyUseButton!.gameObject));
        Assert.False(Shown(July.fourthOfJulyUIButton.gameObject));
        Assert.Contains(Log.Messages, m => m.Contains("window has closed"));
        // Taking the skin off still works after the end, but it must not bring back the button
        // that would put it on again.
        if (claimed)
        {
            Click(July.fourthOfJulyBackButton.gameObject);
            Assert.False(July.isFourthOfJulyInUse);
            Assert.False(Shown(July.fourthOfJulyUseButton.gameObject));
        }
        Click(July.fourthOfJulyPanelCloseButton!.gameObject);
        Assert.False(July.IsPopupOpen);
    }
}

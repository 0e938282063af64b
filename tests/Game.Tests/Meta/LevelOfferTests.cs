/*
 * Tests the level offer in its two forms, the start-screen pop-up and the level-end screen. The
 * gate is checked alone through a static method; the rest boots the game with a remote config
 * written by BootWith and reads the offer's texts, buttons and pictures. The years offered are the
 * offer's upgrade count times the years per upgrade, and the picture follows from the age those
 * years reach.
 */
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>The level offer: its level gate, both forms, the offered years and their picture, and the claim.</summary>
public class LevelOfferTests : GameFlowFixture
{
    /// <summary>
    /// A bare member without outer braces, so that a test can join further records to it with a
    /// comma before BootWith adds the braces.
    /// </summary>
    private const string PopupOffer = "\"LevelOffer-v2\": {\"isActive\": true, \"startingLevel\": 3, \"levelOffset\": 2, \"yearUpgradeCount\": 3, \"showStart\": true}";

    private void BootWith(string remote, int level)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{" + remote + "}");
        SaveFile.Save(LevelManager.LevelCountKey, level);
        BootToStartScreen();
    }

    private static OfferUI Offer => Screens.levelOfferUIScript!;

    private static bool PopupShown => Shown(Offer.levelOfferStartPopup!.gameObject);

    /// <summary>
    /// An offset of 2 opens every second level from 3; 0 opens level 3 alone; a negative offset
    /// opens each level from 3 on. Levels 1 and 2 stay closed in all three.
    /// </summary>
    public static TheoryData<int, int[]> GateCases => new()
    {
        { 2, new[] { 3, 5, 7, 9 } },
        { 0, new[] { 3 } },
        { -1, new[] { 3, 4, 5, 6, 7, 8, 9, 10 } },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void TheGate_OpensFromTheStartingLevelEveryOffsetLevels(int offset, int[] open)
    {
        var offer = new LevelOfferConfig { startingLevel = 3, levelOffset = offset };
        Assert.Equal(open, Enumerable.Range(1, 10).Where(level => OfferUI.IsGateOpen(offer, level)));
    }

    /// <summary>
    /// IsOfferLevel on its own does not mean an offer is shown: without a record it is true at 5
    /// and 10, while both the pop-up and the level-end check still say no.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(7, false)]
    public void WithoutTheRecord_ItsOwnCheckPassesEveryFifthLevel_ButNoOfferScreenOrPopupShows(int level, bool offerLevel)
    {
        BootWith("", level);
        Assert.True(Log.Count("OFFER TEST NULL") > 0);
        Assert.Equal(offerLevel, Offer.IsOfferLevel);
        Assert.False(Offer.ShowLevelOfferPopupOnStartIfCan());
        Assert.False(PopupShown);
        Assert.False(RemoteConfigData.I.ShouldShowLevelOfferOnLevelEnd());
    }

    /// <summary>
    /// Three upgrades of 50 years make the 150 in the text. The decline button is held back: hidden
    /// when the pop-up has just opened, there some three seconds later.
    /// </summary>
    [Fact]
    public void ThePopup_Offers150Years_AndItsClaimAppliesThreeYearUpgrades_ThenCloses()
    {
        BootWith(PopupOffer + ", \"UpgradeConfig\": {\"yearUpgradeAmount\": 50}", 3);
        Seconds(0.7f);
        Assert.True(PopupShown);
        Assert.Equal("Get 150 Years!", Offer.popupPanelGetYearsText!.text);
        Assert.False(Shown(Offer.popupPanelNoThanksButton!.gameObject));
        Seconds(3f);
        Assert.True(Shown(Offer.popupPanelNoThanksButton.gameObject));

        int years = UpgradeManager.I.yearUpgradeLevel;
        // With one skip ticket in hand the click claims directly, so no ad result has to be played
        // in.
        Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        Click(Offer.popupClaimRewardButton!.gameObject);
        Seconds(0.6f);
        Assert.Equal(years + 3, UpgradeManager.I.yearUpgradeLevel);
        Assert.False(PopupShown);
        Assert.False(Shown(Offer.levelOfferStartPopupParent!.gameObject));
        Assert.Equal(3, LevelManager.levelCount); // the start form stays on its level
    }

    /// <summary>
    /// True from this call does not mean that the pop-up opened. With an active start-form record
    /// it is returned even on a level the gate keeps closed; without a record the same call returns
    /// false.
    /// </summary>
    [Theory]
    [InlineData(2)]   // before the starting level
    [InlineData(4)]   // between two offer levels
    public void OnALevelTheGateKeepsClosed_ThePopupNeverShows_YetTheCallStillReportsTrue(int level)
    {
        BootWith(PopupOffer, level);
        Seconds(0.7f);
        Assert.False(PopupShown);
        Assert.True(Offer.ShowLevelOfferPopupOnStartIfCan());
        Assert.False(PopupShown);
    }

    [Fact]
    public void YearsWithinTheAge_HideThePlusSignAndShowTheCurrentAge_YearsPastItShowTheNextAge()
    {
        BootWith(PopupOffer, 3);
        var ages = YearManager.I;
        int start = UpgradeManager.I.levelStartYear;

        // No years per upgrade makes 3 × 0 = 0 years, so the target stays in the current age. The
        // config is swapped in the running game, and ShowNextAge must be called again to pick it
        // up.
        RemoteConfigData.I.upgradeConfig = new UpgradeConfig { yearUpgradeAmount = 0 };
        Offer.ShowNextAge();
        Assert.False(Offer.plusSign!.activeSelf);
        Assert.True(Offer.characters[(int)ages.GetAge(start)]!.activeSelf);
        Assert.Single(Offer.characters, c => c!.activeSelf);

        RemoteConfigData.I.upgradeConfig = new UpgradeConfig { yearUpgradeAmount = 1000 };
        Offer.ShowNextAge();
        var target = ages.GetAge(start + 3000);
        // Guards the test itself: if 3000 years did not reach another age, the checks below would
        // prove nothing.
        Assert.NotEqual(ages.GetAge(start), target);
        Assert.True(Offer.plusSign.activeSelf);
        // Pictures are indexed by age and the index is capped at 19, so a later age shows that
        // last picture. Exactly one picture may be on.
        Assert.True(Offer.characters[Math.Min((int)target, 19)]!.activeSelf);
        Assert.Single(Offer.characters, c => c!.activeSelf);
    }

    /// <summary>
    /// This record leaves out showStart, so the pop-up call at the end returns false and the offer
    /// belongs to the end of the level. The offset of 0 makes level 3 its one offer level.
    /// </summary>
    [Fact]
    public void TheLevelEndForm_ShowsTheYearsAndTheTargetAge_AndItsDeclineAfterThreeSeconds()
    {
        BootWith("\"LevelOffer-v2\": {\"isActive\": true, \"startingLevel\": 3, \"levelOffset\": 0, \"yearUpgradeCount\": 3}, \"UpgradeConfig\": {\"yearUpgradeAmount\": 50}", 3);
        int start = UpgradeManager.I.levelStartYear;
        Assert.True(Offer.IsOfferLevel);
        Assert.Equal("Year " + start, Offer.currYear!.text);
        Assert.Equal((start + 150).ToString(), Offer.nextYear!.text);
        Assert.False(Offer.rejectOfferButton!.activeSelf);
        Seconds(3.1f);
        Assert.True(Offer.rejectOfferButton.activeSelf);
        Assert.False(Offer.ShowLevelOfferPopupOnStartIfCan());
    }
}

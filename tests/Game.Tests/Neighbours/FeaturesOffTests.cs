/*
 * Checks that optional features stay shut without their remote record and open by their own rules
 * once it is there. The tests run without the start-screen boot: Make puts a component on a bare
 * object, SetRemote supplies a record before the components are made, and the gate method is then
 * asked directly. Levels, passes and keys are set through static members, singletons or the save.
 */
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Neighbours;

/// <summary>Features whose remote record is absent stay off: every level-start offer declines, every pass counter stays hidden.</summary>
public class FeaturesOffTests : DataTestEngine
{
    private static T Make<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    public static TheoryData<string> StartOffers => new() { "bonus", "dailyQuest", "dailyReward", "levelOffer", "holiday" };

    /// <summary>
    /// An unknown name throws, so a misspelt case fails and cannot pass as a declined offer.
    /// </summary>
    private static bool Offer(string which)
    {
        // Level 6 is one where the bonus gate opens once its record says so, as the next test
        // shows, so a refusal there is not caused by the level.
        Managers.LevelManager.levelCount = 6;
        return which switch
        {
            "bonus" => Make<BonusLevelManager>().ShowBonusLevelPopupIfCan(),
            "dailyQuest" => DailyQuestManager.I.ShowDailyQuestPanelAutomaticIfCan(),
            "dailyReward" => DailyRewardManager.I.ShowDailyRewardPanelIfCan(),
            "levelOffer" => Make<OfferUI>().ShowLevelOfferPopupOnStartIfCan(),
            "holiday" => FourthOfJulyEvent.I.ShowPopupIfCan(Skavik.SpecialEvent.PopupPlacement.BeforeLevel),
            _ => throw new ArgumentException(which),
        };
    }

    [Theory]
    [MemberData(nameof(StartOffers))]
    public void WithoutRemoteRecords_NoOfferOpensAtLevelStart(string which)
    {
        Make<RemoteConfigData>();
        Assert.False(Offer(which));
    }

    [Fact]
    public void BonusOffer_FollowsItsGateOnceTheRecordIsThere()
    {
        SetRemote("BonusLevelConfig", "{\"bonus_level_first\": 6, \"bonus_level_frequency\": 4}");
        var bonus = Make<BonusLevelManager>();
        // With a first level of 6 and a frequency of 4 the gate opens at 6, 10 and 14. Level 8 is
        // only 2 past the first, and 5 comes before it.
        var cases = new[] { (5, false), (6, true), (8, false), (10, true), (14, true) };
        foreach (var (level, expected) in cases)
        {
            Managers.LevelManager.levelCount = level;
            Assert.True(expected == bonus.CanShowPopup(), "level " + level);
        }
        // Level 10 was open a moment ago; recording the popup as shown there closes it for that
        // same level.
        Save.SaveManager.I.SaveBonusLevelPopupShowLevelIndex(10);
        Managers.LevelManager.levelCount = 10;
        Assert.False(bonus.CanShowPopup());
        // Inside a bonus level the gate is shut even at 14, which the table above found open.
        bonus.isBonusLevel = true;
        Managers.LevelManager.levelCount = 14;
        Assert.False(bonus.CanShowPopup());
    }

    [Fact]
    public void LevelOfferAtStart_ReportsTrueForAnActiveStartOfferEvenOnAClosedGate()
    {
        SetRemote("LevelOffer-v2", "{\"isActive\": true, \"showStart\": true, \"startingLevel\": 10, \"levelOffset\": 5}");
        Make<RemoteConfigData>();
        var offer = Make<OfferUI>();
        offer.levelOfferStartPopup = new GameObject("popup").AddComponent<RectTransform>();
        offer.levelOfferStartPopup.gameObject.SetActive(false);
        // Counting from 10 in steps of 5, level 12 is off the beat and 15 is on it. The method
        // returns true in both cases, so its result says that a start offer is active and not that
        // the popup opened.
        Managers.LevelManager.levelCount = 12;
        Assert.True(offer.ShowLevelOfferPopupOnStartIfCan());
        Assert.False(offer.levelOfferStartPopup.gameObject.activeSelf);
        Managers.LevelManager.levelCount = 15;
        Assert.True(offer.ShowLevelOfferPopupOnStartIfCan());
        Assert.True(offer.levelOfferStartPopup.gameObject.activeSelf);
    }

    [Fact]
    public void PassCounters_StayHiddenWhileTheirPassesAreOff()
    {
        Make<RemoteConfigData>();
        var skulls = Make<BattlePassSkullController>();
        skulls.baseObject = new GameObject("skulls");
        var hats = Make<SnowHatController>();
        // A new GameObject starts out active, so finding it inactive at the end means the toggle
        // itself hid it, although it was asked to show.
        hats.baseObject = new GameObject("hats");
        skulls.ToggleSkullUI(true, true);
        hats.ToggleSnowHatUI(true, true);
        Assert.False(skulls.GetCurrentBaseObjectOpenedValue());
        Assert.False(hats.baseObject.activeSelf);
    }

    [Fact]
    public void PassCurrencies_LiveInThePreferencesStore()
    {
        BattlePassSkullController.Skull = 4;
        SnowHatController.SnowHatChangable = 2;
        // The preference keys are spelt out because saved balances are found by them; a renamed
        // key would lose the player's count.
        Assert.Equal(4f, Preferences.GetFloat("BattlePassSkull"));
        Assert.Equal(2f, Preferences.GetFloat("SnowHatChangable"));
        Restart();
        Assert.Equal(4f, BattlePassSkullController.Skull);
    }

    [Fact]
    public void ChestRoom_OpensAfterThreeKeys()
    {
        var chests = Chest.ChestManager.I;
        chests.collectedKeyCountOnLevel = 2;
        Assert.False(chests.CanShowChestPanel());
        chests.collectedKeyCountOnLevel = 3;
        Assert.True(chests.CanShowChestPanel());
    }

    [Fact]
    public void SeasonalEvent_IsActiveFromItsUnlockLevelWhenSwitchedOn()
    {
        SetRemote("HalloweenEventOptions", "{\"isEventActive\": true, \"eventUnlockLevel\": 3}");
        Make<RemoteConfigData>();
        var events = SpecialEvents.SpecialEventManager.I;
        Assert.False(events.IsEventActive());
        // Only the saved level changes between the two checks, so the event reads it on each call,
        // and the unlock level itself is included.
        SaveFile.Save("levelCount", 3);
        Assert.True(events.IsEventActive());
    }
}

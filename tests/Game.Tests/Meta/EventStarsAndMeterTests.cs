/*
 * Drives the star panel and the prize meter of an event win screen and compares what they show
 * with what they leave in Preferences. The constructor makes Evolution the running event with
 * level 2 being played, and both parts build their keys from that. Stars and Meter build the
 * smallest screen each needs; Win puts the saved state in place, switches the meter on and lets
 * its animation finish. The last tests look up the event's prize in the shop.
 */
using Engine;
using Game.Content;
using Game.Tests.Data;
using Vantel.Games;

namespace Game.Tests.Meta;

/// <summary>The event win screen's star panel and prize meter, each on a small screen of its own.</summary>
public class EventStarsAndMeterTests : DataTestEngine
{
    /// <summary>
    /// Prefix of the event's saved values. The keys join it differently: "_level" brings its own
    /// underscore, "prize_percent" has none.
    /// </summary>
    private static readonly string E = EventNames.evolution;

    /// <summary>
    /// Playing level 2 is what makes the star tests read and write the "_level_2_star" key.
    /// </summary>
    public EventStarsAndMeterTests()
    {
        var manager = new GameObject("events").AddComponent<CustomEventManager>();
        manager.customEventDatas.Add(EventLevelsScene.Evolution);
        CustomEventManager.currentCustomEventData = EventLevelsScene.Evolution;
        manager.SetCurrrentPlayingLevel(2);
    }

    private static StarPanelController Stars()
    {
        var panel = new GameObject("stars").AddComponent<StarPanelController>();
        panel.starsToFill = Enumerable.Range(0, 3).Select(i => (Image?)new GameObject("star" + i).AddComponent<Image>()).ToArray();
        return panel;
    }

    /// <summary>
    /// The saved count is held to the number of images, three here: four wins from 0 save 3, and a
    /// saved 5 with one more win also comes back as 3.
    /// </summary>
    [Theory]
    // stars saved before, wins → stars saved after
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(0, 4, 3)]
    // A count past the images (an older save) comes back within them.
    [InlineData(5, 1, 3)]
    public void EachWinAddsAStar_UpToTheStarImages(int before, int wins, int after)
    {
        Preferences.SetInt(E + "_level_2_star", before);
        var panel = Stars();
        for (int i = 0; i < wins; i++) panel.IncreaseStarAndFillAnimation();
        Assert.Equal(after, Preferences.GetInt(E + "_level_2_star", -1));
        Assert.Equal(0, Preferences.GetInt(E + "_level_1_star", 0));

        // The count is saved at once, while the images need time to fill. After 1.6 seconds the
        // animation is over and the panel has hidden itself.
        Engine.RunFor(1.6f, 0.05f);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < after ? 1f : 0f), panel.starsToFill.Select(s => s!.fillAmount));
        Assert.False(panel.gameObject.activeSelf);
    }

    /// <summary>
    /// The object is inactive while its fields are filled, so the component does not start working
    /// before its images and texts exist. Win switches it on.
    /// </summary>
    private static EventCharacterOffer Meter()
    {
        var go = new GameObject("event win");
        go.SetActive(false);
        var offer = go.AddComponent<EventCharacterOffer>();
        offer.fillImg = new GameObject("fill").AddComponent<Image>();
        offer.fillImgBackgrounds = new GameObject("meter").AddComponent<Image>();
        offer.fillAmountText = new GameObject("percent").AddComponent<Text>();
        offer.claimRareCharacterUI = new GameObject("claim");
        offer.claimRareCharacterUI.SetActive(false);
        return offer;
    }

    /// <summary>
    /// Equal playing and reached levels mean a newly won level; a playing level below the reached
    /// one is a replay. Preferences and options must be set before the object is switched on, since
    /// the meter reads them then.
    /// </summary>
    private EventCharacterOffer Win(int playing, int reached, float percent, RareCharacterOptions? options = null)
    {
        RemoteConfigData.I.rareCharacterOptions = options;
        EventLevelManager.currentEventLevel = playing;
        Preferences.SetInt(E + "_level", reached);
        Preferences.SetFloat(E + "prize_percent", percent);
        var offer = Meter();
        offer.gameObject.SetActive(true);
        Engine.RunFor(1.3f, 0.05f);
        return offer;
    }

    /// <summary>
    /// Without a record a level adds 0.2; a record whose share is 0 falls back to 0.25; a positive
    /// share is used as it is. From 0.4 that gives 0.6, 0.65 and 0.7.
    /// </summary>
    [Theory]
    // rare-character record: none, its share 0, its share 0.3 → fill and text after a new level from 0.4
    [InlineData(false, 0f, 0.6f, "%60")]
    [InlineData(true, 0f, 0.65f, "%65")]
    [InlineData(true, 0.3f, 0.7f, "%70")]
    public void ANewlyWonLevel_AddsItsShare_AndSavesTheMeter(bool record, float share, float fill, string text)
    {
        var offer = Win(2, 2, 0.4f, record ? new RareCharacterOptions { isEnabled = true, fillAmountPerLevel = share } : null);
        Assert.Equal(fill, offer.fillImg!.fillAmount, 4);
        Assert.Equal(text, offer.fillAmountText!.text);
        Assert.Equal(fill, Preferences.GetFloat(E + "prize_percent", 0f), 4);
        Assert.False(offer.claimRareCharacterUI!.activeSelf);
    }

    /// <summary>
    /// A replay shows the levels completed times 0.2, here 3 × 0.2 = 0.6, and ignores the saved
    /// 0.1, which must stay as it was.
    /// </summary>
    [Fact]
    public void AReplayWithThreeLevelsCompleted_Shows60_AndSavesNothing()
    {
        var offer = Win(1, 3, 0.1f);
        Assert.Equal("%60", offer.fillAmountText!.text);
        Assert.Equal(0.6f, offer.fillImg!.fillAmount, 4);
        Assert.Equal(0.1f, Preferences.GetFloat(E + "prize_percent", 0f), 4);
    }

    [Fact]
    public void TheMeterSwitchedOffByTheRareRecord_IsHidden_AndSavesNothing()
    {
        var offer = Win(2, 2, 0.4f, new RareCharacterOptions { isEnabled = false });
        Assert.False(offer.fillAmountText!.gameObject.activeSelf);
        Assert.False(offer.fillImgBackgrounds!.gameObject.activeSelf);
        Assert.Equal(0.4f, Preferences.GetFloat(E + "prize_percent", 0f), 4);
    }

    /// <summary>
    /// Each round starts from the value the round before saved, so five steps of 0.2 add up as they
    /// would in play. The final comparison has no tolerance: the meter must land on exactly 1.
    /// </summary>
    [Fact]
    public void FiveWonLevels_FillTheMeterExactly_AndOfferThePrizeOnce()
    {
        float percent = 0f;
        for (int level = 0; level < 5; level++)
        {
            var offer = Win(level, level, percent);
            // The default of -1 makes a meter that saved nothing show up in the next round.
            percent = Preferences.GetFloat(E + "prize_percent", -1f);
            Assert.Equal(level == 4, offer.claimRareCharacterUI!.activeSelf);
        }
        Assert.Equal(1f, percent);
        Assert.Equal(1, Preferences.GetInt(EventLevelsScene.Evolution.name + "Offered", 0));

        // The "Offered" mark is now set, so winning the last level again shows a full meter
        // without opening the claim panel.
        var again = Win(4, 4, percent);
        Assert.Equal("%100", again.fillAmountText!.text);
        Assert.False(again.claimRareCharacterUI!.activeSelf);
    }

    /// <summary>
    /// Evolution has a prize at index 0. An index past its prizes or below zero gives null instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Gorilla", true)]
    [InlineData(1, "", false)]
    [InlineData(-1, "", false)]
    public void ThePrizeOfTheRunningEvent_IsTheShopsItemOfThatName(int prizeId, string name, bool found)
    {
        ShopManager.I.tabs[ShopManager.PetTabIndex].items.Add(new ShopItemHolder(new ShopItemBase { itemName = "Gorilla", itemCategory = ItemCategory.Pet }, null));
        var prize = EventLevelManager.I.GetCurrentEventPrize(prizeId);
        Assert.Equal(found, prize != null);
        if (found) Assert.Equal(name, prize!.itemName);
    }

    /// <summary>
    /// The item is not added to the shop here, so the prize's name finds no match: the lookup
    /// returns null and logs the name it searched for.
    /// </summary>
    [Fact]
    public void APrizeTheShopDoesNotSell_GrantsNothing_WithALogLine()
    {
        using var log = global::Engine.Log.Capture();
        Assert.Null(EventLevelManager.I.GetCurrentEventPrize(0));
        Assert.True(log.Contains("Event prize \"Gorilla\""));
    }
}

/*
 * Opens the shop on a hand-driven clock and checks the holiday pack: whether it is listed, its
 * countdown, and which of its claim, use and back buttons show. The clock and the game's frames
 * move separately, so tests advance the clock and then let a second of game time pass for the text
 * to refresh. Selecting the pack, by click or by tab, turns its own controls on and hides the
 * shop's ordinary ones; selecting another card or closing the shop takes them away.
 */
using Engine;
using Game.Tests.Flow;
using Managers;
using Save;
using VantelGames.Advertisements;

namespace Game.Tests.Meta;

/// <summary>The holiday pack's card in the shop: listed only in the event's window, with the event's own controls.</summary>
public class ShopFourthOfJulyTests : GameFlowFixture
{
    /// <summary>
    /// Starts 46 hours before the event's window ends, which is where the countdown texts below
    /// come from. C# runs a derived class's field initialisers before the base constructor, so the
    /// clock exists even if the fixture asks for it while being built.
    /// </summary>
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2027, 7, 2, 12, 0, 0, TimeSpan.Zero));

    protected override TimeProvider GameClock => _clock;

    // The holiday table of the event's own play: level 6 is no pop-up level, so the shop opens clear.
    private const string Record = HolidayEventPlayTests.Record;

    private static ShopManager Shop => ShopManager.I;

    /// <summary>
    /// The config and level are saved before the boot, and a test that needs another time must move
    /// the clock before calling this.
    /// </summary>
    private void OpenShop()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{ \"SpecialEventsConfig\": " + Record + " }");
        SaveFile.Save(LevelManager.LevelCountKey, 6);
        BootToStartScreen();
        Shop.OpenShop(true);
        Tick();
        Assert.True(Shop.IsOpen);
    }

    /// <summary>
    /// Inactive containers are skipped, so null means the item is not listed at present, even if a
    /// hidden view still carries its name.
    /// </summary>
    private static ShopItemContainer? View(string name) => Shop.itemContainers.FirstOrDefault(v => v.gameObject.activeSelf && v.itemNameMap == name);

    private static ShopItemContainer JulyCard => View(Game.Content.ShopCatalogue.FourthOfJulyPackName)!;

    /// <summary>Scrolls the strip to the card's page and clicks it there, as a player would.</summary>
    private void ClickCard(ShopItemContainer card)
    {
        // Integer division gives the page: with p cards to a page, indices 0 to p - 1 fall on page
        // 0 and index p on page 1. The strip then moves left by that many page widths, hence the
        // minus sign.
        int page = Shop.itemContainers.IndexOf(card) / ShopManager.ItemsPerPage;
        var strip = Shop.scrollPage!;
        strip.anchoredPosition = new Vector2(-page * Shop._pageTemplate!.GetProperSize().x, strip.anchoredPosition.y);
        Click(card.gameObject);
    }

    /// <summary>Which of the pack's three buttons show, as "rw use back" flags.</summary>
    private static (bool Rw, bool Use, bool Back) JulyButtons =>
        (Shown(Shop.fourthOfJulyShopRwButton!.gameObject), Shown(Shop.fourthOfJulyShopUseButton!.gameObject), Shown(Shop.fourthOfJulyShopBackButton!.gameObject));

    [Fact]
    public void OutsideTheWindow_TheHolidayPackIsNotListed()
    {
        // Three days are 72 hours, which puts the clock 26 hours past the end of the window.
        _clock.Advance(TimeSpan.FromDays(3));
        OpenShop();
        Assert.Null(View(Game.Content.ShopCatalogue.FourthOfJulyPackName));
        Assert.False(Shown(Shop.fourthOfJulyRemainingTimeParent!));
    }

    [Fact]
    public void InTheWindow_ThePacksCardShowsTheTimeLeft_ClaimThenUseAndBack_AndAnotherCardHidesThem()
    {
        OpenShop();
        // The pack is listed but not yet selected, so none of its controls may show.
        Assert.False(JulyButtons.Rw);
        Assert.False(Shown(Shop.fourthOfJulyFireworks!));
        ClickCard(JulyCard);
        Assert.True(Shown(Shop.fourthOfJulyRemainingTimeParent!));
        Assert.Equal("Time Left 46:00:00", Shop.fourthOfJulyShopTimeText!.text);
        Seconds(0.5f);
        Assert.True(Sparks() > 0, "no fireworks go off over the selected pack");
        Assert.Equal((true, false, false), JulyButtons);
        Assert.False(Shown(Shop.unlockWithRewardedButton!));
        Assert.False(Shown(Shop.equipButton!));
        // The picture is tinted while the pack is unclaimed and turns plain white once it is
        // claimed.
        Assert.NotEqual(Color.white, Shop.fourthOfJulyCharacterImage!.color);
        // 46:00:00 less 61 seconds is 45:58:59. The 1.1 s of game time after it only lets the text
        // refresh and takes nothing more off the countdown.
        _clock.Advance(TimeSpan.FromSeconds(61));
        Seconds(1.1f);
        Assert.Equal("Time Left 45:58:59", Shop.fourthOfJulyShopTimeText.text);

        // Finishing the ad both claims the pack and puts it on, so the back button appears and the
        // use button is passed over.
        Shop.fourthOfJulyShopRwButton!.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick();
        Assert.True(FourthOfJulyEvent.I.isFourthOfJulyInUse);
        Assert.Equal((false, false, true), JulyButtons);
        Assert.Equal(Color.white, Shop.fourthOfJulyCharacterImage.color);

        Click(Shop.fourthOfJulyShopBackButton!.gameObject);
        Assert.False(FourthOfJulyEvent.I.isFourthOfJulyInUse);
        // Loaded with a default of true, so a flag that was never saved would fail the check.
        Assert.False(SaveFile.Load(SaveManager.FourthOfJulyEventInUseKey, true));
        Assert.Equal((false, true, false), JulyButtons);
        Click(Shop.fourthOfJulyShopUseButton!.gameObject);
        Assert.True(FourthOfJulyEvent.I.isFourthOfJulyInUse);
        Assert.Equal((false, false, true), JulyButtons);

        // Another card: the pack's controls go and the time stops running.
        ClickCard(Shop.itemContainers.First(v => v.gameObject.activeSelf && v != JulyCard));
        Assert.Equal((false, false, false), JulyButtons);
        Assert.False(Shown(Shop.fourthOfJulyRemainingTimeParent!));
        Assert.False(Shown(Shop.fourthOfJulyFireworks!));
        // The clock moves on 5 s and more than a refresh passes, yet the hidden text must keep
        // this value.
        string frozen = Shop.fourthOfJulyShopTimeText.text;
        _clock.Advance(TimeSpan.FromSeconds(5));
        Seconds(1.1f);
        Assert.Equal(frozen, Shop.fourthOfJulyShopTimeText.text);

        // Picking the pack again after the claim goes straight to its switch.
        ClickCard(JulyCard);
        Assert.Equal((false, false, true), JulyButtons);
    }

    [Fact]
    public void WhenTheShopLandsOnThePackByItself_ItsTimeLeftControlsAndFireworksShowAsOnAClick()
    {
        OpenShop();
        // Moves to another tab first, so that returning to the Age tab makes the selection without
        // a card being clicked.
        Shop.TabClick("Weapon");
        Tick();
        // The pack's place is looked up in the tab's own item list, the index TabClick selects by.
        int pack = Shop.tabs[ShopManager.AgeTabIndex].items.FindIndex(h => h.shopItemSO == Shop.fourthOfJulyShopItem);
        Shop.TabClick("Age", pack);
        Tick();
        Assert.Same(Shop.fourthOfJulyShopItem, Shop.SelectedShopItem);
        Assert.True(Shown(Shop.fourthOfJulyRemainingTimeParent!));
        Assert.Equal("Time Left 46:00:00", Shop.fourthOfJulyShopTimeText!.text);
        Assert.Equal((true, false, false), JulyButtons);
        Assert.False(Shown(Shop.equipButton!));
        Assert.False(Shown(Shop.unlockWithRewardedButton!));
        Seconds(0.5f);
        Assert.True(Sparks() > 0, "no fireworks go off over the selected pack");

        // Closed, the shop takes the fireworks and the running time with it.
        Shop.CloseShop();
        Tick();
        Assert.False(Shown(Shop.fourthOfJulyFireworks!));
    }

    [Fact]
    public void WhenTheWindowClosesOnThePacksCard_TakingTheSkinOffLeavesNoUseToPutItBackOn()
    {
        OpenShop();
        ClickCard(JulyCard);
        Shop.fourthOfJulyShopRwButton!.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick();
        Assert.Equal((false, false, true), JulyButtons);

        // Five seconds past the window's end, with the pack still selected and still worn.
        _clock.Set(new DateTimeOffset(2027, 7, 4, 10, 0, 5, TimeSpan.Zero));
        Seconds(1.1f);
        Click(Shop.fourthOfJulyShopBackButton!.gameObject);
        Assert.False(FourthOfJulyEvent.I.isFourthOfJulyInUse);
        // Taking it off is still allowed, but outside the window neither the use nor the claim
        // button comes back.
        Assert.Equal((false, false, false), JulyButtons);
    }

    /// <summary>
    /// Adds up the live particles of all child systems and gives 0 while the fireworks are hidden,
    /// so a positive count means they are both shown and emitting.
    /// </summary>
    private static int Sparks() => Shown(Shop.fourthOfJulyFireworks)
        ? Shop.fourthOfJulyFireworks!.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount)
        : 0;
}

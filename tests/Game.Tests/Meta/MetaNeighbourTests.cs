/*
 * Checks three features beside the main game: the weapon shop's paging, selection and events, the
 * visibility of the custom event button, and the rare-character bar on the win screen. Each part
 * is built by hand from a few objects, with Shop and Offer doing the wiring. The rare-character
 * tests set the percentage held by SaveManager and the saved reward index first, then switch the
 * offer on, because it reads both when it becomes active.
 */
using Engine;
using Game.Tests.Data;
using StudioVantel.EventSystem;

namespace Game.Tests.Meta;

/// <summary>The weapon shop, the custom event button and the rare-character offer with their records absent.</summary>
public class MetaNeighbourTests : DataTestEngine
{
    private sealed class WeaponSO : ItemSOBase { }

    private static List<ShopItemHolder> Weapons(int count) => Enumerable.Range(0, count).Select(i => new ShopItemHolder
    {
        shopItemSO = new ShopItemBase { itemName = "W" + i, itemCategory = ItemCategory.Weapon, itemSO = new WeaponSO { name = "w" + i } },
    }).ToList();

    /// <summary>
    /// The container must be initialised before the bus is resolved, and listening starts before
    /// the shop exists, so no event is missed. The returned list keeps growing as the shop reports.
    /// </summary>
    private static WeaponShop Shop(out List<string> events)
    {
        Container.Initialize();
        // A local list is needed because a lambda cannot capture an out parameter.
        var seen = new List<string>();
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        bus.Subscribe<GameEvents.OnWeaponShopOpened>(() => seen.Add("opened"));
        bus.Subscribe<GameEvents.OnWeaponShopClosed>(() => seen.Add("closed"));
        events = seen;
        var shop = new GameObject("weapon shop").AddComponent<WeaponShop>();
        shop._panel = new GameObject("panel");
        shop._panel.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Without its items the shop ignores the call: it neither opens nor reports an event.
    /// </summary>
    [Fact]
    public void WeaponShop_BeforeItIsInitialised_DoesNotOpen()
    {
        var shop = Shop(out var events);
        shop.OpenShop(true);
        Assert.False(shop.IsOpen);
        Assert.Empty(events);
    }

    /// <summary>
    /// Pages are rounded up: six weapons fill one page, a seventh starts the second, and an empty
    /// shop has none.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(0, 0)]
    public void WeaponShop_PagesHoldSixCards(int weapons, int pages)
    {
        var shop = Shop(out _);
        shop.Initialize(Weapons(weapons));
        Assert.Equal(pages, shop.PageCount);
    }

    /// <summary>
    /// With nothing equipped the first item is selected. The selection is made on opening, so after
    /// weapon 5 is equipped the shop is closed and opened again to pick it up.
    /// </summary>
    [Fact]
    public void WeaponShop_OpensOnTheFirstEquippedWeaponAfterTheFirstCard_AndReportsOpenAndClose()
    {
        var shop = Shop(out var events);
        var items = Weapons(8);
        shop.Initialize(items);
        shop.OpenShop(true);
        Assert.True(shop.IsOpen);
        Assert.Same(items[0].shopItemSO, shop.SelectedItem);

        Save.SaveManager.I.SaveItemState(items[5].shopItemSO!, ItemState.Equipped);
        shop.CloseShop();
        shop.OpenShop(false);
        Assert.Same(items[5].shopItemSO, shop.SelectedItem);
        Assert.False(shop.OpenedFromButton);
        Assert.Equal(new[] { "opened", "closed", "opened" }, events);
        Assert.Equal(5, shop.GetItemIndexFromSO(items[5].shopItemSO!));
    }

    [Fact]
    public void CustomEventButton_IsHiddenWhileTheEventIsRemotelyOff_OrAnEventLevelPlays()
    {
        var ui = new GameObject("event ui").AddComponent<Vantel.Games.CustomEventUIManager>();
        ui.eventButtons = new GameObject("button");
        Assert.Same(ui, Vantel.Games.CustomEventUIManager.Instance);

        // The remote answer is read and not assumed, so the test holds whichever way the default
        // stands. In the second half the running event level hides the button regardless of that
        // answer.
        bool remotelyOn = EventLevelManager.I.GetEventActivityFromRemote();
        EventLevelManager.isEventLevelActive = false;
        ui.SetEventButtonActivity();
        Assert.Equal(remotelyOn, ui.eventButtons.activeSelf);

        EventLevelManager.isEventLevelActive = true;
        ui.SetEventButtonActivity();
        Assert.False(ui.eventButtons.activeSelf);
    }

    /// <summary>
    /// There is one bar for each reward index, 0 to 8. The object stays inactive until its fields
    /// are set, so each test can prepare the save before switching it on.
    /// </summary>
    private RareCharacterOffer Offer(int bars = 9)
    {
        var go = new GameObject("win screen");
        go.SetActive(false);
        var offer = go.AddComponent<RareCharacterOffer>();
        offer.fillImg = Enumerable.Range(0, bars).Select(i => (Image?)new GameObject("bar" + i).AddComponent<Image>()).ToArray();
        foreach (var bar in offer.fillImg) bar!.fillAmount = 0f;
        offer.fillAmountText = new GameObject("percent").AddComponent<Text>();
        offer.claimRareCharacterUI = new GameObject("claim");
        offer.claimRareCharacterUI.SetActive(false);
        return offer;
    }

    /// <summary>
    /// The missing record counts as enabled and the share falls back to 0.25, so 0.5 becomes 0.75.
    /// The bar moves within the 1.2 seconds; writing it to the save is the separate call below.
    /// </summary>
    [Fact]
    public void RareOffer_WithoutItsRecord_FillsAQuarterPerWonLevel_AndSavesIt()
    {
        Save.SaveManager.I.rareCharOfferPercentage = 0.5f;
        var offer = Offer();
        offer.gameObject.SetActive(true);
        Engine.RunFor(1.2f, 0.05f);

        Assert.True(offer.IsEnabledFromRemote());
        Assert.Equal(0.75f, offer.fillImg[0]!.fillAmount, 3);
        Assert.Equal("%75", offer.fillAmountText!.text);
        Assert.False(offer.claimRareCharacterUI!.activeSelf);

        offer.SavePercentageProgress();
        Assert.Equal(0.75f, SaveFile.Load(Save.SaveManager.RareCharOfferPercentageKey, 0f), 3);
    }

    /// <summary>
    /// 0.9 + 0.25 would be 1.15, so the fill is capped at 1. The saved index 2 picks both the third
    /// bar and the name shown.
    /// </summary>
    [Fact]
    public void RareOffer_AFullBarStopsAtOneAndOpensTheClaimPanel()
    {
        Save.SaveManager.I.rareCharOfferPercentage = 0.9f;
        SaveFile.Save(RareCharacterOffer.RewardIndexKey, 2);
        var offer = Offer();
        offer.rareCharText = new GameObject("name").AddComponent<Text>();
        offer.gameObject.SetActive(true);
        Engine.RunFor(1.2f, 0.05f);

        Assert.Equal(1f, offer.fillImg[2]!.fillAmount);
        Assert.Equal("%100", offer.fillAmountText!.text);
        Assert.True(offer.claimRareCharacterUI!.activeSelf);
        Assert.Equal("MAFIA", offer.rareCharText.text);
    }

    /// <summary>
    /// Character 0 is owned, so the index moves on to 1 as soon as the offer is switched on. The
    /// load default of 1 proves that a 0 was really written.
    /// </summary>
    [Fact]
    public void RareOffer_SkipsACharacterAlreadyOwned_AndResetsTheBar()
    {
        Save.SaveManager.I.rareCharOfferPercentage = 0.5f;
        Save.SaveManager.I.SetRareCharacterUnlocked(0, true);
        var offer = Offer();
        offer.gameObject.SetActive(true);

        Assert.Equal(1, offer.rewardIndex);
        Assert.Equal(1, SaveFile.Load(RareCharacterOffer.RewardIndexKey, 0));
        Assert.Equal(0f, SaveFile.Load(Save.SaveManager.RareCharOfferPercentageKey, 1f));
    }

    /// <summary>
    /// Index 9 is one past the last bar. The text is hidden, and neither save method may write the
    /// percentage, so its key must not exist afterwards.
    /// </summary>
    [Fact]
    public void RareOffer_AfterTheNinthCharacter_StaysHiddenAndSavesNothing()
    {
        SaveFile.Save(RareCharacterOffer.RewardIndexKey, 9);
        Save.SaveManager.I.rareCharOfferPercentage = 0.4f;
        var offer = Offer();
        offer.gameObject.SetActive(true);

        Assert.Equal(9, offer.rewardIndex);
        Assert.False(offer.fillAmountText!.gameObject.activeSelf);
        offer.SavePercentageProgress();
        offer.SavePercentageTest();
        Assert.False(SaveFile.KeyExists(Save.SaveManager.RareCharOfferPercentageKey));
    }

    /// <summary>
    /// A share of zero or less counts as unset and falls back to 0.25. The offer is never switched
    /// on here, so the debug call works straight from the percentage in SaveManager: 0.5 becomes
    /// 0.75, or 0.7 with a share of 0.2.
    /// </summary>
    [Theory]
    [InlineData(null, 0.25f)]
    [InlineData("{\"isEnabled\":true,\"fillAmountPerLevel\":0}", 0.25f)]
    [InlineData("{\"isEnabled\":true,\"fillAmountPerLevel\":-1}", 0.25f)]
    [InlineData("{\"isEnabled\":true,\"fillAmountPerLevel\":0.2}", 0.2f)]
    public void RareOffer_DebugFillAddsOneShareToTheSavedBar(string? record, float share)
    {
        if (record != null) SetRemote("RareCharacterOptions-v2-22", record);
        Save.SaveManager.I.rareCharOfferPercentage = 0.5f;
        var offer = Offer();
        offer.SavePercentageTest();
        Assert.Equal(0.5f + share, SaveFile.Load(Save.SaveManager.RareCharOfferPercentageKey, 0f), 3);
    }
}

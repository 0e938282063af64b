/*
 * Feeds collected weapons and pets to the showcase and checks what it shows, which buttons appear
 * and where each choice leads. Most tests hand over an item with SetCollectedWeaponData or
 * SetCollectedPetData, then call ShowIfAnyObjectCollected; the first goes through a real win and
 * others call ShowObjectOnUI directly. Claims are verified in the save, and declines by the shop
 * tab and item they select. Time matters here: the no-thanks button and some shop selections come
 * late, so the waits are part of what is tested.
 */
using Engine;
using Managers;
using Save;
using Weapon;

namespace Game.Tests.Flow.Screens;

/// <summary>The new-item showcase after a win: what it shows, which claims it offers, and where declining lands.</summary>
public class ShowcaseTests : ScreenFixture
{
    private static ObjectShowOnUI Showcase => ObjectShowOnUI.I;
    private static bool On(GameObject? go) => go.IsAlive() && go!.activeSelf;
    /// <summary>
    /// Takes the weapon data from the shop's own entry, so the showcase and the later check of the
    /// saved state concern the same item. A type without a shop entry throws here.
    /// </summary>
    private static WeaponSO Weapon(WeaponType type) => (WeaponSO)ShopManager.I.GetWeaponShopItem(type)!.itemSO!;

    /// <summary>
    /// Counts attempts indirectly: an interstitial asked for while none is ready leaves an
    /// "ad_is_not_ready" record. Tests compare the count before and after, so earlier records do
    /// not matter.
    /// </summary>
    private int InterstitialAsks() => AnalyticsRecords().Count(r => (string?)r["type"] == "ad_is_not_ready");

    [Fact]
    public void AWinAfterAWeaponPickup_ShowsTheWeaponTurning_AndHoldsTheInterstitialUntilItCloses()
    {
        RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = false };
        // The wait is only half a second, so an interstitial that was not held back would have
        // been asked for well within the two seconds the showcase stays open below.
        RemoteConfigData.I.interstitialOptions = new InterstitialOptions { interPlacement = "OnLevelEnd", interWinWaitTime = 0.5f };
        TapToStart();
        Showcase.SetCollectedWeaponData(Weapon(WeaponType.BonusLaserGun), true, true);
        // Taken before the win, so that any request the win sets off shows up as a difference.
        int asks = InterstitialAsks();
        Control.Win();
        Seconds(Control.winUIDelay + 0.3f);
        Assert.True(Showcase.IsShowing);
        Assert.True(Showcase.showObjectCamera!.enabled);
        Assert.False(On(Showcase.normalUICanvas));
        Assert.Equal(("LASER GUN", "+5 Damage"), (Showcase.gunNameText!.text, Showcase.gunExplanationText!.text));
        Assert.Equal(WeaponType.BonusLaserGun, Showcase.ShownEntry!.weaponType);
        Assert.True(On(Showcase.weaponClaimButton));
        // The claim is offered at once, but the way to decline comes later: the button is still
        // off here and on after two more seconds.
        Assert.False(On(Showcase.noThanksButton));
        // The figures holding the weapon turn, each where it stands.
        var turned = Showcase.ShownEntry.objectToShow!.GetComponentInChildren<Game.Content.StickmanFigure>()!.transform;
        float before = turned.eulerAngles.y;
        Seconds(2f);
        Assert.True(On(Showcase.noThanksButton));
        Assert.NotEqual(before, turned.eulerAngles.y);
        Assert.Equal(1, Events("weapon_offer_shown"));
        Assert.Equal(asks, InterstitialAsks());

        Click(Showcase.noThanksButton!);
        Assert.False(Showcase.IsShowing);
        Assert.True(On(Showcase.normalUICanvas));
        Assert.False(Showcase.showObjectCamera.enabled);
    }

    /// <summary>
    /// With both collected, the pet takes the screen. Declining still leads to the shop for both
    /// items, one after the other, so the final selection is the weapon.
    /// </summary>
    [Fact]
    public void APetAndAWeapon_ShowThePet_AndDecliningLandsOnThePetTabThenTheWeaponTab()
    {
        Showcase.SetCollectedWeaponData(Weapon(WeaponType.BonusMiniGun), true, true);
        Showcase.SetCollectedPetData(PetType.Dragon, true);
        Showcase.ShowIfAnyObjectCollected();
        Tick();
        Assert.Equal("NEW PET!", Showcase.gunNameText!.text);
        Assert.True(Showcase.ShownEntry!.isPet);
        Assert.True(On(Showcase.petClaimButton));
        Assert.False(On(Showcase.weaponClaimButton));

        Showcase.NoThanksButton();
        var shop = ShopManager.I;
        Assert.True(shop.IsOpen);
        // The two landings are spread over time, so checking straight after the call could still
        // catch the pet tab.
        Seconds(0.3f);
        // The pet's landing came first; the weapon's, after it, is where the player ends up.
        Assert.Same(shop.tabs[ShopManager.WeaponTabIndex], shop.CurrentTab);
        Assert.Equal("Mini Gun", shop.SelectedShopItem!.itemName);
        Assert.False(Showcase.IsShowing);
    }

    [Fact]
    public void InEnergyUltiMode_WithNoWeaponEquipped_OnlyTheFreeClaimIsOffered()
    {
        RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive = true;
        Showcase.SetCollectedWeaponData(Weapon(WeaponType.BonusLaserGun), true, true);
        Showcase.ShowIfAnyObjectCollected();
        // Longer than the two seconds after which the win test finds the no-thanks button, so its
        // absence below is not just its usual delay.
        Seconds(2.5f);
        Assert.True(On(Showcase.weaponFreeClaimButton));
        Assert.False(On(Showcase.weaponClaimButton));
        Assert.False(On(Showcase.noThanksButton));
        Click(Showcase.weaponFreeClaimButton!);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(ShopManager.I.GetWeaponShopItem(WeaponType.BonusLaserGun)!));
        Assert.False(Showcase.IsShowing);
        // The setting is static and would outlive this test, so it is switched back by hand.
        RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive = false;
    }

    [Fact]
    public void AClaimedPet_IsNotShownAgain_AndAMissingPetEntryIsLogged()
    {
        SaveManager.I.SavePetClaimed(PetType.Dragon);
        Showcase.SetCollectedPetData(PetType.Dragon, false);
        Showcase.ShowIfAnyObjectCollected();
        Tick();
        Assert.False(Showcase.IsShowing);

        // Asks for a pet that has no showcase entry: the showcase must stay closed and log the
        // miss rather than throw.
        Showcase.ShowObjectOnUI(PetType.Snowman);
        Tick();
        Assert.False(Showcase.IsShowing);
        Assert.True(Log.Contains("pet not found"));
    }

    [Fact]
    public void TheRewardedWeaponClaim_EquipsIt_AndClosesTheShowcase()
    {
        Showcase.SetCollectedWeaponData(Weapon(WeaponType.BonusLaserGun), true, false);
        Showcase.ShowIfAnyObjectCollected();
        Tick();
        // The stored ticket stands in for watching the rewarded ad, so the claim completes on the
        // click.
        Ticket(1);
        Click(Showcase.weaponClaimButton!);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(ShopManager.I.GetWeaponShopItem(WeaponType.BonusLaserGun)!));
        Assert.False(Showcase.IsShowing);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Fact]
    public void DecliningTheUpgradedJavelin_LandsOnTheWeaponTabsFirstCard_ThenClicksItsOwn()
    {
        var shop = ShopManager.I;
        var javelin = new WeaponSO { name = "BonusUpgradedJavelin", type = WeaponType.BonusUpgradedJavelin, displayName = "JAVELIN" };
        var item = new WeaponShopItem { itemName = "Upgraded Javelin", itemCategory = ItemCategory.Weapon, itemSO = javelin, levelNeed = 1 };
        // Inserted at index 4, so the tab's first card stays the Laser Gun and the two landing
        // steps can be told apart.
        shop.tabs[ShopManager.WeaponTabIndex].items.Insert(4, new ShopItemHolder(item));
        Showcase.SetCollectedWeaponData(javelin, true, true);
        Showcase.ShowIfAnyObjectCollected();
        Tick();
        Showcase.NoThanksButton();
        Assert.Same(shop.tabs[ShopManager.WeaponTabIndex], shop.CurrentTab);
        // Read with no time passed since the decline, so this is the immediate landing; the item's
        // own card is selected only after the short wait that follows.
        Assert.Equal("Laser Gun", shop.SelectedShopItem!.itemName);
        Seconds(0.2f);
        Assert.Same(item, shop.SelectedShopItem);
    }

    /// <summary>
    /// Samples the three figures of each weapon through a full turn. At every step each must stand
    /// on its starting spot, keep its parts' boxes apart from the other figures' and be drawn
    /// between the header and the buttons.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.BonusWaterGun)]
    [InlineData(WeaponType.Sniper)]
    [InlineData(WeaponType.GreatSword)]
    public void AWeaponsFigures_TurnEachOnItsOwnSpot_ClearOfOneAnother_InsideTheClearMiddle(WeaponType type)
    {
        Showcase.ShowObjectOnUI(Weapon(type), true);
        Tick();
        Assert.True(Showcase.IsShowing);
        var figures = Showcase.ShownEntry!.objectToShow!.GetComponentsInChildren<Game.Content.StickmanFigure>().Where(f => f.gameObject.activeInHierarchy).ToList();
        Assert.Equal(3, figures.Count);
        var spots = figures.Select(f => f.transform.position).ToList();
        var facing = figures[0].transform.forward;
        var page = Showcase.showObjectCanvas!;
        // Screen y grows upwards, so the clear middle runs from the top edge of the buttons to the
        // bottom edge of the header.
        float clearTop = ScreenPatches.DrawnRect(FindUnder(page, "Header")).yMin, clearBottom = ScreenPatches.DrawnRect(FindUnder(page, "Buttons")).yMax;
        var camera = Showcase.showObjectCamera!;
        var faults = new List<string>();
        bool turned = false;
        // A whole turn, a twentieth at a time.
        for (int step = 0; step < 20; step++)
        {
            Seconds(0.25f);
            // Remembered across steps, because after a whole turn the figure faces its starting
            // direction again and a check at the end alone could see no change.
            turned |= Vector3.Angle(facing, figures[0].transform.forward) > 30f;
            for (int i = 0; i < figures.Count; i++)
            {
                // Tells turning on the spot from circling a shared centre, which would also change
                // the facing but carry the figures away.
                if (Vector3.Distance(spots[i], figures[i].transform.position) > 0.01f)
                    faults.Add($"step {step}: figure {i} left its spot {spots[i]} for {figures[i].transform.position}");
                foreach (var part in figures[i].GetComponentsInChildren<MeshRenderer>())
                {
                    var b = part.bounds;
                    // Starting at i + 1 compares each pair once: 0 with 1, 0 with 2, then 1 with
                    // 2.
                    for (int j = i + 1; j < figures.Count; j++)
                        foreach (var other in figures[j].GetComponentsInChildren<MeshRenderer>())
                            if (b.Intersects(other.bounds)) faults.Add($"step {step}: figure {i}'s {part.name} meets figure {j}'s {other.name}");
                    foreach (var corner in new[] { b.min, b.max, new Vector3(b.min.x, b.max.y, b.min.z), new Vector3(b.max.x, b.min.y, b.max.z) })
                    {
                        var at = camera.WorldToScreenPoint(corner);
                        if (at.y < clearBottom || at.y > clearTop || at.x < 0 || at.x > 540)
                            faults.Add($"step {step}: figure {i}'s {part.name} is drawn at ({at.x:F0}, {at.y:F0}), outside the clear middle {clearBottom:F0}..{clearTop:F0}");
                    }
                }
            }
        }
        Assert.True(turned, "the figures do not turn");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)) + $"\n({faults.Count} in all)");
    }
}

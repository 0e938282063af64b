/*
 * Exercises the separate weapon shop: its cards, its paging by drag, and its opening by itself on
 * a weapon that was picked up but not claimed. The constructor switches the feature on and reloads
 * the scene, so every test starts with this shop in place. Open then sets a level and goes through
 * the start screen's button. Claims are checked through ShopManager's entries, as both shops share
 * the same saved item states.
 */
using Engine;
using Managers;
using Save;
using Weapon;

namespace Game.Tests.Flow.Screens;

/// <summary>The paged weapon shop from the start menu's WEAPONS button (on in the shipped table).</summary>
public class WeaponShopTests : ScreenFixture
{
    private static WeaponShop Weapons => Screens.WeaponShop!;

    /// <summary>
    /// The base constructor has booted the game by now, so the setting is followed by a scene load
    /// for the new scene to pick it up. The four ticks let that scene start before a test uses it.
    /// </summary>
    public WeaponShopTests()
    {
        GrendalSDK.RemoteConfig.GetInstance().variables["IsWeaponShopActive"] = "true";
        LevelManager.LoadNextScene();
        Tick(4);
    }

    private void Open(int level = 5)
    {
        // The level is set before the start screen is entered again, so both the screen and the
        // cards are set up for it.
        LevelManager.levelCount = level;
        Screens.SetState(UIState.BEFORESTART);
        Click(Find("WeaponShopButton"));
        Assert.True(Weapons.IsOpen);
    }

    private WeaponShopItemContainer Card(string name) => Weapons.Cards.First(c => c.ItemName == name);

    [Fact]
    public void TheWeaponsButton_OpensPagesOfSixCards_WithTheirTexts_AndTheShopHidesItsWeaponTab()
    {
        Assert.False(ShopManager.I.tabs[ShopManager.WeaponTabIndex].tabRect!.gameObject.activeSelf);
        Open();
        Assert.Equal(1, Events("Weapons_Menu_Opened"));
        Assert.Equal((19, 4, 4), (Weapons.Cards.Count, Weapons.PageCount, Weapons.SnapHelper!._pageCount));
        var laser = Card("Laser Gun");
        Assert.Equal("LASER GUN", laser._itemNameText!.text);
        Assert.Equal("LEVEL 3", laser._unlockLevelText!.text);
        Assert.Equal("<size=50><color=#00ff00>+5</color></size> DMG", laser._extraDamageText!.text);
        Assert.True(laser._rewardedUnlockButton!.activeSelf);
        var water = Card("Water Gun");
        Assert.True(water._lockedButton!.activeSelf);
        Assert.False(water._rewardedUnlockButton!.activeSelf);

        Ticket(1);
        Click(laser._rewardedUnlockButton);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(ShopManager.I.GetWeaponShopItem(WeaponType.BonusLaserGun)!));
        Assert.True(laser._selectedButton!.activeSelf);
        Assert.False(water._selectedButton!.activeSelf);
        Assert.Equal(1, Events("RW_Weapon_Claimed_User"));

        Click(Weapons._closeButton!.gameObject);
        Assert.False(Weapons.IsOpen);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Fact]
    public void EveryWeaponsName_ReadsOnOneLineOnItsCard()
    {
        Open();
        var faults = new List<string>();
        foreach (var card in Weapons.Cards)
        {
            var name = card._itemNameText!;
            Canvas.ForceUpdateCanvases();
            // The preferred width is scaled from the nominal font size to the size actually used:
            // a name 200 wide at size 50 that is drawn at 40 takes up 160.
            float drawn = name.preferredWidth * name.resolvedFontSize / name.fontSize;
            if (drawn > name.rectTransform.rect.width + 0.5f)
                faults.Add($"\"{name.text}\" is {drawn:F0} wide at size {name.resolvedFontSize} in a box {name.rectTransform.rect.width:F0} wide: it runs onto a second line, into the damage under it");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A drag of 99 stays and one of 100 turns the page. However long the drag, it moves one page
    /// at most: 400 past the last page stays on 3, and 250 before the first stays on 0.
    /// </summary>
    [Theory]
    [InlineData(0, -99f, 0)]
    [InlineData(0, -100f, 1)]
    [InlineData(1, 100f, 0)]
    [InlineData(3, -400f, 3)]
    [InlineData(0, 250f, 0)]
    public void ADrag_TurnsOnePageOnlyPastTheMinimum_AndStaysWithinThePages(int from, float drag, int to)
    {
        Open();
        var snap = Weapons.SnapHelper!;
        // A duration of zero puts the strip on the starting page at once, so the drag is measured
        // from a settled position.
        snap.SnapSelectedPage(from, 0f);
        var strip = Weapons._content!;
        snap.OnBeginDrag(new PointerEventData());
        strip.anchoredPosition += new Vector2(drag, 0);
        snap.OnEndDrag(new PointerEventData());
        Seconds(0.6f);
        Assert.Equal(to, snap.CurrentPage);
        Assert.Equal(-snap.PageWidth * to, strip.anchoredPosition.x, 1);
        Assert.Equal(to, Weapons.CurrentPage);
    }

    /// <summary>
    /// Rounds up: six weapons fill one page, a seventh opens a second, and an empty list gives no
    /// page at all.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(0, 0)]
    public void PagesAreSixCardsEach(int weapons, int pages)
    {
        var shop = new GameObject("Counting").AddComponent<WeaponShop>();
        shop.Initialize(ShopManager.I.WeaponItems.Take(weapons).ToList());
        Assert.Equal(pages, shop.PageCount);
    }

    [Fact]
    public void AnUnclaimedPickup_OpensTheShopOnItsWeapon_AtTheNextLevel()
    {
        var water = ShopManager.I.GetWeaponShopItem(WeaponType.BonusWaterGun)!;
        // The pickup is recorded on the current controller before the scene changes, so it has to
        // survive the load to open the shop.
        GameController._instance!.SetCollectedWeaponData((WeaponSO)water.itemSO!, true);
        LevelManager.LoadNextScene();
        Tick(4);
        Assert.True(Weapons.IsOpen);
        Assert.True(Weapons.ForceLanded);
        Assert.Equal("Water Gun", Weapons.SelectedItem!.itemName);
        Assert.Equal(1, Weapons.SelectedItemIndex);
        // Opening the shop uses up the pending pickup, so asking again gives nothing and the shop
        // is not forced open twice.
        Assert.Equal((false, ""), GameController._instance!.GetWeaponCollectedInLevelAndOpenWeaponShop());
    }
}

/*
 * Checks the shop's registry as the real scene builds it: tab contents and order, look-ups,
 * equipping and saved ownership. The constructor boots the game to the start screen, and the tests
 * then work on the ShopManager and SaveManager singletons. Items turns a tab into a list of item
 * objects, a test equips or reorders through the game's own methods, and the outcome is read back
 * from the saved item state. Settings reached through static members, such as the remote weapon
 * rows, must be set before the shop method that reads them is called.
 */
using Engine;
using Game.Tests.Flow;
using Save;
using Weapon;

namespace Game.Tests.Meta;

/// <summary>The shop's registry in the real game scene: the catalogue, the weapon order, the look-ups and equipping.</summary>
public class ShopItemsTests : GameFlowFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this boot runs before each one and no
    /// test has to start the scene itself.
    /// </summary>
    public ShopItemsTests() => BootToStartScreen();

    private static ShopManager Shop => ShopManager.I;
    private static SaveManager Save => SaveManager.I;
    /// <summary>
    /// Gives a new list over the same item objects: equipping an entry acts on the real shop item,
    /// but a list taken before the tab is reordered keeps the old order.
    /// </summary>
    private static List<ShopItemBase> Items(int tab) => Shop.tabs[tab].items.Select(h => h.shopItemSO!).ToList();
    /// <summary>
    /// Counts by the saved state and not by anything on the item, so a state written straight
    /// through SaveItemState counts as well.
    /// </summary>
    private static int EquippedCount(int tab) => Items(tab).Count(i => Save.GetItemState(i) == ItemState.Equipped);

    [Fact]
    public void TheWeaponTab_FollowsTheBuiltInOrder_WithItsDamageAndLevels_AndNoNoneEntries()
    {
        // The save key is the type name, an underscore and the object's name. Bought items are
        // stored under such keys, so a renamed weapon would no longer match its saved entry.
        Assert.Equal("WeaponSO_Rifle", new WeaponSO { name = "Rifle" }.GetSaveName());
        var weapons = Items(ShopManager.WeaponTabIndex);
        Assert.Equal(19, weapons.Count);
        var first = (WeaponSO)weapons[0].itemSO!;
        var last = (WeaponSO)weapons[^1].itemSO!;
        Assert.Equal((WeaponType.BonusLaserGun, 3, "+5 Damage", 5f), (first.type, weapons[0].levelNeed, first.description, first.extraDamage));
        Assert.Equal((WeaponType.ObsidianSword, 105), (last.type, weapons[^1].levelNeed));
        Assert.DoesNotContain(weapons, i => i.isNoneItem);
        Assert.DoesNotContain(Items(ShopManager.PetTabIndex), i => i.isNoneItem);
        Assert.Equal(9, Items(ShopManager.PetTabIndex).Count);
        // The first pet a player adopts heads the tab like any other pet.
        Assert.Equal(PetType.Normal, ((PetShopItem)Items(ShopManager.PetTabIndex)[0]).PetType);
        Assert.Equal(7, Items(ShopManager.AgeTabIndex).Count);
        // Compares names in sequence, so a rare out of the catalogue's order fails just as a
        // missing one does.
        Assert.Equal(Game.Content.ShopCatalogue.RareNames, Items(ShopManager.RareTabIndex).Select(i => i.itemName));
    }

    [Fact]
    public void TheRemoteOrder_ListsARepeatedWeaponTwiceWithTheLaterRow_KeepsEqualLevelsInOrder_AndSkipsUnknownRows()
    {
        var tab = Shop.tabs[ShopManager.WeaponTabIndex];
        // The reordering changes the tab's contents, so a copy of the list is taken here and put
        // back at the end.
        var kept = tab.items.ToList();
        // Seven rows give five entries: Nothing matches no weapon, and Railgun carries false as
        // its last value.
        RemoteConfigData.ShopWeaponConfigs = new ShopWeaponConfigs
        {
            shopWeaponInfos =
            {
                new ShopWeaponInfo("Sniper", 7, 2f, true),
                new ShopWeaponInfo("AK", 7, 3f, true),
                new ShopWeaponInfo("Sniper", 4, 9.5f, true),
                new ShopWeaponInfo("Nothing", 1, 1f, true),
                new ShopWeaponInfo("Railgun", 1, 1f, false),
                new ShopWeaponInfo("Teslagun", 9, 1f, true),
                new ShopWeaponInfo("Nailgun", 9, 1f, true),
            },
        };
        Shop.OrderWeaponItemsByRemote();
        var names = tab.items.Select(h => ((WeaponSO)h.shopItemSO!.itemSO!).type).ToList();
        // Both Sniper entries are one item: the later row's level 4 sorts them both before the AK; the two
        // weapons of level 9 keep the remote order.
        Assert.Equal(new[] { WeaponType.Sniper, WeaponType.Sniper, WeaponType.AK, WeaponType.Teslagun, WeaponType.Nailgun }, names);
        var sniper = (WeaponSO)tab.items[0].shopItemSO!.itemSO!;
        // The description is read from the first entry and the level from the second, which shows
        // that both carry the later row's values: 9.5 damage and level 4, not 2 and 7.
        Assert.Equal(("+9.5 Damage", 4), (sniper.description, tab.items[1].shopItemSO!.levelNeed));
        Assert.True(Log.Contains("\"Nothing\""));
        tab.items = kept;
    }

    /// <summary>
    /// The hero mode alone keeps the weapon tab's None entry, the energy ulti keeps it in both
    /// tabs, and with neither on both tabs lose it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    public void NoneEntries_StayOnlyWhereTheModeUsesThem(bool hero, bool ulti, bool weaponNoneKept, bool petNoneKept)
    {
        // Remote variables are held as text, so the flag is spelled out as a word.
        GrendalSDK.RemoteConfig.GetInstance().variables["IsHeroActive"] = hero ? "true" : "false";
        RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive = ulti;
        var none = new ShopItemBase { itemName = "None", isNoneItem = true, itemSO = new WeaponSO { name = "None" } };
        // The None entry goes in at index 0, so after settling that index holds either the entry
        // itself or the first real item, and isNoneItem tells which.
        Shop.tabs[ShopManager.WeaponTabIndex].items.Insert(0, new ShopItemHolder(none));
        Shop.tabs[ShopManager.PetTabIndex].items.Insert(0, new ShopItemHolder(new ShopItemBase { isNoneItem = true, itemSO = new PetObject { name = "None" } }));
        Shop.SettleNoneEntries();
        Assert.Equal(weaponNoneKept, Items(ShopManager.WeaponTabIndex)[0].isNoneItem);
        Assert.Equal(petNoneKept, Items(ShopManager.PetTabIndex)[0].isNoneItem);
        // The flag is reached through a static member and does not belong to this test instance,
        // so it is switched off again.
        RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive = false;
    }

    [Fact]
    public void Equipping_LeavesOnePetAndOneWeapon_ButSeveralSkinsAndRares_AndUnequippedStaysOwned()
    {
        var pets = Items(ShopManager.PetTabIndex);
        pets[0].EquipItem();
        pets[1].EquipItem();
        Assert.Equal(1, EquippedCount(ShopManager.PetTabIndex));
        // The pet in use is also saved by its type, apart from the item states, and the two
        // records have to agree after a change of pet.
        Assert.Equal(((PetObject)pets[1].itemSO!).petType, Save.LoadInUsePet());

        var weapons = Items(ShopManager.WeaponTabIndex);
        weapons[0].EquipItem();
        weapons[3].EquipItem();
        Assert.Equal(1, EquippedCount(ShopManager.WeaponTabIndex));
        // The displaced weapon drops to Unequipped, which still counts as bought, so the player
        // can put it on again without paying.
        Assert.Equal(ItemState.Unequipped, Save.GetItemState(weapons[0]));
        Assert.True(Save.IsShopItemBought(weapons[0]));

        var packs = Items(ShopManager.AgeTabIndex);
        // The age packs are written straight to the save, which shows that storing Equipped for
        // one pack does not clear another.
        foreach (var p in packs.Take(2)) Save.SaveItemState(p, ItemState.Equipped);
        var rares = Items(ShopManager.RareTabIndex);
        rares[0].EquipItem();
        rares[2].EquipItem();
        Assert.Equal((2, 2), (EquippedCount(ShopManager.AgeTabIndex), EquippedCount(ShopManager.RareTabIndex)));
        // The rare's place in the tab is also its index in bonusAgeYearEnabled: equipping rares[2]
        // sets flag 2 and unequipping it clears that flag.
        Assert.True(UpgradeManager.I.bonusAgeYearEnabled[2]);
        rares[2].UnequipButton();
        Assert.False(UpgradeManager.I.bonusAgeYearEnabled[2]);
        Assert.Equal(ItemState.Unequipped, Save.GetItemState(rares[2]));
    }

    [Fact]
    public void AGrantedWeapon_IsTheOnlyOneEquipped()
    {
        var weapons = Items(ShopManager.WeaponTabIndex);
        // Another weapon is equipped first, so the grant has something to displace and the count
        // of one means more than a first equip.
        weapons[1].EquipItem();
        CustomProductButton.GiveWeaponReward(((WeaponSO)weapons[5].itemSO!).type);
        Assert.Equal(ItemState.Equipped, Save.GetItemState(weapons[5]));
        Assert.Equal(1, EquippedCount(ShopManager.WeaponTabIndex));
    }

    [Fact]
    public void LookUps_ByTabAndName_FallBackToAge_AndPassRewardsMatchOnlyEnumerationNames()
    {
        // A category outside the enumeration falls back to tab 0, Age, and the next check shows
        // the same for the indices 4 and -1.
        Assert.Equal(0, ShopManager.GetTabIndexByType((ItemCategory)99));
        Assert.Equal(new[] { "Age", "Age", "Age", "Weapon", "Rare" }, new[] { 0, 4, -1, 1, 3 }.Select(ShopManager.GetTabTypeByIndex));
        Assert.Same(Shop.tabs[2], Shop.GetTabByTabType("Pet"));
        // The look-up by name is case-sensitive and has no fallback: an unmatched name gives null,
        // unlike the two look-ups above.
        Assert.Null(Shop.GetTabByTabType("pet"));
        var laser = Shop.GetWeaponShopItem(WeaponType.BonusLaserGun)!;
        var info = new StructureRewardInfo
        {
            rewards =
            {
                new StructureReward(BattlePassRewardType.Weapon, "BonusLaserGun"),
                new StructureReward(BattlePassRewardType.Weapon, "7"),
                new StructureReward(BattlePassRewardType.Weapon, "Laser"),
                new StructureReward(BattlePassRewardType.Money, "BonusLaserGun"),
            },
        };
        // Only row 0 matches. "7" is refused although enumeration parsing in .NET accepts digits,
        // "Laser" is only part of a name, and the last row has the right name under the Money
        // type.
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(r => Shop.ValidateBattlePassItem(info, r, laser)));
    }

    [Fact]
    public void RareYearText_IsTheBonusAgesSpan_EmptyForOtherAges_AndNothingForOtherItems()
    {
        var rare = Items(ShopManager.RareTabIndex)[0];
        Assert.Equal("150-250", rare.GetAgeToTextForRare());
        // An age without a bonus span gives an empty text, while an item of another category gives
        // null, so callers have to tell the two apart.
        Assert.Equal("", new RareShopItem { itemCategory = ItemCategory.Rare, itemSO = new CharacterSO { age = YearManager.Age.FirstAge } }.GetAgeToTextForRare());
        Assert.Null(Items(ShopManager.PetTabIndex)[0].GetAgeToTextForRare());
    }

    [Fact]
    public void AnUnknownSavedName_IsKeptAndHarmsNothing()
    {
        // The category's map has to exist before the next line writes into it by key.
        Save.EnsureBoughtItemsHasCategory(ItemCategory.Weapon);
        // The stray entry is marked Equipped, so equipping a real weapon has to cope with an
        // equipped name that no shop item answers to.
        Save.boughtItems[ItemCategory.Weapon]["WeaponSO_Gone"] = ItemState.Equipped;
        var weapons = Items(ShopManager.WeaponTabIndex);
        weapons[2].EquipItem();
        Assert.Equal(ItemState.Equipped, Save.GetItemState(weapons[2]));
        Assert.True(Save.boughtItems[ItemCategory.Weapon].ContainsKey("WeaponSO_Gone"));
    }
}

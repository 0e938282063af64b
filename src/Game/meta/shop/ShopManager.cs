using System.Globalization;
using Engine;
using Save;
using Weapon;

/// <summary>
/// The shop's item registry, in the fixed tab order Age, Weapon, Pet, Rare, with the questions asked about an
/// item; its screen is the other half of this class. Item states live only in the save file.
/// </summary>
public partial class ShopManager : utility.singleton.Singleton<ShopManager>
{
    public const int AgeTabIndex = 0;
    public const int WeaponTabIndex = 1;
    public const int PetTabIndex = 2;
    public const int RareTabIndex = 3;
    public const string UnlockedSuffix = "unlocked";
    public const string WeaponUnequipCheckedKey = "WeaponUnequipnessChecked";

    public List<TabProperties> tabs = new()
    {
        new TabProperties { itemCategory = ItemCategory.Age },
        new TabProperties { itemCategory = ItemCategory.Weapon, singleItemEquippableTab = true },
        new TabProperties { itemCategory = ItemCategory.Pet, singleItemEquippableTab = true },
        new TabProperties { itemCategory = ItemCategory.Rare },
    };

    private bool _itemsSettled;

    /// <summary>The weapon tab's entries in order.</summary>
    public List<ShopItemHolder> WeaponItems => tabs.Count > WeaponTabIndex ? tabs[WeaponTabIndex].items : new List<ShopItemHolder>();

    private static bool EnergyUlti => RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive;
    private static bool Owned(ShopItemBase item) => SaveManager.I.IsShopItemBought(item);

    // ---- Look-ups ----

    private IEnumerable<ShopItemBase> AllItems => tabs.SelectMany(t => t.items).Select(h => h.shopItemSO).OfType<ShopItemBase>();

    public ShopItemBase? GetShopItemFromName(string name) => AllItems.FirstOrDefault(i => i.itemName == name);

    /// <summary>The entry whose item asset has this save name, searching every tab; none when there is none.</summary>
    public ShopItemBase? GetShopItemFromSaveName(string saveName)
        => AllItems.FirstOrDefault(i => i.itemSO != null && i.itemSO.GetSaveName() == saveName);

    /// <summary>The weapon tab's entry whose weapon is of <paramref name="weaponType"/>; none when the tab has none.</summary>
    public ShopItemBase? GetWeaponShopItem(WeaponType weaponType)
        => WeaponItems.Select(h => h.shopItemSO).FirstOrDefault(i => i?.itemSO is WeaponSO w && w.type == weaponType);

    public ShopItemBase? GetWeaponShopItem(WeaponSO weapon)
    {
        string saveName = weapon.GetSaveName();
        return WeaponItems.Select(h => h.shopItemSO).FirstOrDefault(i => i?.itemSO != null && i.itemSO.GetSaveName() == saveName);
    }

    public ShopItemBase? GetPetShopItem(PetType petType)
        => tabs[PetTabIndex].items.Select(h => h.shopItemSO).FirstOrDefault(i => i?.itemSO is PetObject p && p.petType == petType && !i.isNoneItem);

    public ShopItemBase? GetRareShopItem(int index)
        => tabs[RareTabIndex].items.Select(h => h.shopItemSO).FirstOrDefault(i => i is RareShopItem r && r.rareCharacterIndex == index);

    public TabProperties? GetTabByTabType(string tabType) => tabs.FirstOrDefault(t => t.itemCategory.ToString() == tabType);

    public static int GetTabIndexByType(ItemCategory category) => category switch
    {
        ItemCategory.Pet => PetTabIndex,
        ItemCategory.Weapon => WeaponTabIndex,
        ItemCategory.Age => AgeTabIndex,
        ItemCategory.Rare => RareTabIndex,
        _ => AgeTabIndex,
    };

    public static string GetTabTypeByIndex(int index) => index switch
    {
        WeaponTabIndex => "Weapon",
        PetTabIndex => "Pet",
        RareTabIndex => "Rare",
        _ => "Age",
    };

    /// <summary>The item's index on the given tab (−1 when absent); that tab becomes the screen's selected tab.</summary>
    public int GetItemIndexFromSO(int tabIndex, ShopItemBase item)
    {
        if (tabIndex < 0 || tabIndex >= tabs.Count) return -1;
        selectedTabIndex = tabIndex;
        return tabs[tabIndex].items.FindIndex(h => h.shopItemSO == item);
    }

    public int GetItemIndexFromSO(ShopItemBase item) => CurrentTab?.items.FindIndex(h => h.shopItemSO == item) ?? -1;

    // ---- Questions ----

    public static bool CanUnlockItemByLevel(ShopItemBase item) => Managers.LevelManager.levelCount >= item.levelNeed;

    public bool IsEventItem(ShopItemBase item)
        => EventLevelManager.Event?.prizeList?.Any(p => p != null && p.prizeName == item.itemName) == true && !Owned(item);

    public static bool IsEventItemUnlocked(ShopItemBase item) => Preferences.GetInt(item.itemName + UnlockedSuffix, 0) == 1;

    public bool IsSpecialEventObjectActive(ShopItemHolder holder)
    {
        var item = holder.shopItemSO;
        if (item == null) return false;
        if (Owned(item)) return true;
        var events = SpecialEvents.SpecialEventManager.I;
        return events.IsEventActive() && item.ObtainableSeason == events.GetCurrentSeason();
    }

    public bool CheckCustomEventObjectActivity(ShopItemHolder holder)
    {
        var item = holder.shopItemSO;
        if (item == null) return false;
        bool isPrize = EventLevelManager.Event?.prizeList?.Any(p => p != null && p.prizeName == item.itemName) == true;
        return !(isPrize && !EventLevelManager.I.isEventActive && !Owned(item));
    }

    /// <summary>Whether reward <paramref name="rewardIndex"/> of a pass tier grants this very item.</summary>
    public bool ValidateBattlePassItem(StructureRewardInfo? rewardInfo, int rewardIndex, ShopItemBase item)
    {
        if (rewardInfo == null || rewardIndex < 0 || rewardIndex >= rewardInfo.rewards.Count) return false;
        var reward = rewardInfo.rewards[rewardIndex];
        if (reward == null || string.IsNullOrEmpty(reward.rewardValue)) return false;
        return PassRewardItems.Resolve(reward) is { } found && found == item;
    }

    private bool AnyReward(StructureRewardInfo? info, ShopItemBase item)
    {
        if (info == null) return false;
        for (int r = 0; r < info.rewards.Count; r++)
            if (ValidateBattlePassItem(info, r, item)) return true;
        return false;
    }

    public bool IsBattlePassItem(ShopItemBase item)
    {
        var remote = RemoteConfigData.I;
        if (remote.battlePassKillCountConfigs.active) return IsBattlePassKillCountItem(item);
        foreach (var map in remote.battlePassConfigs.mapRewardInfos)
        {
            if (map == null) continue;
            foreach (var level in map.structureRewardInfoByLevels)
                if (level != null && (AnyReward(level.defaultRewardInfo, item) || AnyReward(level.battlePassRewardInfo, item))) return true;
        }
        return false;
    }

    public bool IsBattlePassKillCountItem(ShopItemBase item)
        => RemoteConfigData.I.battlePassKillCountConfigs.rewardInfos.Any(t => t != null && (AnyReward(t.defaultRewardInfo, item) || AnyReward(t.premiumRewardInfo, item)));

    public bool IsSnowPassItem(ShopItemBase item)
        => RemoteConfigData.I.snowPassConfigs.rewardInfos.Any(t => t != null && AnyReward(t.defaultRewardInfo, item));

    // ---- Actions ----

    public void UnlockEventItem(string name, ItemCategory category)
    {
        if (GetShopItemFromName(name) is { } item && item.itemCategory == category) Preferences.SetInt(name + UnlockedSuffix, 1);
    }

    public void EventObjectClaimed(string name, ItemCategory category)
    {
        if (GetShopItemFromName(name) is not { } item || item.itemCategory != category || item.itemSO == null) return;
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        item.EquipItem();
    }

    /// <summary>After a pass claim: an owned selected item is put on and the tab laid out at it.</summary>
    public void EquipItemIfHave()
    {
        var item = SelectedShopItem;
        if (item?.itemSO == null || !Owned(item)) return;
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        item.EquipItem();
        LayOutCurrentTabAt(item);
    }

    // ---- Settling the lists when the shop starts ----

    /// <summary>The none entries heading the Weapon and Pet tabs stay only where the mode has a use for them.</summary>
    public void SettleNoneEntries()
    {
        bool hero = RemoteConfigData.IsHeroActive;
        if (EnergyUlti) return;
        if (!hero) RemoveLeadingNone(tabs[WeaponTabIndex]);
        RemoveLeadingNone(tabs[PetTabIndex]);
    }

    private static void RemoveLeadingNone(TabProperties tab)
    {
        if (tab.items.Count > 0 && tab.items[0].shopItemSO?.isNoneItem == true) tab.items.RemoveAt(0);
    }

    /// <summary>The Weapon tab rebuilt from the remote weapon order, with the rows' damage and level need.</summary>
    public void OrderWeaponItemsByRemote()
    {
        var tab = tabs[WeaponTabIndex];
        var result = new List<ShopItemHolder>();
        if (EnergyUlti || RemoteConfigData.IsHeroActive)
        {
            var none = tab.items.FirstOrDefault(h => h.shopItemSO?.isNoneItem == true);
            if (none?.shopItemSO != null)
            {
                result.Add(none);
                SaveManager.I.SaveItemState(none.shopItemSO, SaveManager.I.HasEquippedWeapon(out _) ? ItemState.Unequipped : ItemState.Equipped);
            }
        }
        var rows = RemoteConfigData.ShopWeaponConfigs?.shopWeaponInfos ?? new List<ShopWeaponInfo>();
        foreach (var row in rows)
        {
            if (row == null || !row.showInShop) continue;
            var holder = tab.items.FirstOrDefault(h => h.shopItemSO?.itemSO is WeaponSO w && w.type.ToString() == row.weaponName);
            if (holder == null)
            {
                Log.Warning($"Shop: the remote weapon order names \"{row.weaponName}\", which the Weapon tab does not sell; skipped.");
                continue;
            }
            var weapon = (WeaponSO)holder.shopItemSO!.itemSO!;
            weapon.extraDamage = row.damage;
            weapon.description = "+" + row.damage.ToString(CultureInfo.InvariantCulture) + " Damage";
            holder.shopItemSO.levelNeed = row.requiredLevel;
            result.Add(holder);
        }
        // A stable sort: equal level needs keep the remote order.
        tab.items = result.Where(h => h.shopItemSO != null).OrderBy(h => h.shopItemSO!.levelNeed).ToList();
    }

    /// <summary>Run once: none entries first, then the weapon order, as the shop starts.</summary>
    public void SettleItems()
    {
        if (_itemsSettled) return;
        _itemsSettled = true;
        SettleNoneEntries();
        OrderWeaponItemsByRemote();
    }

    /// <summary>
    /// Energy-ulti mode's first visit: the first owned weapon is the one put on and the others come off, and every
    /// owned pet is put on in turn, so the last one stays.
    /// </summary>
    public void SetWeaponsUnequipCheckFirstTime()
    {
        if (Preferences.GetInt(WeaponUnequipCheckedKey, 0) == 1) return;
        Preferences.SetInt(WeaponUnequipCheckedKey, 1);
        var save = SaveManager.I;
        bool first = true;
        foreach (var item in WeaponItems.Select(h => h.shopItemSO).OfType<ShopItemBase>())
        {
            if (item.itemSO == null || !Owned(item)) continue;
            if (first)
            {
                save.SaveItemState(item, ItemState.Equipped);
                item.EquipItem();
                first = false;
            }
            else save.SaveItemState(item, ItemState.Unequipped);
        }
        if (!first) EnergyUI.Instance?.FullUpEnergy();
        foreach (var pet in tabs[PetTabIndex].items.Select(h => h.shopItemSO).OfType<ShopItemBase>())
        {
            if (pet.itemSO == null || !Owned(pet)) continue;
            save.SaveItemState(pet, ItemState.Equipped);
            pet.EquipItem();
        }
    }
}

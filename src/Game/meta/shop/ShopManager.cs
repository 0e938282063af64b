/// <summary>
/// The shop's item registry, in the fixed tab order Age, Weapon, Pet, Rare. The shop screen comes with the shop.
/// </summary>
public class ShopManager : utility.singleton.Singleton<ShopManager>
{
    public const int WeaponTabIndex = 1;

    public List<TabProperties> tabs = new()
    {
        new TabProperties { itemCategory = ItemCategory.Age },
        new TabProperties { itemCategory = ItemCategory.Weapon },
        new TabProperties { itemCategory = ItemCategory.Pet },
        new TabProperties { itemCategory = ItemCategory.Rare },
    };

    /// <summary>The shop's root screen object.</summary>
    public Engine.GameObject? shopChild;

    /// <summary>The weapon tab's entries in order.</summary>
    public List<ShopItemHolder> WeaponItems => tabs.Count > WeaponTabIndex ? tabs[WeaponTabIndex].items : new List<ShopItemHolder>();

    /// <summary>The entry whose item asset has this save name, searching every tab; none when there is none.</summary>
    public ShopItemBase? GetShopItemFromSaveName(string saveName)
    {
        foreach (var tab in tabs)
            foreach (var holder in tab.items)
            {
                var item = holder.shopItemSO;
                if (item?.itemSO != null && item.itemSO.GetSaveName() == saveName) return item;
            }
        return null;
    }

    /// <summary>The weapon tab's entry whose weapon is of <paramref name="weaponType"/>; none when the tab has none.</summary>
    public ShopItemBase? GetWeaponShopItem(Weapon.WeaponType weaponType)
        => WeaponItems.Select(h => h.shopItemSO).FirstOrDefault(i => i?.itemSO is Weapon.WeaponSO w && w.type == weaponType);

    /// <summary>Called by its rewarded button; the shop's pet tab is not built yet, so it only says so.</summary>
    public ShopItemBase? GetPetShopItem(PetType petType)
    {
        Engine.Log.Info("ShopManager.GetPetShopItem: the shop's pet tab is not built yet.");
        return null;
    }

    /// <summary>Called by its rewarded button; the shop screen is not built yet, so it only says so.</summary>
    public void UnlockItemWithRewardedButton()
    {
        Engine.Log.Info("ShopManager.UnlockItemWithRewardedButton: the shop screen is not built yet.");
    }

    /// <summary>Called by its rewarded button; the holiday set in the shop is not built yet, so it only says so.</summary>
    public void UnlockFourthOfJulySetShopButtons()
    {
        Engine.Log.Info("ShopManager.UnlockFourthOfJulySetShopButtons: the holiday set in the shop is not built yet.");
    }
}

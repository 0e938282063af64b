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
}

using Save;

/// <summary>
/// Hands the player a shop item as a prize (the quests' big reward, a chest's best prize, a calendar day): it is
/// saved as Equipped, so it counts as owned from now on, and then put on through the item's own equip step.
/// </summary>
public static class ItemGrant
{
    public static void Equip(ShopItemBase item)
    {
        // Only one weapon is carried at a time; the shop's own equip does the same for its weapons.
        if (item.itemCategory == ItemCategory.Weapon) SaveManager.I.UnequipWeapons();
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        item.EquipItem();
    }

    public static bool IsOwned(ShopItemBase item) => SaveManager.I.GetItemState(item) != ItemState.NotBought;
}

/// <summary>The shop item a pet, weapon, rare-character or age reward names; none when the shop has no such item.</summary>
public static class PassRewardItems
{
    public static ShopItemBase? Resolve(StructureReward reward)
    {
        string value = reward.rewardValue ?? "";
        var shop = ShopManager.I;
        switch (reward.rewardType)
        {
            case BattlePassRewardType.Pet:
                return Enum.TryParse(value, false, out PetType pet) && Enum.IsDefined(pet) ? shop.GetPetShopItem(pet) : null;
            case BattlePassRewardType.Weapon:
                return Enum.TryParse(value, false, out Weapon.WeaponType weapon) && Enum.IsDefined(weapon) ? shop.GetWeaponShopItem(weapon) : null;
            case BattlePassRewardType.RareCharacter:
            case BattlePassRewardType.Ages:
                if (value.Length == 0) return null;
                foreach (var tab in shop.tabs)
                    foreach (var holder in tab.items)
                        if (holder.shopItemSO != null && holder.shopItemSO.itemName == value) return holder.shopItemSO;
                return null;
            default:
                return null;
        }
    }
}

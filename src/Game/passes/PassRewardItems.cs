using Weapon;

/// <summary>The shop item a pet, weapon, rare-character or age reward names; none when the shop has no such item.</summary>
public static class PassRewardItems
{
    public static ShopItemBase? Resolve(StructureReward reward)
    {
        string value = reward.rewardValue ?? "";
        var shop = ShopManager.I;
        return reward.rewardType switch
        {
            BattlePassRewardType.Pet => TryKind(value, out PetType pet) ? shop.GetPetShopItem(pet) : null,
            BattlePassRewardType.Weapon => TryKind(value, out WeaponType weapon) ? shop.GetWeaponShopItem(weapon) : null,
            BattlePassRewardType.RareCharacter or BattlePassRewardType.Ages => value.Length == 0 ? null : shop.GetShopItemFromName(value),
            _ => null,
        };
    }

    /// <summary>The reward kinds that name a shop item.</summary>
    public static bool IsItem(BattlePassRewardType type)
        => type is BattlePassRewardType.Pet or BattlePassRewardType.Weapon or BattlePassRewardType.RareCharacter or BattlePassRewardType.Ages;

    /// <summary>True when one of the record's rewards is that shop item, by name, and the shop has it.</summary>
    public static bool Gives(BattlePassRewardData data, string itemName)
        => data.rewardInfo.rewards.Any(r => r != null && r.rewardValue == itemName && IsItem(r.rewardType) && Resolve(r) != null);

    /// <summary>A member's name, exactly: a number is no name, even though the parser would take it.</summary>
    public static bool TryKind<T>(string value, out T parsed) where T : struct, Enum
    {
        parsed = default;
        return value.Length > 0 && !char.IsDigit(value[0]) && value[0] != '-' && Enum.TryParse(value, false, out parsed) && Enum.IsDefined(parsed);
    }
}

using Save;
using Weapon;

/// <summary>The grants of the passes' reward rows: a pet or a weapon straight into the player's items.</summary>
public static class CustomProductButton
{
    public static void GivePetReward(PetType pet)
    {
        var shop = ShopManager.I;
        var item = shop.GetPetShopItem(pet);
        if (item == null) return;
        SaveManager.I.SavePetClaimed(pet);
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        item.EquipItem();
        shop.UpdateCurrentTab(false);
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimPet, 1, true);
    }

    public static void GiveWeaponReward(WeaponType type)
    {
        var weapon = WeaponManager.I.weapons.FirstOrDefault(w => w != null && w.type == type);
        if (weapon == null) return;
        if (ShopManager.I.GetShopItemFromSaveName(weapon.GetSaveName()) is not WeaponShopItem item) return;
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive || RemoteConfigData.IsHeroActive) item.EquipItem();
        else
        {
            // The bodies put it on when they next read the saved equipment; it must be the only weapon they find.
            SaveManager.I.UnequipWeapons();
            SaveManager.I.SaveItemState(item, ItemState.Equipped);
        }
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimWeapon, 1, true);
    }
}

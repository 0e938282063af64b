/*
 * Tracks which shop items the player holds and in what state, and which pets are owned. Item
 * states sit in boughtItems, from category to save name to state; queries read that map in memory,
 * and each change writes the whole map back. Load replaces the maps, so a change made before it is
 * lost from memory. Pet ownership is a separate record in savedPets, and the pet in use lives only
 * in the file, so neither follows the Pet states in boughtItems.
 */
using Engine;
using Weapon;

namespace Save;

public partial class SaveManager
{
    /// <summary>Gives the item's category an inner map in memory when it has none; the next save writes it.</summary>
    public void EnsureBoughtItemsHasCategory(ItemCategory category)
    {
        if (!boughtItems.ContainsKey(category)) boughtItems[category] = new Dictionary<string, ItemState>();
    }

    private void SaveBoughtItems() => SaveFile.Save(BoughtItemsKey, boughtItems);

    /// <summary>
    /// A stored save name counts as bought whatever its state, so an Unequipped item is still
    /// bought. An item with no asset is not bought.
    /// </summary>
    public bool IsShopItemBought(ShopItemBase shopItemBase)
    {
        EnsureBoughtItemsHasCategory(shopItemBase.itemCategory);
        return shopItemBase.itemSO != null && boughtItems[shopItemBase.itemCategory].ContainsKey(shopItemBase.itemSO.GetSaveName());
    }

    public ItemState GetItemState(ShopItemBase shopItem)
    {
        EnsureBoughtItemsHasCategory(shopItem.itemCategory);
        if (shopItem.itemSO == null) return ItemState.NotBought;
        return boughtItems[shopItem.itemCategory].TryGetValue(shopItem.itemSO.GetSaveName(), out var state) ? state : ItemState.NotBought;
    }

    /// <summary>Saving any pet state first unequips every pet, so at most one pet is ever Equipped.</summary>
    public void SaveItemState(ShopItemBase shopItem, ItemState itemState)
    {
        EnsureBoughtItemsHasCategory(shopItem.itemCategory);
        if (shopItem.itemCategory == ItemCategory.Pet) UnequipPets();
        // The save name is asked for before the assignment, so an item without an asset throws and
        // adds no entry.
        boughtItems[shopItem.itemCategory][RequireSaveName(shopItem)] = itemState;
        SaveBoughtItems();
    }

    /// <summary>
    /// Writes an entry even when the item had none, which makes it count as bought; callers check
    /// IsShopItemBought first, as UnequipWeapons does.
    /// </summary>
    public void UnequipItem(ShopItemBase shopItem)
    {
        EnsureBoughtItemsHasCategory(shopItem.itemCategory);
        boughtItems[shopItem.itemCategory][RequireSaveName(shopItem)] = ItemState.Unequipped;
        SaveBoughtItems();
    }

    private static string RequireSaveName(ShopItemBase shopItem)
        => shopItem.itemSO?.GetSaveName() ?? throw new ArgumentException("Shop item \"" + shopItem.itemName + "\" has no item asset.", nameof(shopItem));

    public void UnequipPets()
    {
        // Walks a copy of the names, so the map can be written during the loop.
        if (boughtItems.TryGetValue(ItemCategory.Pet, out var pets))
            foreach (var name in pets.Keys.ToList()) pets[name] = ItemState.Unequipped;
        SaveBoughtItems();
    }

    public void UnequipWeapons()
    {
        foreach (var holder in ShopManager.I.WeaponItems)
        {
            var item = holder.shopItemSO;
            if (item != null && IsShopItemBought(item)) UnequipItem(item);
        }
    }

    /// <summary>
    /// Not stored means NotBought without asking the shop. Otherwise the shop entry's own category
    /// and save name decide through GetItemState.
    /// </summary>
    public ItemState GetWeaponState(WeaponSO weaponSO)
    {
        EnsureBoughtItemsHasCategory(ItemCategory.Weapon);
        string saveName = weaponSO.GetSaveName();
        if (!boughtItems[ItemCategory.Weapon].ContainsKey(saveName)) return ItemState.NotBought;
        // A weapon that is stored but sold by no shop entry has nothing else to go by than its stored state.
        var shopItem = ShopManager.I.GetShopItemFromSaveName(saveName);
        return shopItem != null ? GetItemState(shopItem) : boughtItems[ItemCategory.Weapon][saveName];
    }

    public bool IsWeaponEquipped(WeaponSO weaponSO) => GetWeaponState(weaponSO) == ItemState.Equipped;

    /// <summary>The first Equipped weapon of the weapon list; the same for every character type.</summary>
    public WeaponSO? GetEquippedWeaponForCharacter(CharacterSO? characterSO)
    {
        // A missing character gives no weapon only while the energy ulti is off; with it on, the
        // search runs without one.
        if (!RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive && characterSO == null) return null;
        foreach (var weapon in WeaponManager.I.weapons)
            if (weapon != null && GetWeaponState(weapon) == ItemState.Equipped) return weapon;
        return null;
    }

    /// <summary>
    /// The first shop entry that is bought, Equipped and not a none item wins, in the shop's order.
    /// </summary>
    public bool HasEquippedWeapon(out WeaponSO? weapon)
    {
        foreach (var holder in ShopManager.I.WeaponItems)
        {
            var item = holder.shopItemSO;
            if (item == null || !IsShopItemBought(item) || item.isNoneItem) continue;
            if (GetItemState(item) != ItemState.Equipped) continue;
            weapon = item.itemSO as WeaponSO;
            return true;
        }
        weapon = null;
        return false;
    }

    /// <summary>
    /// Ownership is written first, then the pet becomes the one in use.
    /// </summary>
    public void SavePetClaimed(PetType petType)
    {
        savedPets[petType] = true;
        SaveFile.Save(SavedPetsKey, savedPets);
        SaveInUsePet(petType);
    }

    public void SaveInUsePet(PetType petType) => SaveFile.Save(InUsePetKey, petType);

    public bool LoadPetClaimed(PetType petType) => savedPets.TryGetValue(petType, out var owned) && owned;

    public bool HasAnyPet() => savedPets.Values.Any(v => v);

    /// <summary>Forgets every owned pet; the pet in use stays as it was.</summary>
    public void MakePetsNotEquipped()
    {
        savedPets.Clear();
        SaveFile.Save(SavedPetsKey, savedPets);
    }

    public PetType LoadInUsePet() => SaveFile.KeyExists(InUsePetKey) ? LoadKey(InUsePetKey, PetType.Normal) : PetType.Normal;
}

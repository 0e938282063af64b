/*
 * Follows shop items, weapons and pets through SaveManager: whether they are bought, which are
 * equipped, and what survives a restart. The helpers build shop entries around assets, and items
 * are told apart by the save name made of asset class and asset name. Weapons must also be
 * registered with ShopManager and WeaponManager, because the front looks equipped weapons up among
 * known entries, whereas pets need no registration. Pet items and claimed pets are separate
 * records: the first are saved by item state, the second by PetType.
 */
using Engine;
using Save;
using Weapon;

namespace Game.Tests.Data;

public class SavedItemsTests : DataTestEngine
{

    /// <summary>
    /// A null asset is allowed and gives the item the name "none"; such an item has no save name to
    /// look up.
    /// </summary>
    private static ShopItemBase Item(ItemCategory category, ItemSOBase? asset, bool none = false)
        => new() { itemName = asset?.name ?? "none", itemCategory = category, itemSO = asset, isNoneItem = none };

    /// <summary>
    /// All of these pets share one pet type on purpose, so their states can be kept apart only by
    /// asset name.
    /// </summary>
    private static ShopItemBase Pet(string name) => Item(ItemCategory.Pet, new PetObject { name = name, petType = PetType.Dragon });

    /// <summary>
    /// Adds the same asset to both managers, since the front needs the shop entry and the weapon
    /// list to agree.
    /// </summary>
    private static (ShopItemBase Item, WeaponSO Weapon) WeaponEntry(string name, bool none = false)
    {
        var weapon = new WeaponSO { name = name };
        var item = Item(ItemCategory.Weapon, weapon, none);
        ShopManager.I.WeaponItems.Add(new ShopItemHolder(item));
        WeaponManager.I.weapons.Add(weapon);
        return (item, weapon);
    }

    [Fact]
    public void SaveName_IsTheAssetClassAndName() => Assert.Equal("WeaponSO_Rifle", new WeaponSO { name = "Rifle" }.GetSaveName());

    [Fact]
    public void FreshFile_OwnsNothing()
    {
        var front = SaveManager.I;
        var (rifle, weapon) = WeaponEntry("Rifle");
        Assert.False(front.IsShopItemBought(rifle));
        Assert.Equal(ItemState.NotBought, front.GetItemState(rifle));
        Assert.False(front.HasAnyPet());
        Assert.Equal(PetType.Normal, front.LoadInUsePet());
        Assert.Null(front.GetEquippedWeaponForCharacter(new CharacterSO()));
        Assert.False(front.HasEquippedWeapon(out var equipped));
        Assert.Null(equipped);
        // Without an asset the item counts as not bought, and asking must not throw.
        Assert.False(front.IsShopItemBought(Item(ItemCategory.Age, null)));
    }

    [Fact]
    public void SavingAPetState_LeavesExactlyOnePetEquipped()
    {
        var front = SaveManager.I;
        var (a, b, c) = (Pet("A"), Pet("B"), Pet("C"));
        front.SaveItemState(a, ItemState.Equipped);
        // Writes into the map directly, bypassing SaveItemState, to build the otherwise avoided
        // state of two equipped pets. Saving C must then clear both of the others, not just the
        // last one equipped.
        front.boughtItems[ItemCategory.Pet][b.itemSO!.GetSaveName()] = ItemState.Equipped;
        front.SaveItemState(c, ItemState.Equipped);
        Assert.Equal(new[] { ItemState.Unequipped, ItemState.Unequipped, ItemState.Equipped }, new[] { a, b, c }.Select(front.GetItemState));
        // Saving any pet state clears the rest, so saving A as unequipped also takes C off and
        // leaves no pet equipped.
        front.SaveItemState(a, ItemState.Unequipped);
        Assert.All(new[] { a, b, c }, p => Assert.Equal(ItemState.Unequipped, front.GetItemState(p)));

        Restart();
        Assert.Equal(ItemState.Unequipped, SaveManager.I.GetItemState(c));
    }

    [Fact]
    public void BoughtItemsStayBought_AndAStoredNotBoughtCountsAsBought()
    {
        var front = SaveManager.I;
        var (rifle, weapon) = WeaponEntry("Rifle");
        front.SaveItemState(rifle, ItemState.Equipped);
        front.UnequipItem(rifle);
        Assert.Equal(ItemState.Unequipped, front.GetWeaponState(weapon));
        // Unequipping changes the state but keeps the entry, so the item is still owned.
        Assert.True(front.IsShopItemBought(rifle));
        var bow = Pet("Bow");
        // Ownership depends on the entry being there and not on its value, so a stored NotBought
        // counts as bought while the state still reads NotBought.
        front.SaveItemState(bow, ItemState.NotBought);
        Assert.True(front.IsShopItemBought(bow));
        Assert.Equal(ItemState.NotBought, front.GetItemState(bow));
    }

    [Fact]
    public void EquippingAWeapon_UnequipsTheOthersFirst()
    {
        var front = SaveManager.I;
        var (rifle, _) = WeaponEntry("Rifle");
        var (bow, bowWeapon) = WeaponEntry("Bow");
        front.SaveItemState(rifle, ItemState.Equipped);
        // Has to run before the new weapon is saved as equipped; afterwards it would take the bow
        // off as well.
        front.UnequipWeapons();
        front.SaveItemState(bow, ItemState.Equipped);
        Assert.Equal(ItemState.Unequipped, front.GetItemState(rifle));
        Assert.True(front.IsWeaponEquipped(bowWeapon));
    }

    [Fact]
    public void EquippedWeaponForCharacter_DependsOnTheEnergyAbilityOnlyWithoutACharacter()
    {
        var front = SaveManager.I;
        var (rifle, weapon) = WeaponEntry("Rifle");
        front.SaveItemState(rifle, ItemState.Equipped);
        // With no character given, the equipped weapon is reported only while the energy ability
        // is active. With a character, that setting makes no difference.
        Assert.Null(front.GetEquippedWeaponForCharacter(null));
        Assert.Same(weapon, front.GetEquippedWeaponForCharacter(new CharacterSO()));
        RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive = true;
        Assert.Same(weapon, front.GetEquippedWeaponForCharacter(null));
    }

    [Fact]
    public void HasEquippedWeapon_SkipsTheNoneEntry()
    {
        var front = SaveManager.I;
        var (none, _) = WeaponEntry("None", none: true);
        var (rifle, weapon) = WeaponEntry("Rifle");
        // The placeholder entry is equipped like a real weapon, but it must not count as one.
        front.SaveItemState(none, ItemState.Equipped);
        Assert.False(front.HasEquippedWeapon(out _));
        front.SaveItemState(rifle, ItemState.Equipped);
        Assert.True(front.HasEquippedWeapon(out var found));
        Assert.Same(weapon, found);
    }

    [Fact]
    public void Pets_ClaimSetsTheInUsePet_AndForgettingThemKeepsIt()
    {
        var front = SaveManager.I;
        front.SavePetClaimed(PetType.Dragon);
        Assert.True(front.LoadPetClaimed(PetType.Dragon));
        Assert.True(front.HasAnyPet());
        front.MakePetsNotEquipped();
        Assert.False(front.HasAnyPet());
        // Forgetting the claimed pets empties their map but leaves the pet in use as it was.
        Assert.Equal(PetType.Dragon, front.LoadInUsePet());
        // The fallback holds one pet, so an empty result proves that an empty map was stored and
        // the key was not simply removed.
        Assert.Empty(SaveFile.Load("savedPets", new Dictionary<PetType, bool> { [PetType.Ufo] = true }));
    }

    [Fact]
    public void PetsAboveTheFirstEight_AreSavedAndRead()
    {
        var front = SaveManager.I;
        // One claim stores two things, the claimed flag and the pet in use; both are read after a
        // restart to show they reached the file.
        front.SavePetClaimed(PetType.Snowman);
        Restart();
        Assert.True(SaveManager.I.LoadPetClaimed(PetType.Snowman));
        Assert.Equal(PetType.Snowman, SaveManager.I.LoadInUsePet());
    }
}

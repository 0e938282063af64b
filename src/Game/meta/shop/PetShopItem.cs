using Save;

/// <summary>A pet of the Pet tab; at most one pet is Equipped, and it goes along with the crowd.</summary>
public class PetShopItem : ShopItemBase
{
    /// <summary>The kind the no-pet entry carries; no pet has it, so it is never owned, saved or flown.</summary>
    public const PetType NoPet = (PetType)(-1);

    public PetType PetType => itemSO is PetObject pet ? pet.petType : PetType.Normal;

    public override void EquipItem()
    {
        if (isNoneItem)
        {
            // Putting "nothing" on is taking the pet off; it must not claim a pet kind for the player.
            UnequipButton();
            return;
        }
        var save = SaveManager.I;
        save.SavePetClaimed(PetType);
        save.SaveItemState(this, ItemState.Equipped);
        Spawner.I.CheckPetBuy();
        PetController.RaisePetBuy(PetType);
    }

    public override void UnequipButton()
    {
        var save = SaveManager.I;
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive) save.UnequipPets();
        save.MakePetsNotEquipped();
        PetController.RaisePetsDisable();
    }
}

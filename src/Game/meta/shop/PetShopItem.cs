using Save;

/// <summary>A pet of the Pet tab; at most one pet is Equipped, and it goes along with the crowd.</summary>
public class PetShopItem : ShopItemBase
{
    public PetType PetType => itemSO is PetObject pet ? pet.petType : PetType.Normal;

    public override void EquipItem()
    {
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

/// <summary>The new-item showcase after a win; the showcase screen comes with the shop.</summary>
public class ObjectShowOnUI : utility.singleton.Singleton<ObjectShowOnUI>
{
    public bool isPetCollected;
    public bool isWeaponCollected;
    public PetType collectedPet;
    public Weapon.WeaponSO? collectedWeapon;

    public void OnLevelStart() => ClearCollectedObjectDatas();

    public void ClearCollectedObjectDatas()
    {
        isPetCollected = false;
        isWeaponCollected = false;
        collectedWeapon = null;
    }
}

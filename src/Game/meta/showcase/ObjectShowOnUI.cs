/// <summary>The new-item showcase after a win; the showcase screen comes with the shop.</summary>
public class ObjectShowOnUI : utility.singleton.Singleton<ObjectShowOnUI>
{
    public bool isPetCollected;
    public bool isWeaponCollected;
    public PetType collectedPet;
    public Weapon.WeaponSO? collectedWeapon;

    public bool isCollectedWeaponCharacter;
    public bool isRedirectingToShop;

    public void OnLevelStart() => ClearCollectedObjectDatas();

    /// <summary>The weapon picked up in the level, for the showcase after the win; it counts toward the weapon quest.</summary>
    public void SetCollectedWeaponData(Weapon.WeaponSO? weaponSO, bool isCharacter, bool isRedirecting)
    {
        isWeaponCollected = weaponSO != null;
        collectedWeapon = weaponSO;
        isCollectedWeaponCharacter = isCharacter;
        isRedirectingToShop = isRedirecting;
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectWeapon, 1, true);
    }

    /// <summary>The pet collected in the level, for the level-end offer; it counts toward the pet quest.</summary>
    public void SetCollectedPetData(PetType pet, bool isRedirecting)
    {
        isPetCollected = true;
        collectedPet = pet;
        isRedirectingToShop = isRedirecting;
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectPet, 1, true);
    }

    public void ClearCollectedObjectDatas()
    {
        isPetCollected = false;
        isWeaponCollected = false;
        collectedWeapon = null;
    }

    /// <summary>Called by its rewarded button; the new-item showcase is not built yet, so it only says so.</summary>
    public void ClaimButton()
    {
        Engine.Log.Info("ObjectShowOnUI.ClaimButton: the new-item showcase is not built yet.");
    }
}

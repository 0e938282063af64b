using Engine;
using Save;
using Weapon;

/// <summary>A weapon of the Weapon tab; exactly one weapon is Equipped at a time.</summary>
public class WeaponShopItem : ShopItemBase
{
    public WeaponSO? Weapon => itemSO as WeaponSO;

    /// <summary>The registry's entry for this weapon: the tab may hold a copy of the asset's entry.</summary>
    private ShopItemBase Registered => itemSO == null ? this : ShopManager.I.GetShopItemFromSaveName(itemSO.GetSaveName()) ?? this;

    public override void EquipItem()
    {
        var registered = Registered;
        var save = SaveManager.I;
        save.UnequipWeapons();
        save.SaveItemState(registered, ItemState.Equipped);
        var weapon = (registered.itemSO as WeaponSO) ?? Weapon;
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive)
        {
            Spawner.I.CheckCanShowWeapon();
            BodyManager.I.InitializeEquippedBackWeapon();
            return;
        }
        if (!RemoteConfigData.IsHeroActive)
        {
            // The bodies take the Equipped weapon whatever their age, so they take it now rather than at their next change.
            if (weapon != null) BodyManager.I.ChangeWeapon(weapon);
            return;
        }
        var hero = Spawner.I.CurrentHero;
        if (hero != null)
            hero.PlayEquipAnimation(false, () => { if (hero.IsAlive()) hero.ChangeHeroWeapon(weapon); });
        if (RemoteConfigData.IsWeaponShopActive) Managers.UIManager.Existing?.WeaponShop?.UpdateItemsUI();
    }

    public override void UnequipButton()
    {
        var save = SaveManager.I;
        var bodies = BodyManager.I;
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive)
        {
            save.UnequipWeapons();
            bodies.ChangeToDefaultWeapon(bodies.GetCurrentCharacterSo());
            bodies.UnquippBackWeapons();
            return;
        }
        save.SaveItemState(Registered, ItemState.Unequipped);
        CharacterSO? character;
        if (RemoteConfigData.IsHeroActive)
        {
            character = bodies.GetCurrentCharacterSo();
            Spawner.I.CurrentHero?.SetHeroNormalIdle();
        }
        else character = Weapon != null ? bodies.GetCharacterByCharacterType(Weapon.characterType)?.characterSO : null;
        bodies.ChangeToDefaultWeapon(character);
    }
}

/// <summary>The weapon picked up in the level, and whether the body that took it has a character.</summary>
public class CollectedWeaponData
{
    public Weapon.WeaponSO? weaponSO;
    public bool isCharacter = true;
}

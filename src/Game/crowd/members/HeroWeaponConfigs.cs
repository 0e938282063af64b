using Engine;

/// <summary>Where a hero weapon sits and how a member holding it fires and animates.</summary>
[Serializable]
public struct HeroWeaponConfigs
{
    public Weapon.WeaponSlot Weapon;
    public Transform Parent;
    public Vector3 Position;
    public Vector3 Rotation;
    public YearManager.ShootingType ShootingType;
    public Character.CharacterAnimationType AnimationType;
}

namespace Weapon;

/// <summary>A weapon asset: which weapon, whose it is, and its timing and damage.</summary>
public class WeaponSO : ItemSOBase
{
    public string displayName = "";
    public string description = "";
    public WeaponType type;
    public float waitTime = 1f;
    public float animationSpeed = 1.2f;
    public float extraDamage;
    public WeaponSoundType soundType;
    public Character.CharacterType characterType;
    public Character.CharacterAnimationType animationType;
    public Character.HeroStartIdleAnimType HeroIdleAnimType;
    public ShopWeaponInfo? shopWeaponInfo;

    /// <summary>The remote shop record of this weapon, looked up by the weapon's name.</summary>
    public ShopWeaponInfo? ShopWeaponInfo
    {
        get
        {
            string name = type.ToString();
            shopWeaponInfo = RemoteConfigData.ShopWeaponConfigs?.shopWeaponInfos?.FirstOrDefault(i => i != null && i.weaponName == name);
            return shopWeaponInfo;
        }
    }
}

namespace Weapon;

/// <summary>A weapon asset: which weapon, whose it is, and its timing and damage.</summary>
public class WeaponSO : ItemSOBase
{
    public string displayName = "";
    public string description = "";
    public WeaponType type;
    public Engine.GameObject? projectile;
    public YearManager.ShootingType shootingType;
    public float waitTime = 1f;
    public float animationSpeed = 1.2f;
    public float extraDamage;
    public WeaponSoundType soundType;
    public Character.CharacterType characterType;
    public Character.CharacterAnimationType animationType;
    public Character.HeroStartIdleAnimType HeroIdleAnimType;
    public ShopWeaponInfo? shopWeaponInfo;

    /// <summary>The body variant of this weapon's character in the crowd.</summary>
    public Character? GetCharacterByCharacterType() => BodyManager.I.GetCharacterByCharacterType(characterType);

    /// <summary>Derives the current body's shooting animation from how the weapon fires.</summary>
    public void SetAnimationType()
    {
        animationType = shootingType switch
        {
            YearManager.ShootingType.Throw => Character.CharacterAnimationType.Throw,
            YearManager.ShootingType.Arrow => Character.CharacterAnimationType.Bow,
            YearManager.ShootingType.Shoot or YearManager.ShootingType.Shotgun => Character.CharacterAnimationType.Gun,
            YearManager.ShootingType.Magic => Character.CharacterAnimationType.Spell,
            YearManager.ShootingType.LevelEnd or YearManager.ShootingType.Idle => animationType,
            _ => throw new ArgumentOutOfRangeException(nameof(shootingType), shootingType, "No shooting animation for this way of firing."),
        };
    }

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

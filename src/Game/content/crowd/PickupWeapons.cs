using Weapon;

namespace Game.Content;

/// <summary>
/// The weapons that road pickups and the shop offer and no age carries: each with how it fires, the shot it throws
/// and the body that holds it. The ones an age already carries (the rifle, the plasma gun, the AK) are the age's own.
/// </summary>
public static class PickupWeapons
{
    private static readonly (WeaponType Type, YearManager.ShootingType Fire, string Shot, Character.CharacterType Body, float ExtraDamage)[] Kinds =
    {
        (WeaponType.BonusLaserGun, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, Character.CharacterType.Scifi, 1f),
        (WeaponType.BonusWaterGun, YearManager.ShootingType.Shoot, ProjectileTemplates.Ice, Character.CharacterType.ModernSoldier, 1f),
        (WeaponType.BonusMiniGun, YearManager.ShootingType.Shoot, ProjectileTemplates.Roaster, Character.CharacterType.Swat, 1.5f),
        (WeaponType.BonusThorHammer, YearManager.ShootingType.Throw, ProjectileTemplates.Stone, Character.CharacterType.Viking, 2f),
        (WeaponType.BonusSilencerPistol, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, Character.CharacterType.Gangster, 1f),
        (WeaponType.BonusHandGrande, YearManager.ShootingType.Throw, ProjectileTemplates.Stone, Character.CharacterType.Soldier, 2f),
        (WeaponType.GreatSword, YearManager.ShootingType.Throw, ProjectileTemplates.Spear, Character.CharacterType.Knight, 2f),
        (WeaponType.Sniper, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, Character.CharacterType.ModernSoldier, 2f),
        (WeaponType.GunBlade, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, Character.CharacterType.FutureSoldier, 1.5f),
        (WeaponType.StarWand, YearManager.ShootingType.Throw, ProjectileTemplates.Star, Character.CharacterType.Scifi, 1.5f),
        (WeaponType.ScifiGun1, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, Character.CharacterType.Scifi, 1f),
        (WeaponType.Teslagun, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, Character.CharacterType.Robot, 1.5f),
        (WeaponType.Nailgun, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, Character.CharacterType.Swat, 1f),
        (WeaponType.HandmadeShotgun, YearManager.ShootingType.Shotgun, ProjectileTemplates.Bullet, Character.CharacterType.Mafia, 1.5f),
        (WeaponType.ScifiShotgun, YearManager.ShootingType.Shotgun, ProjectileTemplates.Laser, Character.CharacterType.FutureSoldier, 1.5f),
        (WeaponType.ObsidianSword, YearManager.ShootingType.Throw, ProjectileTemplates.Spear, Character.CharacterType.Knight, 2f),
    };

    /// <summary>Every weapon a pickup may hand out that no age carries; a member holds a hidden one of each.</summary>
    public static IEnumerable<WeaponType> Types => Kinds.Select(k => k.Type);

    /// <summary>The weapons of <see cref="Kinds"/> that <paramref name="known"/> lacks, numbered on from its last id.</summary>
    public static IEnumerable<WeaponSO> MissingFrom(IReadOnlyCollection<WeaponSO> known)
    {
        int id = known.Count;
        foreach (var (type, fire, shot, body, extra) in Kinds)
        {
            if (known.Any(w => w.type == type)) continue;
            var weapon = new WeaponSO
            {
                name = type.ToString(), id = id++, displayName = type.ToString(), type = type, shootingType = fire, characterType = body,
                projectile = ProjectileTemplates.Template(shot), extraDamage = extra,
                soundType = shot == ProjectileTemplates.Laser ? WeaponSoundType.Laser : WeaponSoundType.Rifle,
                HeroIdleAnimType = fire == YearManager.ShootingType.Throw ? Character.HeroStartIdleAnimType.SingleHand : Character.HeroStartIdleAnimType.DoubleHand,
            };
            weapon.SetAnimationType();
            yield return weapon;
        }
    }

    /// <summary>The crowd's weapon asset of <paramref name="type"/>, when there is one.</summary>
    public static WeaponSO? Of(WeaponType type) => CrowdAssets.Weapons.FirstOrDefault(w => w.type == type);
}

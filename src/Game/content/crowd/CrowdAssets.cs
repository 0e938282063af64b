/*
 * Turns two tables, the ages and the skin packs, into the character, weapon, material and skin
 * objects the game uses. The first read of an asset property runs Build, which fills one Set;
 * later reads return that same Set until engine startup clears it. Row order carries meaning: a
 * row's position in the age table becomes its id, its age and the index callers pass in.
 * FillRegistries copies the lists into the weapon and skin managers, and the shop calls it before
 * it reads the packs.
 */
using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// The crowd's data assets in code: one character per regular age, coloured by its age and armed with a weapon
/// of its era, and one skin pack that the shop can sell. Built once per engine.
/// </summary>
public static class CrowdAssets
{
    /// <summary>
    /// Build walks the age table up to this count, so it must not exceed the number of rows, 20, or
    /// indexing throws. It also serves as the sword's id, the first one after the ages' 0 to 19.
    /// </summary>
    public const int AgeCount = 20;

    /// <summary>
    /// Character, weapon, how it fires, the projectile's look, and the age's body colour. No body colour comes
    /// within 40 degrees of hue of the enemies' red (greys aside), so a player tells the two sides apart at a glance.
    /// </summary>
    private static readonly (Character.CharacterType Type, WeaponType Weapon, YearManager.ShootingType Fire, string Shot, Color Colour)[] Ages =
    {
        (Character.CharacterType.LeafSkirt, WeaponType.Stone, YearManager.ShootingType.Throw, ProjectileTemplates.Stone, new Color(0.68f, 0.54f, 0.22f)),
        (Character.CharacterType.Viking, WeaponType.StoneAxe, YearManager.ShootingType.Throw, ProjectileTemplates.Stone, new Color(0.30f, 0.50f, 0.62f)),
        (Character.CharacterType.Hoplite, WeaponType.Spear, YearManager.ShootingType.Throw, ProjectileTemplates.Spear, new Color(0.85f, 0.65f, 0.20f)),
        (Character.CharacterType.Indian, WeaponType.Bow, YearManager.ShootingType.Arrow, ProjectileTemplates.Arrow, new Color(0.72f, 0.62f, 0.38f)),
        (Character.CharacterType.Knight, WeaponType.Crossbow, YearManager.ShootingType.Arrow, ProjectileTemplates.Arrow, new Color(0.60f, 0.62f, 0.68f)),
        (Character.CharacterType.Crossbowman, WeaponType.Javelin, YearManager.ShootingType.Throw, ProjectileTemplates.Spear, new Color(0.35f, 0.55f, 0.25f)),
        (Character.CharacterType.Ninja, WeaponType.Shuriken, YearManager.ShootingType.Throw, ProjectileTemplates.Star, new Color(0.15f, 0.15f, 0.20f)),
        (Character.CharacterType.Soldier, WeaponType.PowderRifle, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, new Color(0.20f, 0.30f, 0.70f)),
        (Character.CharacterType.Commander, WeaponType.Revolver, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, new Color(0.45f, 0.38f, 0.18f)),
        (Character.CharacterType.Mafia, WeaponType.Shotgun, YearManager.ShootingType.Shotgun, ProjectileTemplates.Bullet, new Color(0.30f, 0.30f, 0.30f)),
        (Character.CharacterType.Gangster, WeaponType.HandGun, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, new Color(0.55f, 0.10f, 0.45f)),
        (Character.CharacterType.Psycho, WeaponType.Rifle, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, new Color(0.95f, 0.45f, 0.80f)),
        (Character.CharacterType.FlameThrower, WeaponType.FlameThrower, YearManager.ShootingType.Shoot, ProjectileTemplates.Flame, new Color(0.95f, 0.70f, 0.10f)),
        (Character.CharacterType.Swat, WeaponType.M16, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, new Color(0.10f, 0.20f, 0.35f)),
        (Character.CharacterType.ModernSoldier, WeaponType.AK, YearManager.ShootingType.Shoot, ProjectileTemplates.Bullet, new Color(0.40f, 0.45f, 0.25f)),
        (Character.CharacterType.Scifi, WeaponType.LaserPistol, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, new Color(0.20f, 0.85f, 0.90f)),
        (Character.CharacterType.Robot, WeaponType.RobotLaser, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, new Color(0.70f, 0.75f, 0.80f)),
        (Character.CharacterType.FutureSoldier, WeaponType.PlasmaGun, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, new Color(0.45f, 0.20f, 0.85f)),
        (Character.CharacterType.Astronaut, WeaponType.Railgun, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, new Color(0.95f, 0.95f, 0.95f)),
        (Character.CharacterType.Alien, WeaponType.SpaceRifle, YearManager.ShootingType.Shoot, ProjectileTemplates.Laser, new Color(0.30f, 0.90f, 0.30f)),
    };

    /// <summary>The shop's skin packs, one skin each: a hat of its own colour for the character of an early age.</summary>
    public static readonly (string Pack, string Skin, int Character, SkinSO.SkinType Type, Color Hat)[] SkinPackKinds =
    {
        ("StoneAgePack", "LeafSkirtGold", 0, SkinSO.SkinType.LeafSkirt1, new Color(1f, 0.82f, 0.2f)),
        ("VikingPack", "VikingHorns", 1, SkinSO.SkinType.Viking1, new Color(0.85f, 0.85f, 0.8f)),
        ("HoplitePack", "HopliteCrest", 2, SkinSO.SkinType.Hoplite1, new Color(0.85f, 0.15f, 0.15f)),
        ("IndianPack", "IndianFeather", 3, SkinSO.SkinType.Indian1, new Color(0.2f, 0.6f, 0.9f)),
        ("CrossbowmanPack", "CrossbowmanHood", 5, SkinSO.SkinType.Crossbowman1, new Color(0.15f, 0.4f, 0.15f)),
        ("NinjaPack", "NinjaBand", 6, SkinSO.SkinType.Ninja1, new Color(0.9f, 0.1f, 0.3f)),
        ("FourthOfJulyPack", "JulyFourthHat", 0, SkinSO.SkinType.JulyFourth, new Color(0.2f, 0.3f, 0.85f)),
    };

    /// <summary>
    /// Characters and BodyMaterials run parallel to the age table, and so do the first 20 weapons;
    /// the sword follows at index 20, then the other pick-up weapons. Skins and Packs run parallel
    /// to SkinPackKinds.
    /// </summary>
    private sealed class Set
    {
        public readonly List<CharacterSO> Characters = new();
        public readonly List<WeaponSO> Weapons = new();
        public readonly List<Material> BodyMaterials = new();
        public readonly List<SkinSO> Skins = new();
        public readonly List<SkinPackObject> Packs = new();
    }

    private static Set? _set;

    /// <summary>
    /// Clearing the cache at startup makes the next read build new objects rather than return those
    /// of an earlier engine run in the same process.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => _set = null;

    /// <summary>
    /// The field stays null until Build returns, so nothing called from Build may read the
    /// properties below: that would start Build again without end. This is why PickupWeapons is
    /// handed the unfinished weapon list.
    /// </summary>
    private static Set Assets => _set ??= Build();

    /// <summary>
    /// These return the cached lists and objects themselves, not copies, so a change made to an
    /// asset shows for each reader.
    /// </summary>
    public static IReadOnlyList<CharacterSO> Characters => Assets.Characters;
    public static IReadOnlyList<WeaponSO> Weapons => Assets.Weapons;
    public static IReadOnlyList<SkinSO> Skins => Assets.Skins;
    public static IReadOnlyList<SkinPackObject> SkinPacks => Assets.Packs;

    /// <summary>The body material of the age at <paramref name="index"/> (0 for the first age).</summary>
    public static Material BodyMaterial(int index) => Assets.BodyMaterials[index];

    /// <summary>
    /// Read straight from the table, this and WeaponOfAge do not trigger a build. An index outside
    /// 0 to 19 throws.
    /// </summary>
    public static Color AgeColour(int index) => Ages[index].Colour;

    public static WeaponType WeaponOfAge(int index) => Ages[index].Weapon;

    private static Set Build()
    {
        var set = new Set();
        for (int i = 0; i < AgeCount; i++)
        {
            var (type, weaponType, fire, shot, colour) = Ages[i];
            // The sound is decided by the first test that matches: arrow fire, then a laser
            // projectile, then shotgun fire, otherwise rifle. The Crossbow fires as Arrow and gets
            // Arrow; the Railgun fires as Shoot with a Laser shot and gets Laser; the thrown Stone
            // matches none and gets Rifle. Only thrown weapons use the single-handed idle.
            var weapon = new WeaponSO
            {
                name = weaponType.ToString(),
                id = i,
                displayName = weaponType.ToString(),
                type = weaponType,
                shootingType = fire,
                characterType = type,
                projectile = ProjectileTemplates.Template(shot),
                soundType = fire == YearManager.ShootingType.Arrow ? WeaponSoundType.Arrow
                    : shot == ProjectileTemplates.Laser ? WeaponSoundType.Laser
                    : fire == YearManager.ShootingType.Shotgun ? WeaponSoundType.Shotgun : WeaponSoundType.Rifle,
                HeroIdleAnimType = fire == YearManager.ShootingType.Throw ? Character.HeroStartIdleAnimType.SingleHand : Character.HeroStartIdleAnimType.DoubleHand,
            };
            // Called after the initializer, when the weapon's type and shooting type already hold
            // their values.
            weapon.SetAnimationType();
            set.Weapons.Add(weapon);
            // The age is the row number cast to the enum, so moving a row in the table changes
            // that character's id and age, and also which character a SkinPackKinds index points
            // to.
            set.Characters.Add(new CharacterSO
            {
                name = type.ToString(),
                id = i,
                type = type,
                age = (YearManager.Age)i,
                displayName = type.ToString(),
                defaultWeaponSO = weapon,
            });
            // Material names count from one: index 0 is "Age1" and index 19 is "Age20".
            set.BodyMaterials.Add(new Material("Age" + (i + 1)) { color = colour });
        }
        // Weapons that only road pick-ups hand out.
        var sword = new WeaponSO
        {
            name = "Sword", id = AgeCount, displayName = "Sword", type = WeaponType.Sword, shootingType = YearManager.ShootingType.Throw,
            characterType = Character.CharacterType.Knight, projectile = ProjectileTemplates.Template(ProjectileTemplates.Spear), extraDamage = 2f,
        };
        sword.SetAnimationType();
        set.Weapons.Add(sword);
        // The age weapons and the sword must already be in the list, since it tells PickupWeapons
        // what is not missing. ToList completes the search before AddRange changes that same list.
        set.Weapons.AddRange(PickupWeapons.MissingFrom(set.Weapons).ToList());

        // Runs after the age loop because each entry looks its character up by index: 5 gives the
        // Crossbowman, and 0 serves both the Stone Age and the July pack. Pack order matters to
        // the shop, which pairs the first six with its own names by position and takes the seventh
        // as the holiday pack. The hat colour is not needed here.
        foreach (var (pack, skinName, character, type, _) in SkinPackKinds)
        {
            var skin = new SkinSO { name = skinName, characterSO = set.Characters[character], skinType = type };
            set.Skins.Add(skin);
            set.Packs.Add(new SkinPackObject { name = pack, skinObjects = { skin } });
        }
        return set;
    }

    /// <summary>Hands the registries their assets the first time a level is built.</summary>
    public static void FillRegistries()
    {
        var weapons = WeaponManager.I;
        // Each list is filled only while empty, so repeated calls add no duplicates; a list that
        // already holds even one entry is left as it is. The three are checked separately, so one
        // may be filled while another is skipped.
        if (weapons.weapons.Count == 0) weapons.weapons.AddRange(Weapons);
        var skins = SkinManager.I;
        if (skins.skinSOs.Count == 0) skins.skinSOs.AddRange(Skins);
        if (skins.skinPackObjects.Count == 0) skins.skinPackObjects.AddRange(SkinPacks);
    }
}

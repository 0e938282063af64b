/*
 * Describes which weapons are offered on the road and at which level. A new options object starts
 * with the built-in offers, and setting the array replaces them as a whole.
 */
using Weapon;

/// <summary>Weapons offered as collectables on the road.</summary>
[Serializable]
public class CollectableWeaponOptions
{
    public bool isEnabled = true;
    public WeaponOfferOption[] weaponOfferOptions = BuiltInOffers();
    public int postOfferInterval = 5;
    public int maxLoopTerminateValue = 3;

    /// <summary>
    /// Builds a new array with new entries on each call, so changing one options object's offers
    /// leaves the others alone. The types and levels match the first twelve rows of the built-in
    /// shop table.
    /// </summary>
    internal static WeaponOfferOption[] BuiltInOffers() => new[]
    {
        new WeaponOfferOption(WeaponType.BonusLaserGun, 3),
        new WeaponOfferOption(WeaponType.BonusWaterGun, 12),
        new WeaponOfferOption(WeaponType.BonusMiniGun, 18),
        new WeaponOfferOption(WeaponType.BonusThorHammer, 21),
        new WeaponOfferOption(WeaponType.BonusSilencerPistol, 24),
        new WeaponOfferOption(WeaponType.BonusHandGrande, 26),
        new WeaponOfferOption(WeaponType.AK, 30),
        new WeaponOfferOption(WeaponType.PlasmaGun, 34),
        new WeaponOfferOption(WeaponType.GreatSword, 36),
        new WeaponOfferOption(WeaponType.Sniper, 41),
        new WeaponOfferOption(WeaponType.GunBlade, 46),
        new WeaponOfferOption(WeaponType.StarWand, 50),
    };
}

[Serializable]
public class WeaponOfferOption
{
    public WeaponType type;
    public int offerLevel;

    public WeaponOfferOption() { }
    public WeaponOfferOption(WeaponType type, int offerLevel) { this.type = type; this.offerLevel = offerLevel; }
}

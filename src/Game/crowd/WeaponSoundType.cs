/// <summary>The hit sound kind of a weapon.</summary>
public enum WeaponSoundType
{
    Arrow = 0,
    Rifle = 1,
    Shotgun = 2,
    Laser = 3,
}

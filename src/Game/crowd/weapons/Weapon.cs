namespace Weapon;

/// <summary>Names the weapon an object stands for.</summary>
public class Weapon : Engine.Behaviour
{
    public WeaponType type;
}

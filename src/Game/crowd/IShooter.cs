/// <summary>Something that shoots with a weapon asset.</summary>
public interface IShooter
{
    Weapon.WeaponSO? WeaponSo { get; }
}

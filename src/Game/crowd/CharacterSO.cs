/// <summary>A character asset: the character type, its default weapon and the age that shows it.</summary>
public class CharacterSO : ItemSOBase
{
    public Weapon.WeaponSO? defaultWeaponSO;
    public Character.CharacterType type;
    public YearManager.Age age;
    public string displayName = "";
    public string ageDisplayName = "";
    public bool isMeshBody;
}

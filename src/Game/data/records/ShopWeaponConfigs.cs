/// <summary>The shop's weapons in shop order.</summary>
[Serializable]
public class ShopWeaponConfigs
{
    public List<ShopWeaponInfo> shopWeaponInfos = new();
}

[Serializable]
public class ShopWeaponInfo
{
    /// <summary>The name of a <see cref="Weapon.WeaponType"/> member.</summary>
    public string? weaponName;
    /// <summary>
    /// Stays 0 unless the four-argument constructor or a later assignment sets it.
    /// </summary>
    public int requiredLevel;
    public float damage;
    public bool showInShop;

    public ShopWeaponInfo() { }
    /// <summary>
    /// Leaves showInShop false, so a weapon made this way is not marked for the shop.
    /// </summary>
    public ShopWeaponInfo(string weaponName, float damage) { this.weaponName = weaponName; this.damage = damage; }
    public ShopWeaponInfo(string weaponName, float damage, bool showInShop) : this(weaponName, damage) { this.showInShop = showInShop; }
    /// <summary>
    /// The shorter constructors run first: name and damage, then showInShop, and last requiredLevel
    /// here.
    /// </summary>
    public ShopWeaponInfo(string weaponName, int requiredLevel, float damage, bool showInShop) : this(weaponName, damage, showInShop) { this.requiredLevel = requiredLevel; }
}

/*
 * Looks up weapon assets by type and keeps an in-memory table, keyed by level and then by
 * character type, which WeaponCollectable fills.
 */
namespace Weapon;

/// <summary>Every weapon asset in authored order, and the weapons the crowd picked up in each level.</summary>
public class WeaponManager : Skavik.Core.Singleton<WeaponManager>
{
    public List<WeaponSO> weapons = new();
    public Dictionary<int, Dictionary<Character.CharacterType, WeaponType>> weaponsPickedupInLevel = new();

    public void CommitWeaponPickedUpInLevel(int level, Character.CharacterType characterType, WeaponType weaponType)
    {
        if (!weaponsPickedupInLevel.TryGetValue(level, out var map)) weaponsPickedupInLevel[level] = map = new();
        // A second pickup for the same character in the same level replaces the first.
        map[characterType] = weaponType;
    }

    /// <summary>
    /// Check Found first: when it is false, Type is merely the enum's default, not a picked-up
    /// weapon.
    /// </summary>
    public (bool Found, WeaponType Type) GetWeaponPickedUpInLevel(int level, Character.CharacterType characterType)
        => weaponsPickedupInLevel.TryGetValue(level, out var map) && map.TryGetValue(characterType, out var t) ? (true, t) : (false, default);

    public WeaponSO? GetWeaponSOByType(WeaponType type) => weapons.FirstOrDefault(w => w != null && w.type == type);
}

/// <summary>
/// Joins ownership and equipment: ItemGrant counts anything but NotBought as owned.
/// </summary>
public enum ItemState
{
    Equipped = 0,
    Unequipped = 1,
    NotBought = 2,
}

/// <summary>
/// Sorts shop entries by kind, which settles their tab and quest.
/// </summary>
public enum ItemCategory
{
    Pet = 0,
    Weapon = 1,
    Age = 2,
    Rare = 3,
}

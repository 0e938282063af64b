/// <summary>
/// Tells loose rewards, marked None, from the kinds of chest that hold them.
/// </summary>
public enum StructureRewardChestType
{
    None = 0,
    Default = 1,
    PassChest1 = 2,
    PassChest2 = 3,
    PassChest3 = 4,
}

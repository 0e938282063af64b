/// <summary>
/// Decides whether a T-road hears branch choices: in Awake, only Connect roads subscribe to
/// roadSelected.
/// </summary>
public enum TRoadTypes
{
    Split = 0,
    Connect = 1,
}

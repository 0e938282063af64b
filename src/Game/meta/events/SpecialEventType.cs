namespace Skavik.SpecialEvent;

/// <summary>The date-window events; the remote record names the running one by this enumeration's text.</summary>
public enum SpecialEventType
{
    None = 0,
    FourthOfJuly = 1,
}

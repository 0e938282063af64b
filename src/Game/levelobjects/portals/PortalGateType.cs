/// <summary>
/// Tags a portal gate as one of four kinds, with fixed numbers.
/// </summary>
public enum PortalGateType
{
    In = 0,
    Enter = 1,
    Exit = 2,
    Out = 3,
}

/// <summary>
/// Names two events in one place so that callers share the same text.
/// </summary>
public static class EventNames
{
    public static readonly string evolution = "Evolution";
    public static readonly string halloween = "Halloween";
}

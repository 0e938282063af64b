namespace StudioVantel;

/// <summary>Decides the colour of a message; it is the only mark of severity the studio logger writes.</summary>
public enum LogType : byte
{
    Undefined = 0,
    Log = 1,
    Warning = 2,
    Error = 3,
    Event = 4,
    Special = 5,
}

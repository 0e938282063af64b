namespace StudioVantel;

/// <summary>Decides whether a message is written at all.</summary>
public enum LogEnvironment : byte
{
    Undefined = 0,
    Development = 1,
    Production = 2,
}

namespace GrendalSDK;

/// <summary>Which of the publisher's two server sets a client talks to.</summary>
public enum GrendalEnvironment
{
    Development = 0,
    Production = 1,
}

namespace VantelGames.Advertisements;

/// <summary>The built-in list of mediated networks and their adapter versions per platform.</summary>
public sealed class NetworkVersionsData
{
    public Dictionary<string, NetworkVersionInfo>? networks;
}

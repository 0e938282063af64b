/*
 * Holds one network's adapter versions, filled from JSON by property name.
 */
namespace VantelGames.Advertisements;

public sealed class NetworkVersionInfo
{
    public string? android;
    public string? ios;
}

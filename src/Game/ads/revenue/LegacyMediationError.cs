namespace VantelGames.Advertisements;

/// <summary>A failed interstitial load as the older mediation interface reported it.</summary>
public sealed class LegacyMediationError
{
    public int code;
    public string description = "";
}

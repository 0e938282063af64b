namespace VantelGames.Advertisements;

/// <summary>An impression as the older mediation interface described it.</summary>
public sealed class LegacyImpressionData
{
    public string? adNetwork;
    public string? instanceName;
    public string? adUnit;
    public double? revenue;
    public string? precision;
}

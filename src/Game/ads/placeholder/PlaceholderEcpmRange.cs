namespace VantelGames.Advertisements.Placeholder;

/// <summary>A per-unit eCPM range that replaces the network's own.</summary>
public sealed class PlaceholderEcpmRange
{
    public double ecpm_min = 1;
    public double ecpm_max = 10;
}

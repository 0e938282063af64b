namespace VantelGames.Advertisements.Placeholder;

/// <summary>A named placeholder network of the eCPM table: how often it wins a fill and the eCPM range it pays.</summary>
public sealed class PlaceholderEcpmNetwork
{
    public string name = "";
    public double weight = 1;
    public double ecpm_min = 1;
    public double ecpm_max = 10;
}

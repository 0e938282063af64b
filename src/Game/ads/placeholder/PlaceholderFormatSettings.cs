namespace VantelGames.Advertisements.Placeholder;

/// <summary>How one format of the placeholder network behaves.</summary>
public sealed class PlaceholderFormatSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double fill_rate = 0.9;
    public double latency_min_seconds = 0.3;
    public double latency_max_seconds = 1.5;
    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public double display_failure_rate;
    public double seconds_on_screen = 5;
}

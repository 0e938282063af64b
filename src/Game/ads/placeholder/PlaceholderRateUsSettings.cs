namespace VantelGames.Advertisements.Placeholder;

/// <summary>The rate-us prompt's switch and display logic, which no remote key sets.</summary>
public sealed class PlaceholderRateUsSettings
{
    public bool enabled;
    public string display_logic = "level_based";
}

using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads.Wrapper;

/// <summary>Settings of the placeholder ad network for the tests: fixed latencies, fill or no fill, set eCPMs.</summary>
internal static class PlaceholderScript
{
    /// <summary>Every load answers after <paramref name="latency"/> seconds; fill rate and eCPM range as given.</summary>
    public static PlaceholderAdSettings Settings(double fill = 1, double latency = 0.1, double ecpm = 10, double secondsOnScreen = 3)
    {
        PlaceholderFormatSettings Format() => new()
        {
            fill_rate = fill, latency_min_seconds = latency, latency_max_seconds = latency, seconds_on_screen = secondsOnScreen,
        };
        return new PlaceholderAdSettings
        {
            seed = 3,
            interstitial = Format(),
            rewarded = Format(),
            banner = Format(),
            networks = new() { new PlaceholderEcpmNetwork { name = "Placeholder Alpha", weight = 1, ecpm_min = ecpm, ecpm_max = ecpm } },
        };
    }

    /// <summary>A machine where no ad ever fills: the world of the tests written before the placeholder network.</summary>
    public static void NoFill() => PlaceholderAdNetwork.Current.Configure(Settings(fill: 0));
}

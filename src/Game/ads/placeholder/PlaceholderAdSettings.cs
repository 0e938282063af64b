/*
 * Holds the numbers that PlaceholderAdNetwork draws from and the rules that make them usable. Load
 * reads the optional file over the built-in defaults, and Sanitize then replaces nulls and
 * corrects numbers out of range. Configure calls Sanitize as well, so settings built in code pass
 * the same checks; running it twice does no harm, since corrected values already pass.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json;

namespace VantelGames.Advertisements.Placeholder;

/// <summary>
/// How the placeholder ad network behaves, from "ad-settings.json" in the data folder (optional: without it most
/// requests fill). A damaged file gives one log line and the defaults; a rate outside 0..1 is clamped and logged.
/// </summary>
public sealed class PlaceholderAdSettings
{
    public const string FileName = "ad-settings.json";
    private const string Tag = "PLACEHOLDER-ADS";

    public int seed = 7;
    public double load_timeout_seconds = 15;
    /// <summary>"before_close": the reward comes when the countdown ends; "after_close": after the ad has closed.</summary>
    public string reward_timing = "before_close";
    public PlaceholderFormatSettings interstitial = new();
    public PlaceholderFormatSettings rewarded = new() { seconds_on_screen = 8 };
    public PlaceholderFormatSettings banner = new() { fill_rate = 0.95 };
    public List<PlaceholderEcpmNetwork> networks = new()
    {
        new() { name = "Placeholder Alpha", weight = 3, ecpm_min = 2, ecpm_max = 12 },
        new() { name = "Placeholder Beta", weight = 2, ecpm_min = 4, ecpm_max = 20 },
        new() { name = "Placeholder Gamma", weight = 1, ecpm_min = 8, ecpm_max = 40 },
    };
    /// <summary>
    /// Optional eCPM ranges by ad unit id, used by DrawEcpm in place of the drawn network's range.
    /// </summary>
    public Dictionary<string, PlaceholderEcpmRange> unit_ecpm = new(StringComparer.Ordinal);
    public PlaceholderIdTable ids = new();
    public PlaceholderRateUsSettings rate_us = new();

    /// <summary>
    /// Case is ignored, and any text other than "after_close" gives the reward when the countdown
    /// ends.
    /// </summary>
    public bool RewardAfterClose => string.Equals(reward_timing, "after_close", StringComparison.OrdinalIgnoreCase);

    public static PlaceholderAdSettings Load()
    {
        string? text = DataFiles.ReadText(FileName);
        if (string.IsNullOrWhiteSpace(text)) return new PlaceholderAdSettings();
        PlaceholderAdSettings? read = null;
        try { read = JsonConvert.DeserializeObject<PlaceholderAdSettings>(text); }
        catch (JsonException ex)
        {
            GrendalLog.LogError(Tag, "The ad settings file " + FileName + " is damaged (" + ex.Message + "); using the defaults.");
            return new PlaceholderAdSettings();
        }
        // A file that holds just the JSON word null parses without an error but yields no object.
        if (read == null) return new PlaceholderAdSettings();
        read.Sanitize();
        return read;
    }

    /// <summary>
    /// An explicit null in the JSON overwrites a field's initial value, hence the null checks
    /// before anything is read.
    /// </summary>
    internal void Sanitize()
    {
        interstitial ??= new PlaceholderFormatSettings();
        rewarded ??= new PlaceholderFormatSettings();
        banner ??= new PlaceholderFormatSettings();
        networks ??= new List<PlaceholderEcpmNetwork>();
        networks.RemoveAll(n => n == null);
        // DrawEcpm indexes the last network, so an empty list has to be refilled with the
        // defaults.
        if (networks.Count == 0) networks = new PlaceholderAdSettings().networks;
        unit_ecpm ??= new Dictionary<string, PlaceholderEcpmRange>(StringComparer.Ordinal);
        ids ??= new PlaceholderIdTable();
        rate_us ??= new PlaceholderRateUsSettings();
        reward_timing ??= "before_close";
        // Only a zero, negative or non-finite limit is corrected, and it becomes 0.1.
        if (load_timeout_seconds <= 0 || !double.IsFinite(load_timeout_seconds)) load_timeout_seconds = Clamped("load_timeout_seconds", load_timeout_seconds, 0.1, 600);
        Clamp("interstitial", interstitial);
        Clamp("rewarded", rewarded);
        Clamp("banner", banner);
    }

    private static void Clamp(string format, PlaceholderFormatSettings f)
    {
        f.fill_rate = Clamped(format + ".fill_rate", f.fill_rate, 0, 1);
        f.display_failure_rate = Clamped(format + ".display_failure_rate", f.display_failure_rate, 0, 1);
        f.latency_min_seconds = Clamped(format + ".latency_min_seconds", f.latency_min_seconds, 0, 600);
        // The lower bound is the minimum already clamped above, so the order of these two lines
        // matters. A minimum of 5 with a maximum of 2 gives 5 for both.
        f.latency_max_seconds = Clamped(format + ".latency_max_seconds", f.latency_max_seconds, f.latency_min_seconds, 600);
        f.seconds_on_screen = Clamped(format + ".seconds_on_screen", f.seconds_on_screen, 0, 600);
    }

    private static double Clamped(string name, double value, double min, double max)
    {
        // Math.Clamp would let NaN through, so non-finite values go to the lower bound instead. A
        // fill rate of 1.4 becomes 1.
        double v = double.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        // NaN differs from every number, so a NaN setting is logged too.
        if (v != value)
            GrendalLog.LogWarning(Tag, "The ad settings value " + name + " = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " is out of range; using " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return v;
    }
}

using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// What the game reports about the machine and the app: the contact form's device block, the analytics base
/// record, the ad wrapper's device checks and the social client's connectivity check.
/// </summary>
public static class DeviceInfo
{
    /// <summary>Preferences key of the generated device id.</summary>
    public const string DeviceIdKey = "EpochRunner.deviceUniqueIdentifier";

    private static readonly Lazy<string> Model = new(ReadDeviceModel);
    private static readonly Lazy<string> Processor = new(ReadProcessorType);

    // ---- The app ----

    public static string productName => Application.productName;
    public static string appVersion => Application.version;
    public static string bundleIdentifier => Application.identifier;
    public static string buildNumber => EngineRuntime.Current?.Options.BuildNumber ?? "1";

    // ---- The device ----

    public static string deviceName => Environment.MachineName;

    /// <summary>The machine's product name where the firmware tells it, else the platform's generic name.</summary>
    public static string deviceModel => Model.Value;

    /// <summary>A random id made on first use and kept in the preferences, so it stays the same across runs.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            string id = Preferences.GetString(DeviceIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, id);
            return id;
        }
    }

    public static string operatingSystem => RuntimeInformation.OSDescription;
    public static string processorType => Processor.Value;
    public static int processorCount => Environment.ProcessorCount;
    /// <summary>"x64", "arm64", ...</summary>
    public static string cpuArchitecture => RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    // ---- Language ----

    public static SystemLanguage systemLanguage => LanguageOf(UiCulture);

    /// <summary>Two-letter ISO 639-1 code of the interface language ("en").</summary>
    public static string systemLanguageCode => UiCulture.TwoLetterISOLanguageName;

    /// <summary>The culture name, e.g. "en-US".</summary>
    public static string locale => Culture.Name;

    // The plain C locale of a bare Linux machine maps to the invariant culture; its messages are English.
    private static CultureInfo UiCulture => Named(CultureInfo.CurrentUICulture);
    private static CultureInfo Culture => Named(CultureInfo.CurrentCulture);
    private static CultureInfo Named(CultureInfo c) => c.Name.Length == 0 ? CultureInfo.GetCultureInfo("en-US") : c;

    internal static SystemLanguage LanguageOf(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            string name = culture.Name;
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese, "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }

    // ---- Network ----

    /// <summary>Set by tests to play a run offline (or online); null asks the machine. Cleared for each engine.</summary>
    public static NetworkReachability? reachabilityOverride { get; set; }

    /// <summary>
    /// A cheap local check: reachable when any network interface other than loopback is up. It says nothing about
    /// whether a server answers; the network calls find that out themselves.
    /// </summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride is { } forced) return forced;
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
                return NetworkReachability.NotReachable;
            }
            catch (Exception ex)
            {
                // Not knowing is no proof of being offline; let the requests try.
                Log.Warning($"Could not list the network interfaces ({ex.Message}); assuming the network is reachable.");
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }

    [EngineStartup]
    private static void ResetForNewEngine() => reachabilityOverride = null;

    // ---- Machine facts read once ----

    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            string? product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
            string? vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
            if (!string.IsNullOrWhiteSpace(product))
                return !string.IsNullOrWhiteSpace(vendor) && !product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase) ? $"{vendor} {product}" : product;
            return "Linux PC";
        }
        return OperatingSystem.IsMacOS() ? "Mac" : "PC";
    }

    private static string ReadProcessorType()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (!line.StartsWith("model name", StringComparison.Ordinal) && !line.StartsWith("Hardware", StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':');
                    if (colon > 0 && line[(colon + 1)..].Trim() is { Length: > 0 } name) return name;
                }
            }
            catch (Exception) { /* fall back to the architecture */ }
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string? ReadFirstLine(string path)
    {
        try { return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null; }
        catch (Exception) { return null; }
    }
}

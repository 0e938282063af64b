using System.Text.RegularExpressions;

namespace Engine;

/// <summary>Hides the values of secret query parameters before a URL reaches a log line.</summary>
public static partial class UrlRedaction
{
    public const string Mask = "***";

    [GeneratedRegex(@"([?&]token=)[^&#]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretQuery();

    public static string Redact(string? url) => url == null ? "" : SecretQuery().Replace(url, "$1" + Mask);
}

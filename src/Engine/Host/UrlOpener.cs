using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens web and mail links with the system's opener. Only http, https and mailto are let through, checked as a
/// parsed URI and handed over as a single argument of the opener (never through a shell), so no text in a link
/// can turn into a command or a local file. Links are logged with their token values hidden.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = { Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto };

    /// <summary>
    /// When set, receives each accepted URL instead of the system opener (tests record links rather than
    /// opening a browser). Cleared for each engine.
    /// </summary>
    public static Func<string, bool>? Handler { get; set; }

    /// <summary>Starts the opener process; tests replace it to look at what would be run.</summary>
    internal static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>True when the link was handed to the opener; false (with a log line) when refused or it failed.</summary>
    public static bool Open(string? url)
    {
        if (!TryNormalize(url, out string safe, out string reason))
        {
            Log.Warning($"Refused to open the link \"{Printable(UrlRedaction.Redact(url))}\": {reason}.");
            return false;
        }
        try
        {
            if (Handler is { } handler) return handler(safe);
            return Launcher(CreateStartInfo(safe));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {UrlRedaction.Redact(safe)}: the system opener is missing or failed ({ex.Message}).");
            return false;
        }
    }

    /// <summary>
    /// Accepts absolute http and https links with a proper host name, and mailto links; gives the URI's own escaped
    /// form, which holds no spaces or control characters.
    /// </summary>
    internal static bool TryNormalize(string? url, out string normalized, out string reason)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "it is empty"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) { reason = "it is not a valid absolute URL"; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) { reason = $"the scheme \"{uri.Scheme}\" is not allowed (only http, https and mailto)"; return false; }
        if (uri.Scheme != Uri.UriSchemeMailto)
        {
            if (uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6) || uri.Host.Length == 0)
            { reason = "it has no valid host name"; return false; }
            if (uri.UserInfo.Length > 0) { reason = "it carries a user name or password"; return false; }
        }
        else if (uri.AbsoluteUri.Length <= "mailto:".Length) { reason = "it names no address"; return false; }
        normalized = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    /// <summary>The opener of this platform with the URL as its one argument.</summary>
    internal static ProcessStartInfo CreateStartInfo(string normalizedUrl)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(normalizedUrl);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    private static string Printable(string? s)
    {
        if (s == null) return "";
        var clean = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length <= 200 ? clean : clean[..200] + "...";
    }

    [EngineStartup]
    private static void ResetForNewEngine() => Handler = null;
}

using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens a web or mail address with the system's handler. Only http, https and mailto addresses are opened, and
/// the address reaches the handler as one argument, never through a shell, so text inside it cannot become a
/// command. Tests and hosts without a desktop set <see cref="Handler"/> to see what would have been opened.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = { "http", "https", "mailto" };

    /// <summary>Replaces the system handler; returns whether the address was opened.</summary>
    public static Func<string, bool>? Handler { get; set; }

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => Handler = null;

    public static bool IsAllowed(string? url)
        => !string.IsNullOrWhiteSpace(url)
           && Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("Refused to open an address that is not a web or mail address.");
            return false;
        }
        var handler = Handler;
        if (handler != null) return handler(url!);
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url!) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url!);
            using var p = Process.Start(psi);
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception ex)
        {
            Log.Warning("No system handler could open the address: " + ex.Message);
            return false;
        }
    }
}

using Engine;

namespace GrendalSDK;

/// <summary>
/// Pages the SDK shows in a web view. The desktop has no in-app web view: the page opens in the system browser,
/// which the game cannot watch, so the view counts as closed as soon as the page was handed over.
/// </summary>
public static class GrendalWebView
{
    public static void Open(string? url, Action? onClosed, bool forceLightToolbar = false, bool showSpinnerWhileLoading = true)
    {
        if (string.IsNullOrEmpty(url))
        {
            GrendalLog.LogError("Grendal", "Web view URL is null or empty.");
            return;
        }
        if (GrendalCore.Instance == null)
            GrendalLog.LogError("Grendal", "Web view needs the SDK core, which is missing; opening the system browser.");
        UrlOpener.Open(url);
        onClosed?.Invoke();
    }
}

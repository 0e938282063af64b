using GrendalSDK;
using GrendalSocial.Chat.Util;

namespace GrendalSocial;

/// <summary>
/// Report links for a player, a team or a chat message: the report server's page with a signed token of the
/// local player, opened in the web view or the browser. Nothing in the game calls these; a host's UI does.
/// </summary>
public static class ReportManager
{
    public const string Tag = "ReportManager";
    public const string ReportPath = "/report_server/report";
    public const string DevFlag = "grendal_report_dev_enabled";
    public const string WebViewFlag = "grendal_report_webview_enabled";

    public static string ReportPathProd => ReportOrigin(GrendalEnvironment.Production) + ReportPath;
    public static string ReportPathDev => ReportOrigin(GrendalEnvironment.Development) + ReportPath;

    private static string ReportOrigin(GrendalEnvironment environment)
        => GrendalCore.Instance?.settings.Social.OriginsFor(environment).Report ?? "";

    public static void ReportPlayer(string? targetSocialId)
        => Report(targetSocialId, "targetSocialId", "player", () => "target_social_id=" + Escape(targetSocialId));

    public static void ReportTeam(string? targetTeamId)
        => Report(targetTeamId, "targetTeamId", "team", () => "team_id=" + Escape(targetTeamId));

    public static void ReportMessage(string? messageId, string? channel)
        => Report(messageId, "messageId", "message", () => "message_id=" + Escape(messageId) + "&channel=" + Escape(channel));

    private static void Report(string? id, string idName, string type, Func<string> query)
    {
        if (string.IsNullOrEmpty(id))
        {
            SendEvent(type + "_report_null_id");
            GrendalLog.LogError(Tag, idName + " is null or empty", false);
            return;
        }
        string url;
        try { url = BuildReportUrl(type, query()); }
        catch (ArgumentException ex)
        {
            GrendalLog.LogError(Tag, "No report link: " + ex.Message, false);
            return;
        }
        OpenReportUrl(url);
        SendEvent(type + "_reported");
    }

    /// <summary>The report page for the type, with the signed token of the local player.</summary>
    public static string BuildReportUrl(string type, string extraQuery)
    {
        bool dev = RemoteConfig.GetInstance().GetBool(DevFlag, false);
        var core = GrendalCore.Instance ?? throw new ArgumentException("The SDK core is not running.");
        string token = JwtHelper.GenerateJwtToken(core.userId, core.gameID, core.gameSecret, Social.Instance.GetPlayer().socialId);
        return (dev ? ReportPathDev : ReportPathProd) + "?" + extraQuery + "&type=" + Escape(type) + "&token=" + token;
    }

    public static void OpenReportUrl(string url)
    {
        if (RemoteConfig.GetInstance().GetBool(WebViewFlag, false)) GrendalWebView.Open(url, null, false, false);
        else Engine.UrlOpener.Open(url);
    }

    private static string Escape(string? text) => Uri.EscapeDataString(text ?? "");

    private static void SendEvent(string name) => Grendal.Event(name, MonitoringUtils.GetInstance().currentLevel.level, null, "");
}

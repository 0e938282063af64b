using Newtonsoft.Json.Linq;

namespace GrendalSDK;

/// <summary>
/// The "social" part of the publisher settings: the environment to start in and, per environment, the origins
/// of its servers. Servers speak https and wss; plain http and ws are let through only for a loopback host, so a
/// test server on this machine works and nothing leaves the machine unencrypted.
/// </summary>
public sealed class SocialSettings
{
    public static readonly SocialSettings Unconfigured = new(GrendalEnvironment.Production, null, null);

    private readonly SocialOrigins? _production;
    private readonly SocialOrigins? _development;

    private SocialSettings(GrendalEnvironment environment, SocialOrigins? production, SocialOrigins? development)
    {
        Environment = environment;
        _production = production;
        _development = development;
    }

    public GrendalEnvironment Environment { get; }

    /// <summary>An environment counts as configured once its REST proxy origin is known.</summary>
    public bool IsConfigured(GrendalEnvironment environment) => OriginsOrNull(environment) != null;

    public SocialOrigins OriginsFor(GrendalEnvironment environment) => OriginsOrNull(environment) ?? SocialOrigins.None;

    private SocialOrigins? OriginsOrNull(GrendalEnvironment environment)
        => environment == GrendalEnvironment.Production ? _production : _development;

    /// <summary>Reads the settings' "social" value; every fault is logged once and leaves only its own part unset.</summary>
    internal static SocialSettings Parse(JToken? token)
    {
        if (token == null || token.Type == JTokenType.Null) return Unconfigured;
        if (token is not JObject social)
        {
            GrendalLog.LogError("GRENDAL", "The \"social\" settings are not an object; social features stay off.");
            return Unconfigured;
        }
        var environment = GrendalEnvironment.Production;
        var named = social["environment"];
        if (named != null && named.Type != JTokenType.Null)
        {
            if (named.Type != JTokenType.String || !Enum.TryParse((string)named!, true, out environment) || !Enum.IsDefined(environment))
            {
                GrendalLog.LogError("GRENDAL", "The social \"environment\" is neither Production nor Development; using Production.");
                environment = GrendalEnvironment.Production;
            }
        }
        return new SocialSettings(environment, ReadEnvironment(social, "production"), ReadEnvironment(social, "development"));
    }

    private static SocialOrigins? ReadEnvironment(JObject social, string name)
    {
        var token = social[name];
        if (token == null || token.Type == JTokenType.Null) return null;
        if (token is not JObject origins)
        {
            GrendalLog.LogError("GRENDAL", "The social \"" + name + "\" settings are not an object; that environment stays unconfigured.");
            return null;
        }
        string? rest = null, chat = null, liveOps = null, report = null;
        bool ok = Read(origins, name, "rest", false, ref rest) & Read(origins, name, "chat", true, ref chat)
                  & Read(origins, name, "liveOps", false, ref liveOps) & Read(origins, name, "report", false, ref report);
        if (!ok || rest == null) return null;
        return new SocialOrigins(rest, chat ?? "", liveOps ?? "", report ?? "");
    }

    private static bool Read(JObject origins, string environment, string key, bool webSocket, ref string? origin)
    {
        var token = origins[key];
        if (token == null || token.Type == JTokenType.Null) return true;
        string reason = "not a text";
        if (token.Type == JTokenType.String && TryOrigin((string)token!, webSocket, out var value, out reason))
        {
            origin = value;
            return true;
        }
        GrendalLog.LogError("GRENDAL", "The social " + environment + " \"" + key + "\" origin is refused (" + reason + "); that environment stays unconfigured.");
        return false;
    }

    /// <summary>Scheme and host (with port) of an origin; https or wss, http or ws only for a loopback host.</summary>
    internal static bool TryOrigin(string text, bool webSocket, out string origin, out string reason)
    {
        origin = "";
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Host.Length == 0) { reason = "not an absolute URL"; return false; }
        string secure = webSocket ? "wss" : Uri.UriSchemeHttps;
        string plain = webSocket ? "ws" : Uri.UriSchemeHttp;
        if (uri.Scheme != secure && !(uri.Scheme == plain && uri.IsLoopback))
        {
            reason = "the scheme must be " + secure + (uri.Scheme == plain ? ", or " + plain + " for this machine only" : "");
            return false;
        }
        if (uri.UserInfo.Length > 0) { reason = "it carries a user name or password"; return false; }
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0) { reason = "an origin has no path, query or fragment"; return false; }
        origin = uri.GetLeftPart(UriPartial.Authority);
        reason = "";
        return true;
    }
}

using GrendalSDK;
using GrendalSocial;

namespace Desktop;

/// <summary>
/// The program is the social client's host: once the boot scene has started the SDK core, it starts the client in
/// the configured environment, and only when that environment names a social server.
/// </summary>
internal static class SocialHost
{
    public const string Tag = "SocialHost";

    public static void Start()
    {
        var core = GrendalCore.Instance;
        if (core == null) return;
        var settings = core.settings.Social;
        // Without a server the core has already said that social features are off.
        if (!settings.IsConfigured(settings.Environment)) return;

        var social = Social.Instance;
        social.OnInitializeCallback = () =>
        {
            GrendalLog.Log(Tag, "Social client started for player " + social.GetPlayer().socialId + ".");
            TournamentHost.Start();
        };
        social.OnInitializeFailedCallback = text => GrendalLog.LogError(Tag, "Social client did not start: " + text, false);
        GrendalLog.Log(Tag, "Starting the social client (" + settings.Environment + ").");
        social.Init(new SocialConfig(settings.Environment));
    }
}

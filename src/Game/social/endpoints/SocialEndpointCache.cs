using Engine;
using GrendalSDK;

namespace GrendalSocial;

/// <summary>
/// The two endpoint tables of the running engine, built on first use from the SDK core's settings. Before the
/// core runs there are no settings to build from, so nothing is kept and every URL lacks its origin.
/// </summary>
internal static class SocialEndpointCache
{
    private static SocialEndpointTable? _production;
    private static SocialEndpointTable? _development;
    private static readonly SocialEndpointTable Unconfigured = new(SocialOrigins.None);

    [EngineStartup]
    private static void ResetForNewEngine()
    {
        _production = null;
        _development = null;
    }

    public static SocialEndpointTable For(GrendalEnvironment environment)
    {
        bool production = environment == GrendalEnvironment.Production;
        var cached = production ? _production : _development;
        if (cached != null) return cached;
        var core = GrendalCore.Instance;
        if (core == null) return Unconfigured;
        var table = new SocialEndpointTable(core.settings.Social.OriginsFor(environment));
        if (production) _production = table;
        else _development = table;
        return table;
    }
}

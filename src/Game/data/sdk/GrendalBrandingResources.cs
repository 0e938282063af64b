using Engine;

namespace GrendalSDK;

/// <summary>The studio logo and its branding settings, as built-in resources of the start-up screen.</summary>
public static class GrendalBrandingResources
{
    /// <summary>The publisher's logo above the studio's, on the publisher's own background.</summary>
    public const string Settings = "{\"isVantelLogoEnabled\": true, \"backgroundColor\": {\"r\": 0.188, \"g\": 0.094, \"b\": 0.404, \"a\": 1.0}}";

    [EngineStartup]
    private static void Register()
    {
        Resources.Register(GrendalStudioLogoHelper.StudioLogoResource, new Sprite("StudioLogo", SpriteShape.Star, 0f));
        Resources.Register(GrendalStudioLogoHelper.SettingsResource, Settings);
    }
}

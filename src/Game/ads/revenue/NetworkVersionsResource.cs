using Engine;

namespace VantelGames.Advertisements;

/// <summary>The built-in list of the networks the placeholder mediation carries, with their adapter versions.</summary>
public static class NetworkVersionsResource
{
    public const string Json = """
        {"networks": {
          "PlaceholderAlpha": {"android": "1.4.0", "ios": "1.4.0"},
          "PlaceholderBeta": {"android": "2.0.3", "ios": "2.0.1"},
          "PlaceholderGamma": {"android": "0.9.8", "ios": "0.9.8"}
        }}
        """;

    [EngineStartup]
    private static void Register() => Resources.Register(MediationVersionReporter.ResourcePath, Json);
}

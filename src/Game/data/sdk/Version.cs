/*
 * Holds a version text as a constant, which C# copies into code compiled against it.
 */
namespace VantelGames.Advertisements;

public static class Version
{
    public const string SDK_VERSION = "2026.09.9";
}

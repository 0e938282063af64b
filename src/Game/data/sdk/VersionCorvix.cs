/*
 * Holds a version and a variant text; CORVIX_VERSION matches SDK_VERSION but is set separately.
 */
namespace VantelGames.Advertisements;

public static class VersionCorvix
{
    public const string CORVIX_VERSION = "2026.09.9";
    public const string CORVIX_VARIANT = "max";
}

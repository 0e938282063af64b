/*
 * Gives default branding in code; the colour rounds to 0.188, 0.094, 0.404.
 */
using Engine;

namespace GrendalSDK;

public static class GrendalBrandingDefaults
{
    public const bool VantelLogoEnabledByDefault = true;
    public static readonly Color VantelBackgroundColor = new(48f / 255f, 24f / 255f, 103f / 255f, 1f);
}

using Engine;

namespace GrendalSDK;

public partial class GrendalStudioLogoHelper
{
    /// <summary>The branding settings of the start-up screen, as the settings resource stores them.</summary>
    [Serializable]
    public class LogoEditorSettingsModel
    {
        public bool isVantelLogoEnabled = GrendalBrandingDefaults.VantelLogoEnabledByDefault;
        public Color backgroundColor = GrendalBrandingDefaults.VantelBackgroundColor;
    }
}

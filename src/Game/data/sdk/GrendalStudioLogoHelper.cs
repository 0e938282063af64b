/*
 * Dresses the start-up screen each time the component is enabled. OnEnable checks its scene
 * references, loads the logo sprite and either hides the canvas or places it and ties it to the
 * main camera. It then passes the result of LoadSettings to ApplyBranding, even when the sprite is
 * missing, so the camera colour is set while the canvas is hidden. LoadSettings falls back to a
 * new default object, so ApplyBranding needs no case for absent settings.
 */
using Engine;

namespace GrendalSDK;

/// <summary>
/// The studio logo of the SDK's start-up screen. Each time it is shown it puts the logo on its image and applies
/// the branding settings: the camera's background, the logo's height and whether the publisher's own logo shows.
/// </summary>
public partial class GrendalStudioLogoHelper : Behaviour
{
    public const string Tag = "GrendalStudioLogoHelper";
    public const string StudioLogoResource = "GrendalResources/StudioLogo";
    public const string SettingsResource = "GrendalResources/LogoEditorSettings";
    public const float AnchoredYVantelLogo = -60f;
    public const float AnchoredYCustomLogo = 0f;

    public Canvas? canvas;
    public Image? logoImage;
    public List<GameObject> vantelLogo = new();

    protected override void OnEnable()
    {
        // Both references are used below, so a missing one ends the whole pass: the branding is
        // skipped too and the camera keeps its colours.
        if (!canvas.IsAlive() || !logoImage.IsAlive())
        {
            GrendalLog.LogError(Tag, "Canvas or logoImage reference is missing.", false);
            return;
        }
        var logo = Resources.Load<Sprite>(StudioLogoResource);
        if (logo == null)
        {
            GrendalLog.Log(Tag, "StudioLogo not found at Resources/GrendalResources/StudioLogo — hiding canvas.");
            canvas!.gameObject.SetActive(false);
        }
        else
        {
            logoImage!.sprite = logo;
            canvas!.gameObject.SetActive(true);
            var rect = canvas.GetComponent<RectTransform>();
            canvas.transform.localScale = Vector3.one * 0.1f;
            canvas.transform.position = Vector3.zero;
            if (rect != null) rect.sizeDelta = Vector2.one;
            canvas.worldCamera = Camera.main;
            GrendalLog.Log(Tag, "StudioLogo loaded. Applying branding from LogoEditorSettings.");
        }
        ApplyBranding(LoadSettings());
    }

    /// <summary>The branding settings resource, or the defaults when it is missing, blank or unreadable.</summary>
    public static LogoEditorSettingsModel LoadSettings()
    {
        var text = Resources.Load<string>(SettingsResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            GrendalLog.Log(Tag, "LogoEditorSettings TextAsset missing or empty. Using defaults.");
            return new LogoEditorSettingsModel();
        }
        try
        {
            // A parse that yields null gives the defaults as well, so the caller gets an object on
            // each path.
            return JsonUtility.FromJson<LogoEditorSettingsModel>(text) ?? new LogoEditorSettingsModel();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Failed to parse LogoEditorSettings: " + ex.Message, false);
            return new LogoEditorSettingsModel();
        }
    }

    private void ApplyBranding(LogoEditorSettingsModel settings)
    {
        var camera = Camera.main;
        if (camera == null) GrendalLog.Log(Tag, "Camera.main is null.");
        else
        {
            camera.clearFlags = CameraClearFlags.SolidColor;
            // With the publisher's logo on, its fixed colour wins and backgroundColor from the
            // settings is ignored.
            camera.backgroundColor = settings.isVantelLogoEnabled ? GrendalBrandingDefaults.VantelBackgroundColor : settings.backgroundColor;
        }

        // Only y changes, to -60 with the publisher's logo on and 0 with it off; x stays as laid
        // out. A null rect can also mean that the image has no RectTransform.
        var rect = logoImage.IsAlive() ? logoImage!.GetComponent<RectTransform>() : null;
        if (rect == null) GrendalLog.Log(Tag, "logoImage is null.");
        else rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, settings.isVantelLogoEnabled ? AnchoredYVantelLogo : AnchoredYCustomLogo);

        if (vantelLogo == null || vantelLogo.Count == 0)
        {
            GrendalLog.Log(Tag, "vantelLogo list is empty.");
            return;
        }
        // Entries that fail IsAlive are passed over, so a lost one does not keep the rest from
        // being switched.
        foreach (var go in vantelLogo)
            if (go.IsAlive()) go.SetActive(settings.isVantelLogoEnabled);
    }
}

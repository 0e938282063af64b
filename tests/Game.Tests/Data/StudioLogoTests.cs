/*
 * Checks how GrendalStudioLogoHelper brands the start-up screen when its object wakes.
 * StartUpScreen builds a camera, a canvas with the logo and a publisher's logo, and leaves the
 * helper's object inactive. A test registers any replacement resources first and then activates
 * the object, which applies the branding at once, so the assertions need no frames in between. The
 * last test skips that scene to see what happens without references.
 */
using Engine;
using GrendalSDK;

namespace Game.Tests.Data;

public class StudioLogoTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly LogCapture _log = global::Engine.Log.Capture();

    public void Dispose()
    {
        _engine.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Returns a fully wired scene in which the helper has not yet run. The caller must activate
    /// the helper's object to apply the branding.
    /// </summary>
    private static (GrendalStudioLogoHelper Helper, Camera Camera, GameObject PublisherLogo) StartUpScreen()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("LogoCanvas").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var logo = RectTransform.Create("Logo", canvas.transform);
        // The helper is expected to replace y and keep x, so both start at values that are easy to
        // recognise: 25 must survive and 300 must not.
        logo.anchoredPosition = new Vector2(25, 300);
        var publisher = new GameObject("PublisherLogo");
        var go = new GameObject("StudioLogo");
        // An active object would wake the helper as soon as it is added, before the canvas and
        // logo below are assigned.
        go.SetActive(false);
        var helper = go.AddComponent<GrendalStudioLogoHelper>();
        helper.canvas = canvas;
        helper.logoImage = logo.gameObject.AddComponent<Image>();
        helper.vantelLogo.Add(publisher);
        return (helper, camera, publisher);
    }

    [Fact]
    public void TheShippedBranding_ShowsTheLogoOnThePublishersBackground_AboveThePublishersLogo()
    {
        var (helper, camera, publisher) = StartUpScreen();
        // Hidden beforehand, so that finding it active later proves the helper switched it on.
        publisher.SetActive(false);
        helper.gameObject.SetActive(true);

        Assert.Equal("StudioLogo", helper.logoImage!.sprite!.name);
        Assert.True(helper.canvas!.gameObject.activeSelf);
        Assert.Equal(Vector3.one * 0.1f, helper.canvas.transform.localScale);
        Assert.Same(camera, helper.canvas.worldCamera);
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
        Assert.Equal(GrendalBrandingDefaults.VantelBackgroundColor, camera.backgroundColor);
        Assert.Equal(new Vector2(25, GrendalStudioLogoHelper.AnchoredYVantelLogo), helper.logoImage.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.True(publisher.activeSelf);
        Assert.True(_log.Contains("StudioLogo loaded. Applying branding from LogoEditorSettings."));
    }

    [Fact]
    public void WithThePublishersLogoOff_TheModelsOwnColourShows_TheLogoSitsAtZero_AndThePublishersLogoHides()
    {
        // The colour differs from the publisher's background, so the camera shows which of the two
        // was used. The resource has to be registered before the helper wakes and reads it.
        Resources.Register(GrendalStudioLogoHelper.SettingsResource, "{\"isVantelLogoEnabled\": false, \"backgroundColor\": {\"r\": 1, \"g\": 0.5, \"b\": 0, \"a\": 1}}");
        var (helper, camera, publisher) = StartUpScreen();
        helper.gameObject.SetActive(true);
        Assert.Equal(new Color(1, 0.5f, 0, 1), camera.backgroundColor);
        Assert.Equal(GrendalStudioLogoHelper.AnchoredYCustomLogo, helper.logoImage!.GetComponent<RectTransform>()!.anchoredPosition.y);
        Assert.False(publisher.activeSelf);
    }

    /// <summary>
    /// An empty text and an unparsable one take separate paths with separate log lines, but must
    /// end in the same default branding.
    /// </summary>
    [Theory]
    [InlineData("", "LogoEditorSettings TextAsset missing or empty. Using defaults.")]
    [InlineData("{ not json", "Failed to parse LogoEditorSettings: ")]
    public void ABlankOrBrokenSettingsResource_IsLogged_AndTheDefaultsApply(string settings, string line)
    {
        Resources.Register(GrendalStudioLogoHelper.SettingsResource, settings);
        var (helper, camera, publisher) = StartUpScreen();
        publisher.SetActive(false);
        helper.gameObject.SetActive(true);
        Assert.True(_log.Contains(line));
        Assert.Equal(GrendalBrandingDefaults.VantelBackgroundColor, camera.backgroundColor);
        Assert.True(publisher.activeSelf);
    }

    [Fact]
    public void WithoutTheLogoImage_TheCanvasHides_AndTheBrandingStillApplies()
    {
        // A loader that returns null stands for a logo that is not there. The canvas is hidden,
        // yet the camera still gets its background, so the two steps do not depend on each other.
        Resources.Register(GrendalStudioLogoHelper.StudioLogoResource, () => null!);
        var (helper, camera, _) = StartUpScreen();
        helper.gameObject.SetActive(true);
        Assert.False(helper.canvas!.gameObject.activeSelf);
        Assert.True(_log.Contains("StudioLogo not found at Resources/GrendalResources/StudioLogo — hiding canvas."));
        Assert.Equal(GrendalBrandingDefaults.VantelBackgroundColor, camera.backgroundColor);
    }

    [Fact]
    public void MissingReferences_AreLoggedAndNothingElseHappens()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Remembered before the helper wakes, to show that it stops before touching the camera
        // when its references are missing.
        var before = camera.backgroundColor;
        // This object is active, so the helper wakes inside AddComponent with no canvas and no
        // logo image assigned.
        new GameObject("StudioLogo").AddComponent<GrendalStudioLogoHelper>();
        Assert.True(_log.Contains("Canvas or logoImage reference is missing."));
        Assert.Equal(before, camera.backgroundColor);
    }
}

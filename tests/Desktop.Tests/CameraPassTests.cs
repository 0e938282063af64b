/*
 * Builds cameras in a headless engine and checks that SceneRenderer.CamerasInDrawOrder filters and
 * sorts them, then checks SceneRenderer.SeesLayer as a plain function of a mask and a layer
 * number.
 */
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>Which cameras the window draws, in what order, and which renderers each one takes.</summary>
public class CameraPassTests
{
    private static Camera Cam(string name, float depth, bool enabled = true)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.depth = depth;
        c.enabled = enabled;
        return c;
    }

    [Fact]
    public void EnabledCameras_DrawLowestDepthFirst_TiesKeepTheirOrder()
    {
        using var engine = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
        var overlay = Cam("Overlay", 2f);
        var main = Cam("Main", 0f);
        var off = Cam("Off", -5f, enabled: false);
        var tieA = Cam("TieA", 1f);
        var tieB = Cam("TieB", 1f);
        var inactive = Cam("Inactive", -3f);
        // Its depth of -3 would put it ahead of Main at 0 if only the camera's own enabled flag
        // were looked at.
        inactive.gameObject.SetActive(false);
        var order = new List<Camera>();
        SceneRenderer.CamerasInDrawOrder(Camera.allCameras, order);
        Assert.Equal(new[] { "Main", "TieA", "TieB", "Overlay" }, order.Select(c => c.name));
        Assert.DoesNotContain(off, order);
        off.enabled = true;
        // The list still holds the first result. Off, at -5, can only be found at index 0 if the
        // call refills the list instead of appending to it.
        SceneRenderer.CamerasInDrawOrder(Camera.allCameras, order);
        Assert.Equal("Off", order[0].name);
    }

    /// <summary>
    /// A layer is seen when its bit is set in the mask: -1 has all 32 bits set, so even layer 31
    /// passes, while the inverted masks clear bits 20 and 21 and so refuse 21 but take 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 20, 20, true)]
    [InlineData(1 << 20, 0, false)]
    [InlineData(~((1 << 20) | (1 << 21)), 21, false)]
    [InlineData(~((1 << 20) | (1 << 21)), 5, true)]
    [InlineData(0, 0, false)]
    public void ACameraTakesTheRenderersOfItsMasksLayers(int mask, int layer, bool seen)
        => Assert.Equal(seen, SceneRenderer.SeesLayer(mask, layer));
}

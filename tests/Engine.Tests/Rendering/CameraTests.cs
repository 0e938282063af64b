/*
 * Checks how cameras are chosen and how they map between world, viewport and screen, then how that
 * choice decides what is visible, covered or used for effects. Each test builds cameras through
 * one helper on a live 540 by 960 engine, and reads the results from the camera itself, from
 * static lookups such as Camera.main, or from the engine's RenderWorld. The engine must exist
 * before a GameObject is made, and it is disposed after each test, so cameras from one case do not
 * reach the next.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    /// <summary>
    /// The size fixes the expected numbers below: the screen centre is (270, 480) and the width to
    /// height ratio is 0.5625. xUnit builds a new instance of the class for each case, so this
    /// initialiser runs every time.
    /// </summary>
    private readonly EngineRuntime _engine = new(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With no tag given, the object keeps its default tag, so the camera can be Camera.main only
    /// as a fallback.
    /// </summary>
    private static Camera MakeCamera(string name, string? tag = null, bool ortho = false)
    {
        var go = new GameObject(name);
        if (tag != null) go.tag = tag;
        var c = go.AddComponent<Camera>();
        c.orthographic = ortho;
        return c;
    }

    [Fact]
    public void Main_IsTheFirstEnabledMainCameraTag_ElseTheFirstEnabled()
    {
        Assert.Null(Camera.main);
        var plain = MakeCamera("plain");
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera("tagged", "MainCamera");
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        // The tagged camera is still disabled here, so switching off the plain one's object leaves
        // no candidate and the lookup gives null rather than a stale camera.
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void PointAhead_LandsInTheMiddle_UpAndRightAreUpAndRightOnScreen()
    {
        var cam = MakeCamera("c", "MainCamera");
        // The unrotated camera looks along +z, so the world origin lies 10 units ahead. That
        // distance comes back as z of the screen point.
        cam.transform.position = new Vector3(0, 0, -10);
        var mid = cam.WorldToScreenPoint(Vector3.zero);
        Assert.Equal(270f, mid.x, 2); Assert.Equal(480f, mid.y, 2); Assert.Equal(10f, mid.z, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.x > 270f && upRight.y > 480f);
        // The top edge of the view at distance 10 is 10 * tan(30 degrees) above the axis.
        var top = cam.WorldToViewportPoint(new Vector3(0, 10f * MathF.Tan(30f * Mathf.Deg2Rad), 0));
        Assert.Equal(1f, top.y, 3);
    }

    /// <summary>
    /// The z given to ScreenToWorldPoint is the distance in front of the camera, not a world
    /// coordinate, and it must come back unchanged. The points lie off centre and the camera is
    /// moved and turned, so an error in position, rotation or aspect would show in either
    /// projection.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 200f, 7f)]
    [InlineData(false, 500f, 900f, 30f)]
    [InlineData(true, 10f, 950f, 4f)]
    public void ScreenAndWorld_RoundTrip(bool ortho, float x, float y, float z)
    {
        var cam = MakeCamera("c", "MainCamera", ortho);
        cam.transform.position = new Vector3(3, 8, -6);
        cam.transform.rotation = Quaternion.Euler(35, 10, 0);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, z));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.x, 2); Assert.Equal(y, back.y, 2); Assert.Equal(z, back.z, 3);
    }

    [Fact]
    public void ScreenPointToRay_PassesThroughTheWorldPointSeenThere()
    {
        var cam = MakeCamera("c", "MainCamera");
        cam.transform.position = new Vector3(0, 9, -9);
        cam.transform.LookAt(new Vector3(0, 0, 6));
        // The target has y = 0 so that it lies on the ground plane used below. Only then is the
        // spot where the ray meets the plane the target itself.
        var target = new Vector3(1.5f, 0, 4);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(s);
        var ground = new Plane(Vector3.up, Vector3.zero);
        Assert.True(ground.Raycast(ray, out float d));
        Assert.True((ray.GetPoint(d) - target).magnitude < 1e-3f);
    }

    [Fact]
    public void CanSee_KeepsWhatIsInFront_DropsWhatIsBehindOrBeside()
    {
        var cam = MakeCamera("c", "MainCamera");
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, 10), Vector3.one)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, -10), Vector3.one)));
        // The box is one unit wide, so it spans x from 4.5 to 5.5, wholly outside the view's side
        // edge. The edge follows from 10 * tan(30 degrees) * 0.5625, about 3.25, and the next box
        // starts at 3.1, just inside it.
        Assert.False(cam.CanSee(new Bounds(new Vector3(5f, 0, 10), Vector3.one)));
        Assert.True(cam.CanSee(new Bounds(new Vector3(3.6f, 0, 10), Vector3.one))); // straddles the side edge (3.25 at this distance)
        // Straight ahead but too far: being in front is not enough, since the view also ends at a
        // far distance.
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, 2000), Vector3.one)));
    }

    [Fact]
    public void WorldUi_ProjectsThroughTheSceneCamera()
    {
        var cam = MakeCamera("c", "MainCamera");
        cam.transform.position = new Vector3(1, 6, -8);
        cam.transform.LookAt(Vector3.zero);
        var p = new Vector3(0.5f, 1f, 2f);
        // Passing null as the camera falls back to the scene's main camera, so both calls must
        // give the same point.
        Assert.Equal(cam.WorldToScreenPoint(p), WorldProjection.WorldToScreen(null, p));
        Assert.Equal(cam.transform.right, WorldProjection.main!.right);
    }

    [Fact]
    public void Renderer_IsVisible_OnlyInsideTheMainCamerasView()
    {
        var cam = MakeCamera("c", "MainCamera");
        var box = GameObject.CreatePrimitive(PrimitiveType.Cube);
        box.transform.position = new Vector3(0, 0, 5);
        var r = box.GetComponent<MeshRenderer>()!;
        Assert.True(r.isVisible);
        // No tick runs between the move and the read, so visibility has to reflect the current
        // transform at once.
        box.transform.position = new Vector3(0, 0, -5);
        Assert.False(r.isVisible);
        box.transform.position = new Vector3(0, 0, 5);
        r.enabled = false;
        Assert.False(r.isVisible);
    }

    /// <summary>
    /// The other camera hides the scene only if three things hold together: it draws later (depth
    /// 1, not -1), it is enabled, and it clears with a colour or skybox. Clearing depth or nothing
    /// leaves the earlier picture in place. Each false row breaks one of these.
    /// </summary>
    [Theory]
    [InlineData(1f, CameraClearFlags.SolidColor, true, true)]
    [InlineData(1f, CameraClearFlags.Skybox, true, true)]
    [InlineData(1f, CameraClearFlags.Depth, true, false)]
    [InlineData(1f, CameraClearFlags.Nothing, true, false)]
    [InlineData(-1f, CameraClearFlags.SolidColor, true, false)]
    [InlineData(1f, CameraClearFlags.SolidColor, false, false)]
    public void ASceneIsHidden_OnlyByALaterEnabledCameraThatPaintsTheScreen(float depth, CameraClearFlags clear, bool enabled, bool covered)
    {
        var main = MakeCamera("main", "MainCamera");
        var other = MakeCamera("other");
        other.depth = depth;
        other.clearFlags = clear;
        other.enabled = enabled;
        var world = _engine.GetSystem<RenderWorld>();
        Assert.Equal(covered, world.CoveredByLaterCamera(main));
    }

    [Theory]
    [InlineData(CameraClearFlags.SolidColor, true, "stage")]
    [InlineData(CameraClearFlags.Depth, true, "main")]
    [InlineData(CameraClearFlags.SolidColor, false, "main")]
    public void TheEffects_AreDrawnWithTheMainCamera_UnlessALaterCameraPaintsOverIt(CameraClearFlags clear, bool enabled, string expected)
    {
        var main = MakeCamera("main", "MainCamera");
        var stage = MakeCamera("stage");
        stage.depth = 1f;
        stage.clearFlags = clear;
        stage.enabled = enabled;
        // This camera draws last in every case but clears only depth, so it must never take the
        // effects. It rules out simply picking the camera with the highest depth.
        var overlay = MakeCamera("overlay");
        overlay.depth = 2f;
        overlay.clearFlags = CameraClearFlags.Depth;
        Assert.Equal(expected, _engine.GetSystem<RenderWorld>().EffectsCamera!.gameObject.name);
    }

    /// <summary>
    /// Effects are left out in one row only: the stage is enabled, draws later and clears just
    /// depth, so the main picture stays behind it. Switching the stage off, drawing it earlier or
    /// letting it paint the screen brings them back.
    /// </summary>
    [Theory]
    [InlineData(false, CameraClearFlags.Depth, 1f, true)]
    [InlineData(true, CameraClearFlags.Depth, 1f, false)]
    [InlineData(true, CameraClearFlags.SolidColor, 1f, true)]
    [InlineData(true, CameraClearFlags.Depth, -1f, true)]
    public void TheRoadsEffects_AreLeftOut_WhileALaterCameraStandsItsStageOverTheRoad(bool stageOn, CameraClearFlags clear, float depth, bool shown)
    {
        MakeCamera("main", "MainCamera");
        var stage = MakeCamera("stage");
        stage.depth = depth;
        stage.clearFlags = clear;
        // A mask with the single bit 29 set, so the stage draws that layer and no other.
        stage.cullingMask = 1 << 29;
        stage.enabled = stageOn;
        // A stage that paints the whole screen takes the effects itself, so its own still show.
        Assert.Equal(shown, _engine.GetSystem<RenderWorld>().EffectsShown);
    }
}

/*
 * Runs a CameraBrain against virtual cameras and checks where the view ends up after each tick.
 * The constructor puts the brain on the main camera object, Cam adds virtual cameras, and Eye
 * reads the brain's own position, which is the view under test. Changes to priority, activation,
 * targets or framing are checked only after a Tick or RunFor, because the frame is what carries
 * them to the view. The tests cover which camera is live, when the view blends, cuts or holds, and
 * how offsets, damping, aim and noise shape it.
 */
using Engine;

namespace Engine.Tests.Cameras;

public class CameraRigTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly CameraBrain _brain;

    public CameraRigTests()
    {
        _brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        // A linear blend of one second makes the share of time equal to the share of the path, so
        // the positions expected halfway can be worked out by hand.
        _brain.defaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Cameras made without a priority tie at 10, so tests that switch by activation leave just one
    /// of them active.
    /// </summary>
    private static VirtualCamera Cam(string id, Vector3 at, int priority = 10)
    {
        var go = new GameObject(id);
        go.transform.position = at;
        var c = go.AddComponent<VirtualCamera>();
        c.Priority = priority;
        return c;
    }

    private Vector3 Eye => _brain.transform.position;

    [Fact]
    public void HighestPriorityWins_AndAPriorityChangeBlendsOverTheDefaultTime()
    {
        var low = Cam("StartCam", new Vector3(0, 10, 0), 5);
        var high = Cam("MainCam", new Vector3(10, 10, 0), 20);
        _engine.Tick(0.1f);
        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(10, 10, 0), Eye); // first camera: a cut
        Assert.False(_brain.IsBlending);

        low.Priority = 30;
        _engine.Tick(0.1f);
        Assert.Same(low, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        _engine.RunFor(0.4f, 0.1f);
        // The tick that started the blend counts too: 0.1 + 0.4 = 0.5 seconds, half of the way
        // from x = 10 to x = 0.
        Assert.Equal(5f, Eye.x, 1);
        _engine.RunFor(0.6f, 0.1f);
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(0, 10, 0), Eye);
    }

    [Fact]
    public void SwitchingByActivation_BlendsFromTheOldView()
    {
        var start = Cam("StartCam", new Vector3(0, 5, -10));
        var main = Cam("MainCam", new Vector3(0, 15, -20));
        main.gameObject.SetActive(false);
        _engine.Tick(0.1f);
        Assert.Same(start, _brain.ActiveVirtualCamera);

        // The old camera is already off when the blend starts, so the blend has to begin from the
        // view it left behind.
        start.gameObject.SetActive(false);
        main.gameObject.SetActive(true);
        _engine.RunFor(0.5f, 0.25f);
        Assert.True(_brain.IsBlending);
        // Two steps of 0.25 seconds make half the blend: y is midway between 5 and 15.
        Assert.Equal(10f, Eye.y, 2);
        _engine.RunFor(0.6f, 0.2f);
        Assert.Equal(new Vector3(0, 15, -20), Eye);
    }

    [Fact]
    public void DisablingAndReEnablingTheLiveCamera_Cuts_EvenInOneFrame()
    {
        var target = new GameObject("crowd").transform;
        var cam = Cam("MainCam", Vector3.zero);
        cam.Follow = target;
        cam.framing.trackedObjectOffset = new Vector3(0, 6.3f, -5.5f);
        cam.framing.damping = 0.5f;
        _engine.Tick(0.1f);
        // Damping is set, yet the first frame lands exactly on the offset: a camera that has just
        // gone live has nothing to trail from.
        Assert.Equal(new Vector3(0, 6.3f, -5.5f), Eye);

        // A trailing camera lags behind a jump of its target...
        target.position = new Vector3(0, 0, 100);
        _engine.Tick(0.1f);
        // Without damping the view would already be at 100 - 5.5 = 94.5.
        Assert.True(Eye.z < 50f);

        // ...unless it is switched off and on, which puts it on the target at once.
        cam.enabled = false;
        _engine.Tick(0.1f);
        var held = Eye;
        cam.enabled = true;
        _engine.Tick(0.1f);
        // Shows the view was still trailing while the camera was off, so reaching 94.5 below comes
        // from the switch back on and not from the lag running out.
        Assert.True(held.z < 90f);
        Assert.Equal(94.5f, Eye.z, 3);
        Assert.False(_brain.IsBlending);

        target.position = new Vector3(0, 0, 300);
        // Off and on with no tick between, so no frame sees the camera inactive; the cut to 300 -
        // 5.5 = 294.5 must still happen.
        cam.gameObject.SetActive(false);
        cam.gameObject.SetActive(true);
        _engine.Tick(0.1f);
        Assert.Equal(294.5f, Eye.z, 3);
    }

    [Fact]
    public void DisabledBrain_FreezesTheView_AndEnablingItCutsToTheLiveCamera()
    {
        var target = new GameObject("crowd").transform;
        var cam = Cam("MainCam", Vector3.zero);
        cam.Follow = target;
        cam.followOffset = new Vector3(0, 10, -10);
        _engine.Tick(0.1f);
        _brain.enabled = false;
        target.position = new Vector3(0, 0, 50);
        _engine.RunFor(1f, 0.1f);
        Assert.Equal(new Vector3(0, 10, -10), Eye);
        _brain.enabled = true;
        _engine.Tick(0.1f);
        // One tick covers the whole move to z = 50 - 10 = 40, where a blend would have taken a
        // second.
        Assert.Equal(new Vector3(0, 10, 40), Eye);
    }

    [Fact]
    public void TrackedOffsetAndLookAt_FrameTheTarget_AndTiltingTheCameraTurnsTheView()
    {
        var target = new GameObject("crowd").transform;
        target.position = new Vector3(2, 0, 30);
        var cam = Cam("MainCam", Vector3.zero);
        cam.Follow = target;
        cam.transform.rotation = Quaternion.Euler(43, 0, 0);
        cam.framing.cameraDistance = 10f;
        _engine.Tick(0.1f);
        // With a follow target, the virtual camera's rotation sets the direction and
        // cameraDistance how far the view stands back from the target along it.
        Assert.True(Vector3.Distance(target.position - cam.transform.forward * 10f, Eye) < 1e-3f);
        cam.framing.trackedObjectOffset = new Vector3(0, 5, -8);
        cam.transform.localEulerAngles = new Vector3(53, 0, 0);
        _engine.Tick(0.1f);
        Assert.Equal(53f, _brain.transform.eulerAngles.x, 2);
        // The tracked offset is added to the target in world axes first, and the step back along
        // the new tilt is taken from that point.
        Assert.True(Vector3.Distance(target.position + new Vector3(0, 5, -8) - cam.transform.forward * 10f, Eye) < 1e-3f);

        cam.LookAt = target;
        cam.Follow = null;
        cam.transform.position = new Vector3(2, 10, 20);
        _engine.Tick(0.1f);
        // With no follow target the position comes from the camera's own transform and LookAt
        // decides the aim. The bound allows about 2.5 degrees; the 53 degree tilt left from above
        // is 8 degrees off the 45 degree line to the target and would fail.
        Assert.True(Vector3.Dot(_brain.transform.forward, (target.position - Eye).normalized) > 0.999f);
    }

    [Fact]
    public void NoiseShakesTheView_NotTheVirtualCamera()
    {
        var cam = Cam("MainCam", new Vector3(0, 10, 0));
        _engine.Tick(0.02f);
        var still = _brain.transform.rotation;
        cam.noise.amplitudeGain = 2f;
        float maxAngle = 0f;
        for (int i = 0; i < 50; i++)
        {
            _engine.Tick(0.02f);
            // The shake can pass close to zero at any one frame, so the largest angle over the
            // whole second is what gets judged.
            maxAngle = MathF.Max(maxAngle, Quaternion.Angle(still, _brain.transform.rotation));
        }
        Assert.InRange(maxAngle, 0.5f, 5f);
        Assert.Equal(new Vector3(0, 10, 0), cam.transform.position);
        Assert.Equal(Quaternion.identity, cam.transform.rotation);
        cam.noise.amplitudeGain = 0f;
        _engine.Tick(0.02f);
        // Exact equality shows the noise is laid over the pose afresh each frame and leaves no
        // drift once the gain is zero.
        Assert.Equal(still, _brain.transform.rotation);
    }

    [Fact]
    public void WithNothingLive_TheViewHolds()
    {
        var cam = Cam("MainCam", new Vector3(0, 10, 0));
        _engine.Tick(0.1f);
        cam.gameObject.SetActive(false);
        _engine.RunFor(1f, 0.1f);
        // No camera is active, so the brain reports none, yet it keeps the last position for the
        // whole second.
        Assert.Null(_brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 10, 0), Eye);
    }

    [Fact]
    public void AnOffsetInARigsAxes_TurnsWithTheRig()
    {
        var rig = new GameObject("rig").transform;
        rig.position = new Vector3(10, 0, 20);
        var cam = Cam("MainCam", Vector3.zero);
        cam.Follow = rig;
        cam.framing.trackedObjectOffset = new Vector3(0, 6, -5);
        cam.framing.offsetSpace = rig;
        _engine.Tick(0.1f);
        Assert.True(Vector3.Distance(new Vector3(10, 6, 15), Eye) < 1e-3f);

        // Turned right, "behind" is now along minus x.
        rig.rotation = Quaternion.Euler(0, 90, 0);
        _engine.Tick(0.1f);
        // The offset's -5 along z has become -5 along x: (10 - 5, 6, 20).
        Assert.True(Vector3.Distance(new Vector3(5, 6, 20), Eye) < 1e-3f);

        // Without a space the offset stays in world axes.
        cam.framing.offsetSpace = null;
        _engine.Tick(0.1f);
        // The rig is still turned by 90 degrees, so getting the first position back shows its
        // rotation no longer counts.
        Assert.True(Vector3.Distance(new Vector3(10, 6, 15), Eye) < 1e-3f);
    }
}

using Engine;
using Skavik.CameraTransition;

/// <summary>What a jump or a fall does to the camera and the crowd's calendar while the members are in the air.</summary>
public static class JumpRig
{
    public const string MainCamId = "MainCam";
    public const float TiltDuration = 0.3f;

    /// <summary>Moves the follow camera's tracked-object offset; skipped without the rig or its framing.</summary>
    public static void ShiftOffset(float dy, float dz)
    {
        var rig = RoadFollow.Instance;
        var framing = rig.IsAlive() ? rig!.FollowFramingComposer : null;
        if (framing == null) return;
        framing.trackedObjectOffset += new Vector3(0f, dy, dz);
    }

    /// <summary>Turns the follow camera about its own x by <paramref name="degrees"/>, linearly.</summary>
    public static void Tilt(float degrees)
    {
        var cam = MainCam();
        if (cam == null) return;
        var t = cam.transform;
        var e = t.localEulerAngles;
        float from = e.x;
        Tweens.Value(from, from + degrees, TiltDuration, x =>
        {
            if (!t.IsAlive()) return;
            var now = t.localEulerAngles;
            t.localEulerAngles = new Vector3(x, now.y, now.z);
        }).SetEase(Ease.Linear);
    }

    public static void ShowCalendar(bool state) => CrowdController.I.ToggleCalendar(state);

    private static VirtualCamera? MainCam()
    {
        // Looked up, never made: a scene without a camera switcher (a road piece tried on its own) has none to turn.
        var transition = EngineObject.FindObjectOfType<CameraTransition>();
        if (transition == null) return null;
        foreach (var entry in transition.cameras)
            if (entry.cameraID == MainCamId && entry.camera.IsAlive()) return entry.camera;
        return null;
    }
}

using Engine;
using Skavik.CameraTransition;

/// <summary>The survive fight's camera: higher and further back, looking down on the ring, and back again after.</summary>
public static class SurviveCamera
{
    public const float FightTiltDuration = 0.3f;
    public const float RunTiltDuration = 0.6f;

    public static void Tilt(bool fight)
    {
        float sign = fight ? 1f : -1f;
        // Shifted, not set: setting skips a component that comes out at exactly 0, which would leave the camera
        // raised for good after a fight that began at offset height 0.
        JumpRig.ShiftOffset(sign * SurviveArea.CameraRaise, -sign * SurviveArea.CameraPullBack);
        var t = PitchedTransform();
        if (t == null) return;
        float from = t.localEulerAngles.x;
        float to = fight ? SurviveArea.FightCameraPitch : SurviveArea.RunCameraPitch;
        Tweens.Value(from, to, fight ? FightTiltDuration : RunTiltDuration, x =>
        {
            if (!t.IsAlive()) return;
            var now = t.localEulerAngles;
            t.localEulerAngles = new Vector3(x, now.y, now.z);
        }).SetEase(Ease.Linear);
    }

    /// <summary>
    /// What carries the run camera's pitch: the rig's camera holder, which the level's camera angle turns (43 degrees
    /// by default), and the follow camera itself only when there is no holder.
    /// </summary>
    private static Transform? PitchedTransform()
    {
        var rig = RoadFollow.Instance;
        if (rig.IsAlive() && rig!.followCam.IsAlive()) return rig.followCam!.transform;
        foreach (var entry in CameraTransition.I.cameras)
            if (entry.cameraID == JumpRig.MainCamId && entry.camera.IsAlive()) return entry.camera!.transform;
        return null;
    }
}

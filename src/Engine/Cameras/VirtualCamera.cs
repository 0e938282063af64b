namespace Engine;

/// <summary>
/// A camera placement that the real camera's <see cref="CameraBrain"/> can show: the live one is the active,
/// enabled virtual camera with the highest <see cref="Priority"/> (the most recently enabled among equals).
/// With a <see cref="Follow"/> target it frames that target (see <see cref="VirtualCameraFraming"/>) and moves its
/// own transform there; with a <see cref="LookAt"/> target it turns towards it, else it keeps its own rotation, so
/// code may tilt it. Its noise shakes only the view, never its transform.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private Vector3 _damped;
    private bool _fresh = true;

    /// <summary>The id the game selects it by: its object's name.</summary>
    public string Name => gameObject.name;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Extra world-space offset from the follow target.</summary>
    public Vector3 followOffset { get; set; }

    public float fieldOfView { get; set; } = 60f;

    public VirtualCameraFraming framing { get; private set; } = new();
    public VirtualCameraNoise noise { get; private set; } = new();

    /// <summary>The framing component (never null).</summary>
    public VirtualCameraFraming GetFraming() => framing;

    /// <summary>The noise component (never null).</summary>
    public VirtualCameraNoise GetNoise() => noise;

    /// <summary>Counts enables, so the brain can tell a camera switched off and on again (it cuts then).</summary>
    internal int ActivationStamp { get; private set; }

    public bool IsLive => EngineRuntime.Current?.GetSystem<CameraRigSystem>().LiveCameraOf(this) ?? false;

    protected override void OnEnable()
    {
        _fresh = true;
        ActivationStamp = EngineRuntime.Require.GetSystem<CameraRigSystem>().Add(this);
    }

    protected override void OnDisable() => EngineRuntime.Current?.GetSystem<CameraRigSystem>().Remove(this);

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        framing = new VirtualCameraFraming { trackedObjectOffset = framing.trackedObjectOffset, offsetSpace = framing.offsetSpace, cameraDistance = framing.cameraDistance, damping = framing.damping };
        noise = new VirtualCameraNoise { amplitudeGain = noise.amplitudeGain, frequencyGain = noise.frequencyGain };
        _fresh = true;
    }

    /// <summary>Moves to frame the targets and returns the view, shake included.</summary>
    internal CameraState UpdateState(float deltaTime)
    {
        var t = transform;
        if (Follow.IsAlive())
        {
            var desired = Follow!.position + framing.WorldOffset + followOffset - t.forward * framing.cameraDistance;
            if (_fresh || framing.damping <= 0f || deltaTime <= 0f) _damped = desired;
            else _damped = Vector3.LerpUnclamped(_damped, desired, 1f - MathF.Exp(-deltaTime / framing.damping));
            t.position = _damped;
        }
        if (LookAt.IsAlive())
        {
            var dir = LookAt!.position - t.position;
            if (dir.sqrMagnitude > 1e-8f) t.rotation = Quaternion.LookRotation(dir);
        }
        _fresh = false;
        var (dp, de) = noise.Sample(Time.time, InstanceId);
        return new CameraState(t.position + t.rotation * dp, t.rotation * Quaternion.Euler(de), fieldOfView);
    }

    /// <summary>Forget any trailing, so the next update lands right on the target.</summary>
    internal void Snap() => _fresh = true;
}

namespace Engine;

/// <summary>
/// Sits on the real camera and puts it where the live virtual camera says, every frame after LateUpdate's game
/// code has moved things. When the live camera changes it blends from the current view over
/// <see cref="defaultBlend"/>; it cuts instead when nothing was live before, or when the live camera was switched
/// off and on again (the way to jump a camera to a new place). Disabled, it leaves the camera where it is: the
/// view freezes until it is enabled again, which cuts to the live camera.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private int _liveStamp;
    private bool _cutNext = true;
    private CameraState _from;
    private VirtualCamera? _fromCamera;
    private float _blendElapsed = -1f;
    private float _blendTime;

    public CameraBlend defaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blend and follow in real time, so a paused game can still switch cameras smoothly.</summary>
    public bool ignoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera => _live.IsAlive() ? _live : null;

    public bool IsBlending => _blendElapsed >= 0f;

    /// <summary>How far through the running blend (0..1); 1 when none runs.</summary>
    public float BlendProgress => IsBlending && _blendTime > 0f ? Mathf.Clamp01(_blendElapsed / _blendTime) : 1f;

    /// <summary>The view the camera was given last.</summary>
    public CameraState CurrentState { get; private set; }

    protected override void OnEnable() => _cutNext = true;

    protected override void LateUpdate() => ManualUpdate();

    /// <summary>Runs the brain's step now (it normally runs once a frame by itself).</summary>
    public void ManualUpdate()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var rig = EngineRuntime.Require.GetSystem<CameraRigSystem>();
        var live = rig.Live;
        if (live == null)
        {
            // Nothing to show: hold the view; the next camera to come on cuts in.
            _live = null;
            _blendElapsed = -1f;
            return;
        }

        bool changed = !ReferenceEquals(live, _live);
        bool reEnabled = !changed && live.ActivationStamp != _liveStamp;
        if (changed || reEnabled)
        {
            bool cut = _cutNext || reEnabled || _live == null || defaultBlend.style == CameraBlendStyle.Cut || defaultBlend.time <= 0f;
            if (reEnabled || changed) live.Snap();
            if (cut) _blendElapsed = -1f;
            else
            {
                _from = CurrentState;
                _fromCamera = _live;
                _blendElapsed = 0f;
                _blendTime = defaultBlend.time;
            }
            _live = live;
            _liveStamp = live.ActivationStamp;
        }
        _cutNext = false;

        var target = live.UpdateState(dt);
        CameraState state;
        if (_blendElapsed >= 0f)
        {
            _blendElapsed += dt;
            // The outgoing camera keeps moving while it is still on, so the blend starts from where it looks now.
            if (_fromCamera.IsAlive() && _fromCamera!.isActiveAndEnabled) _from = _fromCamera.UpdateState(dt);
            float t = _blendTime > 0f ? _blendElapsed / _blendTime : 1f;
            if (t >= 1f) { _blendElapsed = -1f; state = target; }
            else state = CameraState.Lerp(_from, target, defaultBlend.Evaluate(t));
        }
        else state = target;

        CurrentState = state;
        transform.SetPositionAndRotation(state.position, state.rotation);
        if (GetComponent<Camera>() is { } cam) cam.fieldOfView = state.fieldOfView;
    }
}

using Engine;

/// <summary>
/// A plain follow camera: each physics step it closes on the target by a fraction of the way and turns toward
/// its framing rotation by a few degrees. The levels run on the camera rig; this one serves scenes without it.
/// </summary>
public class CameraManager : Behaviour
{
    private static CameraManager? _instance;

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    public Transform? _target;
    public Transform? _lookAtTarget;
    public Transform? _cam;
    public Vector3 _offset;
    public Vector3 _camRotation;
    public float _followSpeed = 6f;
    public float _rotateSpeed = 6f;
    public float _xValue;
    public bool _followWithXOffset;
    public float _lookAtValue;
    public bool isFollowingOnXAxis;
    public Transform? _camChildForData;
    public Transform? levelEndPos;
    public Vector3 velocity = Vector3.zero;
    public bool isLevelEnd;
    public Transform? Spawner;

    public static CameraManager? Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = FindObjectOfType<CameraManager>();
            return _instance;
        }
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        _cam = Camera.main != null ? Camera.main.transform : _cam;
        SetTarget(Spawner, Spawner);
        isLevelEnd = false;
    }

    public void SetTarget(Transform? target, Transform? lookAtTarget)
    {
        _target = target;
        _lookAtTarget = lookAtTarget;
    }

    protected override void FixedUpdate() => Follow();

    /// <summary>One physics step of the follow; with the default speed of 6 the fraction clamps to 1 and the camera snaps.</summary>
    public void Follow()
    {
        if (_target == null || !_target.IsAlive() || isLevelEnd || _cam == null) return;
        var t = _target.position;
        float x = _followWithXOffset ? _xValue : isFollowingOnXAxis ? t.x + _offset.x : 0f;
        var desired = new Vector3(x, t.y + _offset.y, t.z + _offset.z);
        _cam.position = Vector3.Lerp(_cam.position, desired, Mathf.Clamp01(_followSpeed));
        var framing = Quaternion.Euler(_camRotation);
        var blend = _camChildForData != null ? Quaternion.Lerp(framing, _camChildForData.rotation, _lookAtValue) : framing;
        _cam.rotation = Quaternion.RotateTowards(_cam.rotation, blend, _rotateSpeed);
    }

    public void LevelEndMove()
    {
        if (_cam != null && levelEndPos != null) _cam.MoveTo(levelEndPos.position, 1f);
        isLevelEnd = true;
    }
}

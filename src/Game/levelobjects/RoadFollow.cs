using Engine;
using GameAssets.Scripts.InGame;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>
/// The camera rig: it runs along the road's centre ahead of the crowd at the run speed, carries the follow
/// camera, and turns with the road at the turn zones. Objects that slow the crowd slow it too.
/// </summary>
public class RoadFollow : Behaviour
{
    private static RoadFollow? _instance;

    /// <summary>The rig of the loaded scene, found once (inactive objects included) and then kept.</summary>
    public static RoadFollow? Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = FindObjectOfType<RoadFollow>(includeInactive: true);
            return _instance;
        }
    }

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    public GameObject? followCam;
    public Light? directionalLight;
    public GameObject? windSpeedEffect;
    public GameControl? gameControl;
    public MovementController? movementController;
    public VirtualCamera? followVirtualCamera;
    private VirtualCameraFraming? followFramingComposer;

    /// <summary>Distance per second.</summary>
    public float speedd = 10f;

    /// <summary>The follow camera's framing, fetched again whenever it is missing.</summary>
    public VirtualCameraFraming? FollowFramingComposer
    {
        get
        {
            if (followFramingComposer == null && followVirtualCamera.IsAlive()) followFramingComposer = followVirtualCamera!.GetFraming();
            return followFramingComposer;
        }
    }

    protected override void Start()
    {
        if (directionalLight.IsAlive()) directionalLight!.shadows = LightShadows.None;
        gameControl = GameControl.Existing;
        movementController = MovementController.I;
        _instance = this;
        followFramingComposer = null;
        _ = FollowFramingComposer;

        var cameraConfigs = RemoteConfigData.CameraConfigs;
        bool challenge = RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode;
        if ((challenge && cameraConfigs.activeOnChallangeLevels) || cameraConfigs.activeOnDefault)
        {
            SetCameraTransform(Vector3.zero, cameraConfigs.rotation);
            SetCameraOffset(0f, cameraConfigs.offset.y, cameraConfigs.offset.z);
        }
        else
        {
            var angles = RemoteConfigData.I.CameraAngleOptions ?? DefaultRemoteConfigData.CameraAngleOptions;
            SetCameraTransform(angles.cameraPos, angles.cameraRot);
        }

        var bonus = LevelGenerationManager.I.bonusLevelManager;
        speedd = bonus.IsAlive() && bonus!.isBonusLevel ? bonus.bonusLevelRunSpeed : movementController.forwardSpeed;
    }

    /// <summary>How quickly the rig eases back onto the exit road's centre line after a turn (a share a second).</summary>
    public const float RecentreRate = 4f;

    /// <summary>A turn run at its own speed comes out within a few hundredths of the centre line: left as it is.</summary>
    public const float RecentreFrom = 0.5f;

    private Transform? _exitLine;
    private bool _recentring;

    protected override void Update()
    {
        var movement = movementController;
        if (!gameControl.IsAlive() || !movement.IsAlive() || !movement!.canPlayerMove) return;
        transform.position += transform.forward * (speedd * movement.forwardSpeedMultiplier * Time.deltaTime);
        if (_recentring) Recentre();
    }

    /// <summary>The rig's sideways distance from the exit road's centre line, level with the ground.</summary>
    public Vector3 OffExitLine()
    {
        if (!_exitLine.IsAlive()) return Vector3.zero;
        var along = _exitLine!.forward;
        along.y = 0f;
        along = along.normalized;
        var d = transform.position - _exitLine.position;
        d.y = 0f;
        return d - along * Vector3.Dot(d, along);
    }

    private void Recentre()
    {
        var off = OffExitLine();
        if (off.magnitude < 0.01f) { _recentring = false; return; }
        transform.position -= off * Math.Min(1f, RecentreRate * Time.deltaTime);
    }

    /// <summary>
    /// A piece that slows the run met half-way round (a crowd on the inside of the turn reaches it first) shortens
    /// the rig's arc and leaves it off the exit road's centre. The crowd is kept within the road around the rig, so
    /// a crowd held at that edge would run beside the road, past its gates and finish, for ever: once the turn is
    /// done the rig eases back onto the centre line of the exit it now heads along.
    /// </summary>
    private void RecentreAfterTurn(Road? road)
    {
        if (road == null) return;
        CoroutineController.DoAfterGivenTime(MovementController.TurnDuration, () =>
        {
            if (!this.IsAlive() || !road.IsAlive()) return;
            // A split road has an exit each way: the one the rig now heads along.
            var exits = road.transform.GetComponentsInChildren<Transform>(true).Where(t => t == road.endPivot || t.name == "EndPivotLeft");
            _exitLine = exits.FirstOrDefault(t => Vector3.Dot(t.forward, transform.forward) > 0.99f);
            _recentring = _exitLine != null && OffExitLine().magnitude > RecentreFrom;
        }, "");
    }

    public void SetCameraTransform(Vector3 pos, Vector3 rot)
    {
        if (!followCam.IsAlive()) return;
        followCam!.transform.localPosition = pos;
        followCam.transform.localEulerAngles = rot;
    }

    /// <summary>Replaces each offset component that is not exactly 0; a 0 leaves that component as it is.</summary>
    public void SetCameraOffset(float x, float y, float z)
    {
        var framing = FollowFramingComposer;
        if (framing == null) return;
        var offset = framing.trackedObjectOffset;
        if (x != 0f) offset.x = x;
        if (z != 0f) offset.z = z;
        if (y != 0f) offset.y = y;
        framing.trackedObjectOffset = offset;
    }

    /// <summary>Turns the rig at a turn zone; the turn runs at the base run speed.</summary>
    public void Rotate(MovementController.Direction dir)
    {
        var movement = movementController.IsAlive() ? movementController! : MovementController.I;
        speedd = movement.TestMovementSpeed;
        float turn = MovementController.TurnAngle(dir);
        if (turn != 0f)
        {
            var e = transform.eulerAngles;
            transform.RotateTo(new Vector3(e.x, e.y + turn, e.z), MovementController.TurnDuration);
        }
        CoroutineController.DoAfterGivenTime(MovementController.TurnDuration, () =>
        {
            if (this.IsAlive() && movement.IsAlive()) speedd = movement.forwardSpeed;
        }, "");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<RotationTrigger>();
        if (zone == null) return;
        Rotate(zone.triggerDir);
        RecentreAfterTurn(other.GetComponentInParent<Road>());
    }
}

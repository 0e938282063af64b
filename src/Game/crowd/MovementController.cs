using Engine;
using GameAssets.Scripts.InGame;
using StudioVantel.Coroutines;

namespace Skavik.RunnerTemplate;

/// <summary>
/// Moves the crowd root: forward at the level's run speed, sideways by the first finger's drag, and round the
/// road's corners, where it turns with the road and then lines up with the camera rig.
/// </summary>
public class MovementController : utility.singleton.Singleton<MovementController>
{
    public enum Direction
    {
        Forward = 0,
        Right = 1,
        Left = 2,
        Back = 3,
    }

    public const float TurnDuration = 1.5f;
    public const float TurnFollowDelay = 1f;

    /// <summary>
    /// Drags are counted in pixels of a 1920-high window: the view angle is vertical, so the road on screen grows
    /// with the window's height, and the same share of the height moves the crowd alike in any window.
    /// </summary>
    public const float ReferenceScreenHeight = 1920f;

    /// <summary>Arrow-key steering in reference pixels a second (about six units a second with the scene's sensitivity).</summary>
    public const float KeySteeringReferenceSpeed = 648f;

    /// <summary>How far a drag may go in one step while the crowd leans on a road edge.</summary>
    public const float WallDragClamp = 100f;

    public Direction currentDir = Direction.Forward;
    public float forwardSpeed;
    public float originSpeed;
    /// <summary>Units per reference pixel of drag.</summary>
    public float horizontalSensitivity;
    public float _moveX;
    public bool isRightWall;
    public bool isLeftWall;
    public bool canPlayerMove = true;
    public bool canMoveHorizontal = true;
    public float forwardSpeedMultiplier = 1f;
    public GameControl? gameControl;
    public Spawner? spawner;
    public bool jumpAreaMovementEnabled;
    public bool rotatingIsFollowing;
    public float rotatingElapsedTime;
    public float rotatingTimer;
    public float rotatingTime = TurnDuration;

    private Transform _playerTr = null!;
    /// <summary>The forward speed the scene was built with, taken when the run's object starts.</summary>
    private float? _sceneForwardSpeed;

    private string RotateRoutineKey => "MovementRotate_" + GetInstanceID();

    protected override void Awake() => _playerTr = transform;

    protected override void Start()
    {
        _sceneForwardSpeed = forwardSpeed;
        forwardSpeedMultiplier = 1f;
        var options = RemoteConfigData.I.testOptions;
        if (options != null && options.movementSpeed != 0f) forwardSpeed = options.movementSpeed;
        if (IsChallengeLevel) forwardSpeed = RemoteConfigData.ChallengeLevelForwardMovementSpeed;
        var bonus = BonusLevels;
        if (bonus != null && bonus.isBonusLevel) forwardSpeed = bonus.bonusLevelRunSpeed;
        gameControl = GameControl.Existing;
        spawner = GetComponent<Spawner>();
        originSpeed = forwardSpeed;
        jumpAreaMovementEnabled = RemoteConfigData.JumpAreaMovementEnabled;
    }

    private static bool IsChallengeLevel
    {
        get
        {
            var challenge = ChallangeLevelController.Instance;
            return RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel;
        }
    }

    private static BonusLevelManager? BonusLevels
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() ? bonus : null;
        }
    }

    /// <summary>
    /// The level's run speed, which objects that slow the crowd give back: the remote challenge speed on a
    /// challenge level, the bonus run speed on a bonus level, else the remote "TestOptions" speed. That record
    /// has no built-in default, so without it the run speed is the forward speed the scene was built with.
    /// </summary>
    public float GetInitialSpeed()
    {
        if (IsChallengeLevel) return RemoteConfigData.ChallengeLevelForwardMovementSpeed;
        var bonus = BonusLevels;
        if (bonus != null && bonus.isBonusLevel) return bonus.bonusLevelRunSpeed;
        return TestMovementSpeed;
    }

    /// <summary>The remote "TestOptions" speed, or the scene's forward speed when the record is not configured.</summary>
    public float TestMovementSpeed => RemoteConfigData.I.testOptions is { } options ? options.movementSpeed : _sceneForwardSpeed ?? forwardSpeed;

    protected override void Update()
    {
        var input = EngineRuntime.Current?.GetSystem<InputSystem>();
        if (input != null)
        {
            input.KeySteering = canPlayerMove && canMoveHorizontal;
            input.KeySteeringSpeed = KeySteeringReferenceSpeed * Screen.height / ReferenceScreenHeight;
        }
        if (!canPlayerMove) return;
        if (rotatingIsFollowing) FollowTheTurn();
        else _playerTr.position += _playerTr.forward * (forwardSpeed * forwardSpeedMultiplier * Time.deltaTime);
        Drag();
    }

    private void Drag()
    {
        if (!canMoveHorizontal) return;
        var finger = TouchInput.FirstFinger();
        if (finger == null || finger.Down || !finger.Set) return;
        float x = finger.ScreenDelta.x * (ReferenceScreenHeight / Screen.height) * horizontalSensitivity;
        _moveX = x;
        if (x > 0f) isLeftWall = false;
        if (x < 0f) isRightWall = false;
        if (isLeftWall) x = Math.Clamp(x, 0f, WallDragClamp);
        if (isRightWall) x = Math.Clamp(x, -WallDragClamp, 0f);
        _playerTr.position += _playerTr.right * x;
        finger.StartScreenPosition = finger.LastScreenPosition;
    }

    private void FollowTheTurn()
    {
        rotatingElapsedTime += Time.deltaTime;
        if (Time.time >= rotatingTimer)
        {
            rotatingIsFollowing = false;
            return;
        }
        var rig = RoadFollow.Instance;
        if (rig == null) return;
        float t = Math.Clamp(rotatingElapsedTime / rotatingTime, 0f, 1f);
        var p = _playerTr.position;
        var r = rig.transform.position;
        // Once the road has turned, what was a sideways offset lies along the road: pull it in line with the rig.
        if (currentDir is Direction.Right or Direction.Left) p.x = p.x + (r.x - p.x) * t;
        else p.z = p.z + (r.z - p.z) * t;
        _playerTr.position = p;
    }

    /// <summary>Turns the crowd at a turn zone of the road; a runner never turns back.</summary>
    public void Rotate(Direction dir)
    {
        CoroutineController.DoAfterGivenTime(TurnFollowDelay, () =>
        {
            if (!this.IsAlive()) return;
            rotatingIsFollowing = true;
            rotatingElapsedTime = 0f;
            rotatingTimer = Time.time + rotatingTime;
        }, RotateRoutineKey);
        float turn = TurnAngle(dir);
        if (turn != 0f)
        {
            var e = _playerTr.eulerAngles;
            _playerTr.RotateTo(new Vector3(e.x, e.y + turn, e.z), TurnDuration);
        }
        FindDirection(dir);
    }

    /// <summary>The quarter a turn zone turns by; a runner never turns back.</summary>
    public static float TurnAngle(Direction dir) => dir switch
    {
        Direction.Forward => 0f,
        Direction.Right => 90f,
        Direction.Left => -90f,
        _ => throw new ArgumentOutOfRangeException(nameof(dir), dir, "A runner turns right, left or keeps forward."),
    };

    /// <summary>The heading after a turn to <paramref name="dir"/> from the current heading.</summary>
    public void FindDirection(Direction dir)
    {
        if (dir is not (Direction.Forward or Direction.Right or Direction.Left)) return;
        currentDir = TurnedHeading(currentDir, dir);
    }

    public static Direction TurnedHeading(Direction heading, Direction turn)
    {
        if (turn == Direction.Forward) return heading;
        bool right = turn == Direction.Right;
        return heading switch
        {
            Direction.Forward => right ? Direction.Right : Direction.Left,
            Direction.Right => right ? Direction.Back : Direction.Forward,
            Direction.Left => right ? Direction.Forward : Direction.Back,
            Direction.Back => right ? Direction.Left : Direction.Right,
            _ => throw new ArgumentOutOfRangeException(nameof(heading), heading, "Unknown heading."),
        };
    }
}

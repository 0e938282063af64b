using Engine;
using Game.Scripts.Models;
using Skavik.RunnerTemplate;

/// <summary>
/// Moves a level object along a path its level data gives: the path object is built when the data is applied,
/// the follower attached once the level is built, and started when the level starts or the crowd comes near.
/// The kinds of movers decide what starts and stops with it.
/// </summary>
public class SplineController : Behaviour, ILevelDataAppliedCallbackReceiver
{
    public const string SplinePathResource = "Prefabs/SplinePath";

    public bool isSplineFollower;
    public bool isLooping;
    public bool isMoveOnStart;
    public bool isRotateWhileMoving;
    public float moveSpeed;
    public float distanceToStartMove;
    public SplineType splineType;
    public Vector3 lossyScale;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();
    public Spline? spline;
    public SplineFollower? splineFollower;
    public GameObject? splinePath;
    public bool startedFollowing;
    public Vector3 localPos;

    private static GameControl? _control;
    private static int _controlFrame = -1;

    [EngineStartup]
    private static void ResetStatics()
    {
        _control = null;
        _controlFrame = -1;
    }

    /// <summary>Looked up once a frame, however many movers ask.</summary>
    protected static bool LevelStarted
    {
        get
        {
            if (_controlFrame != Time.frameCount)
            {
                _control = GameControl.Existing;
                _controlFrame = Time.frameCount;
            }
            return _control is { isLevelStarted: true };
        }
    }

    protected float DistanceToCrowd => Vector3.Distance(transform.position, MovementController.I.transform.position);

    protected bool HasFollower => splineFollower.IsAlive();

    /// <summary>Makes the path object when there is none yet, then gives it the stored kind and points.</summary>
    public void SetSplineData()
    {
        if (!spline.IsAlive()) BuildPath();
        startedFollowing = false;
        splinePath!.SetActive(true);
        spline!.type = splineType;
        spline.SetPoints(splinePoints, SplineSpace.Local);
    }

    private void BuildPath()
    {
        var template = Resources.Load<GameObject>(SplinePathResource);
        // Without a registered path template a bare path object does: the points are all it needs.
        var path = template != null ? Instantiate(template, transform) : new GameObject("SplinePath");
        path.transform.SetParent(transform, false);
        path.transform.localPosition = Vector3.zero;
        splinePath = path;
        spline = path.GetComponent<Spline>() ?? path.AddComponent<Spline>();
    }

    protected override void Awake() => CreationStep();

    protected virtual void CreationStep() { }

    public virtual void OnDataApplied()
    {
        BeforeDataApplied();
        localPos = transform.localPosition;
        if (!isSplineFollower)
        {
            if (splinePath.IsAlive()) splinePath!.SetActive(false);
            return;
        }
        if (HasFollower)
        {
            // Applied again to an object that kept its follower: it no longer follows a path.
            splineFollower!.onEndReached -= StopRunning;
            Destroy(splineFollower);
            splineFollower = null;
            isSplineFollower = false;
            startedFollowing = false;
            return;
        }
        if (!spline.IsAlive())
        {
            BuildPath();
            spline!.type = splineType;
            spline.SetPoints(splinePoints, SplineSpace.Local);
        }
        // The path stays where it is while the object moves along it.
        splinePath!.transform.SetParent(transform.parent, false);
        splinePath.transform.localScale = lossyScale == Vector3.zero ? Vector3.one : lossyScale;
        splinePath.transform.localPosition = localPos;
        splineFollower = gameObject.AddComponent<SplineFollower>();
        splineFollower.spline = spline;
        splineFollower.followSpeed = 0f;
        if (isLooping) splineFollower.wrapMode = SplineWrapMode.PingPong;
        else splineFollower.onEndReached += StopRunning;
        AfterDataApplied();
    }

    protected virtual void BeforeDataApplied() { }

    protected virtual void AfterDataApplied() { }

    protected override void OnEnable() => EnableStep();

    protected virtual void EnableStep() { }

    protected override void OnDisable() => DisableStep();

    protected virtual void DisableStep()
    {
        if (!isSplineFollower || !HasFollower) return;
        splineFollower!.onEndReached -= StopRunning;
        Destroy(splineFollower);
        splineFollower = null;
    }

    public virtual void StopRunning(double position) { }

    protected void SetFollowSpeed(float speed)
    {
        if (HasFollower) splineFollower!.followSpeed = speed;
    }

    /// <summary>Starts following, plus whatever the mover starts with it.</summary>
    protected void StartFollowing()
    {
        startedFollowing = true;
        SetFollowSpeed(moveSpeed);
        OnStartedFollowing();
    }

    protected virtual void OnStartedFollowing() { }

    protected override void Update() => FrameStep();

    protected virtual void FrameStep()
    {
        if (startedFollowing || !isSplineFollower) return;
        if (!LevelStarted) return;
        if (isMoveOnStart) StartFollowing();
        else CheckDistance();
    }

    public virtual void CheckDistance()
    {
        if (DistanceToCrowd <= distanceToStartMove) StartFollowing();
    }

    /// <summary>The start rules of the movers: <paramref name="needsLevelStart"/> is false only for captives.</summary>
    protected void SubclassStartRules(bool needsLevelStart)
    {
        if (startedFollowing || !HasFollower || !isSplineFollower) return;
        if (needsLevelStart && !LevelStarted) return;
        if (isMoveOnStart) StartFollowing();
        else CheckDistance();
    }

    protected override void LateUpdate() => EndOfFrameStep();

    protected virtual void EndOfFrameStep()
    {
        if (isSplineFollower && !isRotateWhileMoving) transform.rotation = Quaternion.identity;
    }
}

/*
 * Carries a gem from launch to payout and back to its pool. Initialize either starts FlyIn
 * directly or starts Burst, after which Update watches the distance to the player transform and
 * starts FlyIn itself. isJumped holds Update back until the burst wait is over, and isCollected
 * keeps it from starting a second flight. Burst and FlyIn tag their tweens with the shared
 * animStr, so either can cancel what is still moving the piece. ResetBehaviour must run between
 * uses, because Initialize does not clear those two flags.
 */
using System.Collections;
using System.Text;
using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;

namespace StudioVantel;

/// <summary>
/// One gem piece: it hops out of a broken tower on a tween, spinning, and is pulled into the crowd once it is
/// within reach; the arrival hands the piece's index back to the caller, which pays.
/// </summary>
public class GemFall : Behaviour
{
    public const float BurstTime = 0.5f;
    public const float FlyTime = 0.35f;
    public const float BurstScale = 3f;
    public const float ArrivalScale = 0.5f;

    public Rigidbody? rb;
    public Pool<GemFall>? gemFallParticlePool;
    public Transform? playerTr;
    public bool isCollected;
    public Action<int>? onCompleted;
    public float moneyMoveDistance = 50f;
    public bool isJumped;
    public int index;
    public int instanceId;
    public static readonly string gemAnimStr = "gemjump";
    /// <summary>The id of this piece's tweens: one object per piece, so killing one piece's tweens spares the rest.</summary>
    public StringBuilder animStr = new();
    /// <summary>
    /// Burst negates this for the lower bound, so 3 and 3 give a sideways offset between -3 and 3.
    /// </summary>
    public float forceMin = 3f;
    public float forceMax = 3f;
    public Vector2 yVals = new(5f, 10f);
    private readonly WaitForSeconds waiterForJump = new(BurstTime);
    /// <summary>
    /// Half the flight; FlyIn waits on it twice, 0.175 s each, to match its 0.35 s tweens.
    /// </summary>
    private readonly WaitForSeconds waiterForAnimate = new(FlyTime / 2f);

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        ResetBehaviour();
        instanceId = transform.GetInstanceID();
        animStr.Clear().Append(gemAnimStr).Append(instanceId);
    }

    protected override void OnEnable() => GameControl.GameplayFinished += OnGameplayFinished;

    /// <summary>
    /// Unsubscribing keeps the static event from calling a disabled piece, and killing the tweens
    /// stops an old hop or flight from moving it in its next use.
    /// </summary>
    protected override void OnDisable()
    {
        GameControl.GameplayFinished -= OnGameplayFinished;
        Tweens.Kill(animStr);
    }

    private Transform Body => rb != null ? rb.transform : transform;

    public void Initialize(Pool<GemFall>? pool, bool moveInstantly, Action<int>? onCompleted, int index)
    {
        gemFallParticlePool = pool;
        playerTr = Spawner.I.transform;
        transform.localScale = Vector3.one * BurstScale;
        this.index = index;

        this.onCompleted = onCompleted;
        if (moveInstantly)
        {
            isCollected = true;
            StartCoroutine(FlyIn());
        }
        else StartCoroutine(Burst());
    }

    private IEnumerator Burst()
    {
        Tweens.Kill(animStr);
        var dir = MovementController.I.currentDir;
        // The wide scatter lies across the run: x when running along z, otherwise z. The other
        // axis stays within 2 either way.
        var hop = dir is MovementController.Direction.Forward or MovementController.Direction.Back
            ? new Vector3(ScatterRange.Between(-forceMin, forceMax), 0.3f, ScatterRange.Between(-2f, 2f))
            : new Vector3(ScatterRange.Between(-2f, 2f), 0.3f, ScatterRange.Between(-forceMin, forceMax));
        var body = Body;
        body.LocalJump(hop, 2f, 1, 1.2f).SetId(animStr);
        body.RotateTo(new Vector3(0f, 720f, ScatterRange.Between(-720f, 720f)), 2f, RotateMode.Spin).SetId(animStr);
        // The hop lasts 1.2 s but this wait only 0.5 s, so the piece can be collected in mid-air.
        yield return waiterForJump;
        isJumped = true;
    }

    protected override void Update()
    {
        if (isCollected || !isJumped || playerTr == null) return;
        if (Vector3.Distance(transform.position, playerTr.position) > moneyMoveDistance) return;
        // Set before the routine starts, so the next frame's Update returns early.
        isCollected = true;
        StartCoroutine(FlyIn());
    }

    private IEnumerator FlyIn()
    {
        // A hop or spin still running would compete with the move below.
        Tweens.Kill(animStr);
        CounterFlight.Echo(RectTransform.Of(GemController.instance?.gemRect), transform.position, CounterFlight.GemColor, FlyTime);
        // Keeping the world position lets the local move to zero start where the gem is and follow
        // the moving player.
        transform.SetParent(playerTr, true);
        transform.LocalMoveTo(Vector3.zero, FlyTime).SetId(animStr);
        transform.ScaleTo(Vector3.one * ArrivalScale, FlyTime).SetId(animStr);
        yield return waiterForAnimate;
        yield return waiterForAnimate;
        onCompleted?.Invoke(index);
        ResetBehaviour();
        Recycle();
    }

    public void ResetBehaviour()
    {
        isCollected = false;
        transform.localScale = Vector3.one;
        transform.localRotation = Quaternion.identity;
        isJumped = false;
    }

    /// <summary>
    /// This path returns the piece without invoking onCompleted.
    /// </summary>
    private void OnGameplayFinished()
    {
        ResetBehaviour();
        Recycle();
    }

    private void Recycle() => PieceBurst.Return(gemFallParticlePool, this);
}

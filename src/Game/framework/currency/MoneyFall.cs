using System.Collections;
using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;

namespace StudioVantel;

/// <summary>
/// One money piece: it bursts out of its source on its own body, falls, and once the crowd comes within reach it
/// is pulled into the crowd; only that arrival pays, through the caller's callback.
/// </summary>
public class MoneyFall : Behaviour
{
    public const float BurstTime = 0.75f;
    public const float FlyTime = 0.35f;
    public const float SurviveAreaReach = 100f;
    public const float MoneySackReach = 10f;

    public Rigidbody? rb;
    public Collider? col;
    public Pool<MoneyFall>? moneyFallParticlePool;
    public Transform? childTr;
    public Transform? playerTr;
    public bool isCollected;
    public Action? onCompleted;
    /// <summary>Set by the manager for pieces out of a money sack; a reused piece keeps it.</summary>
    public bool isMoneySacked;
    public float moneyMoveDistance = 10f;
    public bool isJumped;
    public float forceMin = 1f;
    public float forceMax = 2f;
    public Vector2 yVals = new(7f, 12f);

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<Collider>();
        ResetBehaviour();
        childTr = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    protected override void OnEnable() => GameControl.GameplayFinished += OnGameplayFinished;

    protected override void OnDisable()
    {
        GameControl.GameplayFinished -= OnGameplayFinished;
        // A piece taken off the road mid-flight must not carry its flight into its next use.
        transform.KillTweens();
    }

    public void Initialize(Pool<MoneyFall>? pool, bool moveInstantly, Action? onCompleted)
    {
        moneyFallParticlePool = pool;
        playerTr = Spawner.I.transform;
        if (rb != null) rb.isKinematic = false;
        if (col != null) col.enabled = true;
        if (isMoneySacked) moneyMoveDistance = MoneySackReach;
        TurnToRunDirection();

        this.onCompleted = onCompleted;
        if (moveInstantly)
        {
            isCollected = true;
            StartCoroutine(FlyIn());
        }
        else StartCoroutine(PieceBurst.Throw(rb, transform.position, forceMin, forceMax, yVals, BurstTime, () => isJumped = true));
    }

    private void TurnToRunDirection()
    {
        if (childTr == null) return;
        switch (MovementController.I.currentDir)
        {
            case MovementController.Direction.Forward:
                childTr.localRotation = Quaternion.identity;
                break;
            case MovementController.Direction.Right:
                childTr.rotation = Quaternion.Euler(transform.eulerAngles + new Vector3(0f, 90f, 0f));
                break;
            case MovementController.Direction.Left:
                childTr.rotation = Quaternion.Euler(transform.eulerAngles + new Vector3(0f, -90f, 0f));
                break;
        }
    }

    protected override void Update()
    {
        if (isCollected || !isJumped || playerTr == null) return;
        float reach = SurviveArea.isAreaActive ? SurviveAreaReach : moneyMoveDistance;
        if (Vector3.Distance(transform.position, playerTr.position) > reach) return;
        isCollected = true;
        StartCoroutine(FlyIn());
    }

    private IEnumerator FlyIn()
    {
        // The tweens carry the piece now; a falling body would pull it off its way.
        PieceBurst.Still(rb);
        if (col != null) col.enabled = false;
        // The crowd swallows the piece while its image rises to the money counter, landing as it pays.
        CounterFlight.Echo(Managers.UIManager.Existing?.scoreIconImage, transform.position, CounterFlight.CoinColor, FlyTime);
        transform.SetParent(playerTr, true);
        transform.LocalMoveTo(Vector3.zero, FlyTime);
        transform.ScaleTo(Vector3.zero, FlyTime);
        yield return new WaitForSeconds(FlyTime / 2f);
        yield return new WaitForSeconds(FlyTime / 2f);
        onCompleted?.Invoke();
        ResetBehaviour();
        Recycle();
    }

    public void ResetBehaviour()
    {
        isCollected = false;
        PieceBurst.Rest(transform, rb, col, 1f);
        isJumped = false;
    }

    private void OnGameplayFinished()
    {
        ResetBehaviour();
        Recycle();
    }

    private void Recycle() => PieceBurst.Return(moneyFallParticlePool, this);
}

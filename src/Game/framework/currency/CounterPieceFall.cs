using Drux.PoolSystem;
using Engine;

namespace StudioVantel;

/// <summary>
/// A physical currency piece whose arrival is shown on the canvas: it bursts out, falls, and once the crowd is
/// within reach it hides while an image from its image pool flies into its counter; the image's landing pays,
/// once. Without a shown counter there is nothing to fly to, and the piece pays as the crowd reaches it.
/// </summary>
public abstract class CounterPieceFall<T> : Behaviour where T : CounterPieceFall<T>
{
    public const float BurstTime = 0.5f;
    public const float FlyTime = 0.5f;
    public const float ArrivalScale = 0.5f;

    public Rigidbody? rb;
    public Collider? col;
    public Pool<T>? piecePool;
    public Pool<RectTransform>? imagePool;
    public Transform? playerTr;
    public bool isCollected;
    public bool isJumped;
    public Action<int>? onCompleted;
    public int index;
    public float moveDistance = 15f;
    public float resetScale = 1f;
    public float forceMin = 1f;
    public float forceMax = 2f;
    public Vector2 yVals = new(5f, 10f);

    /// <summary>The counter the images land on; none while it is not on screen.</summary>
    protected abstract RectTransform? Counter { get; }

    /// <summary>The flying image's scale as it leaves the piece and as it lands.</summary>
    protected virtual (float From, float To) FlightScale => (1f, ArrivalScale);

    /// <summary>The manager's list that remembers this kind's flying images.</summary>
    protected abstract List<RectTransform>? FlyingImages { get; }

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<Collider>();
        ResetBehaviour();
    }

    // Only a piece still on the road listens: one whose image is already flying is hidden, and its image lands.
    protected override void OnEnable() => GameControl.GameplayFinished += OnGameplayFinished;

    protected override void OnDisable() => GameControl.GameplayFinished -= OnGameplayFinished;

    public void Initialize(Pool<T>? piecePool, Pool<RectTransform>? imagePool, bool moveInstantly, Action<int>? onCompleted, int i)
    {
        this.piecePool = piecePool;
        this.imagePool = imagePool;
        playerTr = Spawner.I.transform;
        transform.localScale = Vector3.one * resetScale;
        if (rb != null) rb.isKinematic = false;
        if (col != null) col.enabled = true;
        index = i;
        this.onCompleted = onCompleted;
        if (moveInstantly)
        {
            isCollected = true;
            FlyToCounter();
        }
        else StartCoroutine(PieceBurst.Throw(rb, transform.position, forceMin, forceMax, yVals, BurstTime, () => isJumped = true));
    }

    protected override void Update()
    {
        if (isCollected || !isJumped || playerTr == null) return;
        if (Vector3.Distance(transform.position, playerTr.position) > moveDistance) return;
        isCollected = true;
        FlyToCounter();
    }

    private void FlyToCounter()
    {
        // Taken here, so a second arrival of the same flight can never pay again.
        var pay = onCompleted;
        onCompleted = null;
        var from = transform.position;
        transform.SetParent(playerTr, true);
        PieceBurst.Still(rb);
        if (col != null) col.enabled = false;
        gameObject.SetActive(false);

        var counter = Counter;
        var image = counter.IsAlive() && counter!.gameObject.activeInHierarchy && Camera.main != null ? imagePool?.Spawn() : null;
        if (image == null)
        {
            Arrive(pay, null, null);
            return;
        }
        var home = image.transform.parent;
        if (FlyingImages is { } listed) MoneyFallManager.ListOnce(listed, image);
        var (fromScale, toScale) = FlightScale;
        image.transform.localScale = Vector3.one * fromScale;
        image.transform.ScaleTo(Vector3.one * toScale, FlyTime);
        CounterFlight.Fly(image, from, counter!, FlyTime, () => Arrive(pay, image, home));
    }

    private void Arrive(Action<int>? pay, RectTransform? image, Transform? home)
    {
        pay?.Invoke(index);
        ResetBehaviour();
        if (image.IsAlive())
        {
            image!.transform.SetParent(home, false);
            if (imagePool != null) imagePool.Recycle(image);
            else image.gameObject.SetActive(false);
        }
        Recycle();
    }

    public void ResetBehaviour()
    {
        isCollected = false;
        PieceBurst.Rest(transform, rb, col, resetScale);
        isJumped = false;
    }

    private void OnGameplayFinished()
    {
        ResetBehaviour();
        Recycle();
    }

    private void Recycle() => PieceBurst.Return(piecePool, (T)this);
}

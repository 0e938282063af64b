using System.Collections;
using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// A money pickup on the road: the first member to touch it sends a coin flying to the counter, which pays on
/// arrival; the pickup goes back to its pool a few seconds later.
/// </summary>
public class CollectibleMoney : LevelObjectBase, IInteractableWithFriendlyCharacter, IRecycleCallbackReceiver
{
    public const float RecycleDelay = 3f;
    public const float DropHeight = 0.3f;

    public int moneyAmount;
    public Collider? collider;
    public List<GameObject> moneyObjectsList = new();
    public Drux.PoolSystem.PoolObject? _poolObject;
    public Drux.PoolSystem.PoolBase? _pool;
    public ParticleSystem? effect;

    protected override void Start()
    {
        collider = GetComponent<Collider>();
        _poolObject ??= GetComponent<Drux.PoolSystem.PoolObject>();
        if (_poolObject.IsAlive() && _pool == null) ObjectPooling.Instance.TryGetLevelObjectPool(_poolObject!.GetPrefabKey(), out _pool);
    }

    public virtual void OnRecycle()
    {
        if (collider.IsAlive()) collider!.enabled = true;
        moneyAmount = 0;
        Tweens.KillTarget(transform);
        foreach (var m in moneyObjectsList) if (m.IsAlive()) m.SetActive(true);
    }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (collider.IsAlive() && !collider!.enabled) return;
        StartCoroutine(Collect());
    }

    private IEnumerator Collect()
    {
        if (collider.IsAlive()) collider!.enabled = false;
        foreach (var m in moneyObjectsList) if (m.IsAlive()) m.SetActive(false);
        effect?.Play();
        // The amount is taken now: recycling zeroes it before a slow coin arrives, and the coin must still pay.
        int amount = moneyAmount;
        Pay(transform.position, amount, "");
        Haptics.Light();
        yield return new WaitForSeconds(RecycleDelay);
        if (_pool != null) _pool.Recycle(_pool.Type == typeof(GameObject) ? gameObject : this);
        else gameObject.SetActive(false);
    }

    /// <summary>One coin flies from <paramref name="from"/> to the counter and adds the amount when it lands.</summary>
    public static void Pay(Vector3 from, int amount, string source)
    {
        void Add() => Managers.UIManager.I.IncreaseScore(amount, source);
        var fly = MoneyFallManager.instance;
        if (fly.IsAlive()) fly!.SpawnAnimatedMoney(1, from, false, Add);
        else Add();
    }

    /// <summary>
    /// Thrown out by whatever spawned it: it hops down onto the road (beside its spawn point when randomised),
    /// then bobs and spins there. The amount is kept at once, so a pickup touched mid-hop pays it.
    /// </summary>
    public void DropMoney(int moneyAmount, bool randomizedDrop)
    {
        var p = transform.position;
        float x = p.x, z = p.z;
        if (randomizedDrop)
        {
            x += Engine.Random.Range(-1f, 1f);
            z += Engine.Random.Range(-1f, 1f);
        }
        transform.SetParent(null, true);
        transform.Jump(new Vector3(x, DropHeight, z), 4f, 1, 0.3f).OnComplete(() =>
        {
            if (!this.IsAlive()) return;
            transform.LocalMoveYTo(0.6f, 1f).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            transform.LocalRotateTo(new Vector3(0f, 360f, 0f), 6f, RotateMode.Spin).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        });
        this.moneyAmount = moneyAmount;
    }
}

/*
 * Turns a payout into flying pieces, and runs the callback even when a pool is missing. Awake
 * claims the shared instance and looks the pools up by name. Each spawn then loops over its count:
 * Take gets a piece, ListOnce records it, and Initialize receives the callback; when Take gives
 * nothing, the callback runs at once instead. The lists and the _listed set must stay in step, so
 * ListOnce fills both and Reset empties both.
 */
using Drux.PoolSystem;
using Engine;
using StudioVantel;

/// <summary>
/// The one place that hands out currency pieces: it takes a piece from its pool at the source, starts its flight
/// with the caller's payment, and remembers every piece and flying image it gave out until <see cref="Reset"/>.
/// The first manager lives for the run; one that a later scene brings is dropped at once.
/// </summary>
public class MoneyFallManager : Behaviour
{
    public List<MoneyFall> moneys = new();
    public List<GemFall> gems = new();
    public List<EnergyFall> energies = new();
    /// <summary>
    /// The spawn methods here list pieces only; an image has to be added to its list, through
    /// ListOnce for instance, before Reset can hide it.
    /// </summary>
    public List<RectTransform> energiesImages = new();
    public List<SnowHatFall> snowHats = new();
    public List<RectTransform> snowHatImages = new();
    public List<RectTransform> battlePassSkullImages = new();

    public Pool<MoneyFall>? moneyFallParticlePool;
    public Pool<GemFall>? gemFallParticlePool;
    public Pool<EnergyFall>? energyFallParticlePool;
    public Pool<RectTransform>? energyImagePool;
    public Pool<SnowHatFall>? snowHatFallParticlePool;
    public Pool<RectTransform>? snowHatImagePool;
    public Pool<RectTransform>? battlePassSkullImagePool;

    public static MoneyFallManager? instance;

    public const string MoneyFallPool = "MoneyFall";
    public const string GemFallPool = "GemFall";
    public const string EnergyFallPool = "EnergyFall";
    public const string EnergyImagePool = "energyimage";
    public const string SnowHatFallPool = "snowhatfall";
    public const string SnowHatImagePool = "snowhatimage";
    public const string BattlePassSkullImagePool = "battlepassskullimage";

    // A piece is listed once however often it is reused, so no list outgrows its pool.
    private readonly HashSet<EngineObject> _listed = new();
    /// <summary>
    /// Keyed by pool name and kept through Reset, so a missing pool gives one error per manager,
    /// however many pieces are asked for.
    /// </summary>
    private readonly HashSet<string> _missingLogged = new();

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        // Only the duplicate component is destroyed, not its game object. The early return leaves
        // the first manager and its pools as they are.
        if (instance.IsAlive() && instance != this)
        {
            DestroyImmediate(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        // Take reads a field that is still null after its lookup as a missing pool. The lookups
        // are not repeated, so a pool registered later is not picked up here.
        var pools = ObjectPooling.Instance;
        pools.TryGetPool(MoneyFallPool, out moneyFallParticlePool);
        pools.TryGetPool(GemFallPool, out gemFallParticlePool);
        pools.TryGetPool(EnergyFallPool, out energyFallParticlePool);
        pools.TryGetPool(EnergyImagePool, out energyImagePool);
        pools.TryGetPool(SnowHatFallPool, out snowHatFallParticlePool);
        pools.TryGetPool(SnowHatImagePool, out snowHatImagePool);
        pools.TryGetPool(BattlePassSkullImagePool, out battlePassSkullImagePool);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed while the first manager is still in use, so only the
        // manager that holds the reference may clear it.
        if (instance == this) instance = null;
    }

    public void SpawnAnimatedMoney(int countToSpawn, Vector3 spawnPos, bool moveInstantly, Action? onCompleted)
        => SpawnMoney(countToSpawn, spawnPos, moveInstantly, onCompleted, null);

    public void SpawnAnimatedMoney(int countToSpawn, Vector3 spawnPos, bool moveInstantly, Action? onCompleted, bool isMoneySacked)
        => SpawnMoney(countToSpawn, spawnPos, moveInstantly, onCompleted, isMoneySacked);

    /// <summary>
    /// A true or false isMoneySacked is written onto the piece; null, from the overload without
    /// that argument, leaves the piece's flag as it is. The callback belongs to each piece, not to
    /// the batch: a count of 5 hands it out five times, or calls it five times here if the pool is
    /// missing, and a count of zero or less does neither.
    /// </summary>
    private void SpawnMoney(int count, Vector3 spawnPos, bool moveInstantly, Action? onCompleted, bool? isMoneySacked)
    {
        for (int i = 0; i < count; i++)
        {
            var piece = Take(moneyFallParticlePool, MoneyFallPool, spawnPos);
            if (piece == null)
            {
                onCompleted?.Invoke();
                continue;
            }
            ListOnce(moneys, piece);
            piece.transform.position = spawnPos;
            if (isMoneySacked is bool sacked) piece.isMoneySacked = sacked;
            piece.Initialize(moneyFallParticlePool, moveInstantly, onCompleted);
        }
    }

    public void SpawnAnimatedGem(Transform? parrent, int countToSpawn, Vector3 spawnPos, bool moveInstantly, Action<int>? onCompleted, int index)
    {
        for (int i = 0; i < countToSpawn; i++)
        {
            var piece = Take(gemFallParticlePool, GemFallPool, spawnPos);
            if (piece == null)
            {
                onCompleted?.Invoke(index);
                continue;
            }
            ListOnce(gems, piece);
            // Keeping the world position and then writing it again below puts the gem at the
            // source point, wherever the parent sits and however it is scaled.
            piece.transform.SetParent(parrent, true);
            piece.transform.position = spawnPos;
            piece.Initialize(gemFallParticlePool, moveInstantly, onCompleted, index);
        }
    }

    public void SpawnAnimatedEnergy(int countToSpawn, Vector3 spawnPos, bool moveInstantly, Action<int>? onCompleted, int index)
        => SpawnCounterPieces(energies, energyFallParticlePool, EnergyFallPool, energyImagePool, countToSpawn, spawnPos, moveInstantly, onCompleted, index);

    public void SpawnAnimatedSnowHat(int countToSpawn, Vector3 spawnPos, bool moveInstantly, Action<int>? onCompleted, int index)
        => SpawnCounterPieces(snowHats, snowHatFallParticlePool, SnowHatFallPool, snowHatImagePool, countToSpawn, spawnPos, moveInstantly, onCompleted, index);

    /// <summary>
    /// Energy and snow hats share this path. A piece gets its own pool and the image pool in
    /// Initialize; only the piece pool is checked here, so the image pool may arrive as null. The
    /// index goes back to the callback unchanged.
    /// </summary>
    private void SpawnCounterPieces<T>(List<T> list, Pool<T>? pool, string poolName, Pool<RectTransform>? imagePool,
        int count, Vector3 spawnPos, bool moveInstantly, Action<int>? onCompleted, int index) where T : CounterPieceFall<T>
    {
        for (int i = 0; i < count; i++)
        {
            var piece = Take(pool, poolName, spawnPos);
            if (piece == null)
            {
                onCompleted?.Invoke(index);
                continue;
            }
            ListOnce(list, piece);
            piece.transform.position = spawnPos;
            piece.Initialize(pool, imagePool, moveInstantly, onCompleted, index);
        }
    }

    /// <summary>A piece from <paramref name="pool"/> at the source; none when the pool is missing, which is logged once.</summary>
    private T? Take<T>(Pool<T>? pool, string poolName, Vector3 spawnPos) where T : Behaviour
    {
        if (pool == null)
        {
            if (_missingLogged.Add(poolName))
                Log.Error($"MoneyFallManager: there is no \"{poolName.ToLowerInvariant()}\" pool; its pieces pay at once without flying.");
            return null;
        }
        return pool.Spawn(spawnPos, Quaternion.identity);
    }

    /// <summary>Adds <paramref name="item"/> to <paramref name="list"/> unless the manager listed it already.</summary>
    public static void ListOnce<T>(List<T> list, T item) where T : EngineObject
    {
        // One set serves all the lists, so an item stays in the first list it was offered to until
        // Reset. With no manager the call does nothing and the item is not remembered.
        var manager = instance;
        if (manager == null) return;
        if (manager._listed.Add(item)) list.Add(item);
    }

    /// <summary>Takes every piece and flying image off the screen and forgets them; the pools keep their items.</summary>
    public void Reset()
    {
        ResetPieces(moneys, p => p.ResetBehaviour());
        ResetPieces(gems, p => p.ResetBehaviour());
        ResetPieces(energies, p => p.ResetBehaviour());
        ResetPieces(snowHats, p => p.ResetBehaviour());
        HideImages(energiesImages);
        HideImages(snowHatImages);
        HideImages(battlePassSkullImages);
        // Has to go together with the lists: ListOnce would refuse a reused piece still in the
        // set, and the next Reset would miss it.
        _listed.Clear();
    }

    private static void ResetPieces<T>(List<T> list, Action<T> reset) where T : Behaviour
    {
        foreach (var piece in list)
        {
            // Pieces destroyed since they were listed are skipped. Landed pieces are still here,
            // because nothing leaves the list before Reset.
            if (!piece.IsAlive()) continue;
            piece.gameObject.SetActive(false);
            reset(piece);
        }
        list.Clear();
    }

    private static void HideImages(List<RectTransform> list)
    {
        foreach (var image in list)
            if (image.IsAlive()) image.gameObject.SetActive(false);
        list.Clear();
    }
}

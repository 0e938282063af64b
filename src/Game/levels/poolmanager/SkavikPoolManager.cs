using Engine;

namespace Skavik.PoolManager;

/// <summary>
/// Named pools of effect objects (muzzle flashes, hits). While a level layer is active, pools hang their objects
/// under that layer's parent, so the effects of a hidden layer are hidden with it.
/// </summary>
public class SkavikPoolManager : Skavik.Core.Singleton<SkavikPoolManager>
{
    /// <summary>The configured pools, set by the scene.</summary>
    [SerializeField] internal List<Pool> pools = new();

    internal static SkavikPoolManager? instance;

    private readonly List<Transform> parents = new();

    /// <summary>One parent per level layer, by layer number, set by the scene.</summary>
    public List<Transform> layerParents = new();

    private Transform? activeLayerParent;
    private int layerIndex;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    internal int LayerIndex => layerIndex;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            // The first manager keeps the pools; a second one only removes itself.
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        LevelLayerController.OnLayerChanged += OnLayerChanged;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        LevelLayerController.OnLayerChanged -= OnLayerChanged;
        instance = null;
    }

    private void OnLayerChanged(int newLayer)
    {
        if (newLayer == -1)
        {
            layerIndex = -1;
            return;
        }
        foreach (var parent in layerParents)
            if (parent.IsAlive()) parent.gameObject.SetActive(false);
        layerIndex = newLayer;
        activeLayerParent = newLayer >= 0 && newLayer < layerParents.Count ? layerParents[newLayer] : null;
        if (activeLayerParent.IsAlive()) activeLayerParent!.gameObject.SetActive(true);
    }

    /// <summary>The configured pool of that name, parented under the active layer or its own object; null for an unknown name.</summary>
    public Pool? GetPool(string poolName)
    {
        var pool = pools.Find(p => p.name == poolName);
        if (pool == null)
        {
            Log.Error($"No pool named \"{poolName}\" is configured.");
            return null;
        }
        pool.manager = this;
        if (layerIndex != -1)
        {
            pool.parentObj = activeLayerParent;
            return pool;
        }
        var own = parents.Find(p => p.IsAlive() && p.name == poolName);
        if (own == null)
        {
            var holder = new GameObject(poolName);
            holder.transform.SetParent(transform, false);
            own = holder.transform;
            parents.Add(own);
        }
        pool.parentObj = own;
        return pool;
    }
}

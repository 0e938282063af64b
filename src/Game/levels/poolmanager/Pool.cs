/*
 * Hands out copies of a template, keeping one list per template in pooledObjects. Spawn takes an
 * object from FetchObj, starts the timed take-back if enabled, then activates the object.
 * SkavikPoolManager.GetPool sets manager and parentObj, so fetch the pool there before calling
 * Spawn; with neither set, new copies get no parent.
 */
using Engine;

namespace Skavik.PoolManager;

/// <summary>
/// One named pool: a list of objects per template that grows until <see cref="poolLimit"/> and only then reuses
/// the first ready object, moving it to the back. Objects can be taken back by themselves after a delay.
/// </summary>
[Serializable]
public class Pool
{
    public string name = "";
    /// <summary>How many objects a template's list holds before taken-back objects are reused; not a cap.</summary>
    public int poolLimit = 20;
    public bool resetToPrefabRotation;
    public bool autoDespawnEnabled;
    public float despawnDelaySeconds = 3f;

    [NonSerialized] public Transform? parentObj;
    [NonSerialized] internal SkavikPoolManager? manager;
    private readonly Dictionary<GameObject, List<PoolObject>> pooledObjects = new();

    public PoolObject Spawn(GameObject template)
    {
        var (reused, poolObject) = FetchObj(template);
        if (autoDespawnEnabled) SetupAutoDespawn(reused, poolObject);
        var go = poolObject.SpawnedGO;
        if (go.IsAlive()) go!.SetActive(true);
        if (resetToPrefabRotation && go.IsAlive() && template.IsAlive()) go!.transform.rotation = template.transform.rotation;
        return poolObject;
    }

    public void SetupAutoDespawn(bool isExistingObject, PoolObject poolObject)
    {
        // A reused object may have been taken back by hand while its timer still ran. With a 3 s
        // delay, a respawn at 2 s would be hidden 1 s later by the old timer, so that wait is
        // cancelled first.
        if (isExistingObject && poolObject.delayedDespawnCTS != null)
        {
            poolObject.delayedDespawnCTS.Cancel();
            poolObject.delayedDespawnCTS.Dispose();
            poolObject.delayedDespawnCTS = null;
        }
        // Must be set before DespawnDelayed, which reads its token from this source.
        poolObject.delayedDespawnCTS = new CancellationTokenSource();
        poolObject.DespawnDelayed(despawnDelaySeconds);
    }

    public void Despawn(PoolObject obj) => obj.Despawn();

    public void AddObj(GameObject template, PoolObject obj) => EnsureObjList(template).Add(obj);

    public List<PoolObject> GetObjList(GameObject template) => EnsureObjList(template);

    public List<PoolObject> EnsureObjList(GameObject template)
    {
        if (!pooledObjects.TryGetValue(template, out var list))
        {
            list = new List<PoolObject>();
            pooledObjects[template] = list;
        }
        return list;
    }

    public string GenerateObjectName(List<PoolObject> poolObjList, GameObject obj)
    {
        // With pool "Hit", object "Spark" and 4 listed objects this gives "Hit-Spark-5".
        string newName = string.Format("{0}-{1}-{2}", name, obj.name, poolObjList.Count + 1);
        obj.name = newName;
        Log.Info(newName);
        return newName;
    }

    private (bool reused, PoolObject poolObject) FetchObj(GameObject template)
    {
        var list = EnsureObjList(template);
        var parent = parentObj.IsAlive() ? parentObj : (manager.IsAlive() ? manager!.transform : null);
        int readyIndex = list.FindIndex(p => p.isDespawnedAndReady);
        // Both conditions must hold. With poolLimit 20, spawns 1 to 20 create copies even if some
        // are ready; spawn 21 reuses the first ready one, or grows the list to 21 if none is.
        if (readyIndex >= 0 && list.Count >= poolLimit)
        {
            var ready = list[readyIndex];
            list.RemoveAt(readyIndex);
            if (ready.SpawnedGO.IsAlive()) ready.SpawnedGO!.transform.SetParent(parent, true);
            // Moving it to the back makes the next search reach the longest-unused objects first.
            list.Add(ready);
            return (true, ready);
        }
        var copy = EngineObject.Instantiate(template, parent);
        var created = new PoolObject(this, copy);
        list.Add(created);
        return (false, created);
    }
}

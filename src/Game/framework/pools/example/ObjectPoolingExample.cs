/*
 * Start builds the pool under a parent object that outlives scene loads, then launches one endless
 * coroutine that does the spawning. That coroutine starts a separate one for each item to bring it
 * back. Both read the pool that Start stored, so they are started only after it is set.
 */
using System.Collections;
using Engine;

namespace Drux.PoolSystem.Example;

/// <summary>The pool demonstration: fills a pool, then spawns an item every interval and recycles each four seconds later.</summary>
public class ObjectPoolingExample : Behaviour
{
    private const float ItemLifetime = 4f;

    public SampleObject? template;

    public int initialSize;

    public float spawnInterval = 1f;

    public SampleObject.SampleObjectPool? Pool { get; private set; }

    protected override void Start()
    {
        if (template == null)
        {
            Log.Error("ObjectPoolingExample has no template to pool.");
            return;
        }
        var parent = new GameObject("SampleObjectPool");
        DontDestroyOnLoad(parent);
        Pool = new SampleObject.SampleObjectPool(template);
        Pool.AsParent(parent.transform).WithInitialSize(initialSize);
        StartCoroutine(SpawnForever());
    }

    private IEnumerator SpawnForever()
    {
        while (true)
        {
            yield return new WaitForSeconds(spawnInterval);
            var item = Pool!.Spawn();
            // Not waited on, so lifetimes overlap: at a 1 second interval about four items are out
            // at once.
            StartCoroutine(RecycleLater(item));
        }
    }

    private IEnumerator RecycleLater(SampleObject item)
    {
        yield return new WaitForSeconds(ItemLifetime);
        Pool!.Recycle(item);
    }
}

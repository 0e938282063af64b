using System.Collections;
using Engine;
using Random = Engine.Random;

namespace Drux.PoolSystem.Example;

/// <summary>The demonstration's pooled item: a body that is thrown up when spawned and parked when recycled.</summary>
public class SampleObject : Behaviour
{
    public IEnumerator DeSpawnCoroutine()
    {
        yield return new WaitForSeconds(2f);
    }

    /// <summary>Shows the three pool hooks: cache on creation, throw on spawn, park on recycle.</summary>
    public class SampleObjectPool : Pool<SampleObject>
    {
        private readonly Dictionary<SampleObject, (Rigidbody? Body, Material? Material)> _cache = new();

        public SampleObjectPool(SampleObject template) : base(template) { }

        protected override void OnCreated(SampleObject item)
        {
            _cache[item] = (item.GetComponent<Rigidbody>(), item.GetComponent<Renderer>()?.material);
        }

        protected override void OnSpawned(SampleObject item)
        {
            if (!_cache.TryGetValue(item, out var parts)) return;
            // Only the look of the demonstration: cosmetic draws, never the seeded gameplay ones.
            var rng = Random.Cosmetic;
            if (parts.Body != null)
            {
                parts.Body.isKinematic = false;
                parts.Body.AddForce(new Vector3(Range(rng, -3f, 3f), Range(rng, 5f, 10f), Range(rng, -3f, 3f)), ForceMode.Impulse);
            }
            if (parts.Material != null)
                parts.Material.color = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f);
        }

        protected override void OnRecycled(SampleObject item)
        {
            if (_cache.TryGetValue(item, out var parts) && parts.Body != null) parts.Body.isKinematic = true;
            item.transform.position = Vector3.zero;
        }

        private static float Range(System.Random rng, float min, float max) => min + (max - min) * (float)rng.NextDouble();
    }
}

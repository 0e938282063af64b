using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Characters;

namespace Game.Tests.Enemies;

/// <summary>A fresh engine with the enemies' pools, and helpers to place enemies and step time.</summary>
public abstract class EnemyFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly EngineRuntime Engine = new();
    protected readonly LogCapture Log = global::Engine.Log.Capture();

    protected EnemyFixture()
    {
        // The remote table reads its defaults when first touched; a test's own values go on top of them.
        _ = RemoteConfigData.I;
        _ = ObjectPooling.Instance;
    }

    /// <summary>A registry with the enemies' pools that <paramref name="keep"/> lets through; it replaces the one before.</summary>
    protected static void MakePools(Func<string, bool> keep)
    {
        var go = new GameObject("ObjectPool");
        go.SetActive(false);
        var registry = go.AddComponent<ObjectPooling>();
        registry._poolParent = go.transform;
        registry._poolDatas = EnemyPools.Entries().Where(d => keep(d.key)).ToList();
        go.SetActive(true);
    }

    /// <summary>A crowd member made from the current body's template, in the roster as the spawner keeps it.</summary>
    protected static FriendlyCharacter Member()
    {
        var member = NewMemberTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity).GetComponent<FriendlyCharacter>()!;
        Spawner.I.activeObjects.Add(member);
        return member;
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }

    protected void Tick(int frames = 1) => Engine.Run(frames, Frame);

    protected void Seconds(float s) => Engine.RunFor(s, Frame);

    /// <summary>An enemy made from <paramref name="prefab"/> as the level builder makes one, then started.</summary>
    protected T Place<T>(Prefab prefab, Vector3? at = null) where T : EnemyBase
    {
        var go = prefab.Build(null, false, at ?? Vector3.zero, Quaternion.identity);
        var enemy = go.GetComponent<T>()!;
        enemy.OnSpawned();
        enemy.OnDataApplied();
        Tick();
        return enemy;
    }

    protected static T FromPool<T>(string key) where T : Component
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(key, out var pool);
        return ObjectPooling.GetGameObject(pool!.SpawnObject()!).GetComponent<T>()!;
    }

    protected static void EnemyConfigs(bool enabled, bool moneyByHealth, params (string Type, float Base, float[] Growth, int Money, bool Pickups)[] entries)
    {
        var configs = new EnemyConfigs { isEnabled = enabled, shouldIncreaseMoneyByHealth = moneyByHealth };
        foreach (var e in entries)
            configs.configDictionary[e.Type] = new EnemyConfig { baseHealth = e.Base, healthIncrementalPercentages = e.Growth.ToList(), moneyDropAmount = e.Money, shouldDropMoneyCollectible = e.Pickups };
        RemoteConfigData.EnemyConfigs = configs;
    }
}

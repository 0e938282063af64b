// Stand-ins for classes of the framework and data branches, with their public shape, until those branches land
// on main; each block is deleted at that merge.
using Engine;
#pragma warning disable CS1591

namespace utility.singleton
{
    using Engine;

    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        private static T? m_Instance;
        static Singleton() => EngineStatics.RegisterReset(() => m_Instance = null);

        public static T I
        {
            get
            {
                if (m_Instance.IsAlive()) return m_Instance!;
                m_Instance = FindObjectOfType<T>();
                if (m_Instance.IsAlive()) return m_Instance!;
                var go = new GameObject();
                m_Instance = (T)go.AddComponent(typeof(T));
                go.name = typeof(T).FullName + " (Singleton)";
                DontDestroyOnLoad(go);
                return m_Instance;
            }
        }
    }
}

namespace Skavik.Core
{
    using Engine;

    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        private static T? m_Instance;
        static Singleton() => EngineStatics.RegisterReset(() => m_Instance = null);

        public static T I
        {
            get
            {
                if (m_Instance.IsAlive()) return m_Instance!;
                m_Instance = FindObjectOfType<T>();
                if (m_Instance.IsAlive()) return m_Instance!;
                var go = new GameObject();
                m_Instance = (T)go.AddComponent(typeof(T));
                go.name = typeof(T).FullName + " (Singleton)";
                DontDestroyOnLoad(go);
                return m_Instance;
            }
        }
    }
}

namespace Drux.Utilities
{
    using System.Collections;
    using Engine;

    public class SerializableDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>, ISerializationCallbackReceiver where TKey : notnull
    {
        private readonly Dictionary<TKey, TValue> m_dict = new();
        [SerializeField] internal TKey[]? m_keys;
        [SerializeField] internal TValue[]? m_values;

        public void OnBeforeSerialize()
        {
            m_keys = m_dict.Keys.ToArray();
            m_values = m_dict.Values.ToArray();
        }

        public void OnAfterDeserialize()
        {
            if (m_keys == null || m_values == null || m_keys.Length != m_values.Length) return;
            m_dict.Clear();
            for (int i = 0; i < m_keys.Length; i++) m_dict[m_keys[i]] = m_values[i];
            m_keys = null;
            m_values = null;
        }

        public ICollection<TKey> Keys => m_dict.Keys;
        public ICollection<TValue> Values => m_dict.Values;
        public int Count => m_dict.Count;
        public TValue this[TKey key] { get => m_dict[key]; set => m_dict[key] = value; }
        public void Add(TKey key, TValue value) => m_dict.Add(key, value);
        public bool ContainsKey(TKey key) => m_dict.ContainsKey(key);
        public bool Remove(TKey key) => m_dict.Remove(key);
        public void Clear() => m_dict.Clear();
        public bool TryGetValue(TKey key, out TValue value) => m_dict.TryGetValue(key, out value!);
        public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => m_dict.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => m_dict.GetEnumerator();
    }
}

namespace Drux.Interfaces
{
    public interface ISpawnCallbackReceiver { void OnSpawned(); }
    public interface IRecycleCallbackReceiver { void OnRecycle(); }
}

namespace Drux.PoolSystem
{
    using Drux.Interfaces;
    using Engine;

    public abstract class PoolBase
    {
        public EngineObject? Object { get; protected set; }
        public string Id { get; private set; } = "";
        public Type? Type { get; protected set; }
        public abstract PoolBase SetPrefab(EngineObject template, Type type);
        public abstract PoolBase SetParent(Transform? parent);
        public abstract EngineObject? SpawnObject();
        public abstract void Recycle(EngineObject? obj);
        public abstract void RecycleAll();
        public void SetId(string id) { if (Id == "") Id = id; }
    }

    public class Pool<T> : PoolBase where T : EngineObject
    {
        private readonly List<T> _active = new();
        private readonly Stack<T> _inactive = new();
        public Transform? Parent { get; private set; }
        public T? Prefab { get; private set; }

        public override PoolBase SetPrefab(EngineObject template, Type type)
        {
            Object = template;
            if (template is T t) Prefab = t;
            Type = type;
            return this;
        }

        public override PoolBase SetParent(Transform? parent) { Parent = parent; return this; }

        public T Spawn()
        {
            T? item = null;
            while (_inactive.Count > 0) { var c = _inactive.Pop(); if (c.IsAlive()) { item = c; break; } }
            item ??= EngineObject.Instantiate(Prefab!, Parent);
            Go(item).SetActive(true);
            _active.Add(item);
            if (item is ISpawnCallbackReceiver r) r.OnSpawned();
            return item;
        }

        public T? Spawn(Transform? t, bool worldPositionStays)
        {
            var item = Spawn();
            Go(item).transform.SetParent(t, worldPositionStays);
            return item;
        }

        public override EngineObject? SpawnObject() => Spawn();

        public override void Recycle(EngineObject? obj)
        {
            if (obj is not T item || !item.IsAlive() || !_active.Remove(item)) return;
            _inactive.Push(item);
            Go(item).SetActive(false);
            Go(item).transform.SetParent(Parent, false);
            if (item is IRecycleCallbackReceiver r) r.OnRecycle();
        }

        public override void RecycleAll() { while (_active.Count > 0) Recycle(_active[0]); }

        private static GameObject Go(T item) => item switch { GameObject g => g, Component c => c.gameObject, _ => throw new ArgumentException("not a scene item") };
    }

    public struct PoolData
    {
        public string key;
        public EngineObject prefab;
        public bool useBase;
        public PoolData(string key, EngineObject prefab, bool useBase = false) { this.key = key; this.prefab = prefab; this.useBase = useBase; }
    }
}

namespace StudioVantel.Coroutines
{
    using Engine;

    public static class CoroutineController
    {
        public static void DoAfterGivenTime(float time, Action? onComplete, string key) => Tweens.DelayedCall(time, () => onComplete?.Invoke());
    }
}

namespace Save
{
    using Engine;

    public class SaveManager : Skavik.Core.Singleton<SaveManager>
    {
        public int LoadLevelGenerationLevelIndex() => SaveFile.Load("levelGenerationLastLevelIndex", 0);
    }
}

namespace Managers
{
    public class LevelManager : Engine.Behaviour
    {
        public static int levelCount;
        [Engine.EngineStartup] private static void ResetStatics() => levelCount = 0;
    }
}

namespace GameAssets.Scripts.InGame
{
    public class ChallangeLevelController : Engine.Behaviour
    {
        public static ChallangeLevelController? Instance;
        [Engine.EngineStartup] private static void ResetStatics() => Instance = null;
        public bool isLoadingChallangeLevel;
        public int challangeLevelId = 313;
        public int GetChallangeLevelId() => challangeLevelId;
    }
}

[Serializable]
public class LevelOrderConfig
{
    public int levelToLoopFrom;
    public List<string> levelsList = new();
    public LevelOrderConfig() { }
    public LevelOrderConfig(int levelToLoopFrom, List<string> levelsList) { this.levelToLoopFrom = levelToLoopFrom; this.levelsList = levelsList; }
}

[Serializable]
public class TestOptions
{
    public float movementSpeed;
}

public partial class RemoteConfigData : utility.singleton.Singleton<RemoteConfigData>
{
    public LevelOrderConfig? levelOrderConfig = new(100, "1,2,3,4,5,6,7,8,235,236,234,9,202,10,11,421,13".Split(',').ToList());
    public TestOptions? testOptions;
    public static bool IsDebug;
    public static bool BuildingsActive;
    public static bool IsHeroActive;
    public static bool ChallengeLevelActive = true;
    [Engine.EngineStartup] private static void ResetStatics() { IsDebug = false; BuildingsActive = false; IsHeroActive = false; ChallengeLevelActive = true; }
}

public class YearManager : utility.singleton.Singleton<YearManager>
{
    public enum Age { FirstAge = 0 }
    public Age currentAge = Age.FirstAge;
}

public class DebugOptions
{
    private static DebugOptions? _current;
    [Engine.EngineStartup] private static void ResetStatics() => _current = null;
    public static DebugOptions Current => _current ??= new DebugOptions();
    public string TestLevelIds { get; set; } = "";
}

public class FriendlyCharacter : Engine.Behaviour { }

public class SoundManager : Engine.Behaviour
{
    public static Action? onObstacleButton;
    [Engine.EngineStartup] private static void ResetStatics() => onObstacleButton = null;
}

public class Spawner : utility.singleton.Singleton<Spawner> { }

public class RoadFollow : Engine.Behaviour
{
    private static RoadFollow? _instance;
    [Engine.EngineStartup] private static void ResetStatics() => _instance = null;
    public static RoadFollow? Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = FindObjectOfType<RoadFollow>(includeInactive: true);
            return _instance;
        }
    }
    public float speedd = 10f;
}

namespace Skavik.RunnerTemplate
{
    using GameAssets.Scripts.InGame;

    public class MovementController : utility.singleton.Singleton<MovementController>
    {
        public enum Direction { Forward = 0, Right = 1, Left = 2, Back = 3 }

        public Direction currentDir = Direction.Forward;
        public float forwardSpeed;
        public bool canPlayerMove;

        private float _sceneForwardSpeed;

        protected override void Awake() => _sceneForwardSpeed = forwardSpeed;

        /// <summary>
        /// The level's run speed, which slowing objects give back. Ordinary levels read the remote "TestOptions"
        /// record; that record has no built-in default, so without one the speed the scene was built with is the
        /// run speed.
        /// </summary>
        public float GetInitialSpeed()
        {
            if (RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.Instance.IsAlive() && ChallangeLevelController.Instance!.isLoadingChallangeLevel)
                return RemoteConfigData.ChallengeLevelForwardMovementSpeed;
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            if (bonus.IsAlive() && bonus!.isBonusLevel) return bonus.bonusLevelRunSpeed;
            var options = RemoteConfigData.I.testOptions;
            return options != null ? options.movementSpeed : _sceneForwardSpeed;
        }
    }
}

namespace SpecialEvents
{
    public class SpecialEventManager : utility.singleton.Singleton<SpecialEventManager>
    {
        public static event Action<EventData?>? EnvironmentChanged;
        [Engine.EngineStartup] private static void ResetStatics() => EnvironmentChanged = null;
        public EventData? normalEnvironmentData;
        public EventData? challengeLevelEnvironmentData;
        public EventData? GetEnableEventData() => normalEnvironmentData;
        public static void RaiseEnvironmentChanged(EventData? data) => EnvironmentChanged?.Invoke(data);
    }
}

namespace Engine
{
    public class Texture : EngineObject { }

    public sealed class Material : EngineObject
    {
        private readonly Dictionary<string, float> _floats = new();
        private readonly Dictionary<string, Vector4> _vectors = new();
        public Material() { }
        public Material(Material source) { color = source.color; mainTexture = source.mainTexture; }
        public Color color { get; set; } = Color.white;
        public Texture? mainTexture { get; set; }
        public void SetColor(string name, Color value) => color = value;
        public void SetFloat(string name, float value) => _floats[name] = value;
        public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
        public void SetVector(string name, Vector4 value) => _vectors[name] = value;
        public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    }

    public abstract class Renderer : Component
    {
        private Material?[] _materials = { null };
        private bool _owns;
        public Material? sharedMaterial { get => _materials.Length > 0 ? _materials[0] : null; set { _materials = new[] { value }; _owns = false; } }
        public Material?[] sharedMaterials { get => _materials; set { _materials = value; _owns = false; } }
        public Material? material { get => materials.Length > 0 ? materials[0] : null; set => sharedMaterial = value; }
        public Material?[] materials
        {
            get
            {
                if (!_owns) { _materials = _materials.Select(m => m == null ? null : new Material(m)).ToArray(); _owns = true; }
                return _materials;
            }
        }
    }

    public sealed class MeshRenderer : Renderer { }
}

public partial class RemoteConfigData
{
    public static float ChallengeLevelForwardMovementSpeed = 8.5f;
}

public class ObjectPooling : Engine.Behaviour
{
    private static ObjectPooling? _instance;
    public List<Drux.PoolSystem.PoolData> _poolDatas = new();
    private readonly Dictionary<string, Drux.PoolSystem.PoolBase> _pools = new();
    [Engine.EngineStartup] private static void ResetStatics() => _instance = null;
    public IReadOnlyDictionary<string, Drux.PoolSystem.PoolBase> PoolDictionary => _pools;

    public static ObjectPooling Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            var go = new Engine.GameObject("ObjectPool");
            _instance = go.AddComponent<ObjectPooling>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        foreach (var data in _poolDatas)
        {
            var itemType = data.prefab.GetType();
            if (data.useBase) itemType = itemType.BaseType!;
            var pool = (Drux.PoolSystem.PoolBase)Activator.CreateInstance(typeof(Drux.PoolSystem.Pool<>).MakeGenericType(itemType))!;
            var holder = new Engine.GameObject("Pool_[" + data.key + "]");
            holder.transform.SetParent(transform, false);
            pool.SetPrefab(data.prefab, itemType);
            pool.SetParent(holder.transform);
            pool.SetId(data.key);
            _pools.TryAdd(data.key, pool);
        }
    }

    public bool TryGetLevelObjectPool(string key, out Drux.PoolSystem.PoolBase? pool) => _pools.TryGetValue(key.ToLowerInvariant(), out pool);

    public bool TryGetPool<T>(string key, out T? pool) where T : class
    {
        pool = null;
        if (!_pools.TryGetValue(key.ToLowerInvariant(), out var found)) return false;
        pool = found as T;
        return true;
    }

    public bool TryGetLevelObjectPool<T>(string key, out Drux.PoolSystem.Pool<T>? pool) where T : Engine.EngineObject => TryGetPool(key, out pool);

    public bool TryGetLevelObjectPool<T>(string key, Type type, out Drux.PoolSystem.Pool<T>? pool) where T : Engine.EngineObject
    {
        pool = null;
        if (!_pools.TryGetValue(key.ToLowerInvariant(), out var found)) return false;
        if (found.GetType() != typeof(Drux.PoolSystem.Pool<>).MakeGenericType(type)) throw new InvalidCastException();
        pool = found as Drux.PoolSystem.Pool<T>;
        return true;
    }

    public static Engine.GameObject GetGameObject<T>(T item) => item switch
    {
        Engine.GameObject go => go,
        Engine.Component c => c.gameObject,
        _ => throw new ArgumentException("Item could not be received because it is neither GameObject nor Component!"),
    };
}

namespace Vantel.Games
{
    public class CustomEventData : Engine.EngineObject
    {
        public string eventName = "";
        public LevelsContainer? eventLevelContainer;
    }

    public static class CustomEventManager
    {
        public static CustomEventData? currentCustomEventData;
        [Engine.EngineStartup] private static void ResetStatics() => currentCustomEventData = null;
    }
}

namespace Engine
{
    public sealed class BoxCollider : Collider
    {
        public Vector3 center { get; set; }
        public Vector3 size { get; set; } = Vector3.one;
    }
}

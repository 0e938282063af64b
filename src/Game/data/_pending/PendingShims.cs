// Stand-ins until the storage and framework branches land on main; deleted at that merge.

namespace utility.singleton
{
    using Engine;
    /// <summary>
    /// Static fields of a generic class are separate for each T, so every singleton type has its
    /// own cached instance.
    /// </summary>
    public class Singleton<T> : Behaviour where T : Behaviour, new()
    {
        private static T? _i;
        public static T I
        {
            get
            {
                // A destroyed instance fails this test, so the next read searches again instead of
                // returning a dead object.
                if (_i.IsAlive()) return _i!;
                _i = EngineObject.FindObjectOfType<T>();
                if (_i.IsAlive()) return _i!;
                var go = new GameObject(typeof(T).FullName + " (Singleton)");
                _i = go.AddComponent<T>();
                return _i;
            }
        }
        /// <summary>
        /// Runs once per T, before its first use. The reset empties the cache, and the next read
        /// then searches afresh.
        /// </summary>
        static Singleton() { EngineStatics.RegisterReset(() => _i = null); }
    }
}

namespace Skavik.Core
{
    using Engine;
    public class Singleton<T> : Behaviour where T : Behaviour, new()
    {
        private static T? _i;
        public static T I
        {
            get
            {
                if (_i.IsAlive()) return _i!;
                _i = EngineObject.FindObjectOfType<T>();
                if (_i.IsAlive()) return _i!;
                var go = new GameObject(typeof(T).FullName + " (Singleton)");
                // Marked before the component is added, so the object already outlives scene loads
                // when T starts. An instance found by the search above does not get this call.
                EngineObject.DontDestroyOnLoad(go);
                _i = go.AddComponent<T>();
                return _i;
            }
        }
        static Singleton() { EngineStatics.RegisterReset(() => _i = null); }
    }
}

namespace Drux.Utilities
{
    public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull { }
}

public class SingletonCustomEvent<T> : Engine.Behaviour where T : Engine.Behaviour
{
    public static T? Instance;
    /// <summary>
    /// The first to awake takes the slot and later ones leave it alone. The cast gives null when
    /// the object is not a T.
    /// </summary>
    protected override void Awake() { if (Instance == null) Instance = this as T; }
}

namespace Managers
{
    public class ManagerBase<T, TState> : utility.singleton.Singleton<T> where T : Engine.Behaviour, new() where TState : struct, Enum
    {
        public TState state;
    }
}

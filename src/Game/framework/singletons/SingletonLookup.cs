using Engine;

namespace utility.singleton;

/// <summary>The find-or-create lookup both singleton bases share; they differ only in which created objects survive.</summary>
internal static class SingletonLookup
{
    /// <summary>
    /// The stored instance when alive, else the scene's first active T, else a new object named after T's full
    /// type name with " (Singleton)". T's creation step runs inside AddComponent, before the instance is stored;
    /// the caller's lock is re-entrant, so that step may read the getter itself.
    /// </summary>
    public static T FindOrCreate<T>(ref T? stored, Func<Type, bool> survivesSceneLoads) where T : Behaviour
    {
        if (stored.IsAlive()) return stored!;
        stored = EngineObject.FindObjectOfType<T>();
        if (stored.IsAlive()) return stored!;

        var go = new GameObject();
        stored = (T)go.AddComponent(typeof(T));
        go.name = typeof(T).FullName + " (Singleton)";
        if (survivesSceneLoads(typeof(T))) EngineObject.DontDestroyOnLoad(go);
        return stored;
    }
}

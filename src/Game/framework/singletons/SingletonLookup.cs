using Engine;

namespace utility.singleton;

/// <summary>The find-or-create lookup both singleton bases share; they differ only in which created objects survive.</summary>
internal static class SingletonLookup
{
    /// <summary>
    /// The stored instance when alive, else the scene's first active T, else a new object named after T's full
    /// type name with " (Singleton)". T's creation step runs inside AddComponent, before the instance is stored;
    /// the caller's lock is re-entrant, so that step may read the getter itself. Read while a load tears down the
    /// stored instance's scene, the getter returns that dying instance rather than making a surviving one.
    /// </summary>
    public static T FindOrCreate<T>(ref T? stored, Func<Type, bool> survivesSceneLoads) where T : Behaviour
    {
        if (stored.IsAlive()) return stored!;
        if (stored is not null && SceneManager.unloadingScene is { } unloading && stored.gameObject.scene == unloading)
        {
            // A new object made now would survive the load and shadow the next scene's own; teardown code wants
            // the one that is going away anyway.
            Log.Warning(typeof(T).FullName + ".I was read while its scene was being unloaded; returning the instance that is going away.");
            return stored;
        }
        stored = EngineObject.FindObjectOfType<T>();
        if (stored.IsAlive()) return stored!;

        var go = new GameObject();
        stored = (T)go.AddComponent(typeof(T));
        go.name = typeof(T).FullName + " (Singleton)";
        if (survivesSceneLoads(typeof(T))) EngineObject.DontDestroyOnLoad(go);
        return stored;
    }
}

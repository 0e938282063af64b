namespace Engine;

/// <summary>Scenes by build index: 0 is the boot scene, 2 the game scene. Builders are registered in code.</summary>
public static class SceneManager
{
    private static SceneSystem S => EngineRuntime.Require.Scenes;

    internal static Scene? PersistentSceneInternal => EngineRuntime.Current?.Scenes.Persistent;

    /// <summary>Registers the code that builds a scene's objects, in their creation order.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => S.Register(buildIndex, name, build);

    public static int sceneCountInBuildSettings => S.RegisteredCount;
    public static int sceneCount => 1;

    public static Scene GetActiveScene() => S.Active;

    /// <summary>The scene a load is tearing down right now (its objects' disable and destroy steps run), else null.</summary>
    public static Scene? unloadingScene => EngineRuntime.Current?.Scenes.Unloading;

    /// <summary>Loads the scene at the start of the next frame.</summary>
    public static void LoadScene(int buildIndex) => S.RequestLoad(buildIndex);

    public static void LoadScene(string name)
    {
        int i = S.IndexOfName(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered."); return; }
        S.RequestLoad(i);
    }

    /// <summary>Loads over a few frames; progress holds at 0.9 until allowSceneActivation is true.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.RequestLoadAsync(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name)
    {
        int i = S.IndexOfName(name);
        if (i >= 0) return S.RequestLoadAsync(i);
        Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    /// <summary>After the new scene's objects were created and enabled, before any of them starts.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove { if (EngineRuntime.Current != null) S.SceneLoaded -= value; }
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove { if (EngineRuntime.Current != null) S.SceneUnloaded -= value; }
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => S.ActiveSceneChanged += value;
        remove { if (EngineRuntime.Current != null) S.ActiveSceneChanged -= value; }
    }
}

using Engine;

namespace StudioVantel.Coroutines;

/// <summary>The one persistent object every keyed routine runs on, so no scene load or owner can end them.</summary>
public sealed class CoroutineWorker : Behaviour
{
    private static CoroutineWorker? _instance;

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    public static CoroutineWorker Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            var go = new GameObject("CoroutineWorker");
            _instance = go.AddComponent<CoroutineWorker>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }

    public List<string> RunningRoutines => CoroutineController.RoutineKeys;

    protected override void Update() => CoroutineController.ReleaseFailedKeys();
}

using Engine;

/// <summary>
/// The persistent game controller of the game scene. It is created first in the scene, so the event bus it
/// registers exists before the level lifecycle resolves it; a duplicate from a reloaded scene goes away.
/// </summary>
public class GameController : Behaviour
{
    public static GameController? _instance;

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (_instance != this)
        {
            Destroy(gameObject);
        }
        // The container keeps the first bus and refuses later ones with its own log line.
        StudioVantel.EventSystem.Container.Initialize();
    }
}

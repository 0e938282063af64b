using Engine;

/// <summary>
/// The persistent game controller of the game scene. It must be the scene's first object: creating it registers
/// the event bus that the level controller resolves in its own creation.
/// </summary>
public class GameController : Behaviour
{
    private static GameController? _instance;

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else Destroy(gameObject);
        StudioVantel.EventSystem.Container.Initialize();
    }
}

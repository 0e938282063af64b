using Engine;

/// <summary>
/// The persistent game controller of the game scene. It is created first in the scene, so the event bus it
/// registers exists before the level lifecycle resolves it; a duplicate from a reloaded scene goes away quietly.
/// </summary>
public class GameController : Behaviour
{
    public static GameController? _instance;

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    /// <summary>The surviving controller; never searched for or made.</summary>
    public static GameController? Instance => _instance;

    private string _collectedWeaponNameInLevel = "";
    private bool _canOpenWeaponShop;

    /// <summary>Remembers, across level loads, the weapon picked up in the level and whether its shop should open.</summary>
    public void SetCollectedWeaponData(Weapon.WeaponSO? weapon, bool isRedirecting)
    {
        _collectedWeaponNameInLevel = weapon?.GetSaveName() ?? "";
        _canOpenWeaponShop = isRedirecting;
    }

    public (bool, string) GetWeaponCollectedInLevelAndOpenWeaponShop() => (_canOpenWeaponShop, _collectedWeaponNameInLevel);

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
            // The bus lives as long as this controller: every reload's subscribers join the same one, and the
            // duplicate a reload makes has nothing to register (a second registration is a real fault and logs).
            StudioVantel.EventSystem.Container.Initialize();
        }
        else if (_instance != this)
        {
            Destroy(gameObject);
        }
    }
}

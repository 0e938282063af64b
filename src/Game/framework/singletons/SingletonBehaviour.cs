using Engine;

namespace Drux.Utilities;

/// <summary>
/// Find-only singleton: the first T found is the instance and gets <see cref="OnAwake"/>; later T objects destroy
/// themselves. Nothing is ever created, so a scene that lacks its T reports it.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static T? _instance;

    static SingletonBehaviour() => EngineStatics.RegisterReset(() => _instance = null);

    public static T? Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance.IsAlive()) _instance!.OnAwake();
            else LogMissing();
            return _instance;
        }
        private set => _instance = value;
    }

    /// <summary>The derived type's own start-up, run once on the instance the first lookup finds.</summary>
    protected abstract void OnAwake();

    protected override void Awake()
    {
        _ = Instance;
        if (!_instance.IsAlive())
        {
            Instance = FindObjectOfType<T>();
            if (_instance.IsAlive()) OnAwake();
            else LogMissing();
        }
        else if (_instance != this)
        {
            Destroy(gameObject);
        }
    }

    private static void LogMissing()
        => Log.Error(string.Format("An instance of {0} is needed in the scene, but there is none!", typeof(T).FullName));
}

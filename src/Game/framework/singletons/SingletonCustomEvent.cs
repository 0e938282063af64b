using Engine;

/// <summary>
/// First-come singleton of the custom-event managers: the first T created is the instance; later ones run
/// alongside unreported, and take over only once the first is gone.
/// </summary>
public abstract class SingletonCustomEvent<T> : Behaviour where T : SingletonCustomEvent<T>
{
    static SingletonCustomEvent() => EngineStatics.RegisterReset(() => Instance = null);

    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = (T)this;
    }
}

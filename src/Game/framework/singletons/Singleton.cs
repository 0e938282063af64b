using Engine;

namespace utility.singleton;

/// <summary>
/// Find-or-create singleton of most game managers. The stored instance is never cleared when its object dies;
/// a dead reference simply reads as absent and the next access finds or creates again.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    // Statics of a generic type exist once per closed type, which the start-up scan cannot see, so each closed
    // type hands its reset to the engine the first time it is touched.
    static Singleton() => EngineStatics.RegisterReset(Init);

    private static void Init() => m_Instance = null;

    // The crowd roster and the upgrades belong to their level; every other manager lives for the run.
    private static bool SurvivesSceneLoads(Type t) => t != typeof(UpgradeManager) && t != typeof(Spawner);

    public static T I
    {
        get
        {
            // Every man reads managers several times a physics step: a live instance needs no lock.
            var live = m_Instance;
            if (live.IsAlive()) return live!;
            lock (m_Lock) return SingletonLookup.FindOrCreate(ref m_Instance, SurvivesSceneLoads);
        }
    }
}

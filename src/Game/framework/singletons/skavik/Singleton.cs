using Engine;
using utility.singleton;

namespace Skavik.Core;

/// <summary>
/// Find-or-create singleton of the studio framework's managers; an instance it creates always lives for the run.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    static Singleton() => EngineStatics.RegisterReset(Init);

    private static void Init() => m_Instance = null;

    public static T I
    {
        get
        {
            // Every man reads managers several times a physics step: a live instance needs no lock.
            var live = m_Instance;
            if (live.IsAlive()) return live!;
            lock (m_Lock) return SingletonLookup.FindOrCreate(ref m_Instance, static _ => true);
        }
    }

    /// <summary>Stores the instance as given, unchecked.</summary>
    public static void SetInstance(T instance) => m_Instance = instance;
}

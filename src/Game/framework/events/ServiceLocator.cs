using Engine;

namespace StudioVantel.EventSystem;

/// <summary>One service per type for the whole run; the first registration of a type wins.</summary>
public sealed class ServiceLocator
{
    private static ServiceLocator? _instance;

    private readonly Dictionary<Type, IGameService> services = new();

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    public static ServiceLocator Instance => _instance ??= new ServiceLocator();

    /// <summary>Registers under the type the caller names, not the service's run-time type.</summary>
    public void Register<T>(T service) where T : IGameService
    {
        if (services.ContainsKey(typeof(T)))
        {
            Log.Error("Service " + typeof(T).FullName + " is already registered.");
            return;
        }
        services.Add(typeof(T), service);
        service.Initialize();
    }

    public T Resolve<T>() where T : IGameService
    {
        if (!services.TryGetValue(typeof(T), out var service)) throw new Exception(typeof(T).Name + "not registered");
        return (T)service;
    }
}

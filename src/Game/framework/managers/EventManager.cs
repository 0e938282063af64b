using Engine;

namespace Managers;

/// <summary>A bus of named events with a dictionary message, kept from the studio template beside the typed bus.</summary>
public class EventManager : utility.singleton.Singleton<EventManager>
{
    public Dictionary<string, Action<Dictionary<string, object>>?>? eventDictionary;

    private static EventManager? _live;

    [EngineStartup]
    private static void ResetStatics() => _live = null;

    protected override void Awake()
    {
        eventDictionary ??= new Dictionary<string, Action<Dictionary<string, object>>?>();
        _live = this;
    }

    public static void StartListening(string eventName, Action<Dictionary<string, object>> listener)
    {
        var events = I.eventDictionary!;
        events.TryGetValue(eventName, out var current);
        events[eventName] = current + listener;
    }

    /// <summary>Nothing to stop once the manager is gone (listeners unsubscribe from their own teardown).</summary>
    public static void StopListening(string eventName, Action<Dictionary<string, object>> listener)
    {
        if (!_live.IsAlive()) return;
        var events = _live!.eventDictionary!;
        if (!events.TryGetValue(eventName, out var current)) return;
        events[eventName] = current - listener;
    }

    public static void TriggerEvent(string eventName, Dictionary<string, object> message)
    {
        if (I.eventDictionary!.TryGetValue(eventName, out var listeners) && listeners != null) listeners(message);
    }
}

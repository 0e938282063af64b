using Engine;
using StudioVantel.EventSystem;

/// <summary>
/// Publish/subscribe by event type. Each handler runs in its own guard so one failing listener never keeps the
/// others from hearing the event.
/// </summary>
public sealed class EventBus : IGameService
{
    private readonly Dictionary<Type, List<Delegate>> _eventDictionary = new();
    private readonly Dictionary<Type, List<Delegate>> _noArgsEventDictionary = new();

    public void Initialize() { }

    public void Subscribe<T>(Action<T> handler) => Add(_eventDictionary, typeof(T), handler);

    public void Subscribe<T>(Action handler) => Add(_noArgsEventDictionary, typeof(T), handler);

    public void Unsubscribe<T>(Action<T> handler) => Remove(_eventDictionary, typeof(T), handler);

    public void Unsubscribe<T>(Action handler) => Remove(_noArgsEventDictionary, typeof(T), handler);

    public void Fire<T>(T payload)
    {
        if (_eventDictionary.TryGetValue(typeof(T), out var typed))
        {
            // Typed handlers hear the list as it was when the event was fired.
            foreach (var handler in typed.ToArray())
            {
                if (handler is not Action<T> call) continue;
                try { call(payload); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }

        // Argument-free handlers are read live: one subscribed during the pass still hears this event.
        for (int i = 0; _noArgsEventDictionary.TryGetValue(typeof(T), out var plain) && i < plain.Count; i++)
        {
            if (plain[i] is not Action call) continue;
            try { call(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>How many handlers, typed and argument-free, hear events of type T.</summary>
    internal int HandlerCount<T>()
        => (_eventDictionary.TryGetValue(typeof(T), out var typed) ? typed.Count : 0)
         + (_noArgsEventDictionary.TryGetValue(typeof(T), out var plain) ? plain.Count : 0);

    private static void Add(Dictionary<Type, List<Delegate>> map, Type type, Delegate handler)
    {
        if (!map.TryGetValue(type, out var list)) map[type] = list = new List<Delegate>();
        list.Add(handler);
    }

    private static void Remove(Dictionary<Type, List<Delegate>> map, Type type, Delegate handler)
    {
        if (!map.TryGetValue(type, out var list))
        {
            Log.Warning("EventBus: Unsubscribe failed, no event of type " + type.FullName);
            return;
        }
        list.Remove(handler);
        if (list.Count == 0) map.Remove(type);
    }
}

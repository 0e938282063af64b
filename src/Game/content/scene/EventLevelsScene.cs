using Engine;
using GameAssets.Scripts.InGame;

namespace Game.Content;

/// <summary>
/// The "evolution" custom event with its shipped levels. It becomes the running event while its remote options
/// have it on and no other event runs, so its level buttons and event-level play have levels to build.
/// </summary>
public static class EventLevelsScene
{
    private static Vantel.Games.CustomEventData? _evolution;

    [EngineStartup]
    private static void Forget() => _evolution = null;

    public static Vantel.Games.CustomEventData Evolution => _evolution ??= new Vantel.Games.CustomEventData
    {
        name = EventNames.evolution,
        eventName = EventNames.evolution,
        eventLevelContainer = LevelFiles.LoadContainer(LevelFiles.EventFolder(EventNames.evolution)),
    };

    public static void Build()
    {
        if (Vantel.Games.CustomEventManager.currentCustomEventData != null) return;
        // Read straight from the remote table: the remote configuration object may not have read its rows yet
        // while the scene is being built.
        EventOptions? options;
        try { options = RemoteConfigUtils.GetRemoteJSONValue<EventOptions?>("EvolutionEventOption", null, false); }
        catch (ArgumentException ex)
        {
            Log.Error("Remote value \"EvolutionEventOption\" could not be read (" + ex.Message + "); the evolution event stays off.");
            return;
        }
        if (options == null || !options.isEventActive) return;
        Vantel.Games.CustomEventManager.currentCustomEventData = Evolution;
    }
}

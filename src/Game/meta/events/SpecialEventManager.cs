using Engine;

namespace SpecialEvents;

/// <summary>The seasonal event and the scene's theme; the themes and the unlock come with the events.</summary>
public class SpecialEventManager : utility.singleton.Singleton<SpecialEventManager>
{
    /// <summary>The season word of the authored event theme, also the key of its remote options.</summary>
    public string eventName = EventNames.halloween;
    public SpecialEventTypes eventType = SpecialEventTypes.Halloween;

    public bool IsEventRemoteActive()
        => RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options) && options!.isEventActive;

    /// <summary>The event is on remotely and the player has reached its unlock level.</summary>
    public bool IsEventActive()
    {
        if (!IsEventRemoteActive()) return false;
        RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options);
        return SaveFile.Load(Managers.LevelManager.LevelCountKey, 1) >= options!.eventUnlockLevel;
    }

    public SpecialEventTypes GetCurrentSeason() => eventType;
}

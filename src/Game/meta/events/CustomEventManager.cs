using Engine;

namespace Vantel.Games;

/// <summary>The custom events and the furthest event level reached; the event screens come with the events.</summary>
public class CustomEventManager : SingletonCustomEvent<CustomEventManager>
{
    public List<CustomEventData> customEventDatas = new();
    public static CustomEventData? currentCustomEventData;
    public int currentPlayingLevel;
    public bool isEventActive;

    [EngineStartup]
    private static void ResetStatics() => currentCustomEventData = null;

    /// <summary>The furthest level reached of the current event (preferences, event name + "_level").</summary>
    public static int ReachedCustomEventLevelNumber
    {
        get => currentCustomEventData == null ? 0 : GetCustomEventLevelNumber(currentCustomEventData.eventName);
        set { if (currentCustomEventData != null) SetCustomEventLevelNumber(currentCustomEventData.eventName, value); }
    }

    public static int GetCustomEventLevelNumber(string eventID) => Preferences.GetInt(eventID + "_level", 0);

    public static void SetCustomEventLevelNumber(string eventID, int value) => Preferences.SetInt(eventID + "_level", value);
}

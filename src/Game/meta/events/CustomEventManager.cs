using System.Globalization;
using Engine;
using GrendalSDK;

namespace Vantel.Games;

/// <summary>
/// The custom events and their saved progress: the furthest event level reached, the stars of each event level and
/// the fill of the event's prize meter, all in the preferences store under the running event's name.
/// </summary>
public class CustomEventManager : SingletonCustomEvent<CustomEventManager>
{
    public List<CustomEventData> customEventDatas = new();
    public static CustomEventData? currentCustomEventData;
    public int currentPlayingLevel;
    public bool isEventActive;

    [EngineStartup]
    private static void ResetStatics() => currentCustomEventData = null;

    private static string EventName => currentCustomEventData?.eventName ?? "";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (customEventDatas.Count > 0) currentCustomEventData = customEventDatas[0];
        // Event levels are played in a scene of their own: the level the list started is the one whose stars count.
        if (EventLevelManager.isEventLevelActive) currentPlayingLevel = EventLevelManager.currentEventLevel;
    }

    public void SetCurrentEventData(string eventID)
    {
        var data = GetEventData(eventID);
        if (data != null) currentCustomEventData = data;
        else Log.Warning($"Custom event \"{eventID}\" is not one of the events; the current event stays \"{EventName}\".");
    }

    public CustomEventData? GetCurrentEventData() => currentCustomEventData;

    public CustomEventData? GetEventData(string eventID) => customEventDatas.FirstOrDefault(d => d != null && d.eventName == eventID);

    /// <summary>The furthest level reached of the current event (preferences, event name + "_level").</summary>
    public static int ReachedCustomEventLevelNumber
    {
        get => currentCustomEventData == null ? 0 : GetCustomEventLevelNumber(currentCustomEventData.eventName);
        set { if (currentCustomEventData != null) SetCustomEventLevelNumber(currentCustomEventData.eventName, value); }
    }

    public static int GetCustomEventLevelNumber(string eventID) => Preferences.GetInt(eventID + "_level", 0);

    public static void SetCustomEventLevelNumber(string eventID, int value) => Preferences.SetInt(eventID + "_level", value);

    public void SetCurrrentPlayingLevel(int level) => currentPlayingLevel = level;

    public int GetCurrrentPlayingLevel() => currentPlayingLevel;

    public static string StarKey(int level) => EventName + "_level_" + Number(level) + "_star";

    public static string RewardedCountKey(int level) => EventName + "_level_" + Number(level) + "_rwcount";

    public int GetCurrentEventLevelStarNumber() => Preferences.GetInt(StarKey(currentPlayingLevel), 0);

    public void SetCurrentEventLevelStarNumber(int value) => Preferences.SetInt(StarKey(currentPlayingLevel), value);

    /// <summary>The level count of the first event's container, whichever event is current.</summary>
    public int GetNumberOfEventLevels()
        => customEventDatas.Count > 0 ? customEventDatas[0]?.eventLevelContainer?.levelDictionary.Count ?? 0 : 0;

    public static string PrizePercentKey => EventName + "prize_percent";

    public float GetPrizePercent() => Preferences.GetFloat(PrizePercentKey, 0f);

    public void SetPrizePercent(float value) => Preferences.SetFloat(PrizePercentKey, value);

    private static void Send(string suffix, Params parameters) => Grendal.Event(EventName + suffix, 1, parameters, "");

    public void LogLevelStarted() => Send("_level_started", Params.New().Set("score: ", 10));

    public void LogEventEarning() => Send("_transaction", Params.New().Set("earned: ", 10));

    public void LogLevelEnded()
    {
        int reached = ReachedCustomEventLevelNumber;
        Send("_level_ended", Params.New().Set("event level: ", reached).Set("collected star: ", reached));
    }

    public void LogRWWatched() => Send("_rw_watched", Params.New().Set("event level: ", ReachedCustomEventLevelNumber));
}

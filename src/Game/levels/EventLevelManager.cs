using System.Globalization;
using Engine;
using Game.Scripts.Models;

/// <summary>
/// Event-level mode: the remote event options, the mode flags and the furthest event level reached. Building an
/// event level comes with the level data.
/// </summary>
public class EventLevelManager : Skavik.Core.Singleton<EventLevelManager>
{
    /// <summary>The scene is playing an event level.</summary>
    public static bool isEventLevelActive;
    public static int currentEventLevel;
    public static bool restartWithExtraManPower;

    public bool isEventActive;
    public EventOptions? eventOptions;
    public LevelsContainer? eventLevelContainer;

    /// <summary>The custom event that is running, when there is one.</summary>
    public static Vantel.Games.CustomEventData? Event => Vantel.Games.CustomEventManager.currentCustomEventData;

    [EngineStartup]
    private static void ResetStatics()
    {
        isEventLevelActive = false;
        currentEventLevel = 0;
        restartWithExtraManPower = false;
    }

    protected override void Awake()
    {
        isEventActive = GetEventActivityFromRemote();
        if (!isEventActive) return;
        var data = Vantel.Games.CustomEventManager.currentCustomEventData;
        if (data == null) return;
        string key = data.eventName + "entered_game_level";
        if (Preferences.GetInt(key, 0) == 0) Preferences.SetInt(key, SaveFile.Load("levelCount", 1));
        SetStartLevelOfEvent();
    }

    protected override void OnApplicationQuit()
    {
        isEventLevelActive = false;
        SaveFile.Save("isBonusLevel", false);
    }

    private void RefreshOptions()
    {
        RemoteConfigData.I.TryGetEvolutionEventOptions(EventNames.evolution, out var options);
        eventOptions = options ?? DefaultRemoteConfigData.EvolutionOptions;
    }

    public bool GetEventActivityFromRemote()
    {
        RefreshOptions();
        return eventOptions!.isEventActive;
    }

    public int GetEventRetryManCount()
    {
        RefreshOptions();
        return eventOptions!.eventRetryOfferManCount;
    }

    public bool IsEventLevelFree(int i)
    {
        RefreshOptions();
        var pieces = (eventOptions!.eventFreeLevels ?? "").Split(',');
        return i >= 0 && i < pieces.Length && int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v == 1;
    }

    public List<int> GetUnlockLevelsFromRemote()
    {
        RefreshOptions();
        return ParseUnlockLevels(eventOptions!.eventUnlockLevels);
    }

    private static List<int> ParseUnlockLevels(string? text)
    {
        var list = new List<int>();
        foreach (var piece in (text ?? "").Split(','))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        return list;
    }

    public void SetStartLevelOfEvent()
    {
        var data = Vantel.Games.CustomEventManager.currentCustomEventData;
        if (data == null) return;
        int entered = Preferences.GetInt(data.eventName + "entered_game_level", 0);
        var unlock = GetUnlockLevelsFromRemote();
        // A remote list too short for the five buttons keeps the built-in steps for the buttons it leaves out.
        var builtIn = ParseUnlockLevels(DefaultRemoteConfigData.EvolutionOptions.eventUnlockLevels);
        for (int i = 0; i < data.customEventButtonUnlockLevels.Length; i++)
        {
            int step = i < unlock.Count ? unlock[i] : i < builtIn.Count ? builtIn[i] : builtIn[^1] + i - builtIn.Count + 1;
            data.customEventButtonUnlockLevels[i] = entered + step;
        }
    }

    public int GetReachedEventLevel() => Vantel.Games.CustomEventManager.ReachedCustomEventLevelNumber;

    public void SetReachedEventLevel(int i) => Vantel.Games.CustomEventManager.ReachedCustomEventLevelNumber = i;

    /// <summary>After an event level is won, the furthest level reached moves past it when it was the furthest.</summary>
    public void SetPlayedLevelAtReachedLevel()
    {
        if (currentEventLevel >= GetReachedEventLevel()) SetReachedEventLevel(currentEventLevel + 1);
    }

    public bool GetEventActivity() => isEventLevelActive;

    public void SetEventActivity(bool value) => isEventLevelActive = value;

    /// <summary>
    /// Builds the event's current level. Without it (no running event, or no authored level of that number) the
    /// mode is left with a log line, so the level choice plays the normal level rather than an empty road.
    /// </summary>
    public bool LoadEventLevel()
    {
        var data = Vantel.Games.CustomEventManager.currentCustomEventData;
        eventLevelContainer = data?.eventLevelContainer;
        string id = currentEventLevel.ToString(CultureInfo.InvariantCulture);
        if (eventLevelContainer == null || !eventLevelContainer.levelDictionary.TryGetValue(id, out var level) || level is not LevelData levelData)
        {
            Log.Error($"Event level {id} of event \"{data?.eventName}\" has no authored level; leaving event play for the normal level.");
            isEventLevelActive = false;
            return false;
        }
        var builder = LevelGenerationManager.I;
        builder._currentLevelData = levelData;
        builder.LoadLevelWithNewSystem(levelData);
        Tracking.Tracker.I.TrackEventLevelStarted(data!.eventName, currentEventLevel);
        return true;
    }

    /// <summary>
    /// The shop item of prize <paramref name="prizeId"/> of the running event; none, with a log line, when the event
    /// has no such prize or the shop sells no item of that name and category.
    /// </summary>
    public ShopItemBase? GetCurrentEventPrize(int prizeId)
    {
        var prizes = Event?.prizeList;
        if (prizes == null || prizeId < 0 || prizeId >= prizes.Count || prizes[prizeId] is not { } prize)
        {
            Log.Error($"Event \"{Event?.eventName}\" has no prize {prizeId}; nothing is granted.");
            return null;
        }
        var item = ShopManager.I.GetShopItemFromName(prize.prizeName);
        if (item == null || item.itemCategory != prize.prizeCategory)
        {
            Log.Error($"Event prize \"{prize.prizeName}\" ({prize.prizeCategory}) is not sold in the shop; nothing is granted.");
            return null;
        }
        return item;
    }
}

using System.Globalization;
using Engine;
using Game.Scripts.Models;

/// <summary>Event-level mode: while it is on, the game scene builds the current level of the running event.</summary>
public class EventLevelManager : Skavik.Core.Singleton<EventLevelManager>
{
    /// <summary>The scene is playing an event level.</summary>
    public static bool isEventLevelActive;
    public static int currentEventLevel;

    public LevelsContainer? eventLevelContainer;

    [EngineStartup]
    private static void ResetStatics()
    {
        isEventLevelActive = false;
        currentEventLevel = 0;
    }

    /// <summary>Builds the event's current level; a missing or road-tile event level builds nothing.</summary>
    public void LoadEventLevel()
    {
        eventLevelContainer = Vantel.Games.CustomEventManager.currentCustomEventData?.eventLevelContainer;
        if (eventLevelContainer == null) return;
        string id = currentEventLevel.ToString(CultureInfo.InvariantCulture);
        if (!eventLevelContainer.levelDictionary.TryGetValue(id, out var level) || level is not LevelData levelData) return;
        LevelGenerationManager.I.LoadLevelWithNewSystem(levelData);
    }
}

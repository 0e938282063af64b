using Engine;

namespace Vantel.Games;

/// <summary>The custom event's level list; its entry buttons start an event level through <see cref="LoadEventScene"/>.</summary>
public class CustomEventPanel : Behaviour
{
    /// <summary>Plays event level <paramref name="levelID"/>: event-level mode on, then the game scene again with its pools recycled.</summary>
    public void LoadEventScene(int levelID)
    {
        Log.Info($"Playing event level {levelID}.");
        EventLevelManager.currentEventLevel = levelID;
        EventLevelManager.isEventLevelActive = true;
        Managers.LevelManager.ReloadScene(true);
    }
}

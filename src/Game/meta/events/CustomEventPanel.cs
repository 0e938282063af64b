using Engine;

namespace Vantel.Games;

/// <summary>The custom event's level list. Its scene load is called by the event's entry button; the list is not built yet.</summary>
public class CustomEventPanel : Behaviour
{
    public void LoadEventScene(int levelID) => Log.Info("CustomEventPanel.LoadEventScene: the custom event's level list is not built yet (level " + levelID + ").");
}

namespace Vantel.Games;

/// <summary>One custom event: its name, its levels and the levels at which its five level buttons unlock.</summary>
public class CustomEventData : Engine.EngineObject
{
    public string eventName = "";
    public LevelsContainer? eventLevelContainer;
    public int[] customEventButtonUnlockLevels = new int[5];

    /// <summary>The shop items the event's levels hand out, in the order they are won.</summary>
    public List<PrizeItemList> prizeList = new();
}

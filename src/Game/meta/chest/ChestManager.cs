namespace Chest;

/// <summary>The chest room; opening it comes with the chests.</summary>
public class ChestManager : utility.singleton.Singleton<ChestManager>
{
    /// <summary>Keys collected in this level.</summary>
    public int collectedKeyCountOnLevel;

    /// <summary>The chest room opens after a level in which more than two keys were collected.</summary>
    public bool CanShowChestPanel() => collectedKeyCountOnLevel > 2;

    /// <summary>Called by its rewarded button; the chest room is not built yet, so it only says so.</summary>
    public void GetExtraKeys()
    {
        Engine.Log.Info("ChestManager.GetExtraKeys: the chest room is not built yet.");
    }
}

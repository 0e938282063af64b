/// <summary>One tap on a pass row's claim button: the reward, where its claim is kept, and what this pass does around it.</summary>
public sealed class PassClaim
{
    public BattlePassRewardData reward = null!;
    public int tierIndex;
    public bool premium;
    /// <summary>The pass's progress keys, where the claimed list and the claim count live.</summary>
    public PassProgressKeys store = null!;
    /// <summary>A counted claim moves the pass's claim count (its current tier) on by one.</summary>
    public bool counted = true;
    /// <summary>The grant adds no man to the road while the level has ended; otherwise a manpower step always adds one.</summary>
    public bool dontAddStackWhenLevelEnded = true;
    /// <summary>The analytics event; "tierIndex" carries the tier's number from 1.</summary>
    public string eventName = "";
    /// <summary>Begins the presentation; it calls the action it is given (the grant) when it ends.</summary>
    public Action<Action>? present;
    /// <summary>Redraws the row and plays the claimed column's tick.</summary>
    public Action? redraw;
    /// <summary>The pass's own steps after the event.</summary>
    public Action? ownSteps;
    public PassShopRefresh shopRefresh = PassShopRefresh.CurrentTab;
}

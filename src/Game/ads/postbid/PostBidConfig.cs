/*
 * Groups a ladder's switches with its ordered units, which PostBidAdUnitManager reads on each
 * call, so later changes to the fields take effect at once.
 */
namespace VantelGames.Utils;

/// <summary>The ladder settings of one format.</summary>
public sealed class PostBidConfig
{
    public bool PostBidEnabled;
    public bool DisableUnitAfterConsecutiveFailCycles;
    public bool FailApplyNextCycle;
    public bool MidMultRetries;
    public List<PostBidAdUnitState> Units;

    public PostBidConfig(bool enabled, List<PostBidAdUnitState>? units, bool disableUnitAfterConsecutiveFailCycles, bool failApplyNextCycle, bool midMultRetries)
    {
        PostBidEnabled = enabled;
        Units = units ?? new List<PostBidAdUnitState>();
        DisableUnitAfterConsecutiveFailCycles = disableUnitAfterConsecutiveFailCycles;
        FailApplyNextCycle = failApplyNextCycle;
        MidMultRetries = midMultRetries;
    }

    /// <summary>
    /// An enabled ladder without units counts as inactive, so no ready unit is searched for.
    /// </summary>
    public bool IsFlowActive => PostBidEnabled && Units.Count > 0;
}

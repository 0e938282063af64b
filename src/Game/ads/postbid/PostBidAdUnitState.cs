/*
 * Carries one unit's settings and running counters; PostBidAdUnitManager changes them in place as
 * loads fill or fail.
 */
namespace VantelGames.Utils;

/// <summary>The live state of one unit of a post-bid ladder.</summary>
public sealed class PostBidAdUnitState
{
    /// <summary>
    /// Must match the unit's position in PostBidConfig.Units, because neighbours are looked up by
    /// Index plus or minus one.
    /// </summary>
    public int Index;
    public string Id = "";
    public bool IsActive = true;
    public double LastECPM;
    public int RetryAttempts;
    public int MaxRetryCount;
    public int ConsecutiveFailCycles;
    public int MaxConsecutiveFailCycles;
    public double FloorMultiplier;
    public double LastLoadFloorMultiplier;
    public string PostbidAdUnitName = "";
    public bool DynamicMultiplierEnabled;
    public bool PersistDynamicMultiplier;
    public double BaseMultiplier;
    public double MinMultiplier;
    public double MaxMultiplier;
    public double StepUp;
    public double StepDown;
}

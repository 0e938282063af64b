/// <summary>A tier of the structure pass: one level of one village structure.</summary>
public class BattlePassTierData
{
    public int TierIndex;
    public string structureId = "";
    public string structureName = "";
    /// <summary>The structure level this tier rewards, from 1.</summary>
    public int level;
    /// <summary>The structure's look in the rows; set by the pass panel controller.</summary>
    public BattlePassStructureUIInfo? BattlePassStructureUIInfo;
    public BattlePassRewardData FreeRewardData = new(null, false);
    public BattlePassRewardData PremiumRewardData = new(null, false);
}

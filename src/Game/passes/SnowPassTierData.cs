/// <summary>A tier of the snow pass: one reward, opened by this tier's share of the cumulative hat threshold.</summary>
public class SnowPassTierData
{
    public int TierIndex;
    public int requiredHat;
    public BattlePassRewardData rewardData = new(null, false);
}

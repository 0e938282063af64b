/// <summary>A tier of the kill-count pass; <see cref="requiredKill"/> is this tier's share of the cumulative threshold.</summary>
public class BattlePassKillCountTierData
{
    public int TierIndex;
    public int requiredKill;
    public BattlePassRewardData FreeRewardData = new(null, false);
    public BattlePassRewardData PremiumRewardData = new(null, false);
}

/*
 * Checks how PassRewardText turns a reward list into a layout, captions and a payment delay. These
 * are plain calls on values, so no test here boots the game to its start screen. Rewards that
 * cannot be given drop out of both the text and the count.
 */
using Game.Tests.Framework;

namespace Game.Tests.Passes;

public class PassRewardTextTests : EngineTestBase
{
    private static BattlePassRewardData Reward(StructureRewardChestType chest, params (BattlePassRewardType Type, string Value)[] rewards)
        => new(new StructureRewardInfo(chest, rewards.Select(r => new StructureReward(r.Type, r.Value)).ToList()), false);

    /// <summary>
    /// One to four rewards have a layout of their own; counts outside that range, such as 0 and 5,
    /// fall back to Count1. A chest overrides the count unless the caller ignores chests.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, BattlePassRewardCountType.Count1)]
    [InlineData(2, false, false, BattlePassRewardCountType.Count2)]
    [InlineData(3, false, false, BattlePassRewardCountType.Count3)]
    [InlineData(4, false, false, BattlePassRewardCountType.Count4)]
    [InlineData(5, false, false, BattlePassRewardCountType.Count1)]
    [InlineData(0, false, false, BattlePassRewardCountType.Count1)]
    [InlineData(3, true, false, BattlePassRewardCountType.Chested)]
    [InlineData(3, true, true, BattlePassRewardCountType.Count3)]
    public void TheSlotLayout_FollowsTheCount_UnlessAChestShows(int count, bool chested, bool ignoreChest, BattlePassRewardCountType expected)
        => Assert.Equal(expected, PassRewardText.GetRewardCountType(count, chested, ignoreChest));

    /// <summary>
    /// "No Ads" has no amount, so its value is not shown, whatever it holds.
    /// </summary>
    [Theory]
    [InlineData(BattlePassRewardType.Money, "500", "+500", "+500 Money")]
    [InlineData(BattlePassRewardType.SkipIt, "2", "+2", "+2 Skip It")]
    [InlineData(BattlePassRewardType.Years, "150", "+150", "+150 Years")]
    [InlineData(BattlePassRewardType.NoAds, "whatever", "No Ads", "No Ads")]
    public void ARewardShows_PlusItsValue_AndItsNameInTheInfoPanel(BattlePassRewardType type, string value, string slot, string full)
    {
        var reward = new StructureReward(type, value);
        Assert.Equal(slot, PassRewardText.SlotText(reward));
        Assert.Equal(full, PassRewardText.FullText(reward));
    }

    [Fact]
    public void TheInfoPanel_HasALineARewardInOrder_AndLeavesOutRewardsThatCannotBeGiven()
    {
        // Two of the five cannot be given: "five" is not a number and 42 is not a known reward
        // type. That leaves three lines, in table order. The chest does not shorten the panel
        // text.
        var data = Reward(StructureRewardChestType.Default,
            (BattlePassRewardType.Money, "500"), (BattlePassRewardType.Money, "five"), (BattlePassRewardType.NoAds, ""),
            ((BattlePassRewardType)42, "1"), (BattlePassRewardType.FireRate, "2"));
        Assert.Equal("+500 Money\nNo Ads\n+2 Fire Rate", PassRewardText.GetRewardInfoPanelString(data));
        Assert.Equal(3, PassRewardText.RewardCount(data));
    }

    /// <summary>
    /// The step is 0.2 seconds and the tail 1.3: one reward gives 0.2 + 1.3 = 1.5, three give 0.6 +
    /// 1.3 = 1.9.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(3, 1.9f)]
    public void AFloatingClaimPays_AStepARewardAfterTheTap_PlusTheTail(int rewards, float seconds)
        => Assert.Equal(seconds, PassRewardText.FloatingGrantDelay(rewards), 3);
}

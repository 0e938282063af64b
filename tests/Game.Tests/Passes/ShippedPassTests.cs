/*
 * Checks the structure pass in the shipped remote-config.json against the game's structure assets.
 * Shipped reads the table straight from the content folder, and the test builds the tiers from
 * that config directly, so RemoteConfigData is not changed. A structure added, renamed or
 * reordered on one side only makes the test fail.
 */
using Game.Tests.Flow;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Passes;

/// <summary>The structure pass the game ships: switched on, nine structures of two levels, and every reward one the game can show and give.</summary>
public class ShippedPassTests : GameFlowFixture
{
    private static BattlePassConfigs Shipped()
    {
        var table = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json")));
        return table["BattlePassConfigs"]!.ToObject<BattlePassConfigs>()!;
    }

    [Fact]
    public void EveryShippedStructureReward_Resolves_AndEveryKindIsUsed()
    {
        BootToStartScreen();
        var config = Shipped();
        Assert.True(config.active);
        // Order counts as well as content, because a tier's index depends on the structure's
        // position in this list.
        Assert.Equal(StructureAssets.Create().Select(s => s.id), config.mapRewardInfos.Select(m => m.structureId));
        Assert.Equal(StructureAssets.Create().Select(s => s.constructionName), config.mapRewardInfos.Select(m => m.structureName));
        Assert.All(config.mapRewardInfos, m => Assert.Equal(new[] { 1, 2 }, m.structureRewardInfoByLevels.Select(l => l.level)));

        var tiers = PassTiers.BuildStructure(config);
        // Nine structures times two levels.
        Assert.Equal(18, tiers.Length);
        var rewards = tiers.SelectMany(t => new[] { t.FreeRewardData, t.PremiumRewardData }).ToList();
        foreach (var reward in rewards)
        {
            Assert.Equal(reward.rewardInfo.rewards.Count, reward.RewardCount);
            if (reward.rewardInfo.IsChested) Assert.NotNull(reward.battlePassRewardChestUIInfo);
        }
        // Distinct and sorted, so this asks for each reward kind at least once across the free and
        // premium sides, however often it occurs.
        Assert.Equal(Enum.GetValues<BattlePassRewardType>().OrderBy(t => t),
            rewards.SelectMany(r => r.rewardInfo.rewards).Select(r => r.rewardType).Distinct().OrderBy(t => t));
    }
}

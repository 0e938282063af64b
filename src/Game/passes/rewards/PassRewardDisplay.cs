/// <summary>
/// Turns a remote reward into what its row shows: the chest look when it is chested, and one display entry per
/// reward the game can give, in order. A reward the remote table got wrong gets no entry, so it is neither
/// shown nor given.
/// </summary>
public static class PassRewardDisplay
{
    public static BattlePassRewardChestUIInfo? ChestInfo(StructureRewardInfo info, IReadOnlyList<BattlePassRewardChestUIInfo>? chests = null)
    {
        if (!info.IsChested) return null;
        var entry = (chests ?? BattlePassRewardCatalogue.ChestUIInfos).FirstOrDefault(c => c.StructureRewardChestType == info.structureRewardChestType);
        return entry == null ? null : new BattlePassRewardChestUIInfo(entry.StructureRewardChestType, entry.rewardIcon, entry.iconColor, entry.chestDisplayName);
    }

    public static List<BattlePassRewardUIInfo> Entries(StructureRewardInfo info, IReadOnlyList<BattlePassRewardUIInfo>? catalogue = null)
    {
        var entries = new List<BattlePassRewardUIInfo>();
        for (int i = 0; i < info.rewards.Count; i++) SetBattlePassRewardDatas(info, entries, i, catalogue);
        return entries;
    }

    /// <summary>Adds the display entry of reward <paramref name="index"/> of <paramref name="info"/>, when it has one.</summary>
    public static void SetBattlePassRewardDatas(StructureRewardInfo info, List<BattlePassRewardUIInfo> entries, int index, IReadOnlyList<BattlePassRewardUIInfo>? catalogue = null)
    {
        var reward = info.rewards[index];
        if (reward == null) return;
        var look = (catalogue ?? BattlePassRewardCatalogue.RewardUIInfos).FirstOrDefault(e => e.battlePassRewardType == reward.rewardType);
        if (look == null) return;
        var icon = look.rewardIcon;
        if (PassRewardItems.IsItem(reward.rewardType))
        {
            var item = PassRewardItems.Resolve(reward);
            if (item == null) return;
            icon = item.itemSprite ?? icon;
        }
        else if (!PassRewardText.Givable(reward)) return;
        entries.Add(new BattlePassRewardUIInfo(reward.rewardType, icon, look.iconColor, look.rewardDisplayName, reward));
    }
}

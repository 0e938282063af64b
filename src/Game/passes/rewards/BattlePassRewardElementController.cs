using Engine;

/// <summary>One reward column of a pass row: a slot layout per reward count, of which the reward's own is filled.</summary>
public class BattlePassRewardElementController : Behaviour
{
    public List<BattlePassRewardCountTypeInfo> battlePassRewardCountTypeInfos = new();

    public BattlePassRewardCountTypeInfo? Layout(BattlePassRewardCountType type)
        => battlePassRewardCountTypeInfos.FirstOrDefault(l => l.battlePassRewardCountType == type);

    /// <summary>
    /// Fills the column: a chested reward shows its chest in the first slot and nothing else; otherwise each
    /// shown reward takes the slot of its place with "+value" (a no-ads reward its name).
    /// </summary>
    public static void SetRewardUIs(BattlePassRewardData data, BattlePassRewardElementController? controller)
    {
        if (!controller.IsAlive()) return;
        foreach (var layout in controller!.battlePassRewardCountTypeInfos)
            foreach (var element in layout.rewardElements)
                if (element.IsAlive()) element.gameObject.SetActive(false);

        var entries = data.battlePassRewardUIInfos;
        var slots = controller.Layout(PassRewardText.GetRewardCountType(entries.Count, data.rewardInfo.IsChested, false))?.rewardElements;
        if (slots == null || slots.Count == 0) return;
        if (data.rewardInfo.IsChested)
        {
            var chest = data.battlePassRewardChestUIInfo;
            if (chest == null || !slots[0].IsAlive()) return;
            slots[0].gameObject.SetActive(true);
            slots[0].Show(chest.rewardIcon, chest.iconColor, chest.chestDisplayName);
            return;
        }
        for (int i = 0; i < entries.Count && i < slots.Count; i++)
        {
            if (!slots[i].IsAlive()) continue;
            slots[i].gameObject.SetActive(true);
            slots[i].Show(entries[i], PassRewardText.SlotText(entries[i].reward!));
        }
    }
}

using System.Globalization;
using System.Text;

/// <summary>
/// What a pass reward shows: its name, its value, the row and info-panel texts, its slot layout and when a
/// floating claim pays. Only rewards the game can give are shown, so the display and the grant agree on a
/// reward the remote table got wrong: it is neither shown nor given.
/// </summary>
public static class PassRewardText
{
    public const float FloatingStepSeconds = 0.2f;
    public const float FloatingTailSeconds = 1.3f;

    private const string Plus = "+";
    private const string Space = " ";
    private static readonly StringBuilder builder = new();

    public static string DisplayName(BattlePassRewardType type) => BattlePassRewardCatalogue.Find(type)?.rewardDisplayName ?? "";

    public static BattlePassRewardCountType GetRewardCountType(int count, bool chested, bool ignoreChest)
    {
        if (chested && !ignoreChest) return BattlePassRewardCountType.Chested;
        return count is >= 2 and <= 4 ? (BattlePassRewardCountType)(count - 1) : BattlePassRewardCountType.Count1;
    }

    public static string GetRewardValueStringByType(StructureReward reward)
    {
        builder.Clear();
        switch (reward.rewardType)
        {
            case BattlePassRewardType.NoAds:
                break;
            case BattlePassRewardType.Pet:
            case BattlePassRewardType.Weapon:
            case BattlePassRewardType.RareCharacter:
            case BattlePassRewardType.Ages:
                builder.Append('1');
                break;
            default:
                builder.Append(reward.rewardValue);
                break;
        }
        return builder.ToString();
    }

    /// <summary>The text of a reward's slot: "+500"; a no-ads reward shows its name instead.</summary>
    public static string SlotText(StructureReward reward)
        => reward.rewardType == BattlePassRewardType.NoAds ? DisplayName(reward.rewardType) : Plus + GetRewardValueStringByType(reward);

    /// <summary>The text of a floating reward and of an info-panel line: "+500 Money", or the name alone for no ads.</summary>
    public static string FullText(StructureReward reward)
    {
        if (reward.rewardType == BattlePassRewardType.NoAds) return DisplayName(reward.rewardType);
        string value = GetRewardValueStringByType(reward);
        builder.Clear();
        return builder.Append(Plus).Append(value).Append(Space).Append(DisplayName(reward.rewardType)).ToString();
    }

    public static string GetRewardInfoPanelString(BattlePassRewardData data)
        => string.Join("\n", DisplayedRewards(data).Select(FullText));

    /// <summary>The rewards of the record that can be shown and given, in order.</summary>
    public static List<StructureReward> DisplayedRewards(BattlePassRewardData data)
        => data.battlePassRewardUIInfos.Select(e => e.reward!).ToList();

    public static int RewardCount(BattlePassRewardData data) => data.RewardCount;

    /// <summary>Seconds from a floating claim's tap to its grant: one step a reward, then the tail.</summary>
    public static float FloatingGrantDelay(int rewardCount) => rewardCount * FloatingStepSeconds + FloatingTailSeconds;

    /// <summary>A reward's amount: a whole decimal number, never negative.</summary>
    internal static bool TryCount(StructureReward reward, out int count)
        => int.TryParse(reward.rewardValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && count >= 0;

    internal static bool Givable(StructureReward reward) => reward.rewardType switch
    {
        BattlePassRewardType.NoAds => true,
        BattlePassRewardType.SkipIt or BattlePassRewardType.Money or BattlePassRewardType.FireRate
            or BattlePassRewardType.Damage or BattlePassRewardType.ManCount or BattlePassRewardType.Years
            => TryCount(reward, out _),
        BattlePassRewardType.Pet or BattlePassRewardType.Weapon or BattlePassRewardType.RareCharacter
            or BattlePassRewardType.Ages => PassRewardItems.Resolve(reward) != null,
        _ => false,
    };
}

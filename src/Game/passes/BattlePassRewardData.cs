/// <summary>
/// One free or premium reward of a pass tier as the panels hold it: the remote reward (shared, never copied), what
/// its row shows and whether the player has claimed it. The flag is loaded from the pass's claimed list when the
/// tiers are built and set by the row when the reward is claimed; the pass queries read the flag, not the stored
/// list.
/// </summary>
public class BattlePassRewardData
{
    public StructureRewardInfo rewardInfo;
    public bool IsCollected;
    /// <summary>Where the reward sits, for the log line of a reward the remote table got wrong.</summary>
    public int tierIndex;
    public string track = "";

    private List<BattlePassRewardUIInfo>? uiInfos;
    private BattlePassRewardChestUIInfo? chestUIInfo;
    private bool chestLooked;

    public BattlePassRewardData(StructureRewardInfo? rewardInfo, bool isCollected, int tierIndex = 0, string track = "")
    {
        this.rewardInfo = rewardInfo ?? new StructureRewardInfo();
        IsCollected = isCollected;
        this.tierIndex = tierIndex;
        this.track = track;
    }

    // Built on first use rather than with the tiers: the shop items that pet and weapon rewards show may not be
    // in place yet when the panel registry builds the tiers.
    /// <summary>One display entry per reward that can be shown and given, in reward order.</summary>
    public List<BattlePassRewardUIInfo> battlePassRewardUIInfos
    {
        get => uiInfos ??= PassRewardDisplay.Entries(rewardInfo);
        set => uiInfos = value;
    }

    /// <summary>The chest look of a chested reward; none otherwise.</summary>
    public BattlePassRewardChestUIInfo? battlePassRewardChestUIInfo
    {
        get
        {
            if (!chestLooked) { chestUIInfo = PassRewardDisplay.ChestInfo(rewardInfo); chestLooked = true; }
            return chestUIInfo;
        }
        set { chestUIInfo = value; chestLooked = true; }
    }

    public int RewardCount => battlePassRewardUIInfos.Count;
}

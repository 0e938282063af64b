using Engine;

/// <summary>
/// How a reward kind looks in a pass row: its icon, the icon's colour and its display name. The catalogue holds
/// one per kind; a reward record holds one per reward it shows, with the reward it stands for.
/// </summary>
[Serializable]
public class BattlePassRewardUIInfo
{
    public BattlePassRewardType battlePassRewardType;
    public Sprite? rewardIcon;
    public Color iconColor = Color.white;
    public string rewardDisplayName = "";
    /// <summary>The remote reward this entry shows; none on the catalogue's own entries.</summary>
    public StructureReward? reward;

    public BattlePassRewardUIInfo() { }

    public BattlePassRewardUIInfo(BattlePassRewardType type, Sprite? icon, Color iconColor, string displayName, StructureReward? reward = null)
    {
        battlePassRewardType = type;
        rewardIcon = icon;
        this.iconColor = iconColor;
        rewardDisplayName = displayName;
        this.reward = reward;
    }
}

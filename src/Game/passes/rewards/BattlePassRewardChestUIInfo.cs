using Engine;

/// <summary>How a chested reward looks in a row: one chest with its icon and name instead of the rewards inside.</summary>
[Serializable]
public class BattlePassRewardChestUIInfo
{
    public StructureRewardChestType StructureRewardChestType;
    public Sprite? rewardIcon;
    public Color iconColor = Color.white;
    public string chestDisplayName = "";

    public BattlePassRewardChestUIInfo() { }

    public BattlePassRewardChestUIInfo(StructureRewardChestType type, Sprite? icon, Color iconColor, string displayName)
    {
        StructureRewardChestType = type;
        rewardIcon = icon;
        this.iconColor = iconColor;
        chestDisplayName = displayName;
    }
}

/// <summary>One reward of a tier: loose rewards, or a chest holding them.</summary>
[Serializable]
public class StructureRewardInfo
{
    public StructureRewardChestType structureRewardChestType = StructureRewardChestType.None;
    public List<StructureReward> rewards = new();

    public bool IsChested => structureRewardChestType != StructureRewardChestType.None;

    public StructureRewardInfo() { }
    public StructureRewardInfo(StructureRewardChestType structureRewardChestType, List<StructureReward> rewards)
    {
        this.structureRewardChestType = structureRewardChestType;
        this.rewards = rewards;
    }
}

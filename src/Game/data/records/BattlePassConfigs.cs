/// <summary>The structure pass, whose tiers are the levels of the village structures.</summary>
[Serializable]
public class BattlePassConfigs
{
    /// <summary>
    /// Both flags start false because they have no initial value.
    /// </summary>
    public bool active;
    public bool activeForReturningUsers;
    public List<MapRewardInfo> mapRewardInfos = new();
}

/// <summary>
/// Lists the tiers of one structure, each with its own level number.
/// </summary>
[Serializable]
public class MapRewardInfo
{
    public string? structureId;
    public string? structureName;
    public List<StructureRewardInfoByLevel> structureRewardInfoByLevels = new();

    /// <summary>
    /// Declaring the constructor below removes the implicit one, so creating an empty record needs
    /// this.
    /// </summary>
    public MapRewardInfo() { }
    public MapRewardInfo(string structureId, string structureName, List<StructureRewardInfoByLevel> structureRewardInfoByLevels)
    {
        this.structureId = structureId;
        this.structureName = structureName;
        // Keeps the caller's list itself, so later changes to that list show here too.
        this.structureRewardInfoByLevels = structureRewardInfoByLevels;
    }
}

[Serializable]
public class StructureRewardInfoByLevel
{
    public int level;
    public string? structureName;
    /// <summary>
    /// Both rewards are null after the parameterless constructor, so a reader must allow for that.
    /// </summary>
    public StructureRewardInfo? defaultRewardInfo;
    public StructureRewardInfo? battlePassRewardInfo;

    public StructureRewardInfoByLevel() { }

    /// <summary>
    /// Does not set structureName, which stays null until someone assigns it.
    /// </summary>
    public StructureRewardInfoByLevel(int level, StructureRewardInfo defaultRewardInfo, StructureRewardInfo battlePassRewardInfo)
    {
        this.level = level;
        this.defaultRewardInfo = defaultRewardInfo;
        this.battlePassRewardInfo = battlePassRewardInfo;
    }

    /// <summary>Shares the two reward objects with the source and leaves the name unset.</summary>
    public StructureRewardInfoByLevel(StructureRewardInfoByLevel other)
    {
        level = other.level;
        defaultRewardInfo = other.defaultRewardInfo;
        battlePassRewardInfo = other.battlePassRewardInfo;
    }
}

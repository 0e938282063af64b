/// <summary>The persisted progress of one reached village structure.</summary>
[Serializable]
public class StructureDataState
{
    public string? id;
    public string? areaId;
    public string? mapId;
    /// <summary>-1 only in a default-made record; 0 reached but not built; n built at level n.</summary>
    public int level = -1;
    /// <summary>Upgrade level k: false while the upgrade is open, true once done.</summary>
    public Dictionary<int, bool> levelUpgradedInfos = new();
    /// <summary>Upgrade level k: gems put into that upgrade so far.</summary>
    public Dictionary<int, float> levelUpgradedGemProgressions = new();
    public int gemProgression;

    public StructureDataState() { }

    public StructureDataState(string id, int level) { this.id = id; this.level = level; }

    public StructureDataState(string id, string areaId, string mapId, int level) : this(id, level)
    {
        this.areaId = areaId;
        this.mapId = mapId;
    }

    public StructureDataState(string id, string areaId, string mapId, int level, Dictionary<int, bool> levelUpgradedInfos)
        : this(id, areaId, mapId, level)
    {
        this.levelUpgradedInfos = levelUpgradedInfos;
    }

    public StructureDataState(string id, string areaId, string mapId, int level, Dictionary<int, bool> levelUpgradedInfos, int gemProgression)
        : this(id, areaId, mapId, level, levelUpgradedInfos)
    {
        this.gemProgression = gemProgression;
    }

    public StructureDataState(string id, string areaId, string mapId, int level, Dictionary<int, bool> levelUpgradedInfos,
        Dictionary<int, float> levelUpgradedGemProgressions, int gemProgression)
        : this(id, areaId, mapId, level, levelUpgradedInfos, gemProgression)
    {
        this.levelUpgradedGemProgressions = levelUpgradedGemProgressions;
    }
}

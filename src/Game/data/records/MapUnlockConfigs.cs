/// <summary>Gem prices of the village structures and the gem effects of the tower level end and the build button.</summary>
[Serializable]
public class MapUnlockConfigs
{
    public bool isNewMapUnlockActive;
    public bool levelEndGemCollectHapticEnabled;
    public float levelEndGemCollectHapticInterval = 0.5f;
    /// <summary>
    /// The built-in data sets 5 here instead of 4.
    /// </summary>
    public float towerGemRewardAmount = 4f;
    public int towerGemVisualRewardAmount = 5;
    public float towerChestGemRewardAmount = 50f;
    /// <summary>
    /// The built-in data does not touch this flag or the tap-hold numbers below, so it runs with
    /// the initial values given here.
    /// </summary>
    public bool autoTapHoldActive = true;
    public float tapHoldGemAnimationTimeThreshold = 4f;
    public bool tapHoldHapticEnabled = true;
    public float tapHoldHapticInterval = 0.2f;
    public int tapHoldvisualMaxGemSpawnCount = 20;
    public int tapHoldvisualMinGemSpawnCount = 10;
    public float tapHoldAnimTotalDuration = 2f;
    /// <summary>
    /// Empty in a new record; the built-in data puts nine structures here, with ids "1" to "9".
    /// </summary>
    public List<MapUnlockInfo> mapUnlockInfos = new();
}

/// <summary>
/// Prices one structure, with an entry for each of its levels.
/// </summary>
[Serializable]
public class MapUnlockInfo
{
    public string? structureId;
    public string? structureName;
    public List<StructureUnlockInfoByLevel> structureUnlockInfoByLevels = new();

    public MapUnlockInfo() { }
    public MapUnlockInfo(string structureId, string structureName, List<StructureUnlockInfoByLevel> structureUnlockInfoByLevels)
    {
        this.structureId = structureId;
        this.structureName = structureName;
        // Stores the given list rather than a copy, so the caller and the record share it.
        this.structureUnlockInfoByLevels = structureUnlockInfoByLevels;
    }
}

[Serializable]
public class StructureUnlockInfoByLevel
{
    /// <summary>
    /// The built-in data counts levels from 1, so level 1 sits at index 0 of its list.
    /// </summary>
    public int level;
    public int unlockGemAmount;

    public StructureUnlockInfoByLevel() { }
    public StructureUnlockInfoByLevel(int level, int unlockGemAmount) { this.level = level; this.unlockGemAmount = unlockGemAmount; }
}

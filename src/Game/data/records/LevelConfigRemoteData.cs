[Serializable]
public class LevelConfigRemoteData
{
    public List<LevelConfig> levelConfigs = new();
    public int levelToLoopFrom;

    /// <summary>The first entry with this index decides; a level without an entry is enabled.</summary>
    public bool CheckIsLevelEnabled(int index)
    {
        foreach (var c in levelConfigs)
            if (c != null && c.index == index) return c.isEnabled;
        return true;
    }
}

[Serializable]
public class LevelConfig
{
    public int index;
    public bool isEnabled;
}

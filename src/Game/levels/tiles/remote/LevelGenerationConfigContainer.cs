namespace LevelGenerationRemoteConfig;

/// <summary>A whole road-tile level as remote text; the shipped tile levels are stored in this form too.</summary>
[Serializable]
public class LevelGenerationConfigContainer
{
    public int levelIndex;
    public List<LevelGenerationConfig> levelGenerationConfigs = new();
}

using Game.Scripts.Models;

/// <summary>A level in the older road-tile form: a chain of road segments.</summary>
public class LevelConfigSO : BaseLevelData
{
    public List<LevelGenerationConfigSO> levelGenerationConfigSOs = new();
    public int index;

    /// <summary>Kept for the level list's sake; the segments come with the asset.</summary>
    public void LoadRemoteConfig() { }
}

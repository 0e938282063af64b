/// <summary>The level-end enemy blocks by level (entry n - 1 for level n).</summary>
[Serializable]
public class LevelEndEnemiesConfig
{
    public int levelToLoopFrom;
    public List<LevelEndEnemyConfig> levelEndEnemyMatrix = new();
}

[Serializable]
public class LevelEndEnemyConfig
{
    public int level;
    /// <summary>Each block is two whole numbers separated by '/'; an empty text is a block of 0 by 0.</summary>
    public string? basic;
    public string? boss;
    public string? rare;
}

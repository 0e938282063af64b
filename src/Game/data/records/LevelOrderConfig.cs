/// <summary>Authored level ids in play order and the index to loop back to once the list is played through.</summary>
[Serializable]
public class LevelOrderConfig
{
    public int levelToLoopFrom;
    public List<string> levelsList = new();

    public LevelOrderConfig() { }
    public LevelOrderConfig(int levelToLoopFrom, List<string> levelsList) { this.levelToLoopFrom = levelToLoopFrom; this.levelsList = levelsList; }
}

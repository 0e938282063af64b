using LevelGeneration;

/// <summary>A set of levels by id: one for the normal levels, one for the challenge levels.</summary>
public class LevelsContainer : Engine.EngineObject
{
    public LevelDictionary levelDictionary = new();
    public string searchStr = "Level_";
    public string searchStr2 = "Level_";
}

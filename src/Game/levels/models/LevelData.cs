namespace Game.Scripts.Models;

/// <summary>An authored level: its placed objects' records by template, and a challenge flag.</summary>
public class LevelData : BaseLevelData
{
    public LevelObjectDataDictionary LevelObjectData = new();
    public bool challangeLevel;
}

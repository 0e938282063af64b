using Engine;

namespace Game.Scripts.Models;

/// <summary>An authored level: its placed objects' records by template, and a challenge flag.</summary>
public class LevelData : BaseLevelData
{
    public LevelObjectDataDictionary LevelObjectData = new();
    public bool challangeLevel;

    /// <summary>Replaces the level's object map with the one in the text; on any failure the old map stays.</summary>
    public void Import(string? json)
    {
        if (string.IsNullOrEmpty(json)) throw new Exception("Json string is not valid!");
        var map = JsonUtility.FromJson<LevelObjectDataDictionary>(json);
        LevelObjectData = map ?? throw new Exception("Invalid json");
    }
}

namespace LevelGeneration;

/// <summary>Level id to level asset.</summary>
[Serializable]
public class LevelDictionary : Drux.Utilities.SerializableDictionary<string, Game.Scripts.Models.BaseLevelData> { }

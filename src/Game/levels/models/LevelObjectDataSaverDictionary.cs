namespace Game.Scripts.Models;

/// <summary>An object's unique id to its saved records.</summary>
[Serializable]
public class LevelObjectDataSaverDictionary : Drux.Utilities.SerializableDictionary<string, LevelObjectDataList> { }

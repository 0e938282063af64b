namespace Game.Scripts.Models;

/// <summary>Template id to the objects placed from that template.</summary>
[Serializable]
public class LevelObjectDataDictionary : Drux.Utilities.SerializableDictionary<string, LevelObjectPrefabDataList> { }

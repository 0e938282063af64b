namespace Game.Scripts.Models;

/// <summary>An object's unique id (its <c>Uid</c> once built) to its saved records.</summary>
[Serializable]
public class LevelObjectDataSaverDictionary : Drux.Utilities.SerializableDictionary<string, LevelObjectDataList> { }

namespace Game.Scripts.Models;

/// <summary>The objects placed from one template, by unique id.</summary>
[Serializable]
public class LevelObjectPrefabDataList
{
    public LevelObjectDataSaverDictionary LevelObjectData = new();
}

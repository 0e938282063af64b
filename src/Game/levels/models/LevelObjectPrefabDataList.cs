namespace Game.Scripts.Models;

[Serializable]
public class LevelObjectPrefabDataList
{
    public LevelObjectDataSaverDictionary LevelObjectData = new();
}

namespace Game.Scripts.Models;

[Serializable]
public class LevelObjectDataList
{
    public List<LevelObjectData> List = new();
}

using Engine;

namespace Game.Scripts.Models;

/// <summary>
/// One placed object's records in capture order. Stored by reference so each record keeps its own kind; the
/// records themselves sit in the document's reference table.
/// </summary>
[Serializable]
public class LevelObjectDataList
{
    [SerializeReference]
    public List<LevelObjectData> List = new();
}

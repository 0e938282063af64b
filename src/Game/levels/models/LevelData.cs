namespace Game.Scripts.Models;

/// <summary>
/// An authored level: for every template id, the objects placed from that template by unique id, each with its
/// saved records in application order.
/// </summary>
public class LevelData : BaseLevelData
{
    public LevelObjectDataDictionary LevelObjectData = new();

    /// <summary>Carried with the level; challenge levels are recognised by their container, not by this flag.</summary>
    public bool challangeLevel;

    /// <summary>Carried with the level; each road holds its own height in its road record.</summary>
    public List<HeightLayerInfo>? heightLayerInfos;

    /// <summary>Replaces the object dictionary with the one in <paramref name="json"/>; the rest of the level stays.</summary>
    public void Import(string? json)
    {
        if (string.IsNullOrEmpty(json)) throw new Exception("Json string is not valid!");
        // Read into a fresh dictionary first, so a parse error leaves the level as it was.
        var dictionary = Engine.JsonUtility.FromJson<LevelObjectDataDictionary>(json);
        LevelObjectData = dictionary ?? throw new Exception("Invalid json");
    }
}

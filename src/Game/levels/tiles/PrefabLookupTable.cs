/*
 * Searches one list of id and template pairs in either direction; with duplicates, the first match
 * in list order wins.
 */
using Engine;

namespace LevelGeneration;

/// <summary>Template ids of the tile records, in both directions.</summary>
public class PrefabLookupTable : EngineObject
{
    public List<PrefabMapping> prefabMappings = new();

    public Prefab? GetPrefabByID(string id) => prefabMappings.Find(m => m.id == id)?.prefab;

    public string GetPrefabID(Prefab? prefab)
    {
        // ReferenceEquals(null, null) is true, so without this exit a mapping with no template
        // would lend its id.
        if (prefab == null) return "";
        return prefabMappings.Find(m => ReferenceEquals(m.prefab, prefab))?.id ?? "";
    }
}

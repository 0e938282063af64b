/*
 * Holds one segment in its text form, with the direction kept as a name.
 */
using LevelGeneration;

namespace LevelGenerationRemoteConfig;

/// <summary>One segment as remote text.</summary>
[Serializable]
public class LevelGenerationConfig
{
    public string direction = "";
    public int roadCount;
    public List<TileRemoteObject> tileObjects = new();

    /// <summary>
    /// Tiles keep their order; with a null table each still converts, but with an empty prefabID.
    /// </summary>
    public static LevelGenerationConfig FromLevelGenerationConfigSO(LevelGenerationConfigSO segment, PrefabLookupTable? table) => new()
    {
        direction = segment.direction.ToString(),
        roadCount = segment.roadCount,
        tileObjects = segment.tileObjects.Select(t => TileRemoteObject.FromTileObject(t, table)).ToList(),
    };
}

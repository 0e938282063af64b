/*
 * Describes one tile in the text form of a level and builds that form from a placed tile's
 * settings. FromTileObject copies the shared values, then fills in the settings that belong to the
 * tile's kind, with ToRemote handling each of a gate tile's two sides.
 * LevelGenerationRemoteConfigData reads these records back, so names and array layouts here must
 * match what it parses.
 */
using LevelGeneration;

namespace LevelGenerationRemoteConfig;

/// <summary>One tile as remote text: its kind and template by name, offsets as three-number arrays.</summary>
[Serializable]
public class TileRemoteObject
{
    public string type = "";
    public string prefabID = "";
    /// <summary>
    /// Either empty, read back as a zero offset, or at least three numbers in x, y, z order.
    /// </summary>
    public float[] placementOffset = Array.Empty<float>();
    public float[] rotationOffset = Array.Empty<float>();
    public float scale = 1f;
    public float zOffset = 16f;
    public GateRemoteProperties gateProperties1 = new();
    public GateRemoteProperties gateProperties2 = new();
    public EnemyRemoteProperties enemyProperties = new();
    public PetRemoteProperties petProperties = new();

    /// <summary>
    /// A null table, or a template the table does not list, gives an empty prefabID.
    /// </summary>
    public static TileRemoteObject FromTileObject(TileObject tile, PrefabLookupTable? table)
    {
        var remote = new TileRemoteObject
        {
            type = tile.tileType.ToString(),
            scale = tile.scaleOffset,
            placementOffset = new[] { tile.placementOffset.x, tile.placementOffset.y, tile.placementOffset.z },
            rotationOffset = new[] { tile.rotationOffset.x, tile.rotationOffset.y, tile.rotationOffset.z },
            zOffset = tile.zOffset,
            prefabID = table?.GetPrefabID(tile.prefab) ?? "",
        };
        // Kinds without a case keep the default settings objects made with the record, so none of
        // these fields is null.
        switch (tile.tileType)
        {
            case TileType.Gate:
                remote.gateProperties1 = ToRemote(tile.gateProp1);
                remote.gateProperties2 = ToRemote(tile.gateProp2);
                break;
            case TileType.Pet:
                remote.petProperties = new PetRemoteProperties { petType = tile.petProperties.petType.ToString() };
                break;
            case TileType.Enemy:
                remote.enemyProperties = new EnemyRemoteProperties { isRunning = tile.enemyProperties.isRunning };
                break;
        }
        return remote;
    }

    /// <summary>
    /// Enumeration values are written by member name, the form FromRemote parses; renaming a member
    /// would make stored text fall back to the default.
    /// </summary>
    private static GateRemoteProperties ToRemote(GateProperties p) => new()
    {
        gateType = p.gateType.ToString(),
        timeGateType = p.timeGateType.ToString(),
        yearOperation = p.yearOp.ToString(),
        dayOperation = p.dayOp.ToString(),
        mathOperation = p.mathOp.ToString(),
        gateValue = p.gateValue,
    };
}

/*
 * Reads road-tile levels out of remote JSON and turns them into the objects used in play.
 * GetLevelConfigDataForLevel fetches and parses a level's record, and ToLevelConfig then walks its
 * segments and tiles. Each tile goes through ToTileObject, which picks a conversion by kind; these
 * conversions start from Common and add the settings of their kind. Templates are resolved
 * afterwards from the lookup table, since a record holds just an id. The conversions are static
 * and keep no state between calls.
 */
using Engine;
using LevelGeneration;

namespace LevelGenerationRemoteConfig;

/// <summary>
/// Road-tile levels as text: the remote "Level{n}Config" records, and the conversions between those records and
/// the tile objects the builder places. The shipped tile levels are read through the same conversions.
/// </summary>
public class LevelGenerationRemoteConfigData : utility.singleton.Singleton<LevelGenerationRemoteConfigData>
{
    /// <summary>
    /// The invariant culture keeps the key the same on every device; level 12 gives
    /// "Level12Config".
    /// </summary>
    public static string GetLevelConfigKeyForLevel(int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level{0}Config", level);

    public LevelGenerationConfigContainer? GetLevelConfigDataForLevel(int level)
    {
        var text = GrendalSDK.RemoteConfig.GetInstance().Get(GetLevelConfigKeyForLevel(level), null);
        // A missing or empty record yields null, so callers must handle a level that has no remote
        // version.
        if (string.IsNullOrEmpty(text)) return null;
        return JsonUtility.FromJson<LevelGenerationConfigContainer>(text);
    }

    public static TileObject GetTileObjectForGate(TileRemoteObject remote)
    {
        var tile = Common(remote);
        tile.gateProp1 = FromRemote(remote.gateProperties1);
        tile.gateProp2 = FromRemote(remote.gateProperties2);
        return tile;
    }

    public static TileObject GetTileObjectForEnemy(TileRemoteObject remote)
    {
        var tile = Common(remote);
        // A record without enemy settings gives an enemy that does not run.
        tile.enemyProperties.isRunning = remote.enemyProperties?.isRunning ?? false;
        return tile;
    }

    public static TileObject GetTileObjectForPet(TileRemoteObject remote)
    {
        var tile = Common(remote);
        // A missing or unknown pet name fails to parse and leaves petType at its default.
        if (Enum.TryParse(remote.petProperties?.petType, out PetType pet)) tile.petProperties.petType = pet;
        return tile;
    }

    public static TileObject GetTileObjectForWeapon(TileRemoteObject remote) => Common(remote);
    public static TileObject GetTileObjectForCollectableSoldier(TileRemoteObject remote) => Common(remote);
    public static TileObject GetTileObjectForObstacle(TileRemoteObject remote) => Common(remote);

    public static TileObject? GetTileObjectFromIndex(int index) => null;

    /// <summary>The conversion that suits the record's kind; kinds without settings of their own share the plain one.</summary>
    public static TileObject ToTileObject(TileRemoteObject remote)
    {
        // TryParse leaves kind at its zero value, Gate, when the name is empty or unknown, so such
        // a record goes through the gate conversion. UpgradeGate and LevelEnd have no arm and take
        // the default one.
        Enum.TryParse(remote.type, out TileType kind);
        return kind switch
        {
            TileType.Gate => GetTileObjectForGate(remote),
            TileType.Enemy => GetTileObjectForEnemy(remote),
            TileType.Pet => GetTileObjectForPet(remote),
            TileType.Weapon => GetTileObjectForWeapon(remote),
            TileType.Obstacle => GetTileObjectForObstacle(remote),
            _ => GetTileObjectForCollectableSoldier(remote),
        };
    }

    /// <summary>
    /// A level of segments from its text form. A tile that cannot be converted (a short offset array, a template
    /// id the table does not know) is left out with a log line; the rest of its segment still stands.
    /// </summary>
    public static LevelConfigSO ToLevelConfig(LevelGenerationConfigContainer container, PrefabLookupTable? table, string id)
    {
        var level = new LevelConfigSO { name = id, id = id, index = container.levelIndex };
        for (int s = 0; s < container.levelGenerationConfigs.Count; s++)
        {
            var remote = container.levelGenerationConfigs[s];
            var segment = new LevelGenerationConfigSO { name = $"{id}_{s}", index = s, roadCount = remote.roadCount };
            // TryParse also accepts numbers in text, even ones outside the enumeration, hence the
            // IsDefined check. A direction that fails either test becomes -1 instead of the zero
            // value TryParse would leave, which could pass for a real direction.
            segment.direction = Enum.TryParse(remote.direction, out LevelGenerationConfigSO.Direction d) && Enum.IsDefined(d)
                ? d : (LevelGenerationConfigSO.Direction)(-1);
            // A null tile list counts as zero tiles, so the segment is still added, with its
            // direction and road count.
            for (int t = 0; t < (remote.tileObjects?.Count ?? 0); t++)
            {
                var tileRecord = remote.tileObjects![t];
                // The try sits inside the tile loop so that a FormatException from Vector costs
                // one tile and the loop goes on to the next.
                try
                {
                    var tile = ToTileObject(tileRecord);
                    tile.prefab = table?.GetPrefabByID(tile.prefabID);
                    if (tile.prefab == null) Log.Error($"Tile level \"{id}\", segment {s}, tile {t}: no template \"{tile.prefabID}\"; the tile is left out.");
                    segment.tileObjects.Add(tile);
                }
                catch (FormatException ex)
                {
                    Log.Error($"Tile level \"{id}\", segment {s}, tile {t} is left out: {ex.Message}");
                }
            }
            level.levelGenerationConfigSOs.Add(segment);
        }
        return level;
    }

    /// <summary>
    /// The part shared by all kinds. It throws FormatException through Vector when an offset array
    /// is too short, and turns a null prefabID into an empty string.
    /// </summary>
    private static TileObject Common(TileRemoteObject remote) => new()
    {
        placementOffset = Vector(remote.placementOffset, nameof(remote.placementOffset)),
        rotationOffset = Vector(remote.rotationOffset, nameof(remote.rotationOffset)),
        scaleOffset = remote.scale,
        zOffset = remote.zOffset,
        prefabID = remote.prefabID ?? "",
    };

    private static Vector3 Vector(float[]? values, string field)
    {
        // An absent or empty array means no offset; one or two numbers are an error, and numbers
        // after the third are ignored.
        if (values == null || values.Length == 0) return Vector3.zero;
        if (values.Length < 3) throw new FormatException($"{field} holds {values.Length} numbers, not three");
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Overlays the record on a fresh GateProperties: an empty or unknown name leaves that field at
    /// its default, so a record needs to name just what differs.
    /// </summary>
    private static GateProperties FromRemote(GateRemoteProperties? remote)
    {
        var p = new GateProperties();
        if (remote == null) return p;
        if (!string.IsNullOrEmpty(remote.gateType) && Enum.TryParse(remote.gateType, out Gate.GateType gt)) p.gateType = gt;
        if (!string.IsNullOrEmpty(remote.timeGateType) && Enum.TryParse(remote.timeGateType, out Gate.TimeGateType tt)) p.timeGateType = tt;
        if (!string.IsNullOrEmpty(remote.yearOperation) && Enum.TryParse(remote.yearOperation, out Gate.YearOperation yo)) p.yearOp = yo;
        if (!string.IsNullOrEmpty(remote.dayOperation) && Enum.TryParse(remote.dayOperation, out Gate.DayOperation dop)) p.dayOp = dop;
        if (!string.IsNullOrEmpty(remote.mathOperation) && Enum.TryParse(remote.mathOperation, out Gate.MathOperation mo)) p.mathOp = mo;
        // Zero counts as "not given" and keeps the default gateValue; 5 or -5 replaces it.
        if (remote.gateValue != 0) p.gateValue = remote.gateValue;
        return p;
    }
}

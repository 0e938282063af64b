/*
 * Writes levels as remote configuration records instead of sketches: a container holds segments,
 * and a segment holds its tiles. Normal and Bonus pair each container with its string id and yield
 * them lazily. Both compose their levels from the small factories below, where Gates and Enemies
 * start from Tile and add their own properties. Directions, tile types and operations are stored
 * as text, so a misspelt literal still compiles.
 */
using Game.Content;
using LevelGeneration;
using LevelGenerationRemoteConfig;

namespace LevelAuthor;

/// <summary>
/// The road-tile levels: level "20" of the level order and the five bonus levels over the sea. Each is a chain
/// of segments (a heading, a road count and the tiles along it), written in the remote tile records' form.
/// </summary>
public static class TileLevels
{
    public static IEnumerable<(string Id, LevelGenerationConfigContainer Level)> Normal()
    {
        // The offsets do not rise down a list (20 is followed by 6 in the last segment), so they
        // are not sorted positions, and the order of the tiles has to be kept.
        yield return ("20", Level(20,
            Segment("Forward", 3,
                Gates(16f, Add(10), Subtract(5)),
                Tile(TileTemplates.Captives, "CollectableSoldier", 20f),
                Tile(LevelTemplates.Money, "CollectableSoldier", 14f, across: -3f),
                Gates(18f, Multiply(2), Add(15)),
                Enemies(18f)),
            Segment("Right", 2,
                Gates(22f, Add(20), Divide(2)),
                Tile(LevelTemplates.HexagonObstacle, "Obstacle", 20f),
                Enemies(16f, running: true)),
            Segment("Left", 3,
                Gates(24f, Multiply(3), Subtract(10)),
                Tile(LevelTemplates.Money, "CollectableSoldier", 16f, across: 3f),
                Enemies(20f),
                Enemies(6f),
                Gates(20f, Add(25), Subtract(20)))));
    }

    public static IEnumerable<(string Id, LevelGenerationConfigContainer Level)> Bonus()
    {
        for (int n = 1; n <= 5; n++)
        {
            // The bonus levels share one pattern scaled by n. Odd n gives four roads and a right
            // turn, even n three roads and a left turn. For n = 3 the gates are +15 or -3, then x2
            // or +30, and after the turn +25 or a division by 2; the level is "bonus_3" with index
            // 103.
            var first = Segment("Forward", 3 + n % 2,
                Gates(16f, Add(5 * n), Subtract(n)),
                Tile(LevelTemplates.Money, "CollectableSoldier", 12f, across: -3f),
                Tile(LevelTemplates.Money, "CollectableSoldier", 8f, across: 3f),
                Tile(TileTemplates.Captives, "CollectableSoldier", 16f),
                Gates(18f, Multiply(2), Add(10 * n)));
            var turn = Segment(n % 2 == 0 ? "Left" : "Right", 2,
                Tile(LevelTemplates.Money, "CollectableSoldier", 18f),
                Gates(18f, Add(10 + 5 * n), Divide(2)),
                Enemies(18f));
            yield return ("bonus_" + n, Level(100 + n, first, turn));
        }
    }

    private static LevelGenerationConfigContainer Level(int index, params LevelGenerationConfig[] segments)
        => new() { levelIndex = index, levelGenerationConfigs = segments.ToList() };

    private static LevelGenerationConfig Segment(string direction, int roads, params TileRemoteObject[] tiles)
        => new() { direction = direction, roadCount = roads, tileObjects = tiles.ToList() };

    /// <summary>
    /// The distance along the road goes into zOffset and the sideways shift into the first element
    /// of placementOffset, negative for left. Each tile gets arrays of its own.
    /// </summary>
    private static TileRemoteObject Tile(string prefabId, string type, float zOffset, float across = 0f) => new()
    {
        type = type,
        prefabID = prefabId,
        zOffset = zOffset,
        placementOffset = new[] { across, 0f, 0f },
        rotationOffset = new[] { 0f, 0f, 0f },
    };

    private static TileRemoteObject Gates(float zOffset, GateRemoteProperties left, GateRemoteProperties right)
    {
        // The type comes from the enum member's name, so renaming the member also changes the text
        // written to the record.
        var tile = Tile(TileTemplates.GatePair, nameof(TileType.Gate), zOffset);
        tile.gateProperties1 = left;
        tile.gateProperties2 = right;
        return tile;
    }

    private static TileRemoteObject Enemies(float zOffset, bool running = false)
    {
        var tile = Tile(TileTemplates.EnemyRow, nameof(TileType.Enemy), zOffset);
        tile.enemyProperties = new EnemyRemoteProperties { isRunning = running };
        return tile;
    }

    /// <summary>
    /// The enum values are written as their names: Multiply(2) yields "Math", "Multiply" and 2.
    /// Properties not set here keep their defaults. Values are whole numbers, unlike the float
    /// gates of the sketches.
    /// </summary>
    private static GateRemoteProperties Math(Gate.MathOperation operation, int value) => new()
    {
        gateType = nameof(Gate.GateType.Math), mathOperation = operation.ToString(), gateValue = value,
    };

    private static GateRemoteProperties Add(int v) => Math(Gate.MathOperation.Add, v);
    private static GateRemoteProperties Subtract(int v) => Math(Gate.MathOperation.Subtract, v);
    private static GateRemoteProperties Multiply(int v) => Math(Gate.MathOperation.Multiply, v);
    private static GateRemoteProperties Divide(int v) => Math(Gate.MathOperation.Divide, v);
}

/*
 * Captures a breakable block's health: the value goes from the component into a snapshot, which
 * Capture receives with a new record; if Require returns null, the method ends without capturing.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class BreakableHexagonObstacleDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<BreakableHexagonObstacle>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new BreakableHexagonObstacleData
        {
            health = c.health,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new BreakableHexagonObstacleLevelData(), snapshot);
    }
}

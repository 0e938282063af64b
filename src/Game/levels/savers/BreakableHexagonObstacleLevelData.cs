/*
 * Holds a block's health as level data, filled by CopyFrom from a snapshot and written by Apply to
 * a BreakableHexagonObstacle.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>A breakable block's health.</summary>
    [Serializable]
    public class BreakableHexagonObstacleLevelData : LevelObjectRecord<BreakableHexagonObstacleData, BreakableHexagonObstacle>
    {
        public int health;

        public override string GetSaverType => "BreakableHexagonObstacleDataSaver";

        protected override void CopyFrom(BreakableHexagonObstacleData snapshot)
        {
            // A further value needs a field in both classes and a line here, in Apply and in the
            // saver, or it stays at its default.
            health = snapshot.health;
        }

        protected override void Apply(BreakableHexagonObstacle target)
        {
            target.health = health;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.BreakableHexagonObstacleLevelData"/> is captured from.</summary>
    [Serializable]
    public class BreakableHexagonObstacleData
    {
        public int health;
    }
}

/*
 * Carries a mole's health, mine limit and mine interval: CopyFrom reads them from a MoleEnemyData
 * at capture, and Apply writes them onto a MoleEnemy.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>A mole's health and its mines.</summary>
    [Serializable]
    public class MoleEnemyLevelData : LevelObjectRecord<MoleEnemyData, MoleEnemy>
    {
        public int health;
        /// <summary>
        /// The starting values here and in MoleEnemyData are written out twice; change them
        /// together, or an unfilled record and an unfilled snapshot will disagree.
        /// </summary>
        public int maxMineCount = -1;
        public float minePlaceTimeInterval = 1.2f;

        public override string GetSaverType => "MoleEnemyDataSaver";

        protected override void CopyFrom(MoleEnemyData snapshot)
        {
            health = snapshot.health;
            maxMineCount = snapshot.maxMineCount;
            minePlaceTimeInterval = snapshot.minePlaceTimeInterval;
        }

        protected override void Apply(MoleEnemy target)
        {
            target.health = health;
            target.maxMineCount = maxMineCount;
            target.minePlaceTimeInterval = minePlaceTimeInterval;
        }
    }

    /// <summary>The values <see cref="Game.Scripts.Savers.MoleEnemyLevelData"/> is captured from.</summary>
    [Serializable]
    public class MoleEnemyData
    {
        public int health;
        public int maxMineCount = -1;
        public float minePlaceTimeInterval = 1.2f;
    }
}

/*
 * Keeps a feedable robot's health, money and run delay as level data; CopyFrom fills the record
 * from a snapshot and Apply sets the values on a FeedableRobotEnemy.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>A feedable robot's health, money and start delay.</summary>
    [Serializable]
    public class FeedableRobotEnemyLevelData : LevelObjectRecord<FeedableRobotEnemyData, FeedableRobotEnemy>
    {
        /// <summary>
        /// A float here, in the snapshot and on its way to the component, so fractions survive; the
        /// money amount is whole.
        /// </summary>
        public float health;
        public int totalMoneyAmount;
        public float runDelay;

        public override string GetSaverType => "FeedableRobotEnemyDataSaver";

        protected override void CopyFrom(FeedableRobotEnemyData snapshot)
        {
            health = snapshot.health;
            totalMoneyAmount = snapshot.totalMoneyAmount;
            runDelay = snapshot.runDelay;
        }

        protected override void Apply(FeedableRobotEnemy target)
        {
            // All three values are written as stored, zeros included; unlike an enemy's run speed,
            // a zero here is not swapped for a default.
            target.health = health;
            target.totalMoneyAmount = totalMoneyAmount;
            target.runDelay = runDelay;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.FeedableRobotEnemyLevelData"/> is captured from.</summary>
    [Serializable]
    public class FeedableRobotEnemyData
    {
        public float health;
        public int totalMoneyAmount;
        public float runDelay;
    }
}

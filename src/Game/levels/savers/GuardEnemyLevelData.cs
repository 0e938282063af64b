/*
 * Carries a guard's two values between capture and level building: CopyFrom takes them from a
 * GuardEnemyData snapshot, and Apply writes them onto a GuardEnemy.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>A guard's health and the captives it holds.</summary>
    [Serializable]
    public class GuardEnemyLevelData : LevelObjectRecord<GuardEnemyData, GuardEnemy>
    {
        public int health;
        public int numberOfCollectibleEnemies = 3;

        /// <summary>
        /// The text matches the saver's class name, but the compiler does not tie the two together,
        /// so renaming GuardEnemyDataSaver leaves this string behind.
        /// </summary>
        public override string GetSaverType => "GuardEnemyDataSaver";

        protected override void CopyFrom(GuardEnemyData snapshot)
        {
            health = snapshot.health;
            numberOfCollectibleEnemies = snapshot.numberOfCollectibleEnemies;
        }

        protected override void Apply(GuardEnemy target)
        {
            target.health = health;
            target.numberOfCollectibleEnemies = numberOfCollectibleEnemies;
        }
    }

    /// <summary>The values <see cref="Game.Scripts.Savers.GuardEnemyLevelData"/> is captured from.</summary>
    [Serializable]
    public class GuardEnemyData
    {
        public int health;
        public int numberOfCollectibleEnemies = 3;
    }
}

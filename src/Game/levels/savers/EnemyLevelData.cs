using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>How an enemy waits or runs, and its health when it is not computed.</summary>
    [Serializable]
    public class EnemyLevelData : LevelObjectRecord<EnemyData, EnemyBase>
    {
        public const float DefaultRunSpeed = 0.2f;

        public bool isRunning;
        public float runSpeed = DefaultRunSpeed;
        public bool showSignboard;
        public float manualHealth;

        public override string GetSaverType => "EnemyDataSaver";

        protected override void CopyFrom(EnemyData snapshot)
        {
            isRunning = snapshot.isRunning;
            runSpeed = snapshot.runSpeed;
            showSignboard = snapshot.showSignboard;
            manualHealth = snapshot.manualHealth;
        }

        protected override void Apply(EnemyBase target)
        {
            target.isRunning = isRunning;
            target.manualHealth = manualHealth;
            // Older levels stored no speed; a standing-still runner is never what was meant.
            target.runSpeed = runSpeed == 0f ? DefaultRunSpeed : runSpeed;
            target.showWarningBoard = showSignboard;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.EnemyLevelData"/> is captured from.</summary>
    [Serializable]
    public class EnemyData
    {
        public bool isRunning;
        public float runSpeed = Game.Scripts.Savers.EnemyLevelData.DefaultRunSpeed;
        public bool showSignboard;
        public float manualHealth;
    }
}

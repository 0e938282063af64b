/*
 * Carries a ramp's support man settings from capture to level building. RampRoadDataSaver fills a
 * RampRoadData, CopyFrom moves its values into the record, and Apply writes them onto a RampRoad.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>The support men a ramp sends along its sides.</summary>
    [Serializable]
    public class RampRoadLevelData : LevelObjectRecord<RampRoadData, RampRoad>
    {
        public float supportManSpawnDelay;
        public int supportManCount;
        public float supportManShootPerSecond;
        public float supportManShootRoadTime;

        public override string GetSaverType => "RampRoadDataSaver";

        /// <summary>
        /// Values pass through as they are, with no range check or unit change, so a zero or
        /// negative count or delay in the scene reaches the record.
        /// </summary>
        protected override void CopyFrom(RampRoadData snapshot)
        {
            supportManSpawnDelay = snapshot.supportManSpawnDelay;
            supportManCount = snapshot.supportManCount;
            supportManShootPerSecond = snapshot.supportManShootPerSecond;
            supportManShootRoadTime = snapshot.supportManShootRoadTime;
        }

        /// <summary>
        /// Assigns plain fields and triggers nothing on the ramp, so a ramp that has already acted
        /// on its old settings is not restarted from here.
        /// </summary>
        protected override void Apply(RampRoad target)
        {
            target.supportManSpawnDelay = supportManSpawnDelay;
            target.supportManCount = supportManCount;
            target.supportManShootPerSecond = supportManShootPerSecond;
            target.supportManShootRoadTime = supportManShootRoadTime;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.RampRoadLevelData"/> is captured from.</summary>
    [Serializable]
    public class RampRoadData
    {
        public float supportManSpawnDelay;
        public int supportManCount;
        public float supportManShootPerSecond;
        public float supportManShootRoadTime;
    }
}

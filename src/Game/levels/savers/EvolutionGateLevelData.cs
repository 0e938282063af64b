/*
 * Carries an evolution gate's step per hit from the snapshot, through CopyFrom, to the
 * EvolutionGate that Apply receives.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>How far one hit moves an evolution gate's value.</summary>
    [Serializable]
    public class EvolutionGateLevelData : LevelObjectRecord<EvolutionGateData, EvolutionGate>
    {
        public float increaseValue;

        public override string GetSaverType => "EvolutionGateDataSaver";

        protected override void CopyFrom(EvolutionGateData snapshot)
        {
            // Copied without a range check, so zero and negative steps reach the gate as they were
            // authored.
            increaseValue = snapshot.increaseValue;
        }

        protected override void Apply(EvolutionGate target)
        {
            target.increaseValue = increaseValue;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.EvolutionGateLevelData"/> is captured from.</summary>
    [Serializable]
    public class EvolutionGateData
    {
        public float increaseValue;
    }
}

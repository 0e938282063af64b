/*
 * Carries an upgrade gate's boost type and multiplier: CopyFrom takes them from an
 * UpgradeGateData, and Apply writes them onto an UpgradeGate.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>The boost an upgrade gate gives.</summary>
    [Serializable]
    public class UpgradeGateLevelData : LevelObjectRecord<UpgradeGateData, UpgradeGate>
    {
        public float multiplier;
        public UpgradeGate.Upgrades upgradeType;

        public override string GetSaverType => "UpgradeGateDataSaver";

        protected override void CopyFrom(UpgradeGateData snapshot)
        {
            multiplier = snapshot.multiplier;
            upgradeType = snapshot.upgradeType;
        }

        protected override void Apply(UpgradeGate target)
        {
            target.multiplier = multiplier;
            // The gate calls this currentUpgrade while record and snapshot say upgradeType;
            // UpgradeGateDataSaver maps the names the other way.
            target.currentUpgrade = upgradeType;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.UpgradeGateLevelData"/> is captured from.</summary>
    [Serializable]
    public class UpgradeGateData
    {
        public float multiplier;
        public UpgradeGate.Upgrades upgradeType;
    }
}

/*
 * Reads a placed upgrade gate's boost type and multiplier into an UpgradeGateData, from which
 * Capture fills and files an UpgradeGateLevelData. Objects without an UpgradeGate are skipped
 * after an error line.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class UpgradeGateDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<UpgradeGate>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new UpgradeGateData
        {
            upgradeType = c.currentUpgrade,
            multiplier = c.multiplier,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new UpgradeGateLevelData(), snapshot, "Upgrade Gate Data Captured!");
    }
}

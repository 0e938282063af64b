/*
 * Keeps an upgrade gate's kind and multiplier as data and copies them onto a gate.
 */
namespace LevelGeneration;

[Serializable]
public class UpgradeGateProperties
{
    public int gateMultiplier;
    public UpgradeGate.Upgrades gateType;

    public void SetUpgradeGateProps(UpgradeGate upgradeGate)
    {
        upgradeGate.currentUpgrade = gateType;
        upgradeGate.multiplier = gateMultiplier;
        // Called last, once both new values are on the gate.
        upgradeGate.SetText();
    }
}

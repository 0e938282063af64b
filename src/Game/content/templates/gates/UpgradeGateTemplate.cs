using Engine;

namespace Game.Content;

/// <summary>The upgrade gate: a blue panel reading its boost ("+2" over "DAMAGE", "x1.5" over "FIRE RATE").</summary>
public static class UpgradeGateTemplate
{
    public static readonly Color Tint = new(0.25f, 0.5f, 1f);

    public static void Build(GameObject root)
    {
        var gate = root.AddComponent<UpgradeGate>();
        var (big, small, trigger) = SpecialGatePanel.Build(root, Tint);
        gate.multiplierText = big;
        gate.upgradeText = small;
        gate.col = trigger;
    }
}

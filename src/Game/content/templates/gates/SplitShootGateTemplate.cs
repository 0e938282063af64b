using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>The split-shot gate: a violet panel; once any member touches it, every man shoots the split shot.</summary>
public static class SplitShootGateTemplate
{
    public static readonly Color Tint = new(0.65f, 0.35f, 0.95f);

    public static void Build(GameObject root)
    {
        var gate = root.AddComponent<SplitShootGate>();
        var (big, small, trigger) = SpecialGatePanel.Build(root, Tint);
        big.text = "SPLIT";
        small.text = "SHOT";
        gate.col = trigger;
    }
}

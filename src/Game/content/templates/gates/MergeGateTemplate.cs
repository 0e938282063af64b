using Engine;

namespace Game.Content;

/// <summary>The merge gate (the crowd folds into one big man) and the unmerge gate that splits him again.</summary>
public static class MergeGateTemplate
{
    public static readonly Color MergeTint = new(0.95f, 0.6f, 0.15f);
    public static readonly Color UnmergeTint = new(0.2f, 0.8f, 0.75f);

    public static void Build(GameObject root, MergeUnmergeGate.MergeTypes type)
    {
        var gate = root.AddComponent<MergeUnmergeGate>();
        gate.type = type;
        bool merge = type == MergeUnmergeGate.MergeTypes.Merge;
        var (big, small, trigger) = SpecialGatePanel.Build(root, merge ? MergeTint : UnmergeTint);
        big.text = merge ? "ONE" : "ALL";
        small.text = merge ? "MERGE" : "UNMERGE";
        gate.col = trigger;
    }
}

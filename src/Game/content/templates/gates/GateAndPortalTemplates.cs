/*
 * Ties each gate and portal id to a prefab path in Paths and to a builder in Register. The two
 * lists are kept by hand and hold the same ids, so a new id has to be added to both. Register
 * builds nothing itself: it hands over delegates that fill in whatever root object they are later
 * given. Variants of one kind share a builder and differ in the enum value their lambda passes.
 */
using Engine;

namespace Game.Content;

/// <summary>The template ids of the upgrade, merge and split-shot gates, the turning gate hubs and the portals.</summary>
public static class GateAndPortalTemplates
{
    public const string UpgradeGate = "gate_upgrade";
    public const string MergeGate = "gate_merge";
    public const string UnmergeGate = "gate_unmerge";
    public const string SplitShootGate = "gate_split_shoot";
    public const string RotatingGates2 = "gates_rotating_2";
    public const string RotatingGates3 = "gates_rotating_3";
    public const string RotatingGates4 = "gates_rotating_4";
    public const string PortalIn = "portal_in";
    public const string PortalEnter = "portal_enter";
    public const string PortalExit = "portal_exit";
    public const string PortalOut = "portal_out";

    private static string P(string name) => LevelTemplates.PrefabFolder + name;

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (UpgradeGate, P("UpgradeGate")),
        (MergeGate, P("MergeGate")),
        (UnmergeGate, P("UnmergeGate")),
        (SplitShootGate, P("SplitShootGate")),
        (RotatingGates2, P("RotatingGates2")),
        (RotatingGates3, P("RotatingGates3")),
        (RotatingGates4, P("RotatingGates4")),
        (PortalIn, P("PortalIn")),
        (PortalEnter, P("PortalEnter")),
        (PortalExit, P("PortalExit")),
        (PortalOut, P("PortalOut")),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        register(UpgradeGate, UpgradeGateTemplate.Build);
        // The type picks the tint and labels as well as the gate's behaviour: Merge reads "ONE"
        // over "MERGE", Unmerge "ALL" over "UNMERGE".
        register(MergeGate, root => MergeGateTemplate.Build(root, MergeUnmergeGate.MergeTypes.Merge));
        register(UnmergeGate, root => MergeGateTemplate.Build(root, MergeUnmergeGate.MergeTypes.Unmerge));
        register(SplitShootGate, SplitShootGateTemplate.Build);
        // The type sets the door count and the wing angles: two doors stand at 0 and 180 degrees,
        // three at 0, 120 and 240, four at 45, 135, 225 and 315.
        register(RotatingGates2, root => RotatingGatesTemplate.Build(root, RotatingGateType.TwoDoors));
        register(RotatingGates3, root => RotatingGatesTemplate.Build(root, RotatingGateType.ThreeDoors));
        register(RotatingGates4, root => RotatingGatesTemplate.Build(root, RotatingGateType.FourDoors));
        // The four portal ids share one builder, so a change there reaches them all.
        register(PortalIn, root => PortalTemplate.Build(root, PortalGateType.In));
        register(PortalEnter, root => PortalTemplate.Build(root, PortalGateType.Enter));
        register(PortalExit, root => PortalTemplate.Build(root, PortalGateType.Exit));
        register(PortalOut, root => PortalTemplate.Build(root, PortalGateType.Out));
    }
}

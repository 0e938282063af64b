using Game.Content;
using Game.Scripts.Models;

namespace LevelAuthor;

/// <summary>
/// Level "15", the special gates: upgrade gates, merge and unmerge, the split shot and hubs of two, three and four
/// turning gates. Level "16", the portals: a year gate decides which of two entrances is open, each leads into its
/// own layer, and both layers' exits bring the crowd back to one return point on the default road.
/// </summary>
public static partial class ShippedLevels
{
    private static IEnumerable<LevelSketch> PortalLevels()
    {
        yield return Level15();
        yield return Level16();
    }

    private static LevelSketch Level15()
    {
        var s = new LevelSketch("15");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        s.Lay(LevelTemplates.Road)
            .UpgradeGate(20f, -2.5f, UpgradeGate.Upgrades.Damage, 2f)
            .UpgradeGate(20f, 2.5f, UpgradeGate.Upgrades.FireRate, 1.5f);
        Waiting(s, 34f, 2);
        s.Lay(LevelTemplates.Road).Hub(GateAndPortalTemplates.RotatingGates2, 25f, Add(10), Subtract(5));
        s.Lay(LevelTemplates.Road)
            .Place(GateAndPortalTemplates.MergeGate, 12f, 0f)
            .Place(LevelTemplates.HexagonObstacle, 24f, 0f, new BreakableHexagonObstacleData { health = 10 })
            .Place(GateAndPortalTemplates.UnmergeGate, 38f, 0f);
        s.Lay(LevelTemplates.Road).Place(GateAndPortalTemplates.SplitShootGate, 12f, 0f);
        Waiting(s, 30f, 2);
        // A harmful gate alone in the middle: shot on the way, it counts up past zero into a helpful one.
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.EvolutionGate, 30f, 0f, Subtract(10), new EvolutionGateData { increaseValue = 1f });
        s.Lay(LevelTemplates.Road).Hub(GateAndPortalTemplates.RotatingGates3, 25f, Add(15), Subtract(10), Multiply(2));
        s.Lay(LevelTemplates.Road).Hub(GateAndPortalTemplates.RotatingGates4, 25f, Add(10), Subtract(10), Add(5), Subtract(5));
        s.Lay(LevelTemplates.Road).Enemies(20f, 3);
        return s;
    }

    private static LevelSketch Level16()
    {
        var s = new LevelSketch("16");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(15f, Add(20), Multiply(2))
            .GatePair(40f, Years(Gate.YearOperation.Add, 150f), Years(Gate.YearOperation.Add, 20f));
        // The far layer's entrance comes first: a crowd that took the bigger year gate finds it open, any other
        // runs through the closed frame to the near layer's entrance, which is always open.
        s.Lay(LevelTemplates.Road)
            .Portal(GateAndPortalTemplates.PortalIn, 15f, LevelLayer.Layer2, yearOffset: 100)
            .Portal(GateAndPortalTemplates.PortalIn, 38f, LevelLayer.Layer1, yearOffset: 0, vfx: VfxTypes.Small);
        s.Lay(LevelTemplates.Road);

        s.InLayer(LevelLayer.Layer1);
        s.Lay(LevelTemplates.Road).Portal(GateAndPortalTemplates.PortalEnter, 4f, LevelLayer.Layer1).GatePair(25f, Add(15), Subtract(10));
        Waiting(s.Lay(LevelTemplates.Road), 15f, 1).Portal(GateAndPortalTemplates.PortalExit, 40f, LevelLayer.Layer1);

        s.InLayer(LevelLayer.Layer2);
        s.Lay(LevelTemplates.Road).Portal(GateAndPortalTemplates.PortalEnter, 4f, LevelLayer.Layer2);
        s.Place(LevelTemplates.Money, 28f, -2.5f, new CollectibleMoneyData { moneyAmount = 15 })
            .Place(LevelTemplates.Money, 28f, 2.5f, new CollectibleMoneyData { moneyAmount = 15 });
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(25), Subtract(15));
        Waiting(s, 34f, 2);
        s.Lay(LevelTemplates.Road).Portal(GateAndPortalTemplates.PortalExit, 20f, LevelLayer.Layer2);

        s.InLayer(LevelLayer.Default);
        s.Lay(LevelTemplates.Road).Portal(GateAndPortalTemplates.PortalOut, 6f, LevelLayer.Default);
        s.Lay(LevelTemplates.Road).Enemies(20f, 3);
        return s;
    }
}

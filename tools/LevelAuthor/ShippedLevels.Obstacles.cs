/*
 * Builds the sketches of levels "11" to "14", which ShippedLevels.All takes in through
 * ObstacleLevels. Every level method starts a new LevelSketch, lays its roads from start to finish
 * and returns it. Placing calls act on the road laid last, with distances counted along that road,
 * so the order of the statements is the layout of the level. Waiting supplies the standing enemies
 * for the whole class, and the gate values come from the Add, Subtract and Multiply helpers.
 */
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>
/// Levels "11" to "14": traps and their switches; barrels, banks and a road cutter; a trampoline onto a raised
/// road, the fall back down and a jump pad; bridges and death holes.
/// </summary>
public static partial class ShippedLevels
{
    private static IEnumerable<LevelSketch> ObstacleLevels()
    {
        yield return Level11();
        yield return Level12();
        yield return Level13();
        yield return Level14();
    }

    /// <summary>Enemies standing still in a block, <paramref name="rows"/> deep from <paramref name="along"/>.</summary>
    private static LevelSketch Waiting(LevelSketch s, float along, int rows, float spacing = 2f)
    {
        // Three enemies per row at fixed places across the road, each with its own EnemyData. Row
        // r stands at along + r * spacing: along 31, two rows and the default spacing give six
        // enemies at 31 and 33. Zero rows place nothing. The sketch is returned so that more can
        // be chained onto the same road.
        for (int row = 0; row < rows; row++)
            foreach (float x in new[] { -2.5f, 0f, 2.5f })
                s.Place(LevelTemplates.BasicEnemy, along + row * spacing, x, new EnemyData { isRunning = false });
        return s;
    }

    private static LevelSketch Level11()
    {
        var s = new LevelSketch("11");
        s.Roads(1);
        s.LevelPet(20f, 2f, PetType.Drone);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        // The inner chain runs before Waiting is entered, so the road is laid and the trap stands
        // on it before the block is added. The enemies begin one unit past the trap here.
        Waiting(s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.SpikeWallTrap, 30f, 0f), 31f, 2);
        Waiting(s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.LavaTrap, 25f, 0f), 27f, 2);
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.Axe, 20f, 2.5f).GatePair(38f, Add(10), Subtract(5));
        Waiting(s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.PushingWallTrap, 25f, 0f), 26f, 2);
        Waiting(s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.DropFallTrap, 25f, 0f), 26.5f, 2);
        Waiting(s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.SpikeTrap, 32f, 0f), 33f, 1);
        // The wider spacing puts the three rows at 25, 28 and 31 instead of 25, 27 and 29.
        Waiting(s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.ThrowerRow, 25f, 0f), 25f, 3, spacing: 3f);
        s.Lay(LevelTemplates.Road).Enemies(20f, 2);
        return s;
    }

    private static LevelSketch Level12()
    {
        var s = new LevelSketch("12");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        s.Lay(LevelTemplates.Road)
            .Place(ObstacleTemplates.Barrel, 24f, -3f).Place(ObstacleTemplates.Barrel, 26f, 0f).Place(ObstacleTemplates.Barrel, 28f, 3f)
            .Place(ObstacleTemplates.Barrel, 31f, -1.5f);
        // No road is laid between the barrels and this call, so the block shares their road, with
        // rows at 33 and 35, just past the last barrel at 31. Below the next Lay it would land on
        // the bank road.
        Waiting(s, 33f, 2);
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.MoneyBankRow, 28f, 0f)
            .Place(ObstacleTemplates.MoneyStrip, 15f, -7.5f).Place(ObstacleTemplates.MoneyStrip, 35f, 7.5f);
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.MoneyBank, 15f, -3f).Place(ObstacleTemplates.MoneyBank, 15f, 3f)
            .Place(ObstacleTemplates.RoadCutter, 30f, 0f).Place(ObstacleTemplates.TowerWall, 46f, 0f);
        // A mole that comes up the road laying mines in the crowd's way, and the pickup that hands out the
        // level's scheduled weapon (the freezing water gun).
        s.Lay(LevelTemplates.Road).Mole(30f, 2f, health: 12, interval: 0.8f, mines: 5);
        WeaponPickup(s, 42f);
        s.Lay(LevelTemplates.Road).Enemies(20f, 3);
        return s;
    }

    private static LevelSketch Level13()
    {
        var s = new LevelSketch("13");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(15), Multiply(2));
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.Trampoline, 40f, 0f);
        // The height has to change between two Lay calls: the trampoline's road stays low and the
        // roads after it lie at 6, until RaiseTo(0f) follows the HeightFall in the same way.
        s.RaiseTo(6f);
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 25f, 0f, new BreakableHexagonObstacleData { health = 15 })
            .Place(LevelTemplates.Money, 38f, -2.5f, new CollectibleMoneyData { moneyAmount = 15 })
            .Place(LevelTemplates.Money, 38f, 2.5f, new CollectibleMoneyData { moneyAmount = 15 });
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(10), Multiply(2)).Place(ObstacleTemplates.HeightFall, 47f, 0f);
        s.RaiseTo(0f);
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.JumpArea, 15f, 0f).Place(ObstacleTemplates.Barrel, 21f, 0f);
        s.Lay(LevelTemplates.Road).Enemies(20f, 2);
        return s;
    }

    private static LevelSketch Level14()
    {
        var s = new LevelSketch("14");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(40), Multiply(3));
        // The death triggers stand in mirrored pairs at -3.5 and 3.5, which leaves the middle of
        // the road between them as the way through.
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.BridgeEdge, 20f, 0f)
            .Place(ObstacleTemplates.DeathTrigger, 42f, -3.5f).Place(ObstacleTemplates.DeathTrigger, 42f, 3.5f);
        s.Lay(LevelTemplates.Road).Place(ObstacleTemplates.MovingBridge, 15f, 0f).Place(ObstacleTemplates.TripleBridge, 32f, 0f);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(10), Multiply(2))
            .Place(ObstacleTemplates.DeathTrigger, 38f, -3.5f).Place(ObstacleTemplates.DeathTrigger, 38f, 3.5f);
        s.Lay(LevelTemplates.Road).Enemies(20f, 2);
        return s;
    }
}

/*
 * Builds the five challenge levels as sketches made of road pieces carrying gates, enemies and
 * obstacles. All hands them in id order to AuthoredFiles, which captures each one and writes it to
 * the challenge folder under its level id. Each builder starts from Sketch, calls Roads(1) and
 * then lays its pieces one after another, so the order of the Lay calls is part of the level.
 * After an edit the files must be written again, since a test compares the shipped ones with these
 * sketches.
 */
using Game.Scripts.Models;
using Game.Content;
using Game.Scripts.Savers;
using static LevelAuthor.ShippedLevels;

namespace LevelAuthor;

/// <summary>
/// The first five levels of the challenge ladder ("2001" to "2005", the built-in funnel's first ids): longer and
/// denser than the level order's, each harder than the one before.
/// </summary>
public static class ChallengeLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield return Challenge1();
        yield return Challenge2();
        yield return Challenge3();
        yield return Challenge4();
        yield return Challenge5();
    }

    /// <summary>
    /// Starting all five sketches here keeps ChallengeLevel set on each of them.
    /// </summary>
    private static LevelSketch Sketch(string id) => new(id) { ChallengeLevel = true };

    private static LevelSketch Challenge1()
    {
        var s = Sketch("2001");
        s.Roads(1);
        // As plain arithmetic the better gate depends on the value brought to it: 10 becomes 30 or
        // 20, 20 becomes 40 either way, and above 20 doubling wins.
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        s.Lay(LevelTemplates.Road).Enemies(20f, 3);
        s.Lay(LevelTemplates.Road).GatePair(20f, Multiply(2), Subtract(10));
        s.Lay(LevelTemplates.Road).Enemies(15f, 4, running: true);
        return s;
    }

    private static LevelSketch Challenge2()
    {
        var s = Sketch("2002");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(15), Divide(2));
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 20f, 0f, new BreakableHexagonObstacleData { health = 15 });
        // Where one piece holds both gates and enemies, here and in the later levels, the enemies'
        // first number is 15 above the gates': 35 against 20.
        s.Lay(LevelTemplates.Road).GatePair(20f, Multiply(3), Subtract(20)).Enemies(35f, 3);
        s.Lay(LevelTemplates.Road).Enemies(20f, 4);
        return s;
    }

    private static LevelSketch Challenge3()
    {
        var s = Sketch("2003");
        s.Roads(1);
        // The two gates use different operations, one on years, so their numbers cannot be weighed
        // against each other directly.
        s.Lay(LevelTemplates.Road).GatePair(15f, Years(Gate.YearOperation.Add, 200), Add(25));
        s.Lay(LevelTemplates.TurnRoadLeft);
        s.Lay(LevelTemplates.Road).GatePair(20f, Subtract(10), Add(20));
        s.Lay(LevelTemplates.Road).Enemies(25f, 4, running: true);
        s.Lay(LevelTemplates.Road).GatePair(20f, Subtract(15), Multiply(2));
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road).Enemies(20f, 5);
        return s;
    }

    private static LevelSketch Challenge4()
    {
        var s = Sketch("2004");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Multiply(2), Add(30));
        // The two obstacles mirror each other at -2.5 and 2.5, where the other levels place a
        // single one at 0 with far less health.
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 15f, -2.5f, new BreakableHexagonObstacleData { health = 80 })
            .Place(LevelTemplates.HexagonObstacle, 30f, 2.5f, new BreakableHexagonObstacleData { health = 80 });
        s.Lay(LevelTemplates.Road).GatePair(20f, Divide(2), Multiply(3)).Enemies(35f, 4);
        s.Lay(LevelTemplates.Road).Enemies(15f, 5, running: true);
        return s;
    }

    private static LevelSketch Challenge5()
    {
        var s = Sketch("2005");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(40), Subtract(20));
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road).GatePair(15f, Years(Gate.YearOperation.Multiply, 2), Multiply(2)).Enemies(30f, 4);
        s.Lay(LevelTemplates.TurnRoadLeft);
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 20f, 0f, new BreakableHexagonObstacleData { health = 25 });
        // The last Enemies call grows over the ladder, with 4, 4, 5, 5 and 6 as its second number.
        s.Lay(LevelTemplates.Road).Enemies(15f, 6, running: true);
        return s;
    }
}

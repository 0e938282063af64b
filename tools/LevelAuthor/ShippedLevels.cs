/*
 * Authors the main run of levels as LevelSketch objects and gathers those of the other level
 * groups into one sequence. All is the entry point: it yields levels "1" to "10" and then each
 * group's levels. A level method lays roads one after another, and what it places goes onto the
 * road laid last, so moving a statement changes the level. The gate helpers and Ramp build the
 * data that the placing calls take. LaySplit is the one routine that leaves the end of the chain,
 * to build two branches and join them again.
 */
using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>
/// Levels "1" to "10", the first ids of the level order: straight runs, turns both ways, ramps and a T-road.
/// Gates, enemies, obstacles and pickups are placed now and appear once their templates exist.
/// </summary>
public static partial class ShippedLevels
{
    /// <summary>
    /// The sketches are made lazily: a level method runs only when the caller's loop reaches it, so
    /// an exception in one surfaces in the middle of the enumeration, and enumerating again builds
    /// new sketches. The order of the yields is the order the caller sees.
    /// </summary>
    public static IEnumerable<LevelSketch> All()
    {
        yield return Level1();
        yield return Level2();
        yield return Level3();
        yield return Level4();
        yield return Level5();
        yield return Level6();
        yield return Level7();
        yield return Level8();
        yield return Level9();
        yield return Level10();
        foreach (var level in ObstacleLevels()) yield return level;
        foreach (var level in PortalLevels()) yield return level;
        foreach (var level in SurviveLevels()) yield return level;
        foreach (var level in CarrierLevels()) yield return level;
        foreach (var level in MageLevels()) yield return level;
    }

    internal static GateData Add(float value) => Math(Gate.MathOperation.Add, value);
    internal static GateData Subtract(float value) => Math(Gate.MathOperation.Subtract, value);
    internal static GateData Multiply(float value) => Math(Gate.MathOperation.Multiply, value);
    internal static GateData Divide(float value) => Math(Gate.MathOperation.Divide, value);

    /// <summary>
    /// A gate's data has a slot for each kind of operation. Only the math operation and the value
    /// vary here; the time slots get fixed entries. Inside this class the name Math means this
    /// method, so System.Math needs its full name.
    /// </summary>
    private static GateData Math(Gate.MathOperation operation, float value)
        => new(Gate.GateType.Math, Gate.TimeGateType.Day, operation, Gate.YearOperation.Add, Gate.DayOperation.Add, value, false);

    /// <summary>
    /// The counterpart for time gates: the year operation and the value vary, and the math and day
    /// slots are held at Add.
    /// </summary>
    internal static GateData Years(Gate.YearOperation operation, float value)
        => new(Gate.GateType.Time, Gate.TimeGateType.Year, Gate.MathOperation.Add, operation, Gate.DayOperation.Add, value, false);

    private static RampRoadLevelData Ramp()
    {
        // Each call makes a new record, so the ramps of different levels share no instance. The
        // settings go in through Save, which has to come before the record is handed to Lay.
        var record = new RampRoadLevelData();
        record.Save(new RampRoadData { supportManSpawnDelay = 0.5f, supportManCount = 5, supportManShootPerSecond = 3f, supportManShootRoadTime = 6.5f });
        return record;
    }

    private static LevelSketch Level1()
    {
        var s = new LevelSketch("1");
        s.Lay(LevelTemplates.Road);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(10), Subtract(5));
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.Money, 15f, 0f, new CollectibleMoneyData { moneyAmount = 10 });
        s.Lay(LevelTemplates.Road).Enemies(20f, 2);
        return s;
    }

    private static LevelSketch Level2()
    {
        var s = new LevelSketch("2");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(15f, Add(15), Subtract(5));
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 25f, 0f, new BreakableHexagonObstacleData { health = 20 });
        s.Lay(LevelTemplates.Road).GatePair(15f, Multiply(2), Add(20));
        s.Lay(LevelTemplates.Road).Enemies(15f, 3);
        return s;
    }

    private static LevelSketch Level3()
    {
        var s = new LevelSketch("3");
        // Roads(1) is evaluated first and gives the pickup a road to lie on, so it waits ahead of
        // the first gates.
        WeaponPickup(s.Roads(1), 35f);
        s.LevelPet(15f, -2f, PetType.Normal);
        s.Lay(LevelTemplates.Road).GatePair(25f, Add(10), Divide(2));
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road).GatePair(25f, Multiply(3), Subtract(10));
        s.Lay(LevelTemplates.Road).Enemies(20f, 2, running: true)
            .Enemy(LevelTemplates.ArmoredEnemy, 30f, -2f).Enemy(LevelTemplates.BigEnemy, 32f, 2f);
        return s;
    }

    private static LevelSketch Level4()
    {
        var s = new LevelSketch("4");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(25f, Subtract(5), Add(25));
        s.Lay(LevelTemplates.TurnRoadLeft);
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 20f, -2.5f, new BreakableHexagonObstacleData { health = 30 });
        s.Lay(LevelTemplates.Road).GatePair(20f, Multiply(2), Add(10)).Enemies(35f, 2, kind: LevelTemplates.ArmoredEnemy);
        return s;
    }

    private static LevelSketch Level5()
    {
        var s = new LevelSketch("5");
        s.Roads(1);
        // Which gate is better depends on the crowd: 12 people become 32 by adding and 24 by
        // doubling, both give 40 at 20 people, and above that doubling wins.
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        s.Lay(LevelTemplates.RampRoad, Ramp()).Enemies(25f, 2);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(10), Subtract(10));
        s.Lay(LevelTemplates.Road).Enemies(25f, 2, running: true);
        return s;
    }

    private static LevelSketch Level6()
    {
        var s = new LevelSketch("6");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(15), Subtract(5));
        // The callbacks fill the middle road of each branch, so the crowd meets either the gates
        // or the enemies, never both. The guard's road then follows the point where the branches
        // join.
        LaySplit(s, left: b => b.GatePair(25f, Multiply(3), Add(5)), right: b => b.Enemies(20f, 2));
        s.Lay(LevelTemplates.Road).Guard(15f, health: 30, captives: 3).Enemies(35f, 1, kind: LevelTemplates.BigEnemy);
        PetAndRobot(s, petHealth: 80f, robotHealth: 20f, robotMoney: 40, robotRuns: false);
        return s;
    }

    private static LevelSketch Level7()
    {
        var s = new LevelSketch("7");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Years(Gate.YearOperation.Add, 100), Years(Gate.YearOperation.Subtract, 50));
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road).GatePair(25f, Add(20), Subtract(10));
        s.Lay(LevelTemplates.TurnRoadLeft);
        KindsOfLevel7(s);
        s.Lay(LevelTemplates.Road).EnemiesOnPath(12f, 4).Enemies(30f, 2);
        return s;
    }

    private static LevelSketch Level8()
    {
        var s = new LevelSketch("8");
        s.Roads(1);
        // Doubling beats adding 200 only once the crowd's year is past 200; at 150 the results are
        // 300 and 350.
        s.Lay(LevelTemplates.Road).GatePair(15f, Years(Gate.YearOperation.Multiply, 2), Years(Gate.YearOperation.Add, 200));
        s.Lay(LevelTemplates.Road).GatePair(25f, Add(30), Subtract(10));
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 20f, 2.5f, new BreakableHexagonObstacleData { health = 12 })
            .Place(LevelTemplates.Money, 35f, -2.5f, new CollectibleMoneyData { moneyAmount = 25 })
            .Place(LevelTemplates.Cannon, 45f, 0f);
        s.Lay(LevelTemplates.Road).Enemies(20f, 3, running: true);
        PetAndRobot(s, petHealth: 50f, robotHealth: 15f, robotMoney: 50, robotRuns: true);
        return s;
    }

    private static LevelSketch Level9()
    {
        var s = new LevelSketch("9");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(15), Subtract(5));
        s.Lay(LevelTemplates.TurnRoadLeft);
        s.Lay(LevelTemplates.RampRoad, Ramp()).Enemies(20f, 3);
        s.Lay(LevelTemplates.Road).GatePair(25f, Add(25), Years(Gate.YearOperation.Add, 150));
        s.Lay(LevelTemplates.Road).Enemies(20f, 2);
        KindsOfLevel9(s);
        return s;
    }

    private static LevelSketch Level10()
    {
        var s = new LevelSketch("10");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road).Place(LevelTemplates.HexagonObstacle, 25f, 0f, new BreakableHexagonObstacleData { health = 50 });
        s.Lay(LevelTemplates.TurnRoadLeft);
        LaySplit(s, left: b => b.Enemies(20f, 2), right: b => b.GatePair(25f, Multiply(2), Subtract(20)));
        s.Lay(LevelTemplates.RampRoad, Ramp()).Enemies(25f, 3);
        KindsOfLevel10(s);
        s.Lay(LevelTemplates.Road).Enemies(15f, 2, running: true).Enemy(LevelTemplates.BossEnemy, 32f, 0f, manualHealth: 60f);
        // The boss gets its health set by hand and stands on the same road as the runners, 17
        // units beyond where they start.
        return s;
    }

    /// <summary>
    /// A split T-road whose two branches each run out one road, turn forward, run one road and turn back in along
    /// another to a connecting T-road; the road goes on from the connecting T-road's stem.
    /// </summary>
    private static void LaySplit(LevelSketch s, Action<LevelSketch> left, Action<LevelSketch> right)
    {
        s.Lay(LevelTemplates.SplitTRoad);
        // Both the road and the end must be read now, because the next Lay or ContinueFrom moves
        // them on.
        var split = s.LastRoad;
        // The laid end is the right branch; the left branch starts at the other pivot.
        var rightStart = s.End;
        // Without this pivot the left branch has no place to start, so a template that lacks it
        // stops the build here.
        var leftPivot = split.Find("EndPivotLeft") ?? throw new InvalidOperationException("The split T-road has no left pivot.");

        // A straight road out to each side and back in keeps the turns of a branch more than the crowd's 3 s
        // turn cool-down apart.
        s.ContinueFrom(leftPivot);
        // The branch leaves heading left, the first right turn brings it forward and the second
        // points it inward. The right branch below mirrors this with left turns.
        s.Lay(LevelTemplates.Road);
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road);
        // Runs while the forward road is the last one laid, so its objects land there. A callback
        // should only place things: a road laid in it would lengthen this branch alone, and the
        // midpoint taken below relies on both branches having the same shape.
        left(s);
        s.Lay(LevelTemplates.TurnRoadRight);
        s.Lay(LevelTemplates.Road);
        // Kept before ContinueFrom jumps to the other side, since s.End then follows the right
        // branch.
        var leftEnd = s.End;

        s.ContinueFrom(rightStart.Position, rightStart.Rotation);
        s.Lay(LevelTemplates.Road);
        s.Lay(LevelTemplates.TurnRoadLeft);
        s.Lay(LevelTemplates.Road);
        right(s);
        s.Lay(LevelTemplates.TurnRoadLeft);
        s.Lay(LevelTemplates.Road);

        // The connecting T-road lies turned half round with its junction between the two branch ends; its
        // origin, the end of its stem, is where the road goes on.
        var junction = (leftEnd.Position + s.End.Position) * 0.5f;
        var forward = split.forward;
        // The midpoint of the two ends is the centre of the junction: ends at x = -30 and 30 give
        // x = 0. From there, half a road width reaches the edge of the crossing road and the stem
        // length covers the rest, both along the direction the split was entered in.
        var stemEnd = junction + forward * (RoadTemplates.TStemLength + RoadTemplates.RoadWidth / 2f);
        s.ContinueFrom(stemEnd, split.rotation * Quaternion.Euler(0f, 180f, 0f));
        s.Lay(LevelTemplates.ConnectTRoad);
        // Laying the T-road moved the end of the chain, so it is put back at the stem's end with
        // the split's own rotation. The caller's next Lay then continues in the heading the road
        // had before the split.
        s.ContinueFrom(stemEnd, split.rotation);
    }
}

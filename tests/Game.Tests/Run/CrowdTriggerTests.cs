/*
 * Checks how the crowd answers the gates, turn zones and losses of men it meets on a run. Each
 * test starts level 1 and, where numbers matter, brings the crowd to a known size through the
 * spawner. It then either hands a gate straight to the crowd controller, or lays a trigger zone on
 * the road and lets the frames carry the crowd into it. The controller, spawner, year manager and
 * remote settings are shared objects that the tests set directly, so StartLevel comes before any
 * of those changes.
 */
using Engine;
using Game.Content;
using Managers;

namespace Game.Tests.Run;

public class CrowdTriggerTests : RunFixture
{
    private static CrowdController Crowds => CrowdController.I;

    /// <summary>
    /// Adds or removes just the difference from the present count, so it works in both directions
    /// and does nothing when the count already fits. From the one man level 1 starts with,
    /// GrowTo(5) adds four.
    /// </summary>
    private static void GrowTo(int count)
    {
        int now = Spawner.I.GetCount();
        if (count > now) Spawner.I.AddNewStack(count - now, Vector3.zero);
        else if (count < now) Spawner.I.RemoveObjects(now - count);
    }

    /// <summary>
    /// The one operation number is cast into both the math and the year enum, and the gate's type
    /// decides which of them counts. For math gates the rows below show 0 adding, 1 subtracting, 2
    /// multiplying and 3 dividing.
    /// </summary>
    private static Gate NewGate(Gate.GateType type, int operation, float value, Gate.TimeGateType time = Gate.TimeGateType.Year, int dayOperation = 0)
    {
        var prefab = (Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.Gate))!;
        var gate = EngineObject.Instantiate(prefab).GetComponent<Gate>()!;
        gate.currentGateType = type;
        gate.mathOperation = (Gate.MathOperation)operation;
        gate.yearOperation = (Gate.YearOperation)operation;
        gate.currentTimeGateType = time;
        gate.dayOperation = (Gate.DayOperation)dayOperation;
        gate.value = value;
        return gate;
    }

    /// <summary>
    /// Leaves collisions out: GetTypeAndCalculate takes no argument and works on the controller's
    /// current gate, so the gate has to be assigned first.
    /// </summary>
    private static void Pass(Gate gate)
    {
        Crowds.gate = gate;
        Crowds.GetTypeAndCalculate();
    }

    /// <summary>
    /// The change is cut to whole men, not the result. Five men times 1.5 would gain 2.5, so 2 join
    /// and 7 stand. Ten divided by 3 would lose 6.67, so 6 die and 4 stay; cutting the quotient
    /// 3.33 would leave 3. Seven divided by 2 loses 3 and leaves 4 in the same way.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 5, 15)]
    [InlineData(1, 3f, 5, 2)]
    [InlineData(2, 1.5f, 5, 7)]
    [InlineData(2, 2f, 6, 12)]
    [InlineData(3, 3f, 10, 4)]
    [InlineData(3, 2f, 7, 4)]
    public void CountGates_TruncateTheMenTheyAddOrKill(int operation, float value, int men, int expected)
    {
        StartLevel(1);
        GrowTo(men);
        Pass(NewGate(Gate.GateType.Math, operation, value));
        Tick();
        Assert.Equal(expected, Spawner.I.GetCount());
    }

    /// <summary>
    /// Taking 10 from 6 men stops at zero rather than going below it, and the fail screen is up
    /// within two seconds.
    /// </summary>
    [Fact]
    public void ASubtractGateTakingEveryMan_FailsTheLevel()
    {
        StartLevel(1);
        GrowTo(6);
        Pass(NewGate(Gate.GateType.Math, 1, 10f));
        Seconds(2f);
        Assert.Equal(0, Spawner.I.GetCount());
        Assert.Equal(UIState.LOST, Screens.state);
    }

    /// <summary>
    /// Parts of a year are cut toward zero: 100 days move nothing, 400 days one year, and minus 30
    /// months is 2.5 years, giving -2 and not -3. The 96 weeks must give 2; at 52 weeks to the year
    /// they would be 1.85 and be cut to 1, so the year counted here is shorter than that.
    /// </summary>
    [Theory]
    [InlineData(Gate.TimeGateType.Day, 0, 100f, 0)]
    [InlineData(Gate.TimeGateType.Day, 0, 400f, 1)]
    [InlineData(Gate.TimeGateType.Week, 0, 96f, 2)]
    [InlineData(Gate.TimeGateType.Month, 1, 30f, -2)]
    [InlineData(Gate.TimeGateType.Year, 0, 120.7f, 120)]
    public void TimeGates_MoveTheYearByWholeYears(Gate.TimeGateType time, int dayOperation, float value, int years)
    {
        StartLevel(1);
        int before = YearManager.I.year;
        // No frame runs between this call and the assert, so the year has to change inside the
        // call itself.
        Pass(NewGate(Gate.GateType.Time, 0, value, time, dayOperation));
        Assert.Equal(before + years, YearManager.I.year);
    }

    /// <summary>
    /// Four men doubled once are 8; if the second half counted too there would be 16.
    /// </summary>
    [Fact]
    public void BothHalvesOfADoublingGate_WithinTheCoolDown_DoubleTheCrowdOnce()
    {
        StartLevel(1);
        GrowTo(4);
        var gate = NewGate(Gate.GateType.Math, 2, 2f);
        var ahead = Crowd.position + Crowd.forward * 4f;
        gate.SetTransform(ahead, Crowd.rotation, Vector3.one);
        // A second half right behind the first.
        var half = Shapes.Zone(gate.transform, "Trigger2", new Vector3(0f, 1.5f, 1.5f), new Vector3(4.7f, 3f, 0.6f));
        // The half is a child of the gate and sits 1.5 units further on. At level 1's 8.5 units a
        // second the crowd reaches it about 0.2 seconds after the first.
        half.tag = "Gate";
        Seconds(1.5f);
        Assert.Equal(8, Spawner.I.GetCount());
        Assert.True(Log.Contains("Gate passed: x2 PEOPLE"));
    }

    [Theory]
    [InlineData(true, true, true)]    // tower level end on, the last man lost after the stop line: a win
    [InlineData(true, false, false)]  // ... before it: a fail
    public void LosingTheLastMan_WinsOnlyAtATowerLevelEnd(bool towers, bool atLevelEnd, bool won)
    {
        StartLevel(1);
        RemoteConfigData.TowerLevelEndEnabled = towers;
        // The level-end flag is set by hand, so the outcome hangs on the flag and the tower
        // setting without a run to the finish.
        Crowds.isLevelEnd = atLevelEnd;
        GrowTo(1);
        Spawner.I.RemoveObjects(1);
        Crowds.CheckTotalCount();
        Seconds(2f);
        Assert.Equal(won ? UIState.WON : UIState.LOST, Screens.state);
    }

    /// <summary>
    /// One of five men is lost and four remain, so this win comes from a loss at the level end and
    /// not from the crowd running out.
    /// </summary>
    [Fact]
    public void AtAClassicLevelEnd_AnyLossWhileMenRemain_Wins()
    {
        StartLevel(1);
        RemoteConfigData.TowerLevelEndEnabled = false;
        GrowTo(5);
        Crowds.isLevelEnd = true;
        Spawner.I.RemoveObjects(1);
        Crowds.CheckTotalCount();
        Seconds(2f);
        Assert.Equal(UIState.WON, Screens.state);
    }

    [Fact]
    public void ATurnZone_MetAgainWithinThreeSeconds_DoesNothing()
    {
        StartLevel(1);
        var heading = Skavik.RunnerTemplate.MovementController.I;
        for (int i = 0; i < 2; i++)
        {
            var zone = Shapes.Zone(null!, "Turn" + i, Crowd.position + Crowd.forward * (3f + 10f * i) + Vector3.up, new Vector3(10f, 2f, 0.2f));
            zone.AddComponent<RotationTrigger>().triggerDir = Skavik.RunnerTemplate.MovementController.Direction.Right;
        }
        Seconds(2.5f);
        // Turns add up: a second right turn would have taken the heading from Right to Back, so
        // Right shows that one turn took effect.
        Assert.Equal(Skavik.RunnerTemplate.MovementController.Direction.Right, heading.currentDir);
    }

    [Fact]
    public void ABackTurnZone_IsLogged_AndTheRunGoesOn()
    {
        StartLevel(1);
        var zone = Shapes.Zone(null!, "BackTurn", Crowd.position + Crowd.forward * 3f + Vector3.up, new Vector3(10f, 2f, 0.2f));
        zone.AddComponent<RotationTrigger>().triggerDir = Skavik.RunnerTemplate.MovementController.Direction.Back;
        // The zone is 3 units ahead and is crossed after about 0.35 seconds, so the position read
        // next lies beyond it.
        Seconds(1f);
        float z = Crowd.position.z;
        Seconds(0.5f);
        Assert.True(Log.Lines.Any(l => l.Message.Contains("turns right, left or keeps forward")));
        Assert.Equal(Skavik.RunnerTemplate.MovementController.Direction.Forward, Skavik.RunnerTemplate.MovementController.I.currentDir);
        // Half a second at 8.5 units a second is about 4.25 units; more than 3 shows that the
        // refused turn did not hold the run up.
        Assert.True(Crowd.position.z > z + 3f);
    }
}

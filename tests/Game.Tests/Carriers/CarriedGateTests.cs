/*
 * Follows a gate that enemies carry towards the player: carriers take holding points, wait for
 * each other, lift the gate, walk with it and drop it. A rig builds the gate first and then hands
 * it to each carrier as its target, which is how a carrier registers with it. The cases then start
 * the carriers, let game seconds pass and shoot some of them at chosen moments. They check that
 * the gate waits only for carriers still alive, and that its hidden value shows once it is let go.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Tests.Enemies;

namespace Game.Tests.Carriers;

/// <summary>A gate at the origin facing +z and carriers placed behind it, wired the way the level builder wires them.</summary>
public class CarriedGateTests : EnemyFixture
{
    private static readonly Prefab CarrierPrefab = new("CarrierEnemy", CarrierEnemyTemplate.Build);

    private Gate MakeGate(bool unknown = true, float height = 0f)
    {
        var go = ((Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.Gate))!).Build(null, false, new Vector3(0f, height, 0f), Quaternion.identity);
        var gate = go.GetComponent<Gate>()!;
        gate.currentGateType = Gate.GateType.Math;
        gate.mathOperation = Gate.MathOperation.Add;
        gate.value = 10f;
        // The type, operation, value and hidden state must be in place before OnDataApplied, which
        // makes the gate take them over; the tick then lets it run one frame.
        gate.isUnknown = unknown;
        gate.OnDataApplied();
        Tick();
        return gate;
    }

    private CarrierEnemy Carrier(Gate? target, Vector3 at)
    {
        var carrier = Place<CarrierEnemy>(CarrierPrefab, at);
        // The target list must be filled before OnLevelObjectReady, where the carrier looks for
        // its gate; an empty list leaves it without one.
        carrier.TargetLevelObjects = target == null ? new List<LevelObjectBase>() : new List<LevelObjectBase> { target };
        carrier.OnLevelObjectReady();
        return carrier;
    }

    private (Gate Gate, CarriedGateBehaviour Carried, List<CarrierEnemy> Carriers) Rig(params float[] xs) => RigOn(0f, xs);

    /// <summary>The gate and its carriers on a road <paramref name="height"/> units up.</summary>
    private (Gate Gate, CarriedGateBehaviour Carried, List<CarrierEnemy> Carriers) RigOn(float height, params float[] xs)
    {
        var gate = MakeGate(height: height);
        // ToList builds the carriers right here, in the order of the given places, so an index in
        // the list matches the index in xs.
        var carriers = xs.Select(x => Carrier(gate, new Vector3(x, height, 3f))).ToList();
        return (gate, gate.GetComponent<CarriedGateBehaviour>()!, carriers);
    }

    private static void StartAll(IEnumerable<CarrierEnemy> carriers)
    {
        foreach (var c in carriers) c.StartRunning();
    }

    [Theory]
    // Listed from right to left: the one nearer to "Left" still takes the left end.
    [InlineData(new[] { 2f, -2f }, new[] { 1.55f, -1.55f })]
    // Four: the ends first, then a third and two thirds of the way from Left to Right, each to the nearest.
    [InlineData(new[] { -3f, 3f, -0.6f, 0.9f }, new[] { -1.55f, 1.55f, -0.7833f, 0.7833f })]
    [InlineData(new[] { -3f, 3f, 0.9f, -0.6f }, new[] { -1.55f, 1.55f, 0.7833f, -0.7833f })]
    public void Carriers_TakeTheEndsFirst_ThenThePointsBetween_NearestFirst(float[] xs, float[] expectedX)
    {
        // The last two cases swap the inner carriers, and their points swap too, so nearness
        // decides and not the order in the list. Thirds between the end holds of 1.55 would lie at
        // 0.5167, so 0.7833 cannot be worked out from those ends.
        var (gate, carried, carriers) = Rig(xs);
        carried.Initialize();
        for (int i = 0; i < carriers.Count; i++)
        {
            var hold = carried.GetHoldingPosition(carriers[i]);
            Assert.Equal(expectedX[i], hold.x, 3);
            Assert.Equal(0f, hold.z, 3);
        }
        Assert.Equal(carriers.Count, carried.WaitingCarriers.Count);
        // Having a point is not enough to start: all carriers are still waited for.
        Assert.False(gate.GetComponent<CarriedGateBehaviour>()!.IsStarted);
    }

    [Fact]
    public void EachCarrier_HoldsWithTheBlendOfItsTurn_AndOneWithoutAPointIsSentToTheOrigin()
    {
        var (_, carried, carriers) = Rig(-2f, 2f, 0f, 1f);
        // The left end gets 0, the right end 1 and both inner points 0.5. Initialize is not called
        // here, so the points are already given out once the carriers are ready.
        Assert.Equal(new[] { 0f, 1f, 0.5f, 0.5f }, carriers.Select(c => c.animator!.GetFloat("Blend")));
        var stranger = Carrier(null, new Vector3(0f, 0f, 5f));
        Assert.Null(stranger.CarriedGate);
        Assert.Equal(Vector3.zero, carried.GetHoldingPosition(stranger));
    }

    [Fact]
    public void TheGate_IsLiftedOnceAllHold_CarriedForSixSecondsAtFiveUnits_ThenDroppedWithItsValueShown()
    {
        var (gate, carried, carriers) = Rig(-2f, 2f);
        StartAll(carriers);
        // By now each carrier stands at its point; the lift follows within the next 0.2 seconds.
        Seconds(1.02f);
        Assert.All(carriers, c => Assert.Equal(carried.GetHoldingPosition(c), c.transform.position));
        Seconds(0.2f);
        Assert.True(carried.IsStarted);
        Assert.Equal(CarriedGateBehaviour.LiftHeight, gate.transform.position.y, 1);
        Assert.True(gate.isUnknown);

        Seconds(3f);
        // Three seconds at five units a second make 15. With zero decimals both sides are rounded
        // to whole units, which absorbs the frames around the lift.
        Assert.Equal(15f, gate.transform.position.z, 0);
        // The carriers walk with it at the same speed.
        Assert.All(carriers, c => Assert.Equal(gate.transform.position.z, c.transform.position.z, 0));

        Seconds(3.2f);
        // The carry ends at 6 x 5 = 30 units, and the value shows as soon as the gate is let go,
        // before it has landed.
        Assert.Equal(30f, gate.transform.position.z, 0);
        Assert.False(gate.isUnknown);
        Assert.True(gate.gateValueText!.gameObject.activeSelf);
        // Taken after the carry has ended, to show that the carriers stand still while the gate
        // falls straight down.
        float carriersAt = carriers[0].transform.position.z;
        Seconds(1f);
        Assert.Equal(0f, gate.transform.position.y, 2);
        Assert.Equal(30f, gate.transform.position.z, 0);
        Assert.Equal(carriersAt, carriers[0].transform.position.z, 3);
    }

    [Fact]
    public void ACarrierShotOnItsWay_TheOthersStillLiftTheGate()
    {
        var (_, carried, carriers) = Rig(-2f, 2f, 0f);
        StartAll(carriers);
        Seconds(0.5f);
        // The third carrier dies halfway to its point; it must leave the list, or the gate would
        // wait for it for good.
        carriers[2].Die();
        Seconds(0.9f);
        Assert.True(carried.IsStarted);
        Assert.Equal(2, carried.Carriers.Count);
    }

    [Fact]
    public void ACarrierShotBeforeAnyoneSetOff_DoesNotLiftTheGateBeforeTheOthersHold()
    {
        var (gate, carried, carriers) = Rig(-2f, 2f, 0f);
        StartAll(carriers);
        Seconds(0.1f);
        // At 0.1 seconds no carrier has moved yet. A death makes the gate count again who is
        // missing, and it must not take the two still on their way as holding.
        carriers[0].Die();
        Seconds(0.5f);
        Assert.False(carried.IsStarted);
        Assert.Equal(0f, gate.transform.position.y, 3);
        Seconds(0.7f);
        Assert.True(carried.IsStarted);
    }

    [Fact]
    public void ACarrierThatNeverSetOff_AndIsShot_IsWaitedForNoLonger()
    {
        var (_, carried, carriers) = Rig(-2f, 2f, 0f);
        carriers[0].StartRunning();
        carriers[1].StartRunning();
        Seconds(0.5f);
        // This carrier was never started, so only its death can end the wait for it.
        carriers[2].Die();
        Seconds(0.8f);
        Assert.True(carried.IsStarted);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]   // a raised road
    public void AllCarriersShotWhileCarrying_TheGateDropsWhereItIs_AndShowsItsValue(float road)
    {
        var (gate, carried, carriers) = RigOn(road, -2f, 2f);
        StartAll(carriers);
        // The lift is over after about 1.2 seconds and the carry lasts six, so the deaths fall in
        // the middle of the carry.
        Seconds(2.2f);
        Assert.True(carried.IsStarted);
        foreach (var c in carriers) c.Die();
        float z = gate.transform.position.z;
        // No tick has passed since the last death: the movement routine has to stop at once, or
        // the gate would slide on from the z noted above.
        Assert.False(CoroutineControllerRuns(carried));
        Seconds(1f);
        Assert.Equal(z, gate.transform.position.z, 3);
        // The gate lands at the height of its road, so a raised one must not let it fall to zero.
        Assert.Equal(road, gate.transform.position.y, 2);
        Assert.False(gate.isUnknown);
        Assert.Empty(carried.Carriers);
    }

    [Fact]
    public void AGateBackInItsPool_LetsGoOfItsCarriers()
    {
        var (gate, carried, carriers) = Rig(-2f, 2f);
        carried.Initialize();
        gate.OnRecycle();
        Assert.Empty(carried.Carriers);
        Assert.Empty(carried.WaitingCarriers);
        Assert.Equal(Vector3.zero, carried.GetHoldingPosition(carriers[0]));
        // Its carriers' deaths no longer reach it.
        carriers[0].Die();
        Tick();
        // With its carriers lost, a gate in use would show its value; staying hidden proves that
        // the recycled gate no longer listens.
        Assert.True(gate.isUnknown);
    }

    [Fact]
    public void ACarrierWithNoGate_JustRunsForward()
    {
        var carrier = Carrier(null, Vector3.zero);
        carrier.runSpeed = 3f;
        carrier.StartRunning();
        Seconds(1.2f);
        // At 3 units a second, 1.2 seconds of running would give 3.6; the expected 3.0 leaves 0.2
        // seconds before the carrier sets off.
        Assert.Equal(3f, carrier.transform.position.z, 1);
    }

    /// <summary>
    /// Looks the routine up by the gate's own key, so the answer concerns this gate's movement
    /// only.
    /// </summary>
    private static bool CoroutineControllerRuns(CarriedGateBehaviour carried)
        => StudioVantel.Coroutines.CoroutineController.IsCoroutineRunning(carried.MovementRoutineKey);
}

/*
 * Drives a crowd box over road pieces built from their templates and checks how the pieces
 * respond. The constructor sets up the crowd and the rig whose speeds a ramp changes, Piece
 * instantiates a template, and Enemy adds a body for the ramp to track. MoveCrowd jumps the crowd
 * to a spot and ticks once so that trigger contacts are noticed, while RunFor lets timed effects
 * play out. Pieces are ticked once before the crowd arrives.
 */
using Engine;
using Game.Content;
using Skavik.RunnerTemplate;

namespace Game.Tests.LevelObjects;

/// <summary>An enemy whose death a test can cause.</summary>
public class DyingEnemy : EnemyBase
{
    public void DieNow()
    {
        // The flag is set before the event is raised, so listeners already see the enemy as dead.
        isDead = true;
        RaiseDied();
    }
}

public class RoadTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly MovementController _movement;
    private readonly RoadFollow _rig;
    private readonly GameObject _crowd;

    public RoadTests()
    {
        // The crowd root as the scene has it: the roster's trigger box on a kinematic body, running at 10.
        _crowd = new GameObject("Crowd");
        // The object stays inactive while it is assembled, so its components go live together,
        // with the collider, the body and a forward speed of 10 in place.
        _crowd.SetActive(false);
        _crowd.AddComponent<Spawner>();
        _crowd.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        _crowd.AddComponent<Rigidbody>().isKinematic = true;
        _movement = _crowd.AddComponent<MovementController>();
        _movement.forwardSpeed = 10f;
        _crowd.SetActive(true);
        _rig = new GameObject("Rig").AddComponent<RoadFollow>();
        _rig.speedd = 10f;
        // The crowd waits behind the origin, where the pieces are placed, so that its first move
        // onto one counts as an entry.
        _crowd.transform.position = new Vector3(0f, 1f, -20f);
    }

    public void Dispose() => _engine.Dispose();

    private static T Piece<T>(string templateId, Vector3 position) where T : Road
    {
        var prefab = (Prefab)Resources.Load(LevelTemplates.PathOf(templateId))!;
        var go = EngineObject.Instantiate(prefab);
        go.transform.position = position;
        // T must be a component the template really carries, otherwise this returns null despite
        // the "!".
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// This is a jump, not a run: zones between the old and the new position are not touched.
    /// </summary>
    private void MoveCrowd(Vector3 position)
    {
        _crowd.transform.position = position;
        _engine.Tick(0.02f);
    }

    private DyingEnemy Enemy(Vector3 position)
    {
        var go = new GameObject("enemy");
        // Kept inactive until it has been positioned, so the enemy never touches a piece at the
        // origin on its way.
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().isKinematic = true;
        var enemy = go.AddComponent<DyingEnemy>();
        go.transform.position = position;
        go.SetActive(true);
        return enemy;
    }

    [Fact]
    public void Ramp_HalvesTheSpeedsOnce_AndGivesThemBackWhenTheCrowdLeaves()
    {
        var ramp = Piece<RampRoad>(LevelTemplates.RampRoad, Vector3.zero);
        _engine.Tick(0.02f);
        using var log = Log.Capture();

        MoveCrowd(new Vector3(0f, 1f, 10f));
        Assert.Equal((5f, 5f), (_movement.forwardSpeed, _rig.speedd));
        // Still on the ramp at z = 30: the speed stays at 5 and is not halved again to 2.5.
        MoveCrowd(new Vector3(0f, 1f, 30f));
        Assert.Equal(5f, _movement.forwardSpeed);

        MoveCrowd(new Vector3(0f, 1f, 60f));
        Assert.Equal((10f, 10f), (_movement.forwardSpeed, _rig.speedd));
        Assert.True(log.Contains("resetspeed"));

        // Coming back onto the same ramp does not slow the crowd again until the ramp is reused.
        MoveCrowd(new Vector3(0f, 1f, 40f));
        Assert.Equal(10f, _movement.forwardSpeed);
        // The crowd steps off before the ramp is recycled, so the next move is a fresh entry and
        // can slow it again.
        MoveCrowd(new Vector3(0f, 1f, 60f));
        ramp.OnRecycle();
        MoveCrowd(new Vector3(0f, 1f, 20f));
        Assert.Equal(5f, _movement.forwardSpeed);
    }

    [Fact]
    public void Ramp_SendsItsSupportMenInPairs_AndReportsNothing()
    {
        var ramp = Piece<RampRoad>(LevelTemplates.RampRoad, Vector3.zero);
        _engine.Tick(0.02f);
        using var log = Log.Capture();
        MoveCrowd(new Vector3(0f, 1f, 10f));
        _engine.RunFor(2f, 0.02f);
        // supportManCount counts pairs: each contributes one man on the right and one on the left,
        // so the list is twice as long.
        Assert.Equal(2 * ramp.supportManCount, ramp.supportManList.Count);
        Assert.Equal(ramp.supportManCount, ramp.supportManList.Count(m => m.isRightSide));
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Ramp_ReleasesTheCrowdWhenTheLastEnemyOnItDies_AndEnemiesThatStepOffNoLongerHoldItBack()
    {
        var ramp = Piece<RampRoad>(LevelTemplates.RampRoad, Vector3.zero);
        var leaver = Enemy(new Vector3(3f, 1f, 40f));
        var stayer = Enemy(new Vector3(-3f, 1f, 40f));
        _engine.Tick(0.02f);
        MoveCrowd(new Vector3(0f, 1f, 10f));
        // Contact order is not relied on. The sort key is false for the leaver at x = 3 and true
        // for the stayer at x = -3, and false sorts first.
        Assert.Equal(new[] { leaver, stayer }, ramp.enemies.Cast<DyingEnemy>().OrderBy(e => e.transform.position.x < 0));

        _engine.RunFor(1.3f, 0.02f);
        // The stayer is down to 0.1 hit points but still alive, so it goes on holding the crowd
        // back.
        Assert.Equal(0.1f, stayer.hitPoints);

        leaver.transform.position = new Vector3(30f, 1f, 40f);
        _engine.Tick(0.02f);
        Assert.Equal(new EnemyBase[] { stayer }, ramp.enemies);
        // One enemy has left but one remains, so the crowd must not be released yet.
        Assert.Equal(5f, _movement.forwardSpeed);

        stayer.DieNow();
        // No tick lies between the death and these checks, so the ramp has to react inside the
        // death event itself.
        Assert.Empty(ramp.enemies);
        Assert.Equal((10f, 10f), (_movement.forwardSpeed, _rig.speedd));
        Assert.True(ramp.resetSpeed);
    }

    [Fact]
    public void InitialSpeed_IsTheRemoteTestSpeedWhenThereIsOne()
    {
        RemoteConfigData.I.testOptions = new TestOptions { movementSpeed = 14f };
        Assert.Equal(14f, _movement.GetInitialSpeed());
        // With the options removed, the result falls back to the 10 the crowd was set up with.
        RemoteConfigData.I.testOptions = null;
        Assert.Equal(10f, _movement.GetInitialSpeed());
    }

    [Fact]
    public void TRoad_TheBranchChosenFirstSetsTheTurnAndBarricadesTheOtherBranch_OnConnectingRoadsToo()
    {
        var split = Piece<TRoad>(LevelTemplates.SplitTRoad, Vector3.zero);
        // This road lies 200 units away and the crowd never reaches it, so its barricade can only
        // rise because the choice made on the split road is passed on.
        var connect = Piece<TRoad>(LevelTemplates.ConnectTRoad, new Vector3(0f, 0f, 200f));
        var selected = new List<int>();
        TRoad.roadSelected += selected.Add;
        var turn = split.transform.Find("TurnZone")!.GetComponent<RotationTrigger>()!;
        _engine.Tick(0.02f);

        // x = -2.5 is inside the left zone, halfway along the stem. The left choice is announced
        // as 1.
        MoveCrowd(new Vector3(-2.5f, 1f, RoadTemplates.TStemLength / 2f));
        Assert.Equal(MovementController.Direction.Left, turn.triggerDir);
        Assert.False(split.variationTriggerObject!.activeSelf);
        Assert.False(split.variationTriggerObject2!.activeSelf);
        Assert.Equal(new[] { 1 }, selected);

        // The other zone is gone, so steering across does not change the choice.
        MoveCrowd(new Vector3(2.5f, 1f, RoadTemplates.TStemLength / 2f));
        Assert.Equal(MovementController.Direction.Left, turn.triggerDir);

        _engine.RunFor(1.1f, 0.02f);
        // Barricade 2 closes the branch that was not taken, here the right one, and the other
        // stays hidden.
        Assert.True(split.hologramBarricadeObject2Renderer!.gameObject.activeSelf);
        Assert.False(split.hologramBarricadeObjectRenderer!.gameObject.activeSelf);
        Assert.Equal(TRoad.BarricadeThreshold, split.barricadeRendererThreesholdValue, 3);
        // The animated value must also reach the material, or the barricade would look unchanged
        // while the field moves.
        Assert.Equal(TRoad.BarricadeThreshold, split.hologramBarricadeObject2Renderer.material!.GetFloat("_threshold"), 3);
        Assert.True(connect.hologramBarricadeObject2Renderer!.gameObject.activeSelf);
        Assert.Equal(TRoad.BarricadeThreshold, connect.barricadeRendererThreesholdValue, 3);
    }

    [Fact]
    public void TRoad_TakenAgainFromItsPool_OffersTheChoiceAndAnimatesItsBarricadeAgain()
    {
        var split = Piece<TRoad>(LevelTemplates.SplitTRoad, Vector3.zero);
        _engine.Tick(0.02f);
        MoveCrowd(new Vector3(2.5f, 1f, RoadTemplates.TStemLength / 2f));
        _engine.RunFor(1.1f, 0.02f);
        Assert.Equal(TRoad.BarricadeThreshold, split.barricadeRendererThreesholdValue, 3);

        // Recycling has to reset both the threshold and the choice zones, or a pooled road would
        // come back already decided.
        split.OnRecycle();
        Assert.Equal(0f, split.barricadeRendererThreesholdValue);
        Assert.True(split.variationTriggerObject!.activeSelf);
        MoveCrowd(new Vector3(0f, 1f, -20f));

        MoveCrowd(new Vector3(2.5f, 1f, RoadTemplates.TStemLength / 2f));
        _engine.RunFor(0.5f, 0.02f);
        // At 0.5 s the value must be partway, which shows that the barricade animates again and
        // does not jump to its end. By 1.1 s in all it has arrived.
        Assert.InRange(split.barricadeRendererThreesholdValue, 1f, TRoad.BarricadeThreshold - 0.5f);
        _engine.RunFor(0.6f, 0.02f);
        Assert.Equal(TRoad.BarricadeThreshold, split.barricadeRendererThreesholdValue, 3);
    }

    [Fact]
    public void TurnRoad_HasItsTurnZoneAndEndPivot()
    {
        var right = Piece<Road>(LevelTemplates.TurnRoadRight, Vector3.zero);
        var left = Piece<Road>(LevelTemplates.TurnRoadLeft, Vector3.zero);
        Assert.True(right.isTurnRoad);
        Assert.Equal(MovementController.Direction.Right, right.GetComponentInChildren<RotationTrigger>()!.triggerDir);
        Assert.Equal(MovementController.Direction.Left, left.GetComponentInChildren<RotationTrigger>()!.triggerDir);
        // The pivot's direction comes out of a rotation, so it is compared within a small
        // tolerance and not exactly.
        Assert.True((right.endPivot!.forward - Vector3.right).magnitude < 1e-4f);
        Assert.True((left.endPivot!.forward - Vector3.left).magnitude < 1e-4f);
        var straight = Piece<Road>(LevelTemplates.Road, Vector3.zero);
        Assert.Equal(new Vector3(0f, 0f, RoadTemplates.RoadLength), straight.endPivot!.position);
    }
}

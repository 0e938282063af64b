using Engine;
using Game.Tests.Run;

namespace Game.Tests.Gates;

/// <summary>
/// Levels "15" and "16" played by steering: the year gate of level 16 decides which layer its crowd goes
/// through, and both come back to the default road's finish; a crowd that keeps to the right loses either level.
/// </summary>
public class GateAndPortalLevelTests : RunFixture
{
    /// <summary>The autopilot's place to steer for, except at a pair of year gates, where it may take the smaller year.</summary>
    private static float Target(bool biggerYear)
    {
        float best = Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year);
        if (biggerYear) return best;
        var years = EngineObject.FindObjectsOfType<Gate>()
            .Where(g => g.gameObject.activeInHierarchy && g.currentGateType == Gate.GateType.Time)
            .Select(g => (Gate: g, Along: Vector3.Dot(g.transform.position - Rig.transform.position, Rig.transform.forward)))
            .Where(g => g.Along is > 0.5f and < Autopilot.LookAhead)
            .OrderBy(g => g.Gate.value).ToList();
        return years.Count == 2 ? Vector3.Dot(years[0].Gate.transform.position - Rig.transform.position, Rig.transform.right) : best;
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Level16_TheYearGateChoosesTheLayer_AndItsExitLeadsBackToTheDefaultRoadsFinish(bool biggerYear, int layer)
    {
        StartLevel(16);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var layers = new List<int>();
        LevelLayerController.OnLayerChanged += layers.Add;
        var back = EngineObject.FindObjectsOfType<Portal>(includeInactive: true).Single(p => p.portalGateType == PortalGateType.Out);
        int menInTheLayer = -1, menBack = -1, menGoingIn = 0, menLeavingTheLayer = 0, menOnTheWayOut = -1;
        float backFor = 0f;
        for (int frame = 0; frame < 60 * 100 && !Control.finishReached && !Control.isLevelEnded; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, Target(biggerYear));
            if (layers.Count == 1) menLeavingTheLayer = Spawner.I.GetCount();
            Tick();
            if (menInTheLayer < 0 && LevelLayerController.Instance!.currentLayer == (LevelLayer)layer)
            {
                menInTheLayer = Spawner.I.GetCount();
                // The entrance folded this many into the one.
                menGoingIn = Spawner.I.lastCountOfActiveMan;
            }
            if (layers.Count == 2 && menOnTheWayOut < 0) menOnTheWayOut = Spawner.I.GetCount();
            if (layers.Count == 2 && menBack < 0 && (backFor += Step) >= 1f) menBack = Spawner.I.GetCount();
        }
        Assert.True(Control.finishReached, $"the crowd never reached the finish (at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.Equal(new[] { layer, 0 }, layers);
        // The crowd arrives merged into one man, and is split again on the way out.
        Assert.Equal(1, menInTheLayer);
        Assert.True(menBack > 1, $"{menBack} men a second after the way out");
        // Nobody is lost in the layer: the men folded into the one come back beside the men he led out.
        Assert.True(menGoingIn > 1, $"{menGoingIn} men went in");
        Assert.Equal(Math.Min(menLeavingTheLayer + menGoingIn - 1, Spawner.StuckOptions.isStuckMechanicActive ? Spawner.StuckOptions.maxCharacterCount : int.MaxValue), menOnTheWayOut);
        Assert.True(Vector3.Dot(Crowd.position - back.transform.position, back.transform.forward) > 0f, "the crowd finished behind the return point");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    public void ACrowdThatKeepsToTheRight_LosesTheLevel(int level)
    {
        StartLevel(level);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 100 && !Control.finishReached && !Control.isLevelEnded; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, 2.5f);
            Tick();
        }
        Assert.False(Control.finishReached, $"level {level} was run through on the right-hand gates");
        Assert.True(Control.isLevelEnded);
        Assert.Equal(0, Spawner.I.GetCount());
    }

    /// <summary>
    /// A crowd run straight down level 15's middle is emptied by a turning hub's "-5" and the level is lost; the
    /// hub turns on through the place where the crowd stood, and its "+10" used to bring men back there behind the
    /// fail screen, wing after wing.
    /// </summary>
    [Fact]
    public void ALostLevel_TakesNoMoreGates_FromAHubTurningThroughWhereTheCrowdStood()
    {
        StartLevel(15);
        int passedAfterTheEnd = 0;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>(true))
            gate.OnEntered += () => { if (Control.IsLevelDecided) passedAfterTheEnd++; };
        for (int frame = 0; frame < 60 * 100 && !Control.IsLevelDecided; frame++) Tick();
        Assert.True(Control.IsLevelDecided && !Control.finishReached, "the straight run was not lost");
        Assert.Equal(0, Spawner.I.GetCount());

        var hub = EngineObject.FindObjectsOfType<RotatingGates>(true)
            .OrderBy(h => (h.transform.position - Crowd.position).sqrMagnitude).First();
        Assert.True((hub.transform.position - Crowd.position).magnitude < HubReach, "the crowd was not lost at a hub");
        Seconds(8f);
        Assert.Equal(0, passedAfterTheEnd);
        Assert.Equal(0, Spawner.I.GetCount());
    }

    /// <summary>
    /// The same lost run, revived: the men used to come back inside the hub's sweep, where its next "-5" wing
    /// emptied the crowd again within a second of a paid revive and offered the revive once more.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void ARevive_AfterAHubEmptiedTheCrowd_PutsTheMenDownPastIt(float secondsToDecide)
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        StartLevel(15);
        int passedAfterTheRevive = 0;
        bool revived = false;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>(true))
            gate.OnEntered += () => { if (revived) passedAfterTheRevive++; };
        for (int frame = 0; frame < 60 * 100 && !Control.IsLevelDecided; frame++) Tick();
        Assert.Equal(0, Spawner.I.GetCount());
        var hub = EngineObject.FindObjectsOfType<RotatingGates>(true)
            .OrderBy(h => (h.transform.position - Crowd.position).sqrMagnitude).First();
        Assert.True((hub.transform.position - Crowd.position).magnitude < HubReach, "the crowd was not lost at a hub");

        // The player takes a moment over the offer, while the hub turns on.
        Seconds(secondsToDecide);
        Control.Revive();
        revived = true;
        int men = Spawner.I.GetCount();
        Assert.Equal(RemoteConfigData.I.ReviveConfigs.ManCount, men);
        Seconds(1.5f);
        Assert.Equal(0, passedAfterTheRevive);
        Assert.Equal(men, Spawner.I.GetCount());
        Assert.False(Control.IsLevelDecided);
        float along = Vector3.Dot(Crowd.position - hub.transform.position, Rig.transform.forward);
        Assert.True(along > HubReach - 1f, $"the revived crowd is {along:F1} past the hub's post");
    }

    /// <summary>From a hub's post to the tips of its wings, and a step more.</summary>
    private const float HubReach = Game.Content.RotatingGatesTemplate.ArmOffset + Game.Content.GateTemplate.Width / 2f + 1f;
}

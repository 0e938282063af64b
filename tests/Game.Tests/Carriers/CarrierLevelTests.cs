using Engine;
using Game.Tests.Run;

namespace Game.Tests.Carriers;

/// <summary>Level "18" played headless: a captive cannon, carried gates and an enemy cannon on the way to the level end.</summary>
public class CarrierLevelTests : RunFixture
{
    [Fact]
    public void Level18_TakingTheBetterGates_CatchesTheCaptives_MeetsTheCarriedGatesAndTheThrownEnemies_AndWins()
    {
        StartLevel(18);
        var control = GameControl.Existing!;
        var friendCannon = EngineObject.FindObjectsOfType<FriendThrowerCannon>().Single();
        var enemyCannon = EngineObject.FindObjectsOfType<EnemyThrowerCannon>().Single();
        var carried = EngineObject.FindObjectsOfType<CarriedGateBehaviour>();
        Assert.Equal(2, carried.Length);
        Assert.All(carried, g => Assert.Equal(2, g.Carriers.Count));
        Assert.All(carried, g => Assert.True(g.GetComponent<Gate>()!.isUnknown));

        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        bool lifted = false;
        int most = 0;
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            lifted |= carried.Any(g => g.IsAlive() && g.IsStarted);
            most = Math.Max(most, Spawner.I.GetCount());
        }
        Assert.True(control.IsLevelDecided);
        Seconds(control.winUIDelay + 3.5f);
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });

        Assert.Equal(0, friendCannon.RemainingFriendCount);
        Assert.Equal(0, enemyCannon.RemainingFriendCount);
        Assert.Equal(Vector3.zero, friendCannon.model!.localScale);
        Assert.True(lifted, "no carried gate was ever lifted");
        // The three thrown captives and the four of the cage joined the crowd; the three thrown enemies were met and died.
        Assert.Equal(3 + 4, EngineObject.FindObjectsOfType<CollectableEnemy>(true).Count(c => c.collected));
        Assert.True(EngineObject.FindObjectsOfType<Cage>(true).Single().currentHealth <= 0);
        var thrown = EngineObject.FindObjectsOfType<Game.Scripts.Behaviours.Characters.NewBasicEnemy>(true);
        Assert.Equal(3, thrown.Length);
        // The level's pickup hands out the roasting minigun: a roasted enemy leaves the road at once, without a death.
        Assert.All(thrown, e => Assert.True(e.IsDying || e.isDead || !e.gameObject.activeInHierarchy));
        Assert.All(carried, g => Assert.False(g.GetComponent<Gate>()!.isUnknown));
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Level18_TakingTheWorseGates_IsLost()
    {
        StartLevel(18);
        var control = GameControl.Existing!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, WorseGate(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.True(control.IsLevelDecided);
        Assert.False(control.finishReached);
        Seconds(control.winUIDelay + 3.5f);
        Assert.NotEqual(Managers.UIState.WON, Screens.state);
        Assert.Equal(0, Spawner.I.GetCount());
    }

    /// <summary>
    /// The "×2" gate carried at the crowd, its carriers spared the crowd's shots until the gate is
    /// <paramref name="ahead"/> units before the crowd, when the last of them falls: the gate comes down in front of
    /// the crowd, which runs through it and is doubled.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(4f)]
    [InlineData(5f)]
    [InlineData(7f)]
    public void ACarriedGate_WhoseLastCarrierFallsAsTheCrowdArrives_IsStillPassed(float ahead)
    {
        StartLevel(18);
        var gate = EngineObject.FindObjectsOfType<CarriedGateBehaviour>()
            .Select(c => c.GetComponent<Gate>()!)
            .Single(g => g.mathOperation == Gate.MathOperation.Multiply);
        var carried = gate.GetComponent<CarriedGateBehaviour>()!;
        var carriers = carried.Carriers.ToList();
        foreach (var c in carriers) c.SetHealth(1e9f);
        float road = gate.transform.position.y;
        bool entered = false;
        gate.OnEntered += () => entered = true;

        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        bool dropped = false;
        float liftedAt = 0f;
        for (int frame = 0; frame < 60 * 60 && !entered; frame++)
        {
            float along = Vector3.Dot(gate.transform.position - Crowd.position, Rig.transform.forward);
            if (along < -3f) break;
            pilot.Steer(Crowd, Rig.transform, Vector3.Dot(gate.transform.position - Rig.transform.position, Rig.transform.right));
            if (!dropped && carried.IsStarted && along <= ahead)
            {
                liftedAt = gate.transform.position.y;
                foreach (var c in carriers) if (c.IsAlive() && !c.isDead) c.Die();
                dropped = true;
            }
            Tick();
        }
        Assert.True(dropped, "the gate was never lifted before the crowd reached it");
        Assert.True(liftedAt > 1f, $"the gate was at {liftedAt:F2} when its carriers fell");
        Assert.True(entered, $"the crowd ran under the gate dropped {ahead} units ahead of it");
        Seconds(CarriedGateBehaviour.DropDuration);
        Assert.Equal(road, gate.transform.position.y, 2);
    }

    /// <summary>The sideways place of the worse gate of the nearest pair ahead, else the road's middle.</summary>
    private static float WorseGate(Transform rig, int men, int year)
    {
        var ahead = EngineObject.FindObjectsOfType<Gate>()
            .Where(g => g.IsAlive() && g.gameObject.activeInHierarchy)
            .Select(g => (Gate: g, Along: Vector3.Dot(g.transform.position - rig.position, rig.forward)))
            .Where(g => g.Along > 0.5f && g.Along < Autopilot.LookAhead)
            .OrderBy(g => g.Along).ToList();
        if (ahead.Count == 0) return 0f;
        var pair = ahead.Where(g => g.Along <= ahead[0].Along + 2f).Select(g => g.Gate);
        var worse = pair.OrderBy(g => Autopilot.Outcome(g, men, year)).First();
        return Vector3.Dot(worse.transform.position - rig.position, rig.right);
    }
}

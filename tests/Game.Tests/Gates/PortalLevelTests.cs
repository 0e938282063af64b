using Engine;
using Game.Tests.Run;

namespace Game.Tests.Gates;

/// <summary>Level "16" played by steering alone: the bigger year opens the far layer, whose exit brings the crowd back.</summary>
public class PortalLevelTests : RunFixture
{
    [Fact]
    public void Level16_TheBetterYearGate_OpensTheFarLayer_AndItsExitLeadsBackToTheDefaultRoadsFinish()
    {
        StartLevel(16);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var layers = new List<int>();
        LevelLayerController.OnLayerChanged += layers.Add;
        var back = EngineObject.FindObjectsOfType<Portal>(includeInactive: true).Single(p => p.portalGateType == PortalGateType.Out);
        int menInTheLayer = -1, menBack = -1;
        float backFor = 0f;
        for (int frame = 0; frame < 60 * 100 && !Control.finishReached && !Control.isLevelEnded; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            if (menInTheLayer < 0 && LevelLayerController.Instance!.currentLayer == LevelLayer.Layer2) menInTheLayer = Spawner.I.GetCount();
            if (layers.Count == 2 && menBack < 0 && (backFor += Step) >= 1f) menBack = Spawner.I.GetCount();
        }
        Assert.True(Control.finishReached, $"the crowd never reached the finish (at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.Equal(new[] { 2, 0 }, layers);
        // The crowd arrives merged into one man, and is split again on the way out.
        Assert.Equal(1, menInTheLayer);
        Assert.True(menBack > 1, $"{menBack} men a second after the way out");
        Assert.True(Vector3.Dot(Crowd.position - back.transform.position, back.transform.forward) > 0f, "the crowd finished behind the return point");
    }
}

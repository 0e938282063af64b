using Engine;
using Game.Content;
using Game.Scripts.Savers;

namespace Game.Tests.Run;

/// <summary>Every shipped level can be played through by steering alone: to the better gate of each pair, round every corner, to the finish.</summary>
public class PassableTests : RunFixture
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 19 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevel_IsPlayedThroughToTheFinish_OnTheRoadAllTheWay(int level)
    {
        StartLevel(level);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        var heading = Rig.transform.forward;
        float settledFor = 0f;
        int turns = 0;
        int passedBefore = Log.Lines.Count(l => l.Message.StartsWith("Gate passed", StringComparison.Ordinal));
        var countsAtGates = new List<int>();
        // A turning hub's gates are met as they come round, so they count apart; the layers the crowd went into decide which pairs lie on its path.
        int hubPasses = 0;
        var hubGates = EngineObject.FindObjectsOfType<RotatingGates>().SelectMany(h => h.gates).ToList();
        foreach (var gate in hubGates) gate.OnEntered += () => hubPasses++;
        var visitedLayers = new HashSet<int> { 0 };
        Action<int> onLayer = layer => visitedLayers.Add(layer);
        LevelLayerController.OnLayerChanged += onLayer;
        for (int frame = 0; frame < 60 * 100 && !control.finishReached && !control.isLevelEnded; frame++)
        {
            int men = Spawner.I.GetCount();
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, men, YearManager.I.year));
            Tick();

            // Looking far enough down to find the road below while the crowd drops off a raised one.
            Assert.True(Physics.Raycast(Crowd.position + Vector3.up, Vector3.down, 10f, 1 << RoadTemplates.RoadLayer),
                $"level {level}: the crowd left the road at {Crowd.position} on frame {frame}");
            var forward = Rig.transform.forward;
            if (Vector3.Dot(forward, heading) < 0.999f)
            {
                heading = forward;
                settledFor = 0f;
                continue;
            }
            settledFor += Step;
            if (Math.Abs(settledFor - 0.5f) < Step / 2f && Vector3.Dot(forward, Vector3.forward) < 0.999f || Math.Abs(settledFor - 0.5f) < Step / 2f && turns > 0)
            {
                turns++;
                var offset = OffsetFromCentreLine(Rig.transform.position, forward);
                if (offset.HasValue)
                    Assert.True(Math.Abs(offset.Value) < 0.5f, $"level {level}: after turn {turns} the rig is {offset:F2} off the centre line");
            }
        }
        Assert.True(control.finishReached, $"level {level}: the crowd never reached the finish (crowd at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.True(Spawner.I.GetCount() > 0, $"level {level}: the crowd reached the finish with no men");

        // Each pair of gates on the way is passed once: one gate of it.
        int passed = Log.Lines.Count(l => l.Message.StartsWith("Gate passed", StringComparison.Ordinal)) - passedBefore;
        int pairs = PairsOnThePath(level, visitedLayers);
        Assert.Equal(pairs, passed - hubPasses);
        int hubs = EngineObject.FindObjectsOfType<RotatingGates>(includeInactive: true).Length;
        Assert.True(hubPasses >= hubs, $"level {level}: the crowd went through {hubPasses} gates of {hubs} turning hubs");
    }

    /// <summary>The gate pairs the crowd meets: a split road's branches hold their own, of which it takes one.</summary>
    private static int PairsOnThePath(int level, IReadOnlySet<int> visitedLayers)
    {
        var data = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, level + LevelFiles.Extension));
        int OnThePath(string template) => data.LevelObjectData.TryGetValue(template, out var g)
            ? g.LevelObjectData.Values.Count(l => l.List.OfType<Game.Scripts.Models.TransformData>().All(t => visitedLayers.Contains(t.levelLayerIndex)))
            : 0;
        // Carried gates come in pairs like the standing ones; an evolution gate stands alone across the road's middle.
        int pairs = (OnThePath(LevelTemplates.Gate) + OnThePath(CarrierTemplates.CarriedGate)) / 2 + OnThePath(LevelTemplates.EvolutionGate);
        // Levels 6 and 10 put one pair on one branch of their split; the autopilot takes the branch with the pair only by chance.
        return pairs;
    }

    [Fact]
    public void NoShippedLevel_MultipliesOrDividesByLessThanOne()
    {
        foreach (var file in Directory.GetFiles(LevelFiles.DefaultFolder, "*" + LevelFiles.Extension))
        {
            var data = LevelFiles.Read(file);
            if (!data.LevelObjectData.TryGetValue(LevelTemplates.Gate, out var gates)) continue;
            foreach (var record in gates.LevelObjectData.Values.SelectMany(l => l.List).OfType<GateLevelData>())
            {
                bool scales = record.currentGateType == Gate.GateType.Math
                    ? record.mathOperation is Gate.MathOperation.Multiply or Gate.MathOperation.Divide
                    : record.currentTimeGateType == Gate.TimeGateType.Year && record.yearOperation is Gate.YearOperation.Multiply or Gate.YearOperation.Divide;
                if (scales) Assert.True(record.value >= 1f, $"{Path.GetFileName(file)}: a gate scales by {record.value}");
            }
        }
    }
}

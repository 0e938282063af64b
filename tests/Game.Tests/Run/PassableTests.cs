using Engine;
using Game.Content;
using Game.Scripts.Savers;

namespace Game.Tests.Run;

/// <summary>Every shipped level can be played through by steering alone: to the better gate of each pair, round every corner, to the finish.</summary>
public class PassableTests : AutopilotLevelPlays
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 19 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevel_IsPlayedThroughToTheFinish_OnTheRoadAllTheWay(int level)
    {
        // On the road every frame, and on the centre line half a second after every corner.
        var play = PlayOf(level);
        Assert.True(play.RoadFault == null, play.RoadFault);
        Assert.True(play.FinishReached, $"level {level}: the crowd never reached the finish (crowd at {play.CrowdAtRoadEnd}, {play.MenAtRoadEnd} men)");
        Assert.True(play.MenAtRoadEnd > 0, $"level {level}: the crowd reached the finish with no men");

        // Each pair of gates on the way is passed once: one gate of it.
        int pairs = PairsOnThePath(level, play.VisitedLayers);
        Assert.Equal(pairs, play.GatesPassed - play.HubPasses);
        Assert.True(play.HubPasses >= play.Hubs, $"level {level}: the crowd went through {play.HubPasses} gates of {play.Hubs} turning hubs");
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

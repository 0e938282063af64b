using Engine;
using Game.Content;

namespace Game.Tests.Run;

/// <summary>Every shipped level played by the autopilot past the finish line into its towers, to the win.</summary>
public class LevelEndPlayTests : AutopilotLevelPlays
{
    public static TheoryData<int> Levels => PassableTests.Levels;

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevel_IsWonAtItsTowerRun(int level)
    {
        // The road play's own level, carried on past the finish.
        var play = PlayOf(level);
        Assert.True(play.Decided, $"level {level}: undecided after {play.DecidedFrames} frames, crowd at {play.CrowdWhenDecided} with {play.MenWhenDecided} men");
        Assert.True(play.LevelEnded);
        Assert.Contains(play.State, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
        Assert.True(play.CrowdAtLevelEnd);
        Assert.True(play.FinishReachedAtEnd);
        // The crowd shot its way into the rows: the last row broken is the level's best, and its gems are paid.
        int score = play.TowerScore;
        Assert.True(score >= 1, $"level {level}: no tower row broken");
        Assert.Equal(score, play.TowerHighScore);
        Assert.True(play.Gems >= 5f * score, $"level {level}: {play.Gems} gems for {score} rows");
        // Men left at the end reached the finish point behind the last row, where the chest paid.
        bool reachedTheEnd = play.MenAtEnd > 0;
        Assert.Equal(reachedTheEnd ? 1 : 0, play.StructureReached);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void WithTheTowersOff_ALevelEndsInTheFightBehindTheFinish(int level)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"TowerLevelEndEnabled\": false}");
        StartLevel(level);
        var end = LevelEndEnemyManager.I;
        Assert.Equal(3, end.enemies.Count);
        Assert.Empty(end.towers);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        int frame = 0;
        for (; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.True(control.IsLevelDecided, $"level {level}: undecided after {frame} frames with {Spawner.I.GetCount()} men and {end.enemies.Count} level-end enemies");
        Assert.True(control.finishReached);
        Seconds(control.winUIDelay + 3.5f);
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
        Assert.Empty(end.enemies);
        Assert.True(Spawner.I.GetCount() > 0);
    }
}

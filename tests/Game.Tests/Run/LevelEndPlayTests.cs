using Engine;
using Game.Content;

namespace Game.Tests.Run;

/// <summary>Every shipped level played by the autopilot past the finish line into its towers, to the win.</summary>
public class LevelEndPlayTests : RunFixture
{
    public static TheoryData<int> Levels => PassableTests.Levels;

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevel_IsWonAtItsTowerRun(int level)
    {
        StartLevel(level);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        int frame = 0;
        for (; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.True(control.IsLevelDecided, $"level {level}: undecided after {frame} frames, crowd at {Crowd.position} with {Spawner.I.GetCount()} men");
        Seconds(control.winUIDelay + 3.5f);
        Assert.True(control.isLevelEnded);
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
        Assert.True(CrowdController.I.isLevelEnd);
        Assert.True(control.finishReached);
        // The crowd shot its way into the rows: the last row broken is the level's best, and its gems are paid.
        int score = control.CurrentTowerLevelEndScore;
        Assert.True(score >= 1, $"level {level}: no tower row broken");
        Assert.Equal(score, Save.SaveManager.I.TowerLevelEndHighScore);
        Assert.True(GemController.Gem >= 5f * score, $"level {level}: {GemController.Gem} gems for {score} rows");
        // Men left at the end reached the finish point behind the last row, where the chest paid.
        bool reachedTheEnd = Spawner.I.GetCount() > 0;
        Assert.Equal(reachedTheEnd ? 1 : 0, TowerLevelEndConstructionArea.StructureReachedCount);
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

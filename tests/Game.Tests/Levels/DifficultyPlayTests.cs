using Engine;
using Game.Tests.Run;
using Save;

namespace Game.Tests.Levels;

/// <summary>
/// The shipped table's level difficulty in play: a level failed is played again with better count gates, each
/// try a little more, and stays both winnable and losable however far it is eased; a run of wins leaves the next
/// levels as they were made, so a player who keeps winning is never handed a level that cannot be won.
/// </summary>
public class DifficultyPlayTests : RunFixture
{
    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    /// <summary>Boots level <paramref name="level"/> on the shipped table with the player's record of wins and tries.</summary>
    private void Boot(int level, int winStreak = 0, int attempts = 0)
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), LaterLevelsPlayTests.PopupsOff);
        SaveFile.Save(SaveManager.LevelSuccessStreakKey, winStreak);
        SaveFile.Save(SaveManager.CurrentLevelAttemptCountKey, attempts);
        StartLevel(level, tap: false);
    }

    private void Tap()
    {
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        TapToStart();
    }

    /// <summary>Steers for <paramref name="target"/> until the finish, then lets the level end decide.</summary>
    private void Play(Func<float> target)
    {
        var control = GameControl.Existing!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, target());
            Tick();
        }
        Assert.True(control.IsLevelDecided, $"level {LevelGenerationManager.I.CurrentLevelID}: undecided with {Spawner.I.GetCount()} men at {Crowd.position}");
        // The finger comes off the screen, or the next tap on a button would be the end of a drag.
        Engine.GetSystem<InputSystem>().SetPointer(new Vector2(Screen.width / 2f, 200f), false);
        Seconds(control.winUIDelay + 3.5f);
    }

    private static float BetterGates() => Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year);

    private static void AssertWon(string what)
    {
        var control = GameControl.Existing!;
        Assert.True(control.finishReached, $"{what}: the crowd never reached the finish ({Spawner.I.GetCount()} men at {Crowd.position})");
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
    }

    private static void AssertLost(string what)
    {
        Assert.False(GameControl.Existing!.finishReached, $"{what} was run through to the finish");
        Assert.Equal(Managers.UIState.LOST, Screens.state);
    }

    /// <summary>The level's count gates as the crowd meets them: the operation and the value it shows.</summary>
    private static List<(string Uid, Gate.MathOperation Op, float Value)> CountGates()
        => EngineObject.FindObjectsOfType<Gate>()
            .Where(g => g.currentGateType == Gate.GateType.Math)
            .Select(g => (g.Uid, g.mathOperation, g.value))
            .OrderBy(g => g.Uid, StringComparer.Ordinal)
            .ToList();

    /// <summary>Every gate is at least as kind as before (more men to gain, fewer to lose) and one of them kinder.</summary>
    private static void AssertKinder(List<(string Uid, Gate.MathOperation Op, float Value)> before, List<(string Uid, Gate.MathOperation Op, float Value)> after, string what)
    {
        Assert.Equal(before.Select(g => (g.Uid, g.Op)), after.Select(g => (g.Uid, g.Op)));
        bool helps(Gate.MathOperation op) => op is Gate.MathOperation.Add or Gate.MathOperation.Multiply;
        for (int i = 0; i < before.Count; i++)
        {
            var (uid, op, was) = before[i];
            float now = after[i].Value;
            Assert.True(helps(op) ? now >= was : now <= was, $"{what}: the {op} gate {uid} went from {was} to {now}");
        }
        Assert.True(before.Zip(after).Any(p => p.First.Value != p.Second.Value), $"{what}: no gate changed ({string.Join(", ", after)})");
    }

    // The side each level's worse gate, obstacle or hole stands on, as held by the losing plays.
    public static TheoryData<int, float> FailedTwice => new() { { 10, 2.5f }, { 12, 2.5f }, { 15, 0.5f } };

    /// <summary>
    /// Lost, retried from the fail screen, lost again on the kinder gates and retried: the third try's gates are
    /// kinder still and the level is won on them; the win leaves the next level as it was made.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedTwice))]
    public void ALevelFailedTwice_IsRetriedOnKinderGatesEachTime_StillLosable_AndWon(int level, float worseSide)
    {
        Boot(level, winStreak: 3);
        var tries = new List<List<(string, Gate.MathOperation, float)>> { CountGates() };
        Assert.NotEmpty(tries[0]);
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            Tap();
            Play(() => worseSide);
            AssertLost($"level {level}, try {attempt}, held at {worseSide}");
            Assert.Equal(0, SaveManager.I.LevelSuccessStreak);
            Click(FindUnder(Screens._levelFailedPanel!._failPanel!, "RetryButton"));
            Tick(2);
            Assert.Equal(level.ToString(), LevelGenerationManager.I.CurrentLevelID);
            tries.Add(CountGates());
            AssertKinder(tries[attempt - 1], tries[attempt], $"level {level}, try {attempt + 1}");
        }

        Tap();
        Play(BetterGates);
        AssertWon($"level {level}, third try");
        Assert.Equal(0, SaveManager.I.CurrentLevelAttemptCount);

        Managers.LevelManager.LoadNextScene();
        Tick(4);
        Assert.Equal(1f, Managers.LevelManager.CurrentLevelDynamicDifficulty);
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    // The levels that the harder gates of a run of wins would cost first: 10 from the second win in a row, 15 from
    // the third, 8 from the fifth.
    public static TheoryData<int> AfterAWinningRun => new() { 8, 10, 15 };

    [Theory]
    [MemberData(nameof(AfterAWinningRun))]
    public void ALevelMetAfterNineWinsInARow_IsWonOnTheBetterGates(int level)
    {
        Boot(level, winStreak: 9);
        Tap();
        Play(BetterGates);
        AssertWon($"level {level} after nine wins");
    }

    // Eased as far as it goes (a fifth try and every one after it), the losing side of every level that
    // LosableTests loses, and level 12's barrel row, where its worse side has become a walk to the finish.
    public static TheoryData<int, float> LosingSidesEasedToTheFloor => new()
    {
        { 1, 2.5f }, { 2, 2.5f }, { 4, -2.5f }, { 8, 2.5f }, { 12, 3f }, { 13, 0f }, { 14, -2.5f }, { 20, 2.5f },
    };

    [Theory]
    [MemberData(nameof(LosingSidesEasedToTheFloor))]
    public void ALevelEasedAsFarAsItGoes_IsStillLost_ByACrowdHeldToItsWorseSide(int level, float side)
    {
        Boot(level, attempts: 4);
        Assert.Equal(0.5f, Managers.LevelManager.CurrentLevelDynamicDifficulty);
        Tap();
        Play(() => side);
        AssertLost($"level {level}, eased to the floor, held at {side}");
        Assert.Equal(0, Spawner.I.GetCount());
    }
}

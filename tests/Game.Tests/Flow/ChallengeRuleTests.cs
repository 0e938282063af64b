/*
 * Covers the rules of the paid challenge levels: the entry fee, the three lives, the prize and the
 * status shown for each position in the list. The constructor boots the game and then writes a
 * ladder of three challenges into the remote variables and the level container, which every test
 * here starts from. A start takes its fee and life at once and then waits for a scene reload, so
 * tests tick before they record a loss or close a success. The last test carries a challenge over
 * a restart of the program.
 */
using Engine;
using GameAssets.Scripts.InGame;
using GrendalSDK;
using Save;
using static GameAssets.Scripts.InGame.ChallengeLevelRules;

namespace Game.Tests.Flow;

public class ChallengeRuleTests : GameFlowFixture
{
    /// <summary>
    /// Looked up at each use and not kept in a field, so that after a reload the tests talk to
    /// whichever controller is the current Instance.
    /// </summary>
    private ChallangeLevelController Challenge => ChallangeLevelController.Instance!;

    public ChallengeRuleTests()
    {
        BootToStartScreen();
        SetUpTheLadder();
    }

    /// <summary>
    /// The comma-separated lists run in parallel: position 0 is level 101 with a fee of 100, a
    /// prize of 500 and an unlock level of 1.
    /// </summary>
    private static void SetUpTheLadder()
    {
        var remote = RemoteConfig.GetInstance().variables;
        remote["challenge_levels_funnel"] = "101,102,103";
        remote["challenge_levels_fees"] = "100,200,300";
        remote["challenge_levels_prizes"] = "500,600,700";
        remote["challenge_levels_unlock_levels"] = "1,1,1";
        AddChallengeLevels("101", "102", "103");
    }

    private static void AddChallengeLevels(params string[] ids)
    {
        var container = new LevelsContainer();
        foreach (var id in ids) container.levelDictionary[id] = new Game.Scripts.Models.LevelData { id = id, challangeLevel = true };
        LevelGenerationManager.I.challangeLevelsContainer = container;
    }

    private void Money(float amount)
    {
        Score.Instance!.score = amount;
        Score.Instance.progressingScore = amount;
    }

    /// <summary>
    /// The fee at position 0 is 100: 99 is one short and changes nothing, exactly 100 is enough and
    /// leaves 0, and 350 leaves 250. A start that succeeds takes one of the three lives.
    /// </summary>
    [Theory]
    [InlineData(99f, false, 99f, 3)]
    [InlineData(100f, true, 0f, 2)]
    [InlineData(350f, true, 250f, 2)]
    public void Play_NeedsTheFee_TakesItAndALife(float money, bool starts, float moneyAfter, int livesAfter)
    {
        Money(money);
        Assert.Equal(starts, Play(Challenge, 0));
        Assert.Equal(moneyAfter, Score.Instance!.score);
        Assert.Equal(livesAfter, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.Equal(starts, Challenge.IsLoadingChallangeLevel);
        // A refused start saves no status record, so the three lives read above are those of a
        // challenge that has never been played.
        Assert.Equal(starts, Preferences.HasKey("challenge_level_status_data0"));
    }

    // Two taps before the challenge's scene is up: the second must neither take the fee nor a life.
    [Theory]
    [InlineData("play")]
    [InlineData("again")]
    [InlineData("retry")]
    public void ASecondStartBeforeTheReload_TakesNothingMore(string start)
    {
        Money(1000);
        if (start != "play")
        {
            Assert.True(Play(Challenge, 0));
            // Lets the first start's reload go through and ends that run as a loss, so the two
            // starts tested below are a fresh pair. In these cases the money is already down to
            // 900 and the lives to 2.
            Tick(2);
            RecordFail(0);
        }
        float money = Score.Instance!.score;
        int lives = SaveManager.GetChallengeLevelStatusData(0).LivesLeft;
        bool Start() => start switch { "play" => Play(Challenge, 0), "again" => PlayAgain(Challenge, 0), _ => Retry(Challenge) };
        Assert.True(Start());
        Assert.False(Start());
        // Only a first play costs the fee of 100; playing again and retrying cost a life and no
        // money.
        Assert.Equal(start == "play" ? money - 100 : money, Score.Instance.score);
        Assert.Equal(lives - 1, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        // Runs the pending reload, which must not take a second life for the same start.
        Tick(2);
        Assert.Equal(lives - 1, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
    }

    [Fact]
    public void Lives_GoFromThreeToZero_ThenOnlyNewLivesLetThePlayerIn()
    {
        Money(1000);
        Assert.True(Play(Challenge, 0));
        Tick(2);
        RecordFail(0);
        Assert.Equal(ChallengeLevelType.PlayAgainFail, GetStatus(0));
        Assert.True(Retry(Challenge));
        Tick(2);
        Assert.Equal(1, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.True(PlayAgain(Challenge, 0));
        Tick(2);
        Assert.Equal(0, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.False(PlayAgain(Challenge, 0));
        Assert.False(Retry(Challenge));
        // The lives are refilled to three and this start takes one at once, hence 2. The money has
        // dropped by the first fee alone, so none of the later starts was charged.
        ClaimLivesAndPlay(Challenge, 0);
        Assert.Equal(2, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.Equal(1000 - 100, Score.Instance!.score);
    }

    [Fact]
    public void AWonChallenge_StaysWon_AndItsPrizeIsPaidOnce()
    {
        Money(100);
        Assert.True(Play(Challenge, 0));
        Tick(2);
        CloseSuccess(Challenge);
        Tick(2);
        // 100 minus the fee of 100 plus the prize of 500; the second success further down adds
        // nothing to it.
        Assert.Equal(500, Score.Instance!.score);
        Assert.False(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(ChallengeLevelType.PlayAgainSuccess, GetStatus(0));

        Assert.True(PlayAgain(Challenge, 0));
        Tick(2);
        CloseSuccess(Challenge);
        Tick(2);
        Assert.Equal(500, Score.Instance!.score);

        RecordFail(0); // a later loss keeps the prize-taken challenge won
        var record = SaveManager.GetChallengeLevelStatusData(0);
        Assert.True(record.Success);
        Assert.False(record.Failed);
        Assert.Equal(ChallengeLevelType.PlayAgainSuccess, GetStatus(0));

        // Raising the unlock levels locks position 1, which was never played, but a challenge
        // already won keeps its status.
        RemoteConfig.GetInstance().variables["challenge_levels_unlock_levels"] = "50,50,50";
        Assert.Equal(ChallengeLevelType.PlayAgainSuccess, GetStatus(0));
        Assert.Equal(ChallengeLevelType.Locked, GetStatus(1));
    }

    [Fact]
    public void TheChallengePlayed_IsTheOneTheListShowed_WhenAFunnelIdHasNoLevel()
    {
        AddChallengeLevels("101", "103"); // 102 has no level: the list shows 103 at position 1
        Money(1000);
        Assert.True(Play(Challenge, 1));
        Assert.Equal(103, ChallangeLevelController.ChallengeLevelId);
        Assert.Equal(103, Challenge.GetChallangeLevelId());
        Assert.Equal(2, ChallangeLevelController.ChallengeLevelIndexCount);
        // The fee follows the position in the shown list and not the level's place in the funnel:
        // position 1 costs 200, although 103 stands third in the funnel, where the fee is 300.
        Assert.Equal(1000 - 200, Score.Instance!.score);
    }

    /// <summary>
    /// The list is "5,x,7" and the default is 9. Index 1 finds "x", which is no number, and gives
    /// 9; indexes 7 and -1 lie outside the list and both give its last piece, 7.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(7, 7)]
    [InlineData(-1, 7)]
    [InlineData(0, 5)]
    public void RemoteListPieces_OutsideTheListTakeTheLast_AndNonNumbersTheDefault(int index, int expected)
        => Assert.Equal(expected, Helpers.GetIntFromRemoteString("5,x,7", ',', index, 9));

    /// <summary>
    /// Where the player is when the program ends: still in the run, or on the success panel after
    /// the win but before closing it.
    /// </summary>
    public enum LeftIn { TheChallenge, TheSuccessPanel }

    /// <summary>
    /// The game closed or killed in a paid challenge comes back to what a loss gives (a play again with the lives
    /// left, no second fee); on its success panel, to the challenge won with its prize paid once.
    /// </summary>
    [Theory]
    [InlineData(LeftIn.TheChallenge, false, 900f)]
    [InlineData(LeftIn.TheChallenge, true, 900f)]
    [InlineData(LeftIn.TheSuccessPanel, false, 1400f)]
    [InlineData(LeftIn.TheSuccessPanel, true, 1400f)]
    public void AChallengeLeftWithTheProgram_IsNeitherPaidForTwiceNorItsPrizeLost(LeftIn left, bool kill, float money)
    {
        // With 1000 to start, the fee leaves 900; if the challenge was won, the prize of 500 makes
        // it 1400.
        Money(1000);
        Assert.True(Play(Challenge, 0));
        Tick(3);
        TapToStart();
        Seconds(1f);
        if (left == LeftIn.TheSuccessPanel)
        {
            Control.Win();
            Seconds(1f);
        }

        // The first restart has to settle the challenge that was left; the second shows that
        // settling it is not repeated, with money, lives and status unchanged.
        for (int run = 0; run < 2; run++)
        {
            if (run == 0 && kill) KillAndRestart(); else Restart();
            BootToStartScreen();
            SetUpTheLadder();
            Assert.Equal(money, Score.Instance!.score, 1);
            var record = SaveManager.GetChallengeLevelStatusData(0);
            Assert.Equal(2, record.LivesLeft);
            Assert.Equal(left == LeftIn.TheSuccessPanel ? ChallengeLevelType.PlayAgainSuccess : ChallengeLevelType.PlayAgainFail, GetStatus(0));
            Assert.Equal(left == LeftIn.TheSuccessPanel, record.RewardClaimed);
        }
        // With a record in place the challenge can no longer be entered by a first play, which
        // would charge the fee; only the free play again works.
        Assert.False(Play(Challenge, 0));
        Assert.True(PlayAgain(Challenge, 0));
        Assert.Equal(money, Score.Instance!.score, 1);
    }
}

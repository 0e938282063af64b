/*
 * Covers the panels that end a challenge level and the multiplier bar of the win panel. The panel
 * tests start challenge 0 with a chosen number of lives, win or fail it, press the panel's
 * buttons, and read back the saved record, the money and the number of scene loads. Payments are
 * checked against a prize of 150, plain or times the bar's multiplier. The bar's own tests build
 * one from bare objects and place its indicator by hand.
 */
using Engine;
using GameAssets.Scripts.InGame;
using GameAssets.Scripts.UI;
using GrendalSDK;
using Save;
using StudioVantel.UI;

namespace Game.Tests.Flow.Screens;

public class ChallengeEndPanelTests : ScreenFixture
{
    private int _loads;

    /// <summary>
    /// Subscribed after the base constructor has run, so the count starts at zero for the test's
    /// own loads.
    /// </summary>
    public ChallengeEndPanelTests() => SceneManager.sceneLoaded += (_, _) => _loads++;

    /// <summary>
    /// This and the properties below look their object up at each use, so after a reload they do
    /// not hand back a reference kept from before it.
    /// </summary>
    private static ChallengeLevelPanelController Panels => (ChallengeLevelPanelController)StudioVantel.UI.UIManager.Instance!._challengeLevelPanelController!;
    private static ChallengeLevelSuccessPanel Success => Panels._challengeLevelSuccessPanel!;
    private static ChallengeLevelFailPanel Fail => Panels._challengeLevelFailPanel!;
    private static ChallangeLevelController Challenge => ChallangeLevelController.Instance!;

    /// <summary>
    /// The record is saved before the challenge is set up, so that the run starts with the given
    /// lives.
    /// </summary>
    private void StartChallenge(int lives)
    {
        SaveManager.SetChallengeLevelStatus(new ChallengeLevelStatusData { Index = 0, Unlocked = true, LivesLeft = lives });
        Challenge.SetGameForChallangeLevelWithoutScene(0);
        TapToStart();
    }

    /// <summary>
    /// Replaces the whole record, so a flag not given here goes back to its default.
    /// </summary>
    private void SetRecord(bool success, bool claimed, int lives = 2)
        => SaveManager.SetChallengeLevelStatus(new ChallengeLevelStatusData { Index = 0, Unlocked = true, Success = success, RewardClaimed = claimed, LivesLeft = lives });

    [Theory]
    [InlineData(false, 150)] // first win: the prize
    [InlineData(true, 0)]    // a replay of a won challenge: nothing more
    public void ClosingTheSuccessPanel_PaysThePrizeOnce_RecordsTheWin_AndGoesBack(bool wonBefore, int paid)
    {
        StartChallenge(2);
        // Written after the challenge has started and still enough to stop the payment, so the
        // earlier win is looked up when the run is won or the panel closed, not at the start.
        if (wonBefore) SetRecord(true, true);
        Assert.Equal("2", Panels._challengeLevelInGamePanel!._livesText!.text);
        // With no money to begin with, the score read at the end is exactly what was paid.
        Money(0);
        Control.Win();
        Tick();
        Assert.True(Shown(Success.gameObject));
        Assert.Equal("150", Success.currencyText!.text);
        Assert.False(Shown(Success.closeButton));
        // The close button is hidden at first and comes up within this wait, so clicking sooner
        // would find nothing to press.
        Seconds(2.1f);
        Click(Success.closeButton!);
        Tick(2);
        Assert.Equal(paid, (int)Score.Instance!.score);
        var record = SaveManager.GetChallengeLevelStatusData(0);
        Assert.True(record.Success && record.RewardClaimed && !record.Failed);
        Assert.False(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void AClaimTapWithNoAdReady_WritesNothing_AndLeavesBothWaysOpen()
    {
        StartChallenge(2);
        Control.Win();
        Tick();
        // Makes sure of the precondition: with an ad ready, the tap below would start a claim
        // instead.
        Assert.False(VantelGames.Advertisements.VTAdvertisementManager.isRewardedVideoAvailable());
        Click(Success.claimButton!);
        Assert.False(SaveManager.GetChallengeLevelStatusData(0).Success);
        // The button does not count as used, so the player can still tap the claim again or close
        // the panel.
        Assert.False(Success.buttonUsed);
        Assert.True(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(0, Events("challenge_success_dynamic_multiplier_tapped"));
    }

    /// <summary>A won challenge on no money, its bar stopped and its claim's ad watched to the end.</summary>
    private void WinAndWatchTheClaim()
    {
        // The ad has to be ready before the claim is tapped, or the tap does nothing.
        WaitForRewardedAd();
        StartChallenge(2);
        Money(0);
        Control.Win();
        Tick();
        // Stopped before the click, so that the multiplier the tests read afterwards is the one
        // the claim was paid with.
        Success.multiplierBar!.StopCursorAnimator();
        Click(Success.claimButton!);
        Assert.Equal(1, Events("challenge_success_dynamic_multiplier_tapped"));
        WatchAd();
    }

    [Fact]
    public void AWatchedClaim_RecordsTheWin_PaysThePrizeTimesTheBar_AndReloads()
    {
        WinAndWatchTheClaim();
        var record = SaveManager.GetChallengeLevelStatusData(0);
        Assert.True(record.Success && record.RewardClaimed);
        Assert.False(Shown(Success.closeButton));
        // The product is cut to a whole number. A multiplier of 2 gives 300, the least that the
        // next check accepts.
        int expected = (int)(Success.multiplierBar!.barMultiplierValue * 150);
        Assert.True(expected >= 300, "the cursor stood in a zone");
        Seconds(1.9f);
        // Read at 1.9 seconds from the progressing score, while the coins are on their way; the
        // load is checked at 2.2 seconds.
        Assert.Equal(expected, (int)Score.Instance!.progressingScore);
        Assert.Equal(1, Events("challenge_success_dynamic_multiplier_claimed"));
        Seconds(0.3f);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void AWatchedClaim_IsPaid_WhenTheGameClosesBeforeItsCoinsReachTheCounter()
    {
        WinAndWatchTheClaim();
        // Worked out before the restart, while the panel with the stopped bar still exists.
        int expected = (int)(Success.multiplierBar!.barMultiplierValue * 150);
        // The claim is already on record with no time passed, so it could not be made again; the
        // money therefore has to survive the restart.
        Assert.True(SaveManager.GetChallengeLevelStatusData(0).RewardClaimed);

        Restart();
        BootToStartScreen();
        Assert.Equal(expected, (int)Score.Instance!.score);
    }

    [Fact]
    public void ASkippedClaim_TakesThePlainPrize_RecordsTheWin_AndReloads()
    {
        WaitForRewardedAd();
        StartChallenge(2);
        Money(0);
        Control.Win();
        Tick();
        Click(Success.claimButton!);
        // Skipping gives the prize without the multiplier and still uses up the claim, with no way
        // back to the panel.
        SkipAd();
        Tick(2);
        Assert.Equal(150, (int)Score.Instance!.score);
        Assert.True(SaveManager.GetChallengeLevelStatusData(0).RewardClaimed);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void AFailWithALifeLeft_OffersTheRetry_WhichTakesTheLastLife()
    {
        StartChallenge(1);
        Control.Fail();
        Seconds(1.6f);
        Assert.True(Shown(Fail.gameObject));
        Assert.False(Shown(Panels._challengeLevelInGamePanel!.gameObject));
        Assert.Equal("1 LIVES LEFT!", Fail._header!.text);
        Assert.True(Shown(Fail._retryButton!.gameObject));
        Assert.False(Shown(Fail._moreLivesRWButton!.gameObject));
        Click(Fail._retryButton.gameObject);
        Tick(2);
        // The life is taken by the retry and not by the fail, as the header still read 1 before
        // the click.
        Assert.Equal(0, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        // A retry reloads within challenge mode, while the continue button in the next test
        // reloads after leaving it.
        Assert.True(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void AFailWithNoLives_OffersNewLives_AndTheWayBackAfterTwoSeconds()
    {
        StartChallenge(0);
        Control.Fail();
        Seconds(1.6f);
        Assert.Equal("NO LIVES LEFT!", Fail._header!.text);
        Assert.False(Shown(Fail._retryButton!.gameObject));
        Assert.True(Shown(Fail._moreLivesRWButton!.gameObject));
        Assert.Equal("+3 LIVES", Fail._moreLivesButtonText!.text);
        Assert.False(Shown(Fail._continueButton!.gameObject));
        Seconds(2.1f);
        Assert.True(Shown(Fail._continueButton.gameObject));
        Click(Fail._continueButton.gameObject);
        Tick(2);
        Assert.False(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(1, _loads);
    }

    [Theory]
    [InlineData("KEEP GOING!*ONE MORE TIME!", new[] { "KEEP GOING!", "ONE MORE TIME!" })]
    [InlineData("DON'T GIVE UP!", new[] { "DON'T GIVE UP!" })]
    public void TheMotivationLine_IsOneOfTheStarSeparatedPhrases(string remote, string[] phrases)
    {
        RemoteConfig.GetInstance().variables["challenge_levels_fail_panel_text"] = remote;
        var seen = new HashSet<string>();
        // Repeated so that each phrase turns up. If the picks are random and even, 40 draws miss
        // one of two phrases with a chance of about 2 in 2^40.
        for (int i = 0; i < 40; i++)
        {
            Fail.SetMotivationText();
            seen.Add(Fail.motivationText!.text);
        }
        // Both sides are sorted because a set keeps no order; equality also rules out an unsplit
        // text or an empty phrase.
        Assert.Equal(phrases.Order(), seen.Order());
    }
}

public class ChallengeDynamicBarTests : GameFlowFixture
{
    /// <summary>
    /// The cases fit five equal zones of 140 across the bar's width of 700, with edges at -350,
    /// -210, -70, 70, 210 and 350, worth 1, 2, 3, 2 and 1. So -100 falls in box 1 and gives 2x, and
    /// 30 falls in box 2 and gives 3x.
    /// </summary>
    [Theory]
    [InlineData(-100f, 2, 1)]
    [InlineData(250f, 1, 4)]
    [InlineData(-250f, 1, 0)]
    [InlineData(100f, 2, 3)]
    [InlineData(30f, 3, 2)]
    public void TheIndicatorsPlace_GivesTheMultiplier_AndStoppingPunchesItsBox(float x, int multiplier, int box)
    {
        var root = RectTransform.Create("Holder", null, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(800, 200));
        var barRt = RectTransform.Create("Bar", root.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(700, 100));
        var bar = barRt.gameObject.AddComponent<ChallengeLevelDynamicBar>();
        bar.indicator = RectTransform.Create("Indicator", barRt.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(10, 10));
        bar.bonusText = bar.indicator.gameObject.AddComponent<Text>();
        bar.extraClaimText = RectTransform.Create("Extra", barRt.transform, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.one).gameObject.AddComponent<Text>();
        bar.boxes = Enumerable.Range(0, 5).Select(i => RectTransform.Create("Box" + i, barRt.transform, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.one)).ToArray();
        bar.coinImages = Enumerable.Range(0, 3).Select(i => new GameObject("Coin" + i)).ToArray();
        bar.StartDynamicBar(100);
        // Placed after the bar has started and read with no tick between, so the bar's own
        // movement cannot shift it.
        bar.indicator.anchoredPosition = new Vector2(x, 0);
        bar.UpdateCurrentBonus();
        Assert.Equal(multiplier + "x", bar.bonusText.text);
        Assert.Equal((100 * multiplier).ToString(), bar.extraClaimText.text);
        // The coin image is picked by multiplier, counted from zero: 3x lights the last of the
        // three, and the others must be off.
        Assert.True(bar.coinImages[multiplier - 1].activeSelf);
        Assert.Equal(1, bar.coinImages.Count(c => c.activeSelf));
        Assert.Equal(box, bar.StopDynamicBar());
        // Stopping moves the winning box out of the bar and under the bar's parent.
        Assert.Same(root.transform, bar.boxes[box].transform.parent);
        Tick(10);
        // After ten more ticks the indicator has not moved, so the bar has really stopped.
        Assert.Equal(x, bar.indicator.anchoredPosition.x, 3);
    }
}

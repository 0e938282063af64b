/*
 * Covers the bonus level's fail screen, the boss reward screen and the layout of the bonus offer's
 * line. FailTheBonusLevel puts the game in bonus mode, fails a run and waits for the fail screen,
 * from which the bar and retry tests go on. The claim tests set the earned gold and compare the
 * player's gold before and after. The count of scene loads tells a run that goes on in place from
 * one that is reloaded.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow.Screens;

public class BonusAndBossScreenTests : ScreenFixture
{
    private int _loads;

    /// <summary>
    /// Subscribed after the base constructor has run, so loads made in there are not counted.
    /// </summary>
    public BonusAndBossScreenTests() => SceneManager.sceneLoaded += (_, _) => _loads++;

    private BonusLevelUIController BonusScreen => Screens.bonusLevelFailUI!.GetComponent<BonusLevelUIController>()!;

    private void FailTheBonusLevel()
    {
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        // The flag is set both on the live manager and in the save, so the two agree when the
        // scene is loaded again.
        SaveFile.Save(BonusLevelManager.IsBonusLevelKey, true);
        // A bonus order, so that a reload in bonus mode has its bonus level to build.
        RemoteConfigData.I.bonusLevelOrderConfig = new BonusLevelOrderConfig { bonusLevelsList = new() { "bonus_1" } };
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(Screens.bonusLevelFailUI));
    }

    [Fact]
    public void TheBonusFailBar_Drains_ThenOnlyTheDeclineIsLeft()
    {
        FailTheBonusLevel();
        var bonus = BonusScreen;
        // A range, as the bar may already have drained a little in the 0.1 seconds waited beyond
        // the delay.
        Assert.InRange(bonus.fillImg!.fillAmount, 0.95f, 1f);
        Assert.True(Shown(bonus.playButton));
        Assert.False(Shown(bonus.noButton));
        Seconds(bonus.duration / 2);
        Assert.InRange(bonus.fillImg.fillAmount, 0.45f, 0.55f);
        Seconds(bonus.duration / 2 + 0.1f);
        Assert.False(Shown(bonus.playButton));
        Assert.False(Shown(bonus.fillImg.gameObject));
        Assert.True(Shown(bonus.noButton));
    }

    [Fact]
    public void TryAgainAtTheLevelEnd_ReloadsTheBonusLevel_WithoutRespawningMen()
    {
        FailTheBonusLevel();
        // This flag selects the reload; the test on the road leaves it alone and goes on in the
        // same scene.
        CrowdController.I.isLevelEnd = true;
        int men = Spawner.I.GetCount();
        BonusScreen.OnPlayButtonClick();
        // Checked before any tick, while the old scene still stands, so the count is of the same
        // crowd and the run must still be ended.
        Assert.Equal(men, Spawner.I.GetCount());
        Assert.True(Control.isLevelEnded);
        Tick(2);
        Assert.Equal(1, _loads);
        Assert.True(LevelGenerationManager.I.bonusLevelManager!.isBonusLevel);
    }

    [Fact]
    public void TryAgainOnTheRoad_GoesOnWithThreeMen_IgnoringTheObstacleLayerForOneSecond()
    {
        FailTheBonusLevel();
        // With a ticket held, the click is granted without an ad being watched.
        Ticket(1);
        Click(BonusScreen.playButton!);
        Assert.Equal(1, Events("bonus_offer_accepted"));
        Assert.Equal(0, _loads);
        Assert.False(Control.isLevelEnded);
        Assert.True(Control.isLevelStarted);
        Assert.True(Skavik.RunnerTemplate.MovementController.I.canPlayerMove);
        Assert.Equal(BonusLevelUIController.TryAgainMen, Spawner.I.GetCount());
        Assert.False(Shown(Screens.bonusLevelFailUI));
        Assert.True(Physics.GetIgnoreLayerCollision(BonusLevelUIController.CrowdLayer, BonusLevelUIController.RestartIgnoredLayer));
        Seconds(1.1f);
        Assert.False(Physics.GetIgnoreLayerCollision(BonusLevelUIController.CrowdLayer, BonusLevelUIController.RestartIgnoredLayer));

        // The run can end again and shows the screen from its start.
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(Screens.bonusLevelFailUI));
        Assert.True(Shown(BonusScreen.playButton));
    }

    /// <summary>
    /// The false case declines outside bonus mode: the next level still loads and the skulls are
    /// still cleared, but no refusal is reported. Only there is the level number checked to go up
    /// by one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_LeavesBonusMode_AndLoadsTheNextLevel_ReportingOnlyInABonusLevel(bool inBonus)
    {
        var bonus = LevelGenerationManager.I.bonusLevelManager!;
        int level = LevelManager.levelCount;
        bonus.isBonusLevel = inBonus;
        SaveFile.Save(BonusLevelManager.IsBonusLevelKey, inBonus);
        var skulls = BattlePassSkullController.instance;
        // The skull controller may be absent, and then its checks are skipped. The 4 is there so
        // that the reset to 0 can be seen.
        if (skulls.IsAlive()) skulls!.CollectedSkullInLevel = 4;

        // Inactive objects are searched too, because this test never brings up the fail screen.
        var decline = Screens.bonusLevelFailUI!.GetComponentInChildren<BonusLevelOfferDeclineButton>(true)!;
        decline.DeclineOffer();
        Tick(2);

        Assert.Equal(inBonus ? 1 : 0, Events("bonus_offer_refused"));
        // The default passed is true, so false proves that the value was written and not that the
        // key is missing.
        Assert.False(SaveFile.Load(BonusLevelManager.IsBonusLevelKey, true));
        Assert.Equal(1, _loads);
        if (!inBonus) Assert.Equal(level + 1, LevelManager.levelCount);
        if (skulls.IsAlive()) Assert.Equal(0, skulls!.CollectedSkullInLevel);
    }

    [Fact]
    public void TheBossReward_ReadsPlus150AndPlus50_TheRewardedClaimPays150_AndNoThanksComesLateAndPays50()
    {
        var boss = EngineObject.FindObjectOfType<BossLevelUIManager>()!;
        // The rewarded claim is worth three times the earned gold, so 50 reads and pays 150, while
        // the plain claim stays at 50.
        boss.earnedGold = 50;
        boss.SetUIs();
        Assert.Equal("+150", boss.rewardedButtonText!.text);
        Assert.Equal("+50", boss.defaultGoldClaimText!.text);

        TapToStart();
        float gold = Score.Instance!.gold;
        boss.ShowBossLevelWinUI();
        Assert.True(Shown(boss.bossLevelUIChild));
        Assert.False(Shown(boss.noThanksButton));
        Ticket(1);
        Click(FindUnder(boss.bossLevelUIChild!, "ClaimButton"));
        Assert.Equal(gold + 150, Score.Instance.gold);
        Assert.False(Shown(boss.bossLevelUIChild));
        Assert.True(Control.IsLevelDecided);
    }

    [Fact]
    public void WithTheDebugGrant_TheRewardedClaimPaysAtOnce_WithoutAnAdOrATicket()
    {
        var boss = EngineObject.FindObjectOfType<BossLevelUIManager>()!;
        boss.earnedGold = 50;
        TapToStart();
        float gold = Score.Instance!.gold;
        boss.ShowBossLevelWinUI();
        // No ticket is given and no ad is loaded by the test, so the grant has to come from this
        // option.
        DebugOptions.Current.ClaimAdRewardWithoutWatching = true;
        Click(FindUnder(boss.bossLevelUIChild!, "ClaimButton"));
        Assert.Equal(gold + 150, Score.Instance.gold);
        Assert.True(Log.Contains("AutoClaimRewarded"));
        Assert.False(AdOnScreen);
    }

    [Fact]
    public void TheBossRewardsNoThanks_ShowsAfterItsDelay_PaysThePlainGold_AndWins()
    {
        var boss = EngineObject.FindObjectOfType<BossLevelUIManager>()!;
        boss.earnedGold = 50;
        TapToStart();
        float gold = Score.Instance!.gold;
        boss.ShowBossLevelWinUI();
        // Looks 0.2 seconds before the delay ends, then 0.1 seconds after it, to pin the moment
        // the button appears.
        Seconds(boss.noThanksAppearDelay - 0.2f);
        Assert.False(Shown(boss.noThanksButton));
        Seconds(0.3f);
        Assert.True(Shown(boss.noThanksButton));
        Click(boss.noThanksButton!);
        Assert.Equal(gold + 50, Score.Instance.gold);
        Assert.True(Control.IsLevelDecided);
    }

    [Fact]
    public void TheBonusOffersLine_KeepsClearOfItsPictureAndItsPlayButton_EvenWrappedToTwoLines()
    {
        // The window's font is wider than the test's, so the line is measured as the two lines it wraps to there.
        var page = Screens.bonusLevelPopupPanel!;
        var card = ScreenPatches.ShownRect(FindUnder(page, "Card"));
        var line = FindUnder(page, "Line").GetComponent<Text>()!;
        var box = ScreenPatches.ShownRect(line.gameObject);
        string words = line.text;
        // A text this short stays on one line, so the preferred height is that of a single line;
        // the real words are put back below.
        line.text = "Ag";
        // Scales the line's height to the font size in use, then from the label's units to the
        // screen. For example, a height of 40 at font size 40, resolved to 30, in a box drawn at
        // half scale gives 40 * 30 / 40 * 0.5 = 15, so two lines take 30.
        float lineHeight = line.preferredHeight * line.resolvedFontSize / line.fontSize * box.height / line.rectTransform.rect.height;
        line.text = words;
        var twoLines = new Rect(box.xMin, box.center.y - lineHeight, box.width, 2 * lineHeight);
        Assert.True(twoLines.yMin >= box.yMin - 0.5f && twoLines.yMax <= box.yMax + 0.5f,
            $"two lines at size {line.resolvedFontSize} ({twoLines}) do not fit the line's box {box}");
        Assert.True(box.yMin >= card.yMin && box.yMax <= card.yMax, $"the line's box {box} leaves the card {card}");
        // The whole box is held clear of its neighbours; since the two lines fit inside it, they
        // are clear as well.
        foreach (var other in new[] { "Sea", "PlayBonusButton", "NoThanks" })
        {
            var rect = ScreenPatches.ShownRect(FindUnder(page, other));
            Assert.False(ScreenPatches.Overlap(box, rect), $"the line's box {box} runs into {other} at {rect}");
        }
    }
}

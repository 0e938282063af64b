/*
 * Checks what the rewarded offers on the challenge fail panel and the boss reward panel pay out,
 * and what they must leave alone. The constructor boots to the start screen, then a test builds
 * its panel from bare game objects and drives it by a tap or by passing an ad result straight to
 * RewardedAdResultCallback. The challenge tests call Challenge before FailPanel, so the panel is
 * built with a challenge already set. Outcomes are read from the saved preferences, the event log,
 * the score and the level state.
 */
using AdIntegration;
using Engine;
using GameAssets.Scripts.InGame;
using GameAssets.Scripts.UI;
using Game.Tests.Flow;
using Managers;
using Save;
using VantelGames.Advertisements;

namespace Game.Tests.Ads;

/// <summary>The rewarded offers of the challenge fail panel and the boss reward panel, where no rewarded ad is loaded.</summary>
public class LevelEndRewardedButtonTests : GameFlowFixture
{
    /// <summary>
    /// Shared by the controller, the saved record and the preference key, so the tests look up the
    /// record of the same challenge they started.
    /// </summary>
    private const int ChallengeIndex = 2;

    public LevelEndRewardedButtonTests() => BootToStartScreen();

    /// <summary>
    /// Reuses a live controller and adds one only when none is alive, then sets the challenge up
    /// without loading its scene.
    /// </summary>
    private static ChallangeLevelController Challenge()
    {
        var controller = ChallangeLevelController.Instance;
        if (!controller.IsAlive()) controller = new GameObject("Challenge").AddComponent<ChallangeLevelController>();
        controller!.SetGameForChallangeLevelWithoutScene(ChallengeIndex);
        return controller;
    }

    /// <summary>
    /// Links the two both ways: the panel's field points to the button, and Initt hands the panel
    /// to the button. One tick then passes, so start-up work is done before a test taps.
    /// </summary>
    private (ChallengeLevelFailPanel panel, ChallangeLevelFailRewardedButton button) FailPanel()
    {
        var panel = new GameObject("ChallengeFail").AddComponent<ChallengeLevelFailPanel>();
        var go = new GameObject("MoreLives");
        go.transform.SetParent(panel.transform, false);
        go.AddComponent<Button>();
        var button = go.AddComponent<ChallangeLevelFailRewardedButton>();
        panel.challangeLevelFailRewarded = button;
        button.Initt(panel);
        Tick(1);
        return (panel, button);
    }

    /// <summary>
    /// The comma closes the event name in the log line, so a longer name that begins the same way
    /// is not counted.
    /// </summary>
    private int Count(string eventName) => Log.Count("Event: " + eventName + ",");

    [Fact]
    public void ChallengeFail_WithoutAnAd_GrantsNothing_EvenWithATicket_AndLeavesTheOfferOpen()
    {
        var controller = Challenge();
        var (panel, button) = FailPanel();
        // The counter must still read 1 after the tap: this offer does not take a ticket in place
        // of an ad, unlike the boss claim.
        Preferences.SetInt(RewardedAdButtonBase.SkipItTicketCounterKey, 1);

        button.GetComponent<Button>()!.onClick.Invoke();
        Tick(2);

        Assert.Equal(1, Count("challenge_fail_more_lives_button_tapped"));
        Assert.Equal(0, Count("challenge_fail_more_lives_button_claimed"));
        Assert.False(panel.buttonUsed);
        Assert.Equal(1, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey));
        // No key means no record was written for the challenge, so the player has neither gained
        // lives nor been marked as failed.
        Assert.False(Preferences.HasKey(SaveManager.ChallengeLevelStatusKeyPrefix + ChallengeIndex));
        Assert.True(controller.IsLoadingChallangeLevel);
    }

    [Fact]
    public void ChallengeFail_OnceUsed_IgnoresFurtherTaps()
    {
        Challenge();
        var (panel, button) = FailPanel();
        panel.buttonUsed = true;
        button.OnButtonClick();
        // A count of 0 shows that the used flag stops the tap before it is even logged.
        Assert.Equal(0, Count("challenge_fail_more_lives_button_tapped"));
    }

    [Theory]
    [InlineData(false, false, true)]   // never won: stays failed
    [InlineData(true, true, false)]    // the prize was already taken: stays won
    public void ChallengeFail_AFinishedAd_GivesNewLivesAndReplaysTheChallenge(bool rewardClaimed, bool success, bool failed)
    {
        var controller = Challenge();
        var (_, button) = FailPanel();
        // The record starts with no lives, so the lives read back below can come only from the
        // ad's grant.
        SaveManager.SetChallengeLevelStatus(new ChallengeLevelStatusData { Index = ChallengeIndex, Unlocked = true, RewardClaimed = rewardClaimed, LivesLeft = 0 });
        int reloads = 0;
        LevelManager.onLoadNextLevel += () => reloads++;

        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick(2);

        var record = SaveManager.GetChallengeLevelStatusData(ChallengeIndex);
        Assert.Equal((success, failed), (record.Success, record.Failed));
        // One granted life is already gone when the record is read, because the challenge has been
        // started again. A configured count of 3 would leave 2 here.
        Assert.Equal(RemoteConfigData.ChallengeLevelRetryLivesCount - 1, record.LivesLeft);
        Assert.True(record.Unlocked);
        Assert.Equal(1, Count("challenge_fail_more_lives_button_claimed"));
        Assert.Equal(1, reloads);
        // Together with the single reload, the unchanged mode and index show that the same
        // challenge is replayed, not a normal level.
        Assert.True(ChallangeLevelController.IsChallengeMode);
        Assert.Equal(ChallengeIndex, controller.ChallangeLevelIndex);
    }

    [Theory]
    [InlineData(VTRewardedAdResult.Skipped)]
    [InlineData(VTRewardedAdResult.Failed)]
    public void ChallengeFail_NoWatchedAd_LeavesChallengeModeForTheNormalGame(VTRewardedAdResult result)
    {
        var controller = Challenge();
        var (_, button) = FailPanel();
        int reloads = 0;
        LevelManager.onLoadNextLevel += () => reloads++;

        button.RewardedAdResultCallback(result);
        Tick(2);

        // A skipped and a failed ad end alike: challenge mode is left, one reload follows, and no
        // challenge record is saved.
        Assert.False(controller.IsLoadingChallangeLevel);
        Assert.Equal(1, reloads);
        Assert.False(Preferences.HasKey(SaveManager.ChallengeLevelStatusKeyPrefix + ChallengeIndex));
    }

    [Theory]
    [InlineData(VTRewardedAdResult.Finished)]
    [InlineData(VTRewardedAdResult.Skipped)]
    public void ChallengeFail_WithTheFeatureSwitchedOff_DoesNothing(VTRewardedAdResult result)
    {
        var controller = Challenge();
        var (_, button) = FailPanel();
        // Switched off after the challenge and its panel exist, so this covers the feature going
        // off while the offer is open. Even a finished ad must then change nothing.
        GrendalSDK.RemoteConfig.GetInstance().variables["challenge_levels_active"] = "false";
        int reloads = 0;
        LevelManager.onLoadNextLevel += () => reloads++;

        button.RewardedAdResultCallback(result);
        Tick(2);

        Assert.True(controller.IsLoadingChallangeLevel);
        Assert.Equal(0, reloads);
        Assert.False(Preferences.HasKey(SaveManager.ChallengeLevelStatusKeyPrefix + ChallengeIndex));
    }

    /// <summary>
    /// The visible panel is a child of the manager's object, so hiding it leaves the manager itself
    /// active. The gold is set before the button is added.
    /// </summary>
    private static (BossLevelUIManager manager, BossWinClaimRewardedButton button) BossPanel(int gold)
    {
        var root = new GameObject("BossReward");
        var manager = root.AddComponent<BossLevelUIManager>();
        manager.earnedGold = gold;
        manager.bossLevelUIChild = new GameObject("Panel");
        manager.bossLevelUIChild.transform.SetParent(root.transform, false);
        var go = new GameObject("Claim");
        go.transform.SetParent(manager.bossLevelUIChild.transform, false);
        go.AddComponent<Button>();
        var button = go.AddComponent<BossWinClaimRewardedButton>();
        return (manager, button);
    }

    [Fact]
    public void BossClaim_WithoutAnAdOrTicket_GrantsNothing_AndWithATicketGrantsTheMultipliedGoldOnce()
    {
        TapToStart();
        var (manager, button) = BossPanel(50);
        Tick(1);
        // The gold held before the claim is the baseline, so the checks below measure the gain and
        // not a fixed total.
        float gold = Score.Instance!.gold;

        button.GetComponent<Button>()!.onClick.Invoke();
        Tick(1);
        Assert.Equal(gold, Score.Instance.gold);
        Assert.True(manager.bossLevelUIChild!.activeSelf);
        Assert.False(Control.IsLevelDecided);

        Preferences.SetInt(RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        button.OnButtonClick();
        Tick(1);
        // The claim pays three times the earned gold: 50 x 3 = 150. It also spends the ticket,
        // hides the panel and decides the level.
        Assert.Equal(gold + 150, Score.Instance.gold);
        Assert.Equal(0, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey));
        Assert.False(manager.bossLevelUIChild.activeSelf);
        Assert.True(Control.IsLevelDecided);

        // The ticket count is now 0 and no ad is loaded, so a further tap must leave the gold at
        // the same 150 gain.
        button.OnButtonClick();
        Tick(1);
        Assert.Equal(gold + 150, Score.Instance.gold);
    }

    [Fact]
    public void BossPanel_ShowsBothAmounts_AndHoldsNoThanksBackForItsDelay()
    {
        var (manager, _) = BossPanel(40);
        manager.rewardedButtonText = new GameObject("Rw").AddComponent<Text>();
        manager.defaultGoldClaimText = new GameObject("Plain").AddComponent<Text>();
        manager.noThanksButton = new GameObject("NoThanks");
        manager.SetUIs();
        // With 40 earned, the ad button offers 40 x 3 = 120 and the plain claim offers 40.
        Assert.Equal(("+120", "+40"), (manager.rewardedButtonText.text, manager.defaultGoldClaimText.text));

        manager.ShowBossLevelWinUI();
        Assert.False(manager.noThanksButton.activeSelf);
        // Waits a tenth of a second past the delay, so frame rounding cannot leave the button just
        // short of appearing.
        Seconds(manager.noThanksAppearDelay + 0.1f);
        Assert.True(manager.noThanksButton.activeSelf);

        float gold = Score.Instance!.gold;
        // Closing the panel without an ad pays the plain 40, not the tripled amount.
        manager.CloseBossLevelWinUI();
        Assert.Equal(gold + 40, Score.Instance.gold);
        Assert.False(manager.bossLevelUIChild!.activeSelf);
    }
}

/*
 * Follows a rewarded button from the tap to the grant while no ad is loaded, using GrantButton,
 * whose counters show which handlers ran. A tap can end in the debug shortcut, in a spent ticket
 * or in the not-ready report, and other tests skip the tap and pass a result to
 * RewardedAdResultCallback as an ad would. Options and tickets are set before the tap that reads
 * them. The log capture lives as long as one test and is closed in Dispose.
 */
using AdIntegration;
using Engine;
using Game.Tests.Data;
using VantelGames.Advertisements;

namespace Game.Tests.Ads;

/// <summary>The rewarded-button flow from the tap to the grant, on a machine where no rewarded ad is loaded.</summary>
public class RewardedButtonTests : DataTestEngine
{
    /// <summary>
    /// The global prefix is needed because Engine on its own means the inherited member here, not
    /// the namespace.
    /// </summary>
    private readonly LogCapture _log = global::Engine.Log.Capture();

    /// <summary>
    /// Runs one short frame after adding the components, so the button has started before a test
    /// uses it.
    /// </summary>
    private GrantButton MakeButton()
    {
        Managers.LevelManager.levelCount = 4;
        var go = new GameObject("button");
        go.AddComponent<Button>();
        var button = go.AddComponent<GrantButton>();
        Engine.Run(1, 0.01f);
        return button;
    }

    private bool Sent(string eventName) => _log.Contains("Event: " + eventName + ",");

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void NoTicketsAndNoAd_ReportsNotReadyAndTheClick_GrantsNothing()
    {
        var button = MakeButton();
        button.OnButtonClick();
        Engine.Run(2, 0.01f);

        Assert.True(Sent("ad_is_not_ready"));
        Assert.True(_log.Contains("Ad_type"));
        Assert.True(Sent("GrantButton_clicked"));
        Assert.False(Sent("GrantButton_completed"));
        // The sum is 0 only if none of the four handlers ran, so a tap with no ad does not run the
        // closing callback either.
        Assert.Equal(0, button.granted + button.skipped + button.failed + button.closed);
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void TheDebugShortcut_GrantsWithNoAdAndNoTicket_AndCountsAsAWatchedAd()
    {
        DebugOptions.Current.ClaimAdRewardWithoutWatching = true;
        var button = MakeButton();
        button.OnButtonClick();

        Assert.Equal((1, 1), (button.granted, button.closed));
        Assert.True(_log.Contains("AutoClaimRewarded"));
        Assert.Equal(1, Save.SaveManager.I.watchedRewardedCount);
        Assert.True(Sent("GrantButton_completed"));
        // The shortcut pays out before the click and the not-ready report are logged, so neither
        // event may appear.
        Assert.False(Sent("GrantButton_clicked"));
        Assert.False(Sent("ad_is_not_ready"));
    }

    [Fact]
    public void EveryButton_GetsTheLoadingSpinnerTemplate()
    {
        var button = MakeButton();
        // MakeButton assigns no spinner, so both the template and its spawned copy must come from
        // the button's own start-up.
        Assert.True(button.spinner.IsAlive());
        Assert.True(button.spawnedSpinner.IsAlive());
        Assert.NotNull(button.spawnedSpinner!.GetComponent<LoadingSpinnerTurn>());
        float before = button.spawnedSpinner.transform.localEulerAngles.z;
        Engine.Run(10, 0.01f);
        // The angles are compared after rounding to one decimal place, so ten frames must turn the
        // spinner by a visible amount.
        Assert.NotEqual(before, button.spawnedSpinner.transform.localEulerAngles.z, 1);
    }

    [Fact]
    public void TappingTheButton_RunsTheSameFlow()
    {
        var button = MakeButton();
        // Goes through the UI button's own click event, which proves that the rewarded button has
        // attached itself to it.
        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(Sent("GrantButton_clicked"));
        Assert.Equal(0, button.granted);
    }

    [Fact]
    public void ATicket_GrantsAtOnceWithoutAnAd_AndCountsAsAWatchedAd()
    {
        // Starting from two tickets tells spending one, which leaves 1, from clearing the counter.
        // The ticket event must report that remaining 1.
        Preferences.SetInt(RewardedAdButtonBase.SkipItTicketCounterKey, 2);
        var reported = new List<int>();
        AdManager.OnUpdateTicketCount += reported.Add;
        var button = MakeButton();

        button.OnButtonClick();

        Assert.Equal(1, button.granted);
        Assert.Equal(1, button.closed);
        Assert.Equal(1, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey));
        Assert.Equal(new[] { 1 }, reported);
        Assert.Equal(1, Save.SaveManager.I.watchedRewardedCount);
        Assert.True(Sent("GrantButton_completed"));
        Assert.False(Sent("GrantButton_clicked"));
        Assert.False(Sent("ad_is_not_ready"));
    }

    [Fact]
    public void FailedOrSkipped_RunOnlyTheirHandlerAndTheClosingCallback()
    {
        var button = MakeButton();
        button.RewardedAdResultCallback(VTRewardedAdResult.Failed);
        button.RewardedAdResultCallback(VTRewardedAdResult.Skipped);

        // One button gets both results, so each handler runs once and the closing callback runs
        // twice.
        Assert.Equal((0, 1, 1, 2), (button.granted, button.skipped, button.failed, button.closed));
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void AThrowingGrant_IsLogged_AndTheClosingCallbackStillRuns()
    {
        var button = MakeButton();
        button.throwOnGrant = true;
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);

        Assert.Equal(1, button.closed);
        Assert.True(_log.Contains("grant broke"));
        // The watched count stays 0 because it goes up only once the grant has run without an
        // error.
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void MultipleButton_GrantsFromTheTargetOn_AndKeepsCountingWithoutAReset()
    {
        var button = MakeButton();
        button.rewardedButtonType = RewardedButtonType.Multiple;
        button.multipleRewardedCount = 3;
        button.watchedRewardedAdCountUniqueSaveKey = "bonus_entry_watched";
        var label = new GameObject("label").AddComponent<Text>();
        button.rewardedButtonText = label;

        var labels = new List<string>();
        var grants = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
            labels.Add(label.text);
            grants.Add(button.allFinished);
        }

        // The target of 3 is reached on the third ad, which grants. Nothing resets the saved
        // count, so the fourth ad reads 4/3 and grants again.
        Assert.Equal(new[] { "1/3", "2/3", "3/3", "4/3" }, labels);
        Assert.Equal(new[] { 0, 0, 1, 2 }, grants);
        Assert.Equal(4, SaveFile.Load("bonus_entry_watched", 0));
    }

    /// <summary>
    /// Without a key the count is not kept between ads, so it reads 1 each time. A target of 1 is
    /// met on all three ads, while a target of 2 is never met.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void MultipleButton_WithoutASaveKey_CountsEveryAdAsTheFirst(int target, int expectedGrants)
    {
        var button = MakeButton();
        button.rewardedButtonType = RewardedButtonType.Multiple;
        button.multipleRewardedCount = target;
        for (int i = 0; i < 3; i++) button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.Equal(expectedGrants, button.allFinished);
    }

    [Fact]
    public void Spinner_ShowsWhileNoAdIsReady()
    {
        var template = new Prefab("spinner", root => root.AddComponent<RectTransform>());
        Managers.LevelManager.levelCount = 4;
        var go = new GameObject("button");
        go.AddComponent<Button>();
        var button = go.AddComponent<GrantButton>();
        // Set before the first frame, so the button spawns its spinner from this template and not
        // from the default one.
        button.spinner = template.Template;
        Engine.Run(1, 0.01f);

        Assert.True(button.spawnedSpinner.IsAlive());
        Assert.Same(go.transform, button.spawnedSpinner!.transform.parent);
        var first = button.spawnedSpinner;
        button.RemoveForceNonInteractable();
        // Lifting the block must keep the spinner already there and not spawn a second one.
        Assert.Same(first, button.spawnedSpinner);
    }
}

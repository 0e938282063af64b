/*
 * Claims the level-end multiplier reward through a rewarded ad. A tap locks the button while the
 * ad runs; a finished ad has the bar add its reward, and a skip or failure unlocks the button for
 * another try.
 */
using Engine;
using GrendalSDK;
using Skavik.CollectableMultiplierBar;
using VantelGames.Advertisements;

namespace AdIntegration;

/// <summary>The level-end multiplier bar's claim: the money under the cursor, for a rewarded ad.</summary>
public class MultiplierRewardedButton : RewardedAdButtonBase
{
    public ClaimCollectableMultiplierBar? claimCollectableMultiplierBar;

    public override string AdSource => "Level_End_Dynamic_Multiplier";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Income;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.NormalLevel;

    public override string GetLiveOpsEventName()
    {
        // Bonus levels report under their own event name; a missing or destroyed bonus manager
        // counts as a normal level.
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        return bonus.IsAlive() && bonus!.isBonusLevel ? "rw_multiplier_bonus" : "rw_multiplier";
    }

    /// <summary>One claim per ad: the button waits for the ad's outcome.</summary>
    public override void OnButtonClick()
    {
        // Locked only when an ad is available, since without one there may be no outcome to unlock
        // it again.
        if (VTAdvertisementManager.isRewardedVideoAvailable() && button != null) button.interactable = false;
        base.OnButtonClick();
    }

    /// <summary>
    /// The button stays locked here, so the same reward cannot be claimed twice.
    /// </summary>
    public override void OnRewardedFinished() => claimCollectableMultiplierBar?.AddReward();

    public override void OnRewardedSkipped() => Interactable();
    public override void OnRewardedFailed() => Interactable();
    public override void OnRewardedCallback() { }

    private void Interactable()
    {
        if (button != null) button.interactable = true;
    }
}

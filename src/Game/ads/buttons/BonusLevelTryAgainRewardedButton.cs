/*
 * Restarts the bonus level through its screen controller when the rewarded ad was watched to the
 * end; the other outcomes change nothing here.
 */
using GrendalSDK;
using Tracking;

namespace AdIntegration;

/// <summary>The bonus fail screen's try-again: a rewarded ad for three fresh men.</summary>
public class BonusLevelTryAgainRewardedButton : RewardedAdButtonBase
{
    public BonusLevelUIController? bonusLevelUIController;

    public override string AdSource => "Bonus_level_try_again";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public override void OnRewardedFinished()
    {
        // The assigned controller wins over one found among the parents. With neither, the
        // acceptance is still tracked but no level starts.
        Tracker.I.Track("bonus_offer_accepted");
        (bonusLevelUIController ?? GetComponentInParent<BonusLevelUIController>(true))?.OnPlayButtonClick();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

/*
 * Spins the reward wheel after a finished ad by calling the same SpinButton method the wheel
 * manager exposes.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>A spin of the reward wheel, for a rewarded ad.</summary>
public class SpinnerSpinRewardedButton : RewardedAdButtonBase
{
    public SpinnerManager? spinnerManager;

    public override string AdSource => "Spinner_Wheel";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Gatcha;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Other;
    public override string GetLiveOpsEventName() => "rw_spinner";

    public override void OnRewardedFinished()
    {
        // Uses the assigned wheel if there is one, else the nearest found among the parents; with
        // neither, no spin takes place.
        var wheel = spinnerManager ?? GetComponentInParent<SpinnerManager>(true);
        wheel?.SpinButton();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

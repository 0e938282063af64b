/*
 * Forwards the tap and the ad's outcome to callbacks, so the revive logic stays with whoever sets
 * them.
 */
using GrendalSDK;
using StudioVantel;

namespace AdIntegration;

/// <summary>The revive offer of the level-failed panel; the panel sets the three callbacks.</summary>
public class ReviveRewardedButton : RewardedAdButtonBase
{
    public VantelAction? onButtonClicked;
    public VantelAction? onRewardedFinished;
    /// <summary>
    /// Shared by both unhappy endings, so the receiver cannot tell a skip from a failure.
    /// </summary>
    public VantelAction? onRewardedSkippedOrFailed;

    public override string AdSource => "Revive";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.NormalLevel;

    public override void OnButtonClick()
    {
        // Runs before the base class handles the tap, and without checking whether an ad is
        // available. An unset callback is simply passed over.
        onButtonClicked?.Invoke();
        base.OnButtonClick();
    }

    public override void OnRewardedFinished() => onRewardedFinished?.Invoke();
    public override void OnRewardedSkipped() => onRewardedSkippedOrFailed?.Invoke();
    public override void OnRewardedFailed() => onRewardedSkippedOrFailed?.Invoke();
    public override void OnRewardedCallback() { }
}

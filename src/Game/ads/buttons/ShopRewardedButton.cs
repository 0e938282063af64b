/*
 * Tells the shop manager to unlock an item once the rewarded ad has finished.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>A shop item unlocked for a rewarded ad.</summary>
public class ShopRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Shop";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Cosmetic;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Shop;

    public override void OnRewardedFinished()
    {
        // No item is passed along, so the shop manager has to know by itself which one the ad was
        // watched for.
        ShopManager.I.UnlockItemWithRewardedButton();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

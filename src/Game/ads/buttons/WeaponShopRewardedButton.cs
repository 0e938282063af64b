using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>A weapon of the weapon shop, for a rewarded ad; the weapon shop sets what it grants.</summary>
public class WeaponShopRewardedButton : RewardedAdButtonBase
{
    public Action? onRewardedFinished;

    public override string AdSource => "WeaponShop";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Cosmetic;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Shop;

    public override void OnRewardedFinished()
    {
        onRewardedFinished?.Invoke();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

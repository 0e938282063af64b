using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>The level offer's years, for a rewarded ad.</summary>
public class YearOfferRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Year_Offer_UI";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Upgrade;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.NormalLevel;
    public override string GetLiveOpsEventName() => "rw_year_offer";

    public override void OnRewardedFinished()
    {
        UpgradeManager.I.UpgradeYearWithRewardedButtonByOffer(OfferedYears);
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }

    /// <summary>The years the remote level offer grants; 3 without an offer record.</summary>
    public static int OfferedYears => RemoteConfigData.I.levelOfferConfig?.yearUpgradeCount ?? 3;
}

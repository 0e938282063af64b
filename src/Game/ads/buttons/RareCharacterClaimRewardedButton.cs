/*
 * Lets the rare character offer run its own claim once the ad has finished; this button holds no
 * reward logic itself.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>The rare character of a full offer bar, for a rewarded ad.</summary>
public class RareCharacterClaimRewardedButton : RewardedAdButtonBase
{
    public RareCharacterOffer? rareCharacterOffer;

    public override string AdSource => "Rare_Character_Claim";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Cosmetic;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Shop;
    public override string GetLiveOpsEventName() => "rw_rare_char";

    public override void OnRewardedFinished()
    {
        // The offer assigned from outside is preferred, with the parents searched as a fallback.
        // If neither gives one, the finished ad has no effect here.
        var offer = rareCharacterOffer ?? GetComponentInParent<RareCharacterOffer>(true);
        offer?.ClaimButton();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

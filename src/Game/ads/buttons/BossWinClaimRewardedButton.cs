/*
 * Passes a finished rewarded ad on to the boss screen's manager, which does the claiming; this
 * button holds no amount or multiplier, and the other outcomes change nothing here.
 */
using GrendalSDK;

namespace AdIntegration;

/// <summary>The boss reward panel's offer: the boss's gold multiplied, for a rewarded ad.</summary>
public class BossWinClaimRewardedButton : RewardedAdButtonBase
{
    public BossLevelUIManager? bossLevelUIManager;

    public override string AdSource => "Boss_win_claim_more_money_rewarded_(attack_meta_not_live)";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Income;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Meta;

    public override void OnRewardedFinished()
    {
        // The parents are searched only when no manager was assigned; if none is found, nothing is
        // claimed.
        var manager = bossLevelUIManager ?? GetComponentInParent<BossLevelUIManager>(true);
        manager?.ClaimWithRewardedButton();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

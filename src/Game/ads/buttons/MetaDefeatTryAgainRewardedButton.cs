using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>The village attack's try-again offer; the attack is not live, so the ad grants nothing.</summary>
public class MetaDefeatTryAgainRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Meta_defeat_try_again_(attack_meta_not_live)";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Meta;

    public override void OnRewardedFinished()
    {
        // The village attack this offer belongs to is not live: the watched ad is only counted.
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

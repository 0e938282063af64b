using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>The level-skip screen's offer: the next level without replaying this one, for a rewarded ad.</summary>
public class SkipLevelRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Skip_Level";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.NormalLevel;
    public override string GetLiveOpsEventName() => "rw_skipLevel";

    public override void OnRewardedFinished()
    {
        // The level end has one way out: a retry already taken keeps this level.
        if (LevelEndExit.TryTake(this)) Managers.LevelManager.LoadNextScene();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

/*
 * Passes a finished rewarded ad on to the chest manager, which itself decides what the extra keys
 * amount to.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>Extra keys in the chest room, for a rewarded ad.</summary>
public class ChestGetExtraKeysRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Chest _Get_Extra_Keys";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Income;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.NormalLevel;

    public override void OnRewardedFinished()
    {
        Chest.ChestManager.I.GetExtraKeys();
    }

    /// <summary>
    /// Empty because this class changes nothing before the ad, so a skip or failure has nothing to
    /// undo.
    /// </summary>
    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

/*
 * Restarts a custom event's level after a finished ad, with a static flag asking for the extra
 * men.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>A custom event's failed level played again with extra men, for a rewarded ad.</summary>
public class EventRestartLevelRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Event_restart_level_RW_(event_not_live)";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public override void OnRewardedFinished()
    {
        // Must be set before the restart call, so that the level being rebuilt can already see it.
        // A skipped or failed ad never reaches this line.
        EventLevelManager.restartWithExtraManPower = true;
        Vantel.Games.CustomEventUIManager.Instance?.RestartEventLevel();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

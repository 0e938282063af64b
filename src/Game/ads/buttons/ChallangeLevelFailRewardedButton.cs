/*
 * Turns a watched ad into a fresh set of lives for a lost challenge. A tap is reported, then
 * checked for an available ad, and only then handed to the base class, whose outcome arrives in
 * one of the reward handlers. A finished ad rewrites the saved challenge record and reloads the
 * scene; a skipped or failed one closes the challenge and reloads as well. Both paths do nothing
 * while the remote config has challenge levels switched off.
 */
using Engine;
using GameAssets.Scripts.InGame;
using GameAssets.Scripts.UI;
using GrendalSDK;
using Save;
using Tracking;
using VantelGames.Advertisements;

namespace AdIntegration;

/// <summary>
/// New lives for a lost challenge. The panel's <c>buttonUsed</c> makes it a one-shot offer, and it is only spent
/// once an ad can actually be shown, so a tap with nothing loaded leaves the offer open.
/// </summary>
public class ChallangeLevelFailRewardedButton : RewardedAdButtonBase
{
    public ChallengeLevelFailPanel? failPanel;

    public override string AdSource => "Challange_Level_Fail_Extra_Live";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public void Initt(ChallengeLevelFailPanel panel) => failPanel = panel;

    private static void Report(string eventName) =>
        Tracker.I.ChallengeLevelEvent(eventName, ChallangeLevelController.ChallengeLevelIndexCount, ChallangeLevelController.ChallengeLevelId);

    public override void OnButtonClick()
    {
        if (failPanel != null && failPanel.buttonUsed) return;
        // Sent before the availability check, so taps that find no ad are counted too.
        Report("challenge_fail_more_lives_button_tapped");
        if (!VTAdvertisementManager.isRewardedVideoAvailable()) return;
        if (failPanel != null) failPanel.buttonUsed = true;
        base.OnButtonClick();
    }

    public override void OnRewardedFinished()
    {
        if (!RemoteConfigData.ChallengeLevelActive) return;
        var controller = ChallangeLevelController.Instance;
        // Without a live controller the record of index 0 is used.
        int index = controller.IsAlive() ? controller!.ChallangeLevelIndex : 0;
        var record = SaveManager.GetChallengeLevelStatusData(index);
        // A challenge whose prize was already claimed stays a success when replayed; otherwise it
        // stays marked as failed.
        record.Success = record.RewardClaimed;
        record.Failed = !record.RewardClaimed;
        // One less than the configured count: a setting of 3 stores 2.
        record.LivesLeft = RemoteConfigData.ChallengeLevelRetryLivesCount - 1;
        SaveManager.SetChallengeLevelStatus(record);
        Report("challenge_fail_more_lives_button_claimed");
        Managers.LevelManager.ReloadSceneBaseFunnel();
    }

    public override void OnRewardedSkipped() => LeaveChallenge();
    public override void OnRewardedFailed() => LeaveChallenge();
    public override void OnRewardedCallback() { }

    private static void LeaveChallenge()
    {
        if (!RemoteConfigData.ChallengeLevelActive) return;
        var controller = ChallangeLevelController.Instance;
        // The challenge is closed before the reload, while its controller still exists.
        if (controller.IsAlive()) controller!.CloseChallangeLevel();
        Managers.LevelManager.ReloadSceneBaseFunnel();
    }
}

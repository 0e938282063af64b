/*
 * Runs the rewarded claim on the challenge success panel. The tap closes the challenge and marks
 * the panel as used before the ad starts, and the ad's outcome then picks the payout. A finished
 * ad saves the win, adds the multiplied reward and reloads the scene after a short delay. A skip
 * or failure goes through ChallengeLevelRules.CloseSuccess instead.
 */
using Engine;
using GameAssets.Scripts.InGame;
using GameAssets.Scripts.UI;
using GrendalSDK;
using Save;
using StudioVantel.Coroutines;
using VantelGames.Advertisements;

namespace AdIntegration;

/// <summary>
/// The won challenge's rewarded claim: the prize times the multiplier bar. The win is written only once the ad
/// was watched; a skipped or failed ad pays the plain prize instead, so the player never leaves empty-handed.
/// </summary>
public class ChallangeLevelSuccesClaimRewardedButton : RewardedAdButtonBase
{
    /// <summary>
    /// Names the delayed reload so that a pending one can be found and cancelled.
    /// </summary>
    public const string ReloadKey = "challenge_success_reload";

    public ChallengeLevelSuccessPanel? successPanel;

    public override string AdSource => "Challange_Level_Dynamic_Multiplier";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public void Initt(ChallengeLevelSuccessPanel panel) => successPanel = panel;

    public override void OnButtonClick()
    {
        if (successPanel != null && successPanel.buttonUsed) return;
        // Stopped ahead of the availability check, so the tween ends even when no ad can be shown.
        successPanel?.adTween.Kill();
        if (!VTAdvertisementManager.isRewardedVideoAvailable()) return;
        var controller = ChallangeLevelController.Instance;
        if (controller.IsAlive()) controller!.CloseChallangeLevel();
        // Set only after the availability check, so a tap without an ad can be repeated, while one
        // that starts an ad blocks later taps.
        if (successPanel != null) successPanel.buttonUsed = true;
        ChallengeLevelRules.Report("challenge_success_dynamic_multiplier_tapped");
        base.OnButtonClick();
    }

    public override void OnRewardedFinished()
    {
        var controller = ChallangeLevelController.Instance;
        if (controller.IsAlive())
        {
            // The index comes from the controller, so without a live one no record is written,
            // though the reward below is still added.
            var record = SaveManager.GetChallengeLevelStatusData(controller!.ChallangeLevelIndex);
            record.Success = true;
            record.Failed = false;
            record.RewardClaimed = true;
            SaveManager.SetChallengeLevelStatus(record);
        }
        successPanel?.multiplierBar?.AddReward();
        successPanel?.ShowClaimedLook();
        ChallengeLevelRules.Report("challenge_success_dynamic_multiplier_claimed");
        // Cancels a reload already waiting under this key, so a repeated call restarts the delay
        // instead of queuing a second scene load.
        CoroutineController.StopCoroutine(ReloadKey);
        CoroutineController.DoAfterGivenTime(2f, Managers.LevelManager.ReloadSceneBaseFunnel, ReloadKey);
    }

    public override void OnRewardedSkipped() => TakePlainPrize();
    public override void OnRewardedFailed() => TakePlainPrize();
    public override void OnRewardedCallback() { }

    private static void TakePlainPrize()
    {
        // With challenge levels switched off remotely, a skip or failure changes nothing.
        if (!RemoteConfigData.ChallengeLevelActive) return;
        var controller = ChallangeLevelController.Instance;
        if (controller.IsAlive()) ChallengeLevelRules.CloseSuccess(controller!);
    }
}

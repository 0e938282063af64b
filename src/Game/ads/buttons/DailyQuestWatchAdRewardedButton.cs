/*
 * Books a finished ad as progress on the watch-an-ad quest and then has the quest panel refresh
 * its holders.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>The daily quest that asks for one watched ad.</summary>
public class DailyQuestWatchAdRewardedButton : RewardedAdButtonBase
{
    public DailyQuestUIManager? dailyQuestUIManager;

    public override string AdSource => "Daily_Quest _Watch_1_Ad";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Other;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Other;

    public override void OnRewardedFinished()
    {
        // Saved before the panel is refreshed, so the holders can show the new progress.
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.WatchAd, 1, true);
        // A panel assigned from outside wins; otherwise it is looked up among the parents, and
        // with none found only the refresh is skipped.
        var panel = dailyQuestUIManager ?? GetComponentInParent<DailyQuestUIManager>(true);
        panel?.SetDailyQuestsHolders();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

using Engine;
using GrendalSDK;
using SpecialEvents;

namespace AdIntegration;

/// <summary>
/// The seasonal event's entry: the event unlocks after the ads its remote options ask for, counted under the
/// season's own key.
/// </summary>
public class SpecialEventRewardedButton : RewardedAdButtonBase
{
    /// <summary>Raised with "Event" once the event's ads are all watched; nobody may be listening.</summary>
    public static event Action<string>? SpecialEventUnlocked;

    [EngineStartup]
    private static void ResetStatics() => SpecialEventUnlocked = null;

    public override string AdSource => "Special_event_entry_RW_(attack_meta_not_live)";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Other;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Meta;

    protected override void Start()
    {
        var events = SpecialEventManager.I;
        if (string.IsNullOrEmpty(watchedRewardedAdCountUniqueSaveKey)) watchedRewardedAdCountUniqueSaveKey = events.eventType.ToString();
        int count = events.GetNumberOfRewardedForUnlockEvent();
        rewardedButtonType = count > 1 ? RewardedButtonType.Multiple : RewardedButtonType.Single;
        multipleRewardedCount = count;
        base.Start();
    }

    private static string EventName => SpecialEventManager.I.eventName;
    private static int SavedLevel => SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);

    /// <summary>A single-ad unlock has no count to finish, so its one ad unlocks the season itself.</summary>
    public override void OnRewardedFinished()
    {
        Tracking.Tracker.I.TrackSeasonalEventRwWatched(EventName, SavedLevel);
        if (rewardedButtonType == RewardedButtonType.Single) OnAllRewardedFinished();
    }

    public override void OnAllRewardedFinished()
    {
        Tracking.Tracker.I.TrackSeasonalEventActivated(EventName, SavedLevel);
        SpecialEventUnlocked?.Invoke("Event");
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

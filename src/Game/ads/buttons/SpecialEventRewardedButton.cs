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
        if (RemoteConfigData.I.TryGetSeasonalEventOptions(events.eventName, out var options) && options!.eventRewardedCount > 1)
        {
            rewardedButtonType = RewardedButtonType.Multiple;
            multipleRewardedCount = options.eventRewardedCount;
        }
        base.Start();
    }

    private static string EventName => SpecialEventManager.I.eventName;
    private static int SavedLevel => SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);

    public override void OnRewardedFinished() => Tracking.Tracker.I.TrackSeasonalEventRwWatched(EventName, SavedLevel);

    public override void OnAllRewardedFinished()
    {
        Tracking.Tracker.I.TrackSeasonalEventActivated(EventName, SavedLevel);
        SpecialEventUnlocked?.Invoke("Event");
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

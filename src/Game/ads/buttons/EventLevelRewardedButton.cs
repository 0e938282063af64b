/*
 * Opens one level of a custom event, either after a finished ad or directly through LoadLevel. The
 * ad path adds a tracking event and then uses the same load, so both ways in lead to the same
 * scene.
 */
using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>A custom event's level, entered for a rewarded ad.</summary>
public class EventLevelRewardedButton : RewardedAdButtonBase
{
    public Vantel.Games.CustomEventPanel? customEventPanel;
    /// <summary>
    /// Passed to the panel as it is when loading, so it must be set before the ad finishes or
    /// LoadLevel is called.
    /// </summary>
    public int levelID;

    public override string AdSource => "Event_Entry_Level_RW_(event_not_live)";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public override void OnRewardedFinished()
    {
        // An empty name is tracked when no custom event is current.
        Tracking.Tracker.I.TrackEventPlayLevelRwWatched(Vantel.Games.CustomEventManager.currentCustomEventData?.eventName ?? "");
        LoadLevel();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }

    /// <summary>The same scene load, for a level that needs no ad.</summary>
    public void LoadLevel()
    {
        var panel = customEventPanel ?? GetComponentInParent<Vantel.Games.CustomEventPanel>(true);
        panel?.LoadEventScene(levelID);
    }
}

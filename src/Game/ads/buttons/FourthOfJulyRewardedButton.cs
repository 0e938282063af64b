/*
 * Counts watched ads towards the holiday event through the counted-entry base class, and starts
 * the event when the last one is done.
 */
using GrendalSDK;

namespace AdIntegration;

/// <summary>The holiday event's entry: the event starts after its number of watched ads.</summary>
public class FourthOfJulyRewardedButton : CountedEntryRewardedButton
{
    /// <summary>
    /// The saved count lives under this key; changing it would make players start again from zero.
    /// </summary>
    public const string WatchedCountKey = "FourthOfJulyRewardedButton_watched";

    public FourthOfJulyRewardedButton() : base(WatchedCountKey) { }

    public override string AdSource => "Fourth_of_July_RW";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Other;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Other;

    /// <summary>
    /// Runs for a single watched ad and only tracks it; the unlocking is left to
    /// OnAllRewardedFinished.
    /// </summary>
    public override void OnRewardedFinished() => Tracking.Tracker.I.Track("rw_july");

    public override void OnAllRewardedFinished()
    {
        Save.SaveManager.I.SaveFourthOfJulyEventClaim(true);
        FourthOfJulyEvent.I.ActivateFourthOfJuly();
        ShopManager.I.UnlockFourthOfJulySetShopButtons();
        Tracking.Tracker.I.Track("event_level_started");
    }
}

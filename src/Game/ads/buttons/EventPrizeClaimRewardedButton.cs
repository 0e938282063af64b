using Engine;
using GrendalSDK;
using Vantel.Games;

namespace AdIntegration;

/// <summary>A custom event's prize, claimed for a rewarded ad; the shop hands the prize over.</summary>
public class EventPrizeClaimRewardedButton : RewardedAdButtonBase
{
    /// <summary>Raised with the prize's name and category; nobody may be listening.</summary>
    public static event Action<string, ItemCategory>? EventObjectClaimedEvent;

    [EngineStartup]
    private static void ResetStatics() => EventObjectClaimedEvent = null;

    public EventCharacterOffer? eventCharacterOffer;
    public int prizeId;

    public override string AdSource => "Event_prize_claim_RW_(event_not_live)";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Income;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public override void OnRewardedFinished()
    {
        var offer = eventCharacterOffer ?? GetComponentInParent<EventCharacterOffer>(true);
        offer?.EventPrizeClaimed();
        var prize = EventLevelManager.I.GetCurrentEventPrize(prizeId);
        if (prize != null) EventObjectClaimedEvent?.Invoke(prize.itemName, prize.itemCategory);
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

/*
 * Hands over the pet held by the showcase once the ad has finished: the claim is saved, the
 * showcase runs its own claim step, and the matching shop item is marked as equipped.
 */
using GrendalSDK;

namespace AdIntegration;

/// <summary>The showcase's pet, claimed and put to use for a rewarded ad.</summary>
public class ClaimPetRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Claim_Pet";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Upgrade;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Shop;
    public override string GetLiveOpsEventName() => "rw_pet";

    public override void OnRewardedFinished()
    {
        var showcase = ObjectShowOnUI.I;
        // Read once up front, so the save, shop lookup and tracking all use the same pet whatever
        // ClaimButton does to the showcase.
        var pet = showcase.collectedPet;
        Save.SaveManager.I.SavePetClaimed(pet);
        showcase.ClaimButton();
        var item = ShopManager.I.GetPetShopItem(pet);
        // A pet without a shop item is still claimed; only the equipping is left out.
        if (item != null) Save.SaveManager.I.SaveItemState(item, ItemState.Equipped);
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimPet, 1, true);
        Tracking.Tracker.I.TrackPetRewardedClaim(pet.ToString());
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

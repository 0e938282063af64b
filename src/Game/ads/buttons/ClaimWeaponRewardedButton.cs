/*
 * Equips the showcase's collected weapon after a finished ad, counts it towards the daily quest,
 * and then clears the weapon from the running game.
 */
using GrendalSDK;

namespace AdIntegration;

/// <summary>The weapon picked up in the level, equipped for a rewarded ad; in energy-ulti mode it also fills the meter.</summary>
public class ClaimWeaponRewardedButton : RewardedAdButtonBase
{
    public override string AdSource => "Claim_Weapon";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Upgrade;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Shop;
    public override string GetLiveOpsEventName() => "rw_weapon";

    public override void OnRewardedFinished()
    {
        var showcase = ObjectShowOnUI.I;
        var weapon = showcase.collectedWeapon;
        // Equipping goes through the shop item found by the weapon's save name; with no weapon or
        // no matching item it is skipped, and the remaining steps still run.
        if (weapon != null) ShopManager.I.GetShopItemFromSaveName(weapon.GetSaveName())?.EquipItem();
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimWeapon, 1, true);
        showcase.ClaimButton();
        // Drops the pending weapon only after it has been equipped and the showcase has run its
        // claim.
        GameController._instance?.SetCollectedWeaponData(null, false);
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive) EnergyUI.Instance?.FullUpEnergy();
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

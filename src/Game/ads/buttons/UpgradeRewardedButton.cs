/*
 * Grants one between-level upgrade after a finished ad, chosen by upgradeType. That one value
 * selects the placement name for the ad and, through a lookup table, the upgrade call and the two
 * tracking names.
 */
using GrendalSDK;

namespace AdIntegration;

/// <summary>One of the five between-level upgrades, free for a rewarded ad.</summary>
public class UpgradeRewardedButton : RewardedAdButtonBase
{
    /// <summary>
    /// Has to be set before the button is used; a value outside the named cases gets the income
    /// placement name.
    /// </summary>
    public UpgradeType upgradeType;

    // Income's placement name has a blank where the others have an underscore; reports key on it as it stands.
    public override string AdSource => upgradeType switch
    {
        UpgradeType.Year => "Year_Upgrade",
        UpgradeType.Count => "Manpower_Upgrade",
        UpgradeType.Rate => "Firerate_Upgrade",
        UpgradeType.Damage => "Damage_Upgrade",
        _ => "Income Upgrade",
    };

    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Upgrade;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.NormalLevel;

    /// <summary>
    /// The calls take the manager as an argument, so this static table never holds on to an
    /// instance. A new upgrade type needs a row here and a placement name above.
    /// </summary>
    private static readonly Dictionary<UpgradeType, (Action<UpgradeManager> Grant, string Name, string LiveOps)> Grants = new()
    {
        [UpgradeType.Year] = (u => u.UpgradeYearWithRewardedButton(), "UpgradeYear", "rw_upgrade_year"),
        [UpgradeType.Count] = (u => u.UpgradeCountWithRewardedButton(), "UpgradeCount", "rw_upgrade_count"),
        [UpgradeType.Rate] = (u => u.UpgradeFireRateWithRewardedButton(), "UpgradeFireRate", "rw_upgrade_firerate"),
        [UpgradeType.Damage] = (u => u.UpgradeDamageWithRewardedButton(), "UpgradeDamage", "rw_upgrade_damage"),
        [UpgradeType.Income] = (u => u.UpgradeIncomeWithRewardedButton(), "UpgradeIncome", "rw_upgrade_income"),
    };

    public override void OnRewardedFinished()
    {
        // A type without a row grants and tracks nothing.
        if (!Grants.TryGetValue(upgradeType, out var grant)) return;
        grant.Grant(UpgradeManager.I);
        // Two events per grant: Rate, for example, sends "UpgradeFireRate_completed" and then
        // "rw_upgrade_firerate".
        Tracking.Tracker.I.Track(grant.Name + "_completed");
        Tracking.Tracker.I.Track(grant.LiveOps);
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

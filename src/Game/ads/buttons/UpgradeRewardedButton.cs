using GrendalSDK;

namespace AdIntegration;

/// <summary>One of the five between-level upgrades, free for a rewarded ad.</summary>
public class UpgradeRewardedButton : RewardedAdButtonBase
{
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

    public override void OnRewardedFinished()
    {
        var upgrades = UpgradeManager.I;
        var tracker = Tracking.Tracker.I;
        switch (upgradeType)
        {
            case UpgradeType.Year:
                upgrades.UpgradeYearWithRewardedButton();
                tracker.Track("UpgradeYear_completed");
                tracker.Track("rw_upgrade_year");
                break;
            case UpgradeType.Count:
                upgrades.UpgradeCountWithRewardedButton();
                tracker.Track("UpgradeCount_completed");
                tracker.Track("rw_upgrade_count");
                break;
            case UpgradeType.Rate:
                upgrades.UpgradeFireRateWithRewardedButton();
                tracker.Track("UpgradeFireRate_completed");
                tracker.Track("rw_upgrade_firerate");
                break;
            case UpgradeType.Damage:
                upgrades.UpgradeDamageWithRewardedButton();
                tracker.Track("UpgradeDamage_completed");
                tracker.Track("rw_upgrade_damage");
                break;
            case UpgradeType.Income:
                upgrades.UpgradeIncomeWithRewardedButton();
                tracker.Track("UpgradeIncome_completed");
                tracker.Track("rw_upgrade_income");
                break;
        }
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}

namespace GrendalSDK;

/// <summary>The publisher SDK's record of one rewarded ad's events; its categories and sources name each placement.</summary>
public partial class VantelRewardedAd
{
    public enum RewardedAdCategory
    {
        Upgrade = 0,
        Cosmetic = 1,
        Booster = 2,
        Income = 3,
        Gatcha = 4,
        Level = 5,
        Other = 6,
    }

    public enum RewardedAdSource
    {
        NormalLevel = 0,
        Shop = 1,
        SpecialLevel = 2,
        Meta = 3,
        IapStore = 4,
        LiveEvent = 5,
        Other = 6,
    }

    /// <summary>The text a category carries in the ad events; the gacha category has always gone out as "gotcha".</summary>
    public static string WireText(RewardedAdCategory category) => category switch
    {
        RewardedAdCategory.Upgrade => "upgrade",
        RewardedAdCategory.Cosmetic => "cosmetic",
        RewardedAdCategory.Booster => "booster",
        RewardedAdCategory.Income => "income",
        RewardedAdCategory.Gatcha => "gotcha",
        RewardedAdCategory.Level => "level",
        _ => "other",
    };

    public static string WireText(RewardedAdSource source) => source switch
    {
        RewardedAdSource.NormalLevel => "normal_level",
        RewardedAdSource.Shop => "shop",
        RewardedAdSource.SpecialLevel => "special_level",
        RewardedAdSource.Meta => "meta",
        RewardedAdSource.IapStore => "iap_store",
        RewardedAdSource.LiveEvent => "live_event",
        _ => "other",
    };
}

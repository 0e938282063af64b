/// <summary>One day of the reward calendar; an item day pays its amount in money once every item of it is owned.</summary>
[Serializable]
public class DailyRewardProperties
{
    public DailyRewardType rewardType;
    public int amount;
    public List<ShopItemBase> shopItems = new();

    public ShopItemBase? GetUnboughtShopItemReward() => shopItems.FirstOrDefault(item => !ItemGrant.IsOwned(item));
}

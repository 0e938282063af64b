using Weapon;

namespace Game.Content;

/// <summary>
/// The authored prizes between levels: the week of daily quests and their big rewards, the chest room's fallback
/// best prizes and the ten-day reward calendar. The prize items are weapons of the road pick-ups, sold as shop
/// items of the weapon category.
/// </summary>
public static class RewardContent
{
    private static DailyQuestAndCount Q(DailyQuestType type, int goal, int reward) => new() { questType = type, goalCount = goal, reward = reward };

    private static DailyQuestsByDay Day(params DailyQuestAndCount[] quests) => new() { dailyQuestAndCounts = quests.ToList() };

    /// <summary>Seven quest days of three quests each, one per row of the quest panel.</summary>
    public static List<DailyQuestsByDay> QuestDays() => new()
    {
        Day(Q(DailyQuestType.CompleteLevel, 1, 100), Q(DailyQuestType.WatchAd, 1, 150), Q(DailyQuestType.CollectKey, 2, 200)),
        Day(Q(DailyQuestType.CompleteLevel, 3, 200), Q(DailyQuestType.UpgradeManpower, 2, 150), Q(DailyQuestType.CollectKey, 1, 100)),
        Day(Q(DailyQuestType.UpgradeYear, 2, 150), Q(DailyQuestType.WatchAd, 2, 200), Q(DailyQuestType.CompleteLevel, 2, 150)),
        Day(Q(DailyQuestType.CollectKey, 3, 250), Q(DailyQuestType.CompleteLevel, 4, 250), Q(DailyQuestType.UpgradeManpower, 3, 200)),
        Day(Q(DailyQuestType.CompleteLevel, 2, 150), Q(DailyQuestType.UpgradeYear, 3, 200), Q(DailyQuestType.WatchAd, 1, 150)),
        Day(Q(DailyQuestType.CollectKey, 2, 200), Q(DailyQuestType.CompleteLevel, 5, 300), Q(DailyQuestType.UpgradeManpower, 2, 150)),
        Day(Q(DailyQuestType.WatchAd, 3, 300), Q(DailyQuestType.CollectKey, 3, 250), Q(DailyQuestType.CompleteLevel, 3, 200)),
    };

    public static List<ShopItemBase> QuestBigRewards() => Items(WeaponType.GreatSword, WeaponType.Sniper, WeaponType.StarWand);

    public static List<ShopItemBase> ChestBestPrizes() => Items(WeaponType.GunBlade, WeaponType.BonusMiniGun, WeaponType.BonusLaserGun);

    /// <summary>Two pages of five days; the item days fall back to their money once the item is owned.</summary>
    public static List<DailyRewardProperties> CalendarDays()
    {
        DailyRewardProperties Money(int amount) => new() { rewardType = DailyRewardType.Money, amount = amount };
        DailyRewardProperties Gold(int amount) => new() { rewardType = DailyRewardType.Gold, amount = amount };
        DailyRewardProperties Item(int fallback, WeaponType weapon) => new() { rewardType = DailyRewardType.Item, amount = fallback, shopItems = Items(weapon) };
        return new()
        {
            Money(100), Money(150), Gold(5), Money(250), Item(400, WeaponType.BonusThorHammer),
            Money(300), Gold(10), Money(400), Money(500), Item(800, WeaponType.BonusWaterGun),
        };
    }

    /// <summary>"BonusThorHammer" reads "Thor Hammer": the road pick-ups' prefix says nothing to a player.</summary>
    private static string Shown(string name)
    {
        if (name.StartsWith("Bonus", StringComparison.Ordinal) && name.Length > 5) name = name[5..];
        return System.Text.RegularExpressions.Regex.Replace(name, "(?<=[a-z])(?=[A-Z])", " ");
    }

    private static List<ShopItemBase> Items(params WeaponType[] weapons)
    {
        var list = new List<ShopItemBase>();
        foreach (var type in weapons)
        {
            var so = CrowdAssets.Weapons.FirstOrDefault(w => w.type == type);
            if (so == null) continue;
            string shown = Shown(so.displayName);
            list.Add(new ShopItemBase { name = shown, itemName = shown, itemCategory = ItemCategory.Weapon, itemSO = so });
        }
        return list;
    }
}

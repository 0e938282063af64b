/*
 * Builds two fixed lists once, one of reward kinds and one of chests, each entry pairing an enum
 * value with an icon, a colour and a display name. Find and FindChest search them by that value
 * and return null when nothing matches.
 */
using Engine;

/// <summary>
/// The looks of every reward kind and chest the passes show, drawn from shapes. Every pass panel controller
/// starts from these lists; the display entries of a reward record copy the matching entry.
/// </summary>
public static class BattlePassRewardCatalogue
{
    /// <summary>
    /// Static initialisers run in textual order, so these colours must stay above the lists that
    /// use them; moved below, the entries would copy default colours.
    /// </summary>
    private static readonly Color MoneyGold = new(1f, 0.78f, 0.18f);
    private static readonly Color TicketGreen = new(0.3f, 0.8f, 0.45f);
    private static readonly Color NoAdsRed = new(0.9f, 0.3f, 0.3f);
    private static readonly Color UpgradeBlue = new(0.35f, 0.6f, 1f);
    private static readonly Color YearsPurple = new(0.7f, 0.45f, 0.95f);
    private static readonly Color ItemOrange = new(0.98f, 0.6f, 0.2f);
    private static readonly Color ChestBrown = new(0.7f, 0.45f, 0.2f);

    private static Sprite Icon(string name, SpriteShape shape) => new(name, shape, 0f);

    /// <summary>
    /// A new reward kind needs an entry here, or Find returns null for it. Display names are free
    /// text and may differ from the enum: ManCount reads "Manpower" and Ages reads "Age".
    /// </summary>
    public static IReadOnlyList<BattlePassRewardUIInfo> RewardUIInfos { get; } = new[]
    {
        new BattlePassRewardUIInfo(BattlePassRewardType.NoAds, Icon("No Ads", SpriteShape.Cross), NoAdsRed, "No Ads"),
        new BattlePassRewardUIInfo(BattlePassRewardType.SkipIt, Icon("Skip It", SpriteShape.ArrowRight), TicketGreen, "Skip It"),
        new BattlePassRewardUIInfo(BattlePassRewardType.Money, Icon("Money", SpriteShape.Circle), MoneyGold, "Money"),
        new BattlePassRewardUIInfo(BattlePassRewardType.FireRate, Icon("Fire Rate", SpriteShape.ArrowUp), UpgradeBlue, "Fire Rate"),
        new BattlePassRewardUIInfo(BattlePassRewardType.Damage, Icon("Damage", SpriteShape.Star), new Color(0.95f, 0.4f, 0.25f), "Damage"),
        new BattlePassRewardUIInfo(BattlePassRewardType.ManCount, Icon("Manpower", SpriteShape.Plus), UpgradeBlue, "Manpower"),
        new BattlePassRewardUIInfo(BattlePassRewardType.Years, Icon("Years", SpriteShape.Ring), YearsPurple, "Years"),
        new BattlePassRewardUIInfo(BattlePassRewardType.Pet, Icon("Pet", SpriteShape.Heart), ItemOrange, "Pet"),
        new BattlePassRewardUIInfo(BattlePassRewardType.Weapon, Icon("Weapon", SpriteShape.Triangle), ItemOrange, "Weapon"),
        new BattlePassRewardUIInfo(BattlePassRewardType.RareCharacter, Icon("Rare Character", SpriteShape.Diamond), ItemOrange, "Rare Character"),
        new BattlePassRewardUIInfo(BattlePassRewardType.Ages, Icon("Age", SpriteShape.Star), ItemOrange, "Age"),
    };

    /// <summary>
    /// All the chests share one shape, so colour and name tell them apart. None has no entry, so
    /// looking it up gives null.
    /// </summary>
    public static IReadOnlyList<BattlePassRewardChestUIInfo> ChestUIInfos { get; } = new[]
    {
        new BattlePassRewardChestUIInfo(StructureRewardChestType.Default, Icon("Chest", SpriteShape.RoundedRectangle), ChestBrown, "Chest"),
        new BattlePassRewardChestUIInfo(StructureRewardChestType.PassChest1, Icon("Silver Chest", SpriteShape.RoundedRectangle), new Color(0.75f, 0.78f, 0.85f), "Silver Chest"),
        new BattlePassRewardChestUIInfo(StructureRewardChestType.PassChest2, Icon("Gold Chest", SpriteShape.RoundedRectangle), MoneyGold, "Gold Chest"),
        new BattlePassRewardChestUIInfo(StructureRewardChestType.PassChest3, Icon("Epic Chest", SpriteShape.RoundedRectangle), YearsPurple, "Epic Chest"),
    };

    /// <summary>
    /// The first match wins, so a second entry for the same type would never be found. The result
    /// is the shared entry itself, not a copy: writing to its fields changes what later lookups
    /// return.
    /// </summary>
    public static BattlePassRewardUIInfo? Find(BattlePassRewardType type) => RewardUIInfos.FirstOrDefault(e => e.battlePassRewardType == type);

    /// <summary>
    /// Like Find, this returns the list's own object, so copy it before changing anything.
    /// </summary>
    public static BattlePassRewardChestUIInfo? FindChest(StructureRewardChestType type) => ChestUIInfos.FirstOrDefault(e => e.StructureRewardChestType == type);
}

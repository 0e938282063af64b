using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// What the shop sells, tab by tab: the skin packs (and the holiday pack), the weapons of the built-in weapon order
/// behind a "nothing" entry, the pets behind theirs, and the rare characters in the order of their bonus ages.
/// The weapon tab's order and level needs are rebuilt from the remote weapon order when the shop starts.
/// </summary>
public static class ShopCatalogue
{
    public const string FourthOfJulyPackName = "JULY 4TH";

    private static readonly (string Name, int Level, Sprite Icon)[] Packs =
    {
        ("STONE AGE", 1, Sprite.Circle), ("VIKING", 4, Sprite.Triangle), ("HOPLITE", 8, Sprite.Diamond),
        ("INDIAN", 12, Sprite.Star), ("CROSSBOWMAN", 16, Sprite.Plus), ("NINJA", 20, Sprite.Cross),
    };

    private static readonly (WeaponType Type, string Name)[] Weapons =
    {
        (WeaponType.BonusLaserGun, "Laser Gun"), (WeaponType.BonusWaterGun, "Water Gun"), (WeaponType.BonusMiniGun, "Mini Gun"),
        (WeaponType.BonusThorHammer, "Thor Hammer"), (WeaponType.BonusSilencerPistol, "Silencer Pistol"), (WeaponType.BonusHandGrande, "Hand Grenade"),
        (WeaponType.AK, "AK"), (WeaponType.PlasmaGun, "Plasma Gun"), (WeaponType.GreatSword, "Great Sword"), (WeaponType.Sniper, "Sniper"),
        (WeaponType.GunBlade, "Gun Blade"), (WeaponType.StarWand, "Star Wand"), (WeaponType.ScifiGun1, "Scifi Gun"), (WeaponType.Railgun, "Railgun"),
        (WeaponType.Teslagun, "Tesla Gun"), (WeaponType.Nailgun, "Nail Gun"), (WeaponType.HandmadeShotgun, "Handmade Shotgun"),
        (WeaponType.ScifiShotgun, "Scifi Shotgun"), (WeaponType.ObsidianSword, "Obsidian Sword"),
    };

    // Their looks are the road pets' own (the pet template), so the shop shows what will fly beside the crowd.
    private static readonly (PetType Type, string Name, int Level)[] Pets =
    {
        (PetType.Normal, "Normal", 3), (PetType.Dragon, "Dragon", 5), (PetType.Ufo, "Ufo", 7), (PetType.Drone, "Drone", 9), (PetType.Robot, "Robot", 11),
        (PetType.Spike, "Spike", 14), (PetType.AlienEye, "Alien Eye", 17), (PetType.FlyRabbit, "Fly Rabbit", 20), (PetType.Gorilla, "Gorilla", 25),
    };

    /// <summary>The rare characters, by their index into the bonus ages.</summary>
    public static readonly string[] RareNames = { "WIZARD", "TROOPER", "MAFIA", "SCHOOL GIRL", "DRACULA", "PHARAOH", "ASTRONAUT", "REAPER", "BIOHAZARD" };

    public static IReadOnlyList<(PetType Type, string Name, int Level)> PetKinds => Pets;

    private static T Entry<T>(string name, ItemCategory category, int level, ItemSOBase asset, Sprite icon, bool none = false) where T : ShopItemBase, new()
        => new() { name = name, itemName = name, itemCategory = category, levelNeed = level, itemSO = asset, itemSprite = icon, isNoneItem = none };

    /// <summary>Fills the shop's four tabs; the previews go onto each tab's turntable when one is given.</summary>
    public static void Fill(ShopManager shop, Func<ItemCategory, ShopItemBase, GameObject?>? preview = null)
    {
        CrowdAssets.FillRegistries();
        GameObject? Preview(ShopItemBase item) => preview?.Invoke(item.itemCategory, item);
        void Add(int tab, ShopItemBase item) => shop.tabs[tab].items.Add(new ShopItemHolder(item, Preview(item)));

        var packs = CrowdAssets.SkinPacks;
        for (int i = 0; i < Packs.Length && i < packs.Count; i++)
            Add(ShopManager.AgeTabIndex, Entry<AgeShopItem>(Packs[i].Name, ItemCategory.Age, Packs[i].Level, packs[i], Packs[i].Icon));
        if (packs.Count > Packs.Length)
        {
            var july = Entry<AgeShopItem>(FourthOfJulyPackName, ItemCategory.Age, 1, packs[Packs.Length], Sprite.Star);
            shop.fourthOfJulyShopItem = july;
            Add(ShopManager.AgeTabIndex, july);
        }

        var noWeapon = new WeaponSO { name = "None", displayName = "", type = (WeaponType)(-1) };
        Add(ShopManager.WeaponTabIndex, Entry<WeaponShopItem>("None", ItemCategory.Weapon, 0, noWeapon, Sprite.Cross, none: true));
        foreach (var (type, name) in Weapons)
        {
            var weapon = PickupWeapons.Of(type);
            if (weapon == null)
            {
                Log.Warning($"Shop: no weapon asset for {type}; it is left out of the Weapon tab.");
                continue;
            }
            weapon.displayName = name.ToUpperInvariant();
            Add(ShopManager.WeaponTabIndex, Entry<WeaponShopItem>(name, ItemCategory.Weapon, 0, weapon, Sprite.Diamond));
        }

        // The no-pet entry names no pet kind at all: Normal is the first pet a player adopts, not the absence of one.
        Add(ShopManager.PetTabIndex, Entry<PetShopItem>("No Pet", ItemCategory.Pet, 0, new PetObject { name = "None", petType = PetShopItem.NoPet }, Sprite.Cross, none: true));
        foreach (var (type, name, level) in Pets)
            Add(ShopManager.PetTabIndex, Entry<PetShopItem>(name, ItemCategory.Pet, level, new PetObject { name = type.ToString(), petType = type }, Sprite.Heart));

        for (int i = 0; i < RareNames.Length; i++)
        {
            var character = new CharacterSO { name = RareNames[i].Replace(" ", ""), displayName = RareNames[i], age = YearManager.Age.FirstBonusAge + i };
            var rare = Entry<RareShopItem>(RareNames[i], ItemCategory.Rare, 10 + 5 * i, character, Sprite.Star);
            rare.rareCharacterIndex = i;
            Add(ShopManager.RareTabIndex, rare);
        }
    }
}

/*
 * Exercises the skin, weapon and shop singletons of a running crowd game with assets built in
 * memory. The private helpers make skins, packs, shop entries and pick-ups; the tests register
 * them with the managers, then either query those managers directly or advance frames so that a
 * pick-up can act. Whether a skin is worn or a weapon is owned hangs on two things together: the
 * shop entry that holds the asset and the item state saved for that entry.
 */
using Collectable;
using Engine;
using Game.Content;
using Save;
using Weapon;

namespace Game.Tests.Crowd;

public class SkinAndWeaponTests : CrowdFixture
{
    /// <summary>
    /// Leaves the skin's kind at its default, so skins made here can be told apart by the kind
    /// lookup only through their order in the manager's list.
    /// </summary>
    private static SkinSO Skin(CharacterSO c, string name) => new() { name = name, characterSO = c };

    private static SkinPackObject Pack(string name, params SkinSO[] skins)
    {
        var p = new SkinPackObject { name = name };
        p.skinObjects.AddRange(skins);
        return p;
    }

    /// <summary>
    /// Links the pack to the shop through itemSO and saves the state under the same item object.
    /// The tab is found by casting the category to int, so the shop's tabs must already reach that
    /// index.
    /// </summary>
    private static void Sell(SkinPackObject pack, ItemState state)
    {
        var item = new ShopItemBase { itemName = pack.name, itemCategory = ItemCategory.Age, itemSO = pack };
        ShopManager.I.tabs[(int)ItemCategory.Age].items.Add(new ShopItemHolder(item));
        SaveManager.I.SaveItemState(item, state);
    }

    [Fact]
    public void TheFirstSkinAssetOfACharacter_Decides_AndTheFirstPackHoldingASkinDecides()
    {
        var skins = SkinManager.I;
        skins.skinSOs.Clear();
        skins.skinPackObjects.Clear();
        var c = CrowdAssets.Characters[2];
        SkinSO first = Skin(c, "first"), later = Skin(c, "later"), loose = Skin(CrowdAssets.Characters[3], "loose");
        // The skin "first" sits in both packs and "later" only in "on". With "off" registered
        // before "on" and left unequipped, "first" counts as not worn even though an equipped pack
        // holds it too.
        SkinPackObject off = Pack("off", first), on = Pack("on", later, first);
        skins.skinSOs.AddRange(new[] { first, later, loose });
        skins.skinPackObjects.AddRange(new[] { off, on });
        Sell(off, ItemState.Unequipped);
        Sell(on, ItemState.Equipped);

        Assert.False(skins.IsSkinEquipped(first));       // "off" comes first in the list of packs
        Assert.True(skins.IsSkinEquipped(later));
        Assert.Null(skins.GetSkinFromCharacter(c));      // its first asset is worn only with "off" equipped
        Assert.False(skins.IsSkinEquipped(loose));       // in no pack: never worn
        Assert.Null(skins.GetSkinFromCharacter(CrowdAssets.Characters[3]));
        Assert.Same(first, skins.GetSkinSOByEnum(SkinSO.SkinType.LeafSkirt1)); // all three have the first kind; the first asset answers
    }

    [Fact]
    public void TheRegistry_KeepsOneWeaponPerCharacterAndLevel_TheLastPickedUp()
    {
        var reg = WeaponManager.I;
        // Two commits under the same level and character: the Bow replaces the Sword. Changing
        // either half of the key, to Ninja or to level 4, finds nothing and gives false with the
        // default weapon type.
        reg.CommitWeaponPickedUpInLevel(3, Character.CharacterType.Viking, WeaponType.Sword);
        reg.CommitWeaponPickedUpInLevel(3, Character.CharacterType.Viking, WeaponType.Bow);
        Assert.Equal((true, WeaponType.Bow), reg.GetWeaponPickedUpInLevel(3, Character.CharacterType.Viking));
        Assert.Equal((false, default(WeaponType)), reg.GetWeaponPickedUpInLevel(3, Character.CharacterType.Ninja));
        Assert.Equal((false, default(WeaponType)), reg.GetWeaponPickedUpInLevel(4, Character.CharacterType.Viking));
    }

    [Fact]
    public void AWeaponWithoutARemoteShopRecord_HasNoShopData()
    {
        // The only record is named "Rifle", so the Rifle reports damage 3, while the Bow, which
        // has no record, must give null and not an empty record.
        RemoteConfigData.ShopWeaponConfigs = new ShopWeaponConfigs { shopWeaponInfos = { new ShopWeaponInfo { weaponName = "Rifle", damage = 3 } } };
        Assert.Equal(3f, WeaponManager.I.GetWeaponSOByType(WeaponType.Rifle)!.ShopWeaponInfo!.damage);
        Assert.Null(WeaponManager.I.GetWeaponSOByType(WeaponType.Bow)!.ShopWeaponInfo);
    }

    /// <summary>
    /// Nests the pick-up two levels deep, placed, then holder, then pickup, because an owned weapon
    /// takes the outermost object away with it. The trigger box reaches one unit from its centre on
    /// each axis. The weapon is assigned after AddComponent, so it is known only to code that runs
    /// after that, such as the first tick.
    /// </summary>
    private static WeaponCollectable PickUp(WeaponType type, Vector3 at)
    {
        var placed = new GameObject("placed");
        var holder = new GameObject("holder");
        holder.transform.SetParent(placed.transform, false);
        var go = new GameObject("pickup");
        go.transform.SetParent(holder.transform, false);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        var p = go.AddComponent<WeaponCollectable>();
        p.weaponSo = WeaponManager.I.GetWeaponSOByType(type);
        return p;
    }

    [Fact]
    public void TouchingAWeaponPickUp_ArmsTheWholeCrowd_AndTheLevelRemembersItForTheCharacter()
    {
        TapToStart();
        GrowTo(4);
        // Placed on the first man's own position, so the touch needs no steering of the crowd.
        var pickup = PickUp(WeaponType.Sword, Men[0].transform.position);
        Tick(3);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.All(Men, m => Assert.Equal(WeaponType.Sword, m.WeaponSo!.type));
        Assert.Equal((true, WeaponType.Sword), WeaponManager.I.GetWeaponPickedUpInLevel(Managers.LevelManager.levelCount, Character.CharacterType.LeafSkirt));
        Assert.True(ObjectShowOnUI.I.isWeaponCollected);
        // A man joining later takes the weapon picked up for his character.
        GrowTo(5);
        Assert.Equal(WeaponType.Sword, Men[4].WeaponSo!.type);
    }

    [Fact]
    public void APickUpOfAnOwnedWeapon_VanishesAsItStarts()
    {
        var weapon = WeaponManager.I.GetWeaponSOByType(WeaponType.Bow)!;
        var item = new ShopItemBase { itemName = "bow", itemCategory = ItemCategory.Weapon, itemSO = weapon };
        ShopManager.I.WeaponItems.Add(new ShopItemHolder(item));
        // Unequipped is enough here: owning the weapon makes the pick-up vanish, whether or not it
        // is equipped.
        SaveManager.I.SaveItemState(item, ItemState.Unequipped);
        var owned = PickUp(WeaponType.Bow, new Vector3(0, 0, 100f));
        var other = PickUp(WeaponType.Sword, new Vector3(0, 0, 120f));
        // The grandparent is fetched before the ticks, while the hierarchy still exists. The Sword
        // pick-up is the control: it is not in the shop, so it must survive the same two ticks.
        var placed = owned.transform.parent!.parent!.gameObject;
        Tick(2);
        Assert.False(placed.IsAlive());
        Assert.True(other.IsAlive());
        Assert.True(owned.isPlayerOwnThis);
    }
}

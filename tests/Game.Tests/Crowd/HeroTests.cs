/*
 * Tests where the hero stands, how the start view shows him and which weapon he holds through
 * pickups, his death and the ultimate. The constructor turns hero mode on before any boot, and
 * each test then boots by itself, so that saved items and other switches can be put in first.
 * Roster.CurrentHero is read afresh through the Hero property, because the role passes to another
 * man when the hero falls. Weapons are checked both in the man's data and in the slots that are
 * visible.
 */
using Collectable;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Save;
using Weapon;

namespace Game.Tests.Crowd;

/// <summary>Hero mode: the rearmost man waits behind the crowd before the run, larger, with the weapon he was given.</summary>
public class HeroTests : CrowdFixture
{
    public HeroTests() : base(boot: false)
    {
        SetRemote("IsHeroActive", "true");
    }

    private static NewCharacter Hero => (NewCharacter)Roster.CurrentHero!;

    /// <summary>
    /// Lists the weapon in the shop and saves it as equipped, without handing it to anyone; the
    /// test that uses it restarts the game so that the hero is armed from the save.
    /// </summary>
    private static WeaponSO Equip(WeaponType type)
    {
        var weapon = WeaponManager.I.GetWeaponSOByType(type)!;
        var item = new ShopItemBase { itemName = type.ToString(), itemCategory = ItemCategory.Weapon, itemSO = weapon };
        ShopManager.I.WeaponItems.Add(new ShopItemHolder(item));
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        return weapon;
    }

    private static void AssertHolds(NewCharacter man, WeaponType type)
    {
        Assert.Equal(type, man.WeaponSo!.type);
        // Looks through the ordinary and the hero slots together. Distinct lets both lists show
        // the same type, but a second type still in view fails the check.
        var shown = man.WeaponSlots.Concat(man.HeroWeaponSlots).Where(s => s.gameObject.activeInHierarchy).Select(s => s.type).Distinct();
        Assert.Equal(new[] { type }, shown);
    }

    [Fact]
    public void BeforeTheRun_TheStartViewShowsTheHeroStandingBehindTheCrowd_AboveTheUpgradeCards()
    {
        BootToStartScreen();
        Seconds(3f); // the view's blend from the boot camera
        var cam = Camera.main!;
        var feet = Hero.transform.position;
        var head = feet + Vector3.up * 1.9f;
        foreach (var (what, p) in new[] { ("feet", feet), ("head", head), ("crowd", Roster.transform.position) })
        {
            var v = cam.WorldToViewportPoint(p);
            Assert.True(v.z > 0f, $"the {what} at {p} is behind the start view's camera");
            Assert.InRange(v.x, 0.15f, 0.85f);
            // The upgrade cards cover the lowest quarter of the screen and the level's title its top tenth.
            Assert.InRange(v.y, 0.25f, 0.9f);
        }
        // The z of a viewport point is its distance from the camera. The camera looks from behind
        // the crowd, so the hero must have the smaller one.
        Assert.True(cam.WorldToViewportPoint(feet).z < cam.WorldToViewportPoint(Roster.transform.position).z, "the hero stands in front of the crowd, seen from the start view");
    }

    [Fact]
    public void MenBoughtBeforeTheRun_ComeInBesideTheHero_AndLeaveHimStandingOnHisAnchor()
    {
        BootToStartScreen();
        var root = Roster.transform;
        // The hero's waiting place in the spawner's local space, seven units behind its centre.
        var anchor = new Vector3(0, 0, -7f);
        for (int i = 0; i < 8; i++)
        {
            Roster.AddNewStack(1, Vector3.zero, fromUpgradeClick: true);
            var bought = Men[^1];
            var beside = root.InverseTransformPoint(bought.transform.position) - anchor;
            // Each new man starts 1.5 units to the left or right of the anchor and level with it,
            // so he does not appear inside the hero.
            Assert.Equal(1.5f, MathF.Abs(beside.x), 2);
            Assert.Equal(0f, beside.z, 2);
            Seconds(0.3f);
        }
        Settle();
        var at = root.InverseTransformPoint(Hero.transform.position);
        // Eight men have walked off from right beside him, so a drift of 0.05 or more means their
        // colliders pushed him.
        Assert.True((at - anchor).magnitude < 0.05f, $"the waiting hero was shoved to {at}");
        Assert.All(Men.Where(m => m != Hero), m => Assert.True(root.InverseTransformPoint(m.transform.position).z > -5f, "a bought man stayed back by the hero"));
    }

    [Fact]
    public void TheEquippedWeapon_IsInTheHerosHandWhileHeWaits_AndAfterTheRunStarts()
    {
        BootToStartScreen();
        var laser = Equip(WeaponType.BonusLaserGun);
        Restart();
        // The switch is set again for the restarted game; the constructor set it only for the
        // first one.
        SetRemote("IsHeroActive", "true");
        BootToStartScreen();
        Assert.Equal(new Vector3(0, 0, -7f), Roster.transform.InverseTransformPoint(Hero.transform.position));
        AssertHolds(Hero, laser.type);

        TapToStart();
        Seconds(1f);
        Assert.Same(Roster.transform, Hero.transform.parent);
        AssertHolds(Hero, laser.type);

        // His size puts the weapon far out; his shot leaves halfway between his chest and it.
        var hand = Hero._handPosition!;
        // The point in the middle of the body at the height of the hand: x and z are 0 in the
        // space of the hand's parent.
        var chest = hand.parent!.TransformPoint(new Vector3(0, hand.localPosition.y, 0));
        Assert.True(Hero.TryShotStart(laser, out var start));
        Assert.True(Vector3.Distance(start, (chest + hand.position) / 2f) < 0.01f, $"the hero's shot leaves at {start}, his chest is at {chest} and his weapon at {hand.position}");
        GrowTo(2);
        var other = (NewCharacter)Men.First(m => m != Hero);
        Assert.True(other.TryShotStart(other.WeaponSo!, out var plain));
        // An ordinary man's shot leaves from the hand itself, without the hero's move towards the
        // chest.
        Assert.Equal(other._handPosition!.position, plain);
    }

    [Fact]
    public void AWeaponPickedUpOnTheRoad_GoesToTheHero_AndToTheNextHeroWhenHeFalls()
    {
        BootToStartScreen();
        // The ultimate is off here, so the pickup arms the hero alone; an ultimate would give its
        // weapon to the whole crowd.
        RemoteConfigData.EnergyUltiConfigs = new EnergyUltiConfigs { isEnergyUltiActive = false };
        TapToStart();
        GrowTo(5);
        Settle();
        var pickup = new GameObject("Pickup").AddComponent<WeaponCollectable>();
        pickup.weaponSo = WeaponManager.I.GetWeaponSOByType(WeaponType.BonusWaterGun);
        pickup.OnInteractWithCharacter(Men[0]);
        // Kept in a variable, because the Hero property points to another man once this one is
        // dead.
        var first = Hero;
        AssertHolds(first, WeaponType.BonusWaterGun);
        Assert.All(Men.Where(m => m != first).Cast<NewCharacter>(), m => Assert.NotEqual(WeaponType.BonusWaterGun, m.WeaponSo!.type));

        first.Die();
        Assert.NotSame(first, Roster.CurrentHero);
        AssertHolds(Hero, WeaponType.BonusWaterGun);
    }

    [Fact]
    public void WhenTheUltimateEnds_TheHeroGoesBackToHisOwnWeapon_AndTheOthersToTheirAges()
    {
        // The tutorial is off, so the pickup below starts the ultimate at once. The laser gun is
        // saved as equipped before the boot, which makes it the hero's own weapon.
        SetRemote("EnergyUltiConfigs", "{\"isEnergyUltiActive\":true,\"isAutoUltiActive\":false,\"ultiActivationEnergyAmount\":100,\"ultiDuration\":5,\"ultiTutorialActive\":false}");
        SaveFile.Save(SaveManager.BoughtItemsKey, new Dictionary<ItemCategory, Dictionary<string, ItemState>>
        {
            [ItemCategory.Weapon] = new() { ["WeaponSO_BonusLaserGun"] = ItemState.Equipped },
        });
        Preferences.SetInt("FirstTimeUsedWeapon", 1);
        Preferences.SetInt("TutorialShown_energy", 1);
        BootToStartScreen();
        TapToStart();
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
        GrowTo(4);
        Settle();
        AssertHolds(Hero, WeaponType.BonusLaserGun);

        EnergyUI.Instance!.UseUltiForCollectedWeapon(WeaponManager.I.GetWeaponSOByType(WeaponType.BonusWaterGun));
        Seconds(0.5f);
        Assert.All(Men.Cast<NewCharacter>(), m => Assert.Equal(WeaponType.BonusWaterGun, m.WeaponSo!.type));
        // Together with the half second above this makes 5.5 seconds, past the five of the
        // ultimate.
        Seconds(5f);
        Assert.False(EnergyUI.inUse);
        AssertHolds(Hero, WeaponType.BonusLaserGun);
        // The others own no weapon of their own, so they return to the default of the current
        // age's character.
        var age = BodyManager.I.GetCurrentCharacterSo()!.defaultWeaponSO!.type;
        Assert.All(Men.Where(m => m != Hero).Cast<NewCharacter>(), m => Assert.Equal(age, m.WeaponSo!.type));
    }
}

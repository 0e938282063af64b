/*
 * Checks which weapon a pickup offers at a given level, when it stays hidden, and what touching it
 * does. SpawnedAt saves the level and then spawns a pickup, whose OnSpawned makes the choice;
 * Shown reads that choice back from the active look. The outcome also hangs on shared state: the
 * remote schedule, the saved shop items and the static loop count. Tests therefore set these up
 * before they spawn.
 */
using Engine;
using Game.Content;
using Game.Tests.Obstacles;
using Weapon;

namespace Game.Tests.Survive;

public class WeaponPickupTests : ObstacleFixture
{
    /// <summary>A pickup spawned at <paramref name="level"/>, as the level builder spawns it.</summary>
    private CollectibleWeapon SpawnedAt(int level, Vector3? at = null)
    {
        // The level must be saved before OnSpawned runs, since the offer is chosen from it. By
        // default the pickup stands 40 units to the side, away from the crowd; the touch test
        // passes a spot 8 units along z instead.
        SaveFile.Save(Managers.LevelManager.LevelCountKey, level);
        var pickup = Template(SurviveTemplates.WeaponPickup, at ?? Roster.transform.position + new Vector3(40f, 0f, 0f)).GetComponent<CollectibleWeapon>()!;
        pickup.OnSpawned();
        return pickup;
    }

    /// <summary>
    /// Null means the pickup switched itself off. Otherwise exactly one look may be active, and it
    /// must be the very object held in _currentWeapon, so a mismatch between display and state
    /// fails here.
    /// </summary>
    private static WeaponType? Shown(CollectibleWeapon pickup)
    {
        if (!pickup.gameObject.activeSelf) return null;
        var shown = pickup.WeaponCollectables.Where(c => c.gameObject.activeSelf).ToList();
        Assert.Single(shown);
        Assert.Same(shown[0], pickup._currentWeapon);
        return shown[0].weaponSo!.type;
    }

    /// <summary>
    /// Marks a weapon as owned by saving its item as Unequipped; the shop's tabs are left
    /// untouched.
    /// </summary>
    private static void Buy(WeaponType type)
        => Save.SaveManager.I.SaveItemState(new ShopItemBase { itemCategory = ItemCategory.Weapon, itemSO = PickupWeapons.Of(type) }, ItemState.Unequipped);

    [Fact]
    public void ThePickup_HoldsALookForEveryScheduledWeapon_TheFirstScheduledFirst()
    {
        var pickup = SpawnedAt(4);
        var scheduled = CollectableWeaponOptions.BuiltInOffers().Select(o => o.type).ToList();
        // The comparison is by order as well as content, so the looks must stand in schedule
        // order.
        Assert.Equal(scheduled, pickup.WeaponCollectables.Select(c => c.weaponSo!.type));
        Assert.All(scheduled, t => Assert.NotNull(PickupWeapons.Of(t)));
    }

    /// <summary>
    /// The loop starts from the scheduled level 50 in steps of five: 55 is step 0 and gives the
    /// first weapon, 60 is step 1, 110 is step 11 and 115 is step 12. Levels 56 and 59 fall between
    /// steps and get nothing. The count rises where the first weapon, the laser gun, is shown,
    /// hence 1 at levels 3, 55 and 115 and 0 elsewhere.
    /// </summary>
    [Theory]
    [InlineData(3, WeaponType.BonusLaserGun, 1)]
    [InlineData(4, null, 0)]
    [InlineData(12, WeaponType.BonusWaterGun, 0)]
    [InlineData(50, WeaponType.StarWand, 0)]
    [InlineData(55, WeaponType.BonusLaserGun, 1)]
    [InlineData(56, null, 0)]
    [InlineData(59, null, 0)]
    [InlineData(60, WeaponType.BonusWaterGun, 0)]
    [InlineData(110, WeaponType.StarWand, 0)]
    [InlineData(115, WeaponType.BonusLaserGun, 1)] // twelve loop steps on, round to the first again
    public void TheSchedule_OffersEachWeaponAtItsLevel_ThenLoopsEveryFiveLevels(int level, WeaponType? offered, int loopSteps)
    {
        var pickup = SpawnedAt(level);
        Assert.Equal(offered, Shown(pickup));
        Assert.Equal(offered != null, CollectibleWeapon.weaponShown);
        Assert.Equal(loopSteps, CollectibleWeapon.FirstWeaponLoopedCountValue);
    }

    [Fact]
    public void OnceThePickupsFirstWeaponIsBought_NothingIsOfferedPastTheSchedule()
    {
        Buy(WeaponType.BonusLaserGun);
        // Levels 60 and 65 would bring other weapons, so owning the first one closes the whole
        // loop and not just its own step.
        foreach (int level in new[] { 55, 60, 65 })
        {
            var pickup = SpawnedAt(level);
            Assert.Null(Shown(pickup));
            Assert.False(CollectibleWeapon.weaponShown);
        }
        // Level 12 lies inside the schedule, which the purchase does not close.
        Assert.Equal(WeaponType.BonusWaterGun, Shown(SpawnedAt(12)));
    }

    /// <summary>
    /// At level 55 a count of 3 becomes 4 and the pickup hides in that same spawn. From 4 the count
    /// rises no further, and level 60 is hidden too although it would offer a different weapon.
    /// </summary>
    [Theory]
    [InlineData(3, 55, 4)] // this spawn takes the count over
    [InlineData(4, 55, 4)]
    [InlineData(4, 60, 4)]
    public void AfterTheLoopCameRoundTooOften_ThePickupStaysHidden(int loopCount, int level, int countAfter)
    {
        CollectibleWeapon.FirstWeaponLoopedCountValue = loopCount;
        var pickup = SpawnedAt(level);
        Assert.Null(Shown(pickup));
        Assert.False(CollectibleWeapon.weaponShown);
        Assert.Equal(countAfter, CollectibleWeapon.FirstWeaponLoopedCountValue);
    }

    [Fact]
    public void AnEmptyScheduleOrANoughtInterval_OffersNothing()
    {
        RemoteConfigData.I.collectableWeaponOptions = new CollectableWeaponOptions { weaponOfferOptions = Array.Empty<WeaponOfferOption>() };
        Assert.Null(Shown(SpawnedAt(3)));
        // The new options keep the built-in schedule, so an interval of 0 stops the loop at 55
        // while level 3 still offers its weapon.
        RemoteConfigData.I.collectableWeaponOptions = new CollectableWeaponOptions { postOfferInterval = 0 };
        Assert.Null(Shown(SpawnedAt(55)));
        Assert.Equal(WeaponType.BonusLaserGun, Shown(SpawnedAt(3)));
    }

    /// <summary>
    /// In the negative rows the distance from level 50 divides evenly by the interval, as 10 by -5
    /// or 6 by -3, so a remainder check alone would accept them. An integer remainder by 0 would
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(-1, 55)]
    [InlineData(-5, 60)]
    [InlineData(-3, 56)]
    [InlineData(0, 60)]
    public void AnIntervalOfNoughtOrLess_MeansNoLoopOffer_WithALogLine(int interval, int level)
    {
        RemoteConfigData.I.collectableWeaponOptions = new CollectableWeaponOptions { postOfferInterval = interval };
        Assert.Null(Shown(SpawnedAt(level)));
        Assert.True(Log.Contains("postOfferInterval"));
        Assert.Equal(WeaponType.BonusWaterGun, Shown(SpawnedAt(12)));
    }

    [Fact]
    public void WithTheUltimateOn_AWeaponWhoseShopItemIsBought_IsNotOffered()
    {
        RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive = true;
        var item = new ShopItemBase { itemCategory = ItemCategory.Weapon, itemSO = PickupWeapons.Of(WeaponType.BonusWaterGun) };
        // Here the item is also placed in the shop's weapon tab, and the same item is then saved
        // as owned. The laser gun at level 3 shows that other weapons are still offered.
        ShopManager.I.tabs[ShopManager.WeaponTabIndex].items.Add(new ShopItemHolder(item));
        Assert.Equal(WeaponType.BonusLaserGun, Shown(SpawnedAt(3)));
        Save.SaveManager.I.SaveItemState(item, ItemState.Unequipped);
        Assert.Null(Shown(SpawnedAt(12)));
    }

    [Fact]
    public void AFailedLevelWithAWeaponOnShow_GivesBackALoopStep()
    {
        TapToStart();
        // Showing the first weapon raises the count to 1, which gives the failure below something
        // to take back.
        SpawnedAt(3);
        Assert.Equal(1, CollectibleWeapon.FirstWeaponLoopedCountValue);
        Control.Fail();
        Assert.Equal(0, CollectibleWeapon.FirstWeaponLoopedCountValue);
    }

    [Fact]
    public void TheFirstMemberToTouchIt_HandsTheCrowdTheWeapon_AndThePickupIsGone()
    {
        TapToStart();
        GrowTo(5);
        var pickup = SpawnedAt(3, Roster.transform.position + new Vector3(0f, 0f, 8f));
        Seconds(2f);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.All(BodyManager.I.bodies.Where(b => b.IsAlive()), b => Assert.Equal(WeaponType.BonusLaserGun, b.WeaponSo!.type));
    }
}

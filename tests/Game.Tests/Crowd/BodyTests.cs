/*
 * Tests what a crowd member looks like and how he fights: body, colour, weapon, skin, collider,
 * ghost look after a revive, and shooting. BodyTests works on the newer member, NewCharacter, from
 * the start screen its fixture boots to. OlderBodyTests turns that member off with a remote
 * switch, boots itself and runs similar checks on CharacterBody. Both usually take the first man
 * of the spawner's active list, call his methods directly and step the clock only where a tween, a
 * delay or an animation event is involved.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Content;
using Save;
using Weapon;

namespace Game.Tests.Crowd;

public class BodyTests : CrowdFixture
{
    /// <summary>
    /// The cast doubles as a check: it throws if the crowd was built from another kind of member.
    /// </summary>
    private static NewCharacter First => (NewCharacter)Men[0];

    private static WeaponSO WeaponOf(WeaponType t) => WeaponManager.I.GetWeaponSOByType(t)!;

    /// <summary>Sells a skin pack or a weapon in the shop and sets its saved state.</summary>
    private static void InShop(ItemSOBase asset, ItemCategory category, ItemState state)
    {
        // The entry has to exist in both places: the shop's tab, which is picked by the category's
        // number, and the save data, which holds its state under the same item.
        var item = new ShopItemBase { itemName = asset.name, itemCategory = category, itemSO = asset };
        ShopManager.I.tabs[(int)category].items.Add(new ShopItemHolder(item));
        SaveManager.I.SaveItemState(item, state);
    }

    /// <summary>Degrees of hue between two colours, round the colour wheel.</summary>
    internal static float HueApart(Color a, Color b)
    {
        Color.RGBToHSV(a, out float ha, out _, out _);
        Color.RGBToHSV(b, out float hb, out _, out _);
        // Hue runs from 0 to 1 and wraps, so the shorter way round is taken: hues of 350 and 10
        // degrees differ by 340, and 360 - 340 gives 20.
        float d = MathF.Abs(ha - hb) * 360f;
        return MathF.Min(d, 360f - d);
    }

    // A crowd in the enemies' red cannot be told from them at a glance; greys carry no hue to mistake.
    [Fact]
    public void EveryAgesBody_StaysFortyDegreesOfHueFromTheEnemiesRed()
    {
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            var c = CrowdAssets.AgeColour(i);
            Color.RGBToHSV(c, out _, out float saturation, out _);
            if (saturation < 0.2f) continue;
            Assert.True(HueApart(c, EnemyParts.Red) >= 40f, $"age {i + 1}'s {c} is {HueApart(c, EnemyParts.Red):F0} degrees from the enemies' red");
        }
    }

    [Fact]
    public void EachAge_ShowsItsColourAndWeapon_AndAnAgeWithoutAVariant_KeepsTheBodyButStillBumps()
    {
        var m = First;
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            m.ChangeBody((YearManager.Age)i);
            Assert.Same(CrowdAssets.Characters[i], m.GetCharacterSOFromCurrentBody());
            Assert.All(m._characterBodyMesh, r => Assert.Same(CrowdAssets.BodyMaterial(i), r.sharedMaterial));
            Assert.Equal(CrowdAssets.WeaponOfAge(i), m.WeaponSo!.type);
            Assert.True(m.GetWeaponSlotOfWeaponType(m.WeaponSo.type)!.gameObject.activeSelf);
            // Exactly one slot may be active, so the weapon of the age before must have been put
            // away by the same call.
            Assert.Single(m.WeaponSlots, s => s.gameObject.activeSelf);
        }
        // Lets the punches from the loop die down, so that the scale measured below comes from the
        // next change alone.
        Seconds(0.3f);
        // This age has no character of its own, so the man keeps index 19, the last body the loop
        // gave him, while the punch still plays.
        m.ChangeBody(YearManager.Age.CowboyAge);
        Assert.Same(CrowdAssets.Characters[19], m.GetCharacterSOFromCurrentBody());
        Seconds(0.05f);
        Assert.True(m.transform.localScale.x > 1.05f, "the level-up punch");
    }

    [Fact]
    public void AVariantsSkin_ShowsOnlyWhileItsPackIsEquipped()
    {
        var m = First;
        var skin = m._skins[0];
        m.ChangeBody(YearManager.Age.FirstAge);
        Assert.False(skin.gameObject.activeSelf);
        Assert.Null(m._activeSkin);

        InShop(CrowdAssets.SkinPacks[0], ItemCategory.Age, ItemState.Equipped);
        // The age is the same as before, so ChangeBody must not return early on an unchanged age:
        // it has to look at the equipped pack again.
        m.ChangeBody(YearManager.Age.FirstAge);
        Assert.True(skin.gameObject.activeSelf);
        Assert.Same(skin, m._activeSkin);
        m.ChangeBody(YearManager.Age.SecondAge);
        Assert.False(skin.gameObject.activeSelf);
    }

    [Fact]
    public void WithTheEnergyUltimateOn_ABodyChangeKeepsTheWeapon()
    {
        RemoteConfigData.EnergyUltiConfigs = new EnergyUltiConfigs { isEnergyUltiActive = true };
        var m = First;
        var before = m.WeaponSo;
        m.ChangeBody(YearManager.Age.TenthAge);
        // The body is checked as well, because a call that did nothing at all would also leave the
        // weapon unchanged.
        Assert.Same(CrowdAssets.Characters[9], m.GetCharacterSOFromCurrentBody());
        Assert.Same(before, m.WeaponSo);
    }

    [Fact]
    public void InHeroMode_AHeroWeaponConfig_SetsHowEveryMemberFiresThatWeapon()
    {
        SetRemote("IsHeroActive", "true");
        var m = First;
        var slot = new GameObject("heroBow").AddComponent<WeaponSlot>();
        slot.type = WeaponType.Bow;
        m._heroWeaponConfigs = new[] { new HeroWeaponConfigs { Weapon = slot, ShootingType = YearManager.ShootingType.Magic, AnimationType = Character.CharacterAnimationType.Spell } };
        // He is not the hero, which shows that the hero weapon config reaches ordinary members
        // too.
        Assert.False(m.IsHero);
        m.ChangeWeapon(WeaponOf(WeaponType.Bow));
        Assert.Equal(YearManager.ShootingType.Magic, m.ShootingMode);
        Assert.Equal((float)Character.CharacterAnimationType.Spell, m._animator!.GetFloat("ShootingTypeBlend"));
        // The config names only the bow, so a rifle goes back to its own shooting mode instead of
        // keeping Magic from the weapon before.
        m.ChangeWeapon(WeaponOf(WeaponType.Rifle));
        Assert.Equal(YearManager.ShootingType.Shoot, m.ShootingMode);
    }

    /// <summary>
    /// With a largest radius of 0.4 and a full crowd of 80, the figures fit 0.4 - 0.1 * men / 80:
    /// 40 men give 0.35 and 80 give 0.3. In the last case 60 men would give 0.325, so the floor of
    /// 0.34 applies. The slope does not follow the floor, or that case would give 0.355.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, 0.39875f)]
    [InlineData(40, 0.3f, 0.35f)]
    [InlineData(80, 0.3f, 0.3f)]
    [InlineData(60, 0.34f, 0.34f)] // floored at the least radius
    public void ADenseCrowd_ShrinksEveryMansCollider(int men, float min, float expected)
    {
        Stuck();
        // Stuck replaces the whole options record, so this case's minimum has to be written after
        // it, and before the crowd grows.
        RemoteConfigData.I.StuckMechanicOptions!.colliderMinRadiusValue = min;
        GrowTo(men);
        Assert.All(Men, m => Assert.Equal(expected, m._stickMan.CapsuleCollider!.radius, 4));
    }

    [Fact]
    public void TouchingTheTowersFinish_WinsTheLevelThreeSecondsLater()
    {
        TapToStart();
        First.TowerLevelEndPlayerWin();
        Assert.False(Skavik.RunnerTemplate.MovementController.I.canPlayerMove);
        // The checks at 2.8 and 3.2 seconds bracket the three-second delay between the touch and
        // the win.
        Seconds(2.8f);
        Assert.False(Control.IsLevelDecided);
        Seconds(0.4f);
        Assert.True(Control.IsLevelDecided);
        Assert.True(Managers.UIManager.I.isTowerClaimed);
    }

    [Fact]
    public void AClaimStillDueWhenTheNextLevelLoads_LeavesThatLevelToBePlayed()
    {
        TapToStart();
        First.TowerLevelEndPlayerWin();
        Seconds(1f);
        // The first man's claim has won and the player taps on while a later man's claim is still due.
        Managers.LevelManager.LoadNextScene();
        // One second of the delay ran in the old level, so the claim would come due two seconds
        // into this wait; three seconds go well past it.
        Seconds(3f);
        Assert.Equal(2, Managers.LevelManager.levelCount);
        Assert.False(Control.IsLevelDecided);
        Assert.False(Managers.UIManager.I.isTowerClaimed);
    }

    [Fact]
    public void AfterARevive_TheCrowdComesBackAsGhosts_AndIsSolidAfterTheGhostTime()
    {
        var cfg = RemoteConfigData.I.ReviveConfigs;
        cfg.Active = true;
        TapToStart();
        // His death alone ends the level, as the check below confirms, and the revive is called
        // from that ended state.
        Men[0].SetDeathDetails("enemy", Vector3.zero);
        Men[0].Die();
        Assert.True(Control.isLevelEnded);
        Control.Revive();
        Assert.Equal(cfg.ManCount, Roster.GetCount());
        Seconds(0.3f);
        Assert.All(Men.Cast<NewCharacter>(), m => Assert.True(m._isGhostActive));
        Assert.All(Men.Cast<NewCharacter>(), m => Assert.Same(MemberParts.Ghost, m._characterBodyMesh[0].sharedMaterial));
        Assert.Same(MemberParts.Ghost, First.GetSharedTransparentMat());

        // The pulse starts from solid, turns at once, and swings between 0.2 and 0.85.
        var alphas = new List<float>();
        // Samples the shared ghost material over 120 steps of 0.02 seconds, 2.4 seconds in all.
        // The steps can miss the exact turning points, so the ranges below leave some room around
        // 0.2 and 0.85.
        for (int i = 0; i < 120; i++) { Engine.Run(1, 0.02f); alphas.Add(MemberParts.Ghost.color.a); }
        Assert.True(alphas[0] < 1f);
        Assert.InRange(alphas.Min(), 0.15f, 0.21f);
        Assert.InRange(alphas.Max(), 0.85f, 0.9f);

        // About 2.7 seconds have already gone by since the revive, so waiting the full ghost time
        // again ends safely after the ghosts turn solid.
        Seconds(cfg.GhostTime);
        Assert.True(BodyManager.I.canTakeDamage);
        Assert.All(Men.Cast<NewCharacter>(), m => Assert.False(m._isGhostActive));
        Assert.All(Men.Cast<NewCharacter>(), m => Assert.NotSame(MemberParts.Ghost, m._characterBodyMesh[0].sharedMaterial));
    }
}

public class OlderBodyTests : CrowdFixture
{
    /// <summary>
    /// The switch has to be set before the boot, since the crowd is created there and its kind of
    /// member is settled with it; hence the base constructor is told not to boot.
    /// </summary>
    public OlderBodyTests() : base(boot: false)
    {
        SetRemote("NewCharacterEnabled", "false");
        BootToStartScreen();
        TapToStart();
    }

    /// <summary>
    /// Throws if the men are not of the older kind, so each test here also relies on the switch
    /// having worked.
    /// </summary>
    private static CharacterBody First => (CharacterBody)Men[0];

    private static WeaponSO WeaponOf(WeaponType t) => WeaponManager.I.GetWeaponSOByType(t)!;

    [Fact]
    public void TheOlderBody_IsTheMemberWhenTheNewOneIsOff_AndWearsItsAgesColour()
    {
        Assert.IsType<CharacterBody>(Men[0]);
        Assert.Same(CrowdAssets.Characters[0], First.GetCharacterSOFromCurrentBody());
        First.ChangeBody(YearManager.Age.FifthAge);
        Assert.Same(CrowdAssets.Characters[4], First.GetCharacterSOFromCurrentBody());
        Assert.Equal(WeaponType.Crossbow, First.GetCurrentWeapon()!.type);
    }

    [Theory]
    [InlineData(WeaponType.Shotgun, false, 1)]  // this body fires one straight shot for a shotgun
    [InlineData(WeaponType.Shotgun, true, 3)]   // the split shot fans out three pellets
    [InlineData(WeaponType.Bow, false, 1)]
    [InlineData(WeaponType.Stone, false, 0)]    // a thrown weapon fires only from the throw's event
    public void OneVolleyOfTheTimedRoutine(WeaponType weapon, bool split, int shots)
    {
        var m = First;
        // Ends the man's own shooting, so the difference in shotsFired comes from the single
        // FireByMode call.
        m.StopShooting();
        m.ChangeWeapon(WeaponOf(weapon));
        if (split) m.AddStatusEffect(new Game.Scripts.Behaviours.StatusEffects.SplitShotEffect());
        int before = m.shotsFired;
        m.FireByMode();
        Assert.Equal(shots, m.shotsFired - before);
    }

    [Fact]
    public void AThrownWeapon_FiresFromTheThrowAnimationsEvent()
    {
        var m = First;
        m.ChangeWeapon(WeaponOf(WeaponType.Stone));
        m.SetAnim();
        int before = m.shotsFired;
        // Calls the event's handler directly, so one shot is counted without waiting for the
        // animation to reach that point.
        m.GetComponent<ThrowFromParent>()!.Throw();
        Assert.Equal(before + 1, m.shotsFired);
        Seconds(3f); // the running throw loops its event
        Assert.True(m.shotsFired > before + 1);
    }

    [Fact]
    public void TheWaitBetweenShots_NeverDropsBelowAFiftieth()
    {
        var m = First;
        // The upgrade level and the boost are far beyond what is needed, so the computed wait
        // falls under the limit and GetWaitTime has to return its floor of 0.05 seconds, twenty
        // shots a second.
        m.rateUpgradeLevel = 1000;
        CrowdController.I.isFireRateBoosted = true;
        CrowdController.I.currentFireRateBoostAmount = 10f;
        Assert.Equal(0.05f, m.GetWaitTime(), 5);
    }

    [Fact]
    public void EveryStartOfShooting_AddsTheMergeBonusOnceToTheSpeedOfThatStart()
    {
        var m = First;
        m.ChangeWeapon(WeaponOf(WeaponType.Rifle));
        m.SetMergeLevel(3);
        // Read before any start, so it is the speed without the merge bonus. At merge level 3 the
        // bonus is 0.2, and the second start must give plain + 0.2 again, not plain + 0.4.
        float plain = m.GetAnimationSpeed();
        m.StartShooting();
        Assert.Equal(plain + 0.2f, m.animationSpeed, 4);
        m.StartShooting();
        Assert.Equal(plain + 0.2f, m.animationSpeed, 4);
    }
}

/*
 * Tests the number that Spawner.GetPlayerDamage returns, without booting the game's screens. The
 * result is put together from a base, an upgrade amount for the saved level, a gate's boost and
 * the damage of the weapon held by the first body. A remote upgrade record, a challenge level's
 * age table or the newer character stats can replace parts of that sum. Each test puts its inputs
 * into the managers and the remote data, then asks for the damage, so everything must be in place
 * before the call.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Tests.Data;
using GameAssets.Scripts.InGame;
using Weapon;

namespace Game.Tests.Crowd;

public class DamageModelTests : DataTestEngine
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so lines logged while the remote table
    /// is made are captured as well.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    // The remote table reads its keys when it is made; it is made first, so the values the tests set stay.
    public DamageModelTests() => _ = RemoteConfigData.I;

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>A member that holds a given weapon and wears a given character, to stand first in the body list.</summary>
    private sealed class Holder : FriendlyCharacter
    {
        /// <summary>
        /// Handed out as the current character; its default weapon supplies the extra damage when
        /// the base is 0.
        /// </summary>
        public CharacterSO? Wears;
        public override WeaponSO? WeaponSo { get; set; }
        public override Character? GetSpecialCharacterSo() => null;
        public override Character? GetCharacterFromCurrentBody() => null;
        public override CharacterSO? GetCharacterSOFromCurrentBody() => Wears;
        public override Character? GetCharacterByCharacterType(Character.CharacterType type) => null;
        public override void ChangeWeapon(WeaponSO? weaponSO) => WeaponSo = weaponSO;
        public override void TowerLevelEndPlayerWin() { }
        public override void RecycleDirect() { }
    }

    private static Spawner Roster => Spawner.I;

    private static void DamageLevel(int level)
    {
        // The level is written to the save file and to the live manager, so both sources agree
        // whichever one is read.
        SaveFile.Save("damageUpgradeLevel", level);
        UpgradeManager.I.damageUpgradeLevel = level;
    }

    private static void ChallengeLevel()
    {
        // Starts challenge level 0 through the entry point that loads no scene, since these tests
        // have none.
        var c = new GameObject("challenge").AddComponent<ChallangeLevelController>();
        c.SetGameForChallangeLevelWithoutScene(0);
    }

    private static void Holding(WeaponSO weapon, CharacterSO? wears = null)
    {
        var h = new GameObject("holder").AddComponent<Holder>();
        h.WeaponSo = weapon;
        h.Wears = wears;
        // GetPlayerDamage looks at the first body in this list. The list is empty in these tests
        // until now, so the holder becomes that one.
        BodyManager.I.AddToBodies(h);
    }

    /// <summary>
    /// The damage is 1 + level * ((amounts - 1) div priceLevels). For 101 amounts, 50 price levels
    /// and level 3 that is 1 + 3 * (100 div 50) = 7.
    /// </summary>
    [Theory]
    [InlineData(51, 50, 0, 1f)]    // level 0: the base alone
    [InlineData(51, 50, 3, 4f)]    // one per level
    [InlineData(101, 50, 3, 7f)]   // two per level
    [InlineData(60, 50, 7, 8f)]    // 59 div 50: still one per level
    public void TheBuiltInModel_IsTheBasePlusTheLevelTimesTheWholeAmountPerLevel(int amounts, int priceLevels, int level, float expected)
    {
        var upgrades = UpgradeManager.I;
        // The entries are all 0 and yet the damage grows, so only the length of the list counts,
        // not its values.
        upgrades.damageUpgradeAmounts = Enumerable.Repeat(0f, amounts).ToList();
        upgrades.damageLevelPrice = Enumerable.Repeat(100, priceLevels).ToList();
        DamageLevel(level);
        Assert.Equal(expected, Roster.GetPlayerDamage(), 4);
    }

    [Fact]
    public void WithTheRemoteUpgrades_TheAmountIsTheDivideValueOverThePriceLevels_AndAGateAddsItsMultiplier()
    {
        RemoteConfigData.I.upgradeConfig = new UpgradeConfig { playerBaseDamage = 2f };
        UpgradeManager.I.damageLevelPrice = Enumerable.Repeat(100, 50).ToList();
        DamageLevel(4);
        // This is already the total for level 4, so it is added once: 2 + 1.2 = 3.2.
        Assert.Equal(1.2f, UpgradeManager.I.GetRemoteDamageUpgradeAmount(), 4);
        Assert.Equal(3.2f, Roster.GetPlayerDamage(), 4);
        CrowdController.I.isDamageBoosted = true;
        CrowdController.I.currentDamageRateBoostAmount = 5f;
        // The boost is added, not multiplied: 3.2 + 5 = 8.2, where a factor of 5 would give 16.
        Assert.Equal(8.2f, Roster.GetPlayerDamage(), 4);
    }

    /// <summary>
    /// The upgrade amount U is 2 at level 2. The seventh age gives 45 + 2 = 47; an age without a
    /// row keeps the base of 1 and gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(YearManager.Age.SeventhAge, 2, 47f)]      // the age's row replaces the base: 45 + U
    [InlineData(YearManager.Age.FirstBonusAge, 2, 3f)]    // a rare age has no row: base + U
    public void OnAChallengeLevel_TheAgeTableSetsTheDamage(YearManager.Age age, int level, float expected)
    {
        ChallengeLevel();
        YearManager.I.currentAge = age;
        DamageLevel(level);
        Assert.Equal(expected, Roster.GetPlayerDamage(), 4);
    }

    /// <summary>
    /// The first case is 3 + 7 = 10. In the second the base is 0, so the default weapon's 2 goes in
    /// first and the entry's 7 on top, which makes 9.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f)]  // the shop entry's damage on top
    [InlineData(0f, 9f)]   // nothing yet: the character's default weapon's extra damage first
    public void AShopWeapon_AddsItsEntryDamage(float baseDamage, float expected)
    {
        UpgradeManager.I.playerBaseDamage = baseDamage;
        RemoteConfigData.ShopWeaponConfigs = new ShopWeaponConfigs { shopWeaponInfos = { new ShopWeaponInfo { weaponName = "Rifle", damage = 7f } } };
        var fallback = new WeaponSO { name = "Stone", type = WeaponType.Stone, extraDamage = 2f };
        // The rifle's own extra damage is set to 100 so that it would stand out if it were
        // counted; a shop entry with the weapon's name takes its place.
        Holding(new WeaponSO { name = "Rifle", type = WeaponType.Rifle, extraDamage = 100f }, new CharacterSO { defaultWeaponSO = fallback });
        Assert.Equal(expected, Roster.GetPlayerDamage(), 4);
    }

    [Fact]
    public void AWeaponWithoutAShopEntry_AddsItsOwnExtraDamage()
    {
        Holding(new WeaponSO { name = "Spear", type = WeaponType.Spear, extraDamage = 2.5f });
        // The base of 1 plus the spear's own 2.5.
        Assert.Equal(3.5f, Roster.GetPlayerDamage(), 4);
    }

    [Fact]
    public void TheNewerModel_GrowsByThePercentage_OrEasesFromBaseToMax()
    {
        RemoteConfigData.EnemyConfigs = new EnemyConfigs { isEnabled = true };
        RemoteConfigData.CharacterStats = new CharacterStats { baseDamage = 10f, maxDamage = 1000f, firePowerIncrementalPercentage = 0.1f };
        DamageLevel(3);
        // The growth compounds per level: 10 * 1.1 * 1.1 * 1.1 = 13.31.
        Assert.Equal(13.31f, Roster.GetPlayerDamage(), 3);

        RemoteConfigData.CharacterStats = new CharacterStats { baseDamage = 10f, maxDamage = 1000f, shouldUseEasing = true, easeType = 1 };
        UpgradeManager.I.damageLevelPrice = Enumerable.Repeat(100, 20).ToList();
        DamageLevel(5);
        // Level 5 of 20 price levels is a ratio of 0.25, which this ease type leaves as it is: 10
        // + (1000 - 10) * 0.25 = 257.5.
        Assert.Equal(257.5f, Roster.GetPlayerDamage(), 3);
    }

    [Theory]
    [InlineData(true, 0f, 50)]    // "DamageMaxValue" 0: nothing to divide by
    [InlineData(true, -5f, 50)]   // below 0 clamps to 0
    [InlineData(true, 200f, 0)]   // no damage price levels with the remote record
    [InlineData(false, 200f, 0)]  // no damage price levels with the built-in amounts
    public void ANothingToDivideBy_GivesNoUpgradeDamage_WithOneLogLine(bool remote, float maxValue, int priceLevels)
    {
        if (remote) RemoteConfigData.I.upgradeConfig = new UpgradeConfig { playerBaseDamage = 1f };
        // The invariant culture keeps the number's text the same whatever the machine's regional
        // settings.
        SetRemote("DamageMaxValue", maxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpgradeManager.I.damageLevelPrice = Enumerable.Repeat(100, priceLevels).ToList();
        DamageLevel(4);
        Assert.Equal(1f, Roster.GetPlayerDamage(), 4);
        // Asked a second time on purpose: the single log line below shows that the warning comes
        // once, not with each call.
        Assert.Equal(1f, Roster.GetPlayerDamage(), 4);
        Assert.Equal(1, _log.Count("the upgrade adds no damage"));
    }

    [Fact]
    public void TheEasedModel_WithNoPriceLevels_StaysAtTheBase()
    {
        RemoteConfigData.EnemyConfigs = new EnemyConfigs { isEnabled = true };
        RemoteConfigData.CharacterStats = new CharacterStats { baseDamage = 10f, maxDamage = 1000f, shouldUseEasing = true, easeType = 1 };
        // With no price levels the ratio would be 5 / 0. It is taken as 0 instead, so the easing
        // stays at its start, the base of 10.
        UpgradeManager.I.damageLevelPrice = new List<int>();
        DamageLevel(5);
        Assert.Equal(10f, Roster.GetPlayerDamage(), 3);
        Assert.True(_log.Contains("the ratio is taken as 0"));
    }
}

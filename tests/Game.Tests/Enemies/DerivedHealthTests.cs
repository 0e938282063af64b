/*
 * Checks how enemy health is derived from the player's damage, fire rate and manpower, and when it
 * is applied to live enemies. PowerOfTheExample switches the system on and sets fixed inputs, from
 * which PlayerStats computes a raw value that the level table then scales. Tests place enemies
 * before or after that call depending on whether they examine spawning or later reapplication. The
 * last ones cover cases where an enemy keeps the health it started with.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Enemies;

public class DerivedHealthTests : EnemyFixture
{
    /// <summary>Damage 5, fire-rate step 0.1 at level 3, manpower level 6, the built-in multipliers, level table 1.5 and base 1.</summary>
    private static void PowerOfTheExample(int manpower = 6)
    {
        var configs = RemoteConfigData.NewHealthSystemConfigs;
        configs.isActive = true;
        configs.ageConfigs = new();
        RemoteConfigData.CharacterStats.fireRateIncrementalPercentage = 0.1f;
        UpgradeManager.I.playerBaseDamage = 5f;
        UpgradeManager.I.rateUpgradeLevel = 3;
        UpgradeManager.I.countUpgradeLevel = manpower;
        var panel = new GameObject("HealthDebugPanel");
        panel.SetActive(false);
        // One table row spans the levels used here, with multiplier 1.5 and base 1, so a normal
        // enemy ends at 10.4 × 1.5 + 1 = 16.6.
        panel.AddComponent<HealthManager>().healthScriptable = new HealthManageScriptable
        {
            levelMultipliersData = new() { new(0, 1000, 1.5f, 1f) },
        };
    }

    [Fact]
    public void RawHealth_FoldsDamageFireRateAndMen()
    {
        PowerOfTheExample();
        // Fire rate is 1 + 3 × 0.1 = 1.3, and the raw health is 5 × 1.3 × 0.8 / 3 × 6 men = 10.4.
        Assert.Equal(10.4f, PlayerStats.GetRawEnemyHealth(), 4);
        Assert.Equal(1.3f, PlayerStats.fireRate, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoManpowerOrOneLevel_CountsAsOneMan(int manpower)
    {
        PowerOfTheExample(manpower);
        // The same formula without the factor for men, about 1.733. A manpower of 0 must not bring
        // the health down to zero.
        Assert.Equal(5f * 1.3f * 0.8f / 3f, PlayerStats.GetRawEnemyHealth(), 4);
    }

    [Fact]
    public void ABigEnemy_Gets32Point2Standing_And16Point6Running()
    {
        PowerOfTheExample();
        float hp = 0, max = 0;
        PlayerStats.SetHealth("big", false, ref hp, ref max);
        // Standing doubles the level-scaled part before the base is added: 10.4 × 1.5 × 2 + 1 =
        // 32.2. Running leaves the doubling out, which gives 16.6.
        Assert.Equal(32.2f, hp, 3);
        Assert.Equal(hp, max);
        PlayerStats.SetHealth("big", true, ref hp, ref max);
        Assert.Equal(16.6f, hp, 3);
    }

    [Fact]
    public void AnUpgradeBoughtMidLevel_RestoresEveryLiveEnemyToItsFullDerivedHealth()
    {
        PowerOfTheExample();
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        Assert.Equal(10.4f * 1.5f + 1f, enemy.hitPoints, 3);
        // The enemy is hurt first, since a refill could not be seen on one at full health.
        enemy.Hit(null);
        Assert.True(enemy.hitPoints < enemy.hitPointsMax);
        GameControl.OnStatUpgraded?.Invoke();
        Assert.Equal(enemy.hitPointsMax, enemy.hitPoints);
    }

    [Fact]
    public void ThePanelsApply_ReappliesWithItsOwnMultiplier_AndDoesNothingWhileTheSystemIsOff()
    {
        PowerOfTheExample();
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        var panel = HealthManager.Instance!;
        // Called directly in place of a level load, so that the panel takes the table's 1.5 before
        // it is overridden.
        panel.GameControl_LevelLoaded();
        Assert.Equal(1.5f, PlayerStats.lvMultiplier);
        panel.OnLevelMultiplierChanged("2");
        // With the panel's own multiplier no base is added: 10.4 × 2 = 20.8, not 21.8.
        Assert.Equal(10.4f * 2f, enemy.hitPoints, 3);

        RemoteConfigData.NewHealthSystemConfigs.isActive = false;
        // A value the formula would not give, so that it shows whether Apply changed anything.
        enemy.SetHealth(3f);
        panel.ApplyOnClick();
        Assert.Equal(3f, enemy.hitPoints);
    }

    [Fact]
    public void InAChallengeLevel_TheFirstHealthStands_UnlessChallengeLevelsAreSwitchedOff()
    {
        PowerOfTheExample();
        var challenge = new GameObject("ChallengeLevels").AddComponent<GameAssets.Scripts.InGame.ChallangeLevelController>();
        challenge.SetGameForChallangeLevelWithoutScene(0);
        Assert.Equal(10f, Place<BasicEnemy>(BasicEnemyTemplate.Prefab).hitPoints);
        // The challenge level is still running here. Only the remote switch changes, and the next
        // enemy gets derived health again.
        GrendalSDK.RemoteConfig.GetInstance().variables["challenge_levels_active"] = "false";
        Assert.Equal(10.4f * 1.5f + 1f, Place<BasicEnemy>(BasicEnemyTemplate.Prefab, new Vector3(3f, 0f, 0f)).hitPoints, 3);
    }

    [Fact]
    public void InASurviveArea_TheFirstHealthStands()
    {
        PowerOfTheExample();
        SurviveArea.isAreaActive = true;
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        Assert.Equal(10f, enemy.hitPoints);
        // The flag is static and would otherwise still hold in later tests.
        SurviveArea.isAreaActive = false;
    }

    [Fact]
    public void TheDelayedReapplication_FollowsAnEnabling_ButNotForAGuard()
    {
        // Enemy and guard are both created before the power is set, so both begin at their initial
        // health. Only the delayed step, over within 0.6 seconds, can raise the enemy to 16.6
        // while the guard stays at 10.
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        var guardGo = GuardEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        var guard = guardGo.GetComponent<GuardEnemy>()!;
        guard.OnSpawned();
        Tick();
        PowerOfTheExample();
        Seconds(0.6f);
        Assert.Equal(10.4f * 1.5f + 1f, enemy.hitPoints, 3);
        Assert.Equal(10f, guard.hitPoints);
    }
}

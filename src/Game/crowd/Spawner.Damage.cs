/*
 * Works out a shot's damage by one of two routes, chosen by the remote enemy config. The newer
 * route uses only the upgrade level and the crowd's boost; the older one starts from base plus
 * upgrade, may swap that for an age row, then adds boost and weapon damage. Nothing is cached, so
 * a changed upgrade, age or weapon counts at the next call.
 */
using Engine;
using GameAssets.Scripts.InGame;

// The damage of one shot: recomputed at every hit from the upgrades, the remote tables, the age, the upgrade-gate
// boost and the weapon in hand.
public partial class Spawner
{
    public float GetPlayerDamage()
    {
        if (RemoteConfigData.EnemyConfigs.isEnabled) return GetPlayerNewDamage();
        float upgrade = UpgradeManager.I.GetRemoteDamageUpgradeAmount();
        float d = GetPlayerBaseDamage() + upgrade;
        var challenge = ChallangeLevelController.Instance;
        // Challenge levels read the AgeConfigs table, other levels the NewHealthSystemConfigs one,
        // each behind its own switch.
        if (RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel)
            d = SetDamageByAge(RemoteConfigData.AgeConfigs.damageAffectedByAgeActiveOnChallengeLevels, false, d);
        else
            d = SetDamageByAge(RemoteConfigData.NewHealthSystemConfigs.isActive, true, d);
        var crowd = CrowdController.I;
        if (crowd.isDamageBoosted) d += crowd.currentDamageRateBoostAmount;

        var weapon = BodyManager.I.GetCurrentWeaponSO();
        if (weapon == null) return d;
        var shop = weapon.ShopWeaponInfo;
        if (shop == null) return d + weapon.extraDamage;
        var fallback = BodyManager.I.GetCurrentCharacterSo()?.defaultWeaponSO;
        // The default weapon's extra damage steps in only when everything so far sums to exactly
        // 0.
        if (d == 0f && fallback != null) d += fallback.extraDamage;
        return d + shop.damage;
    }

    public float GetPlayerNewDamage()
    {
        var stats = RemoteConfigData.CharacterStats;
        int level = SaveFile.Load("damageUpgradeLevel", 0);
        float d;
        if (stats.shouldUseEasing)
        {
            int levels = UpgradeManager.I.damageLevelPrice.Count;
            float t = UpgradeManager.SafeRatio(level, levels, "the eased damage (no damage price levels)");
            // With base 10, maximum 50 and an eased value of 0.5 this gives 30.
            d = stats.baseDamage + (stats.maxDamage - stats.baseDamage) * EaseFunctions.Evaluate(stats.easeType, t);
        }
        else
        {
            // Compounds per level: base 10 at 0.1 and level 2 gives 10 * 1.1 * 1.1 = 12.1.
            d = stats.baseDamage * MathF.Pow(1f + stats.firePowerIncrementalPercentage, level);
        }
        var crowd = CrowdController.I;
        if (crowd.isDamageBoosted) d += crowd.currentDamageRateBoostAmount;
        return d;
    }

    public float GetPlayerBaseDamage()
    {
        var remote = RemoteConfigData.I.upgradeConfig;
        return remote != null ? remote.playerBaseDamage : UpgradeManager.I.playerBaseDamage;
    }

    public static float SetDamageByAge(bool isApplying, bool isDefault, float dmg)
    {
        if (!isApplying) return dmg;
        return GetDamage(isDefault ? RemoteConfigData.NewHealthSystemConfigs.ageConfigs : RemoteConfigData.AgeConfigs.ageConfigs, dmg);
    }

    public static float GetDamage(List<AgeConfig> ageConfigs, float dmg)
    {
        var age = YearManager.I.currentAge;
        // The first row for the current age replaces dmg outright, so the upgrade that dmg already
        // held is added again to the row's damage. With no matching row dmg passes through
        // unchanged.
        foreach (var row in ageConfigs)
            if (row != null && row.ageName == age) return row.damage + UpgradeManager.I.GetRemoteDamageUpgradeAmount();
        return dmg;
    }
}

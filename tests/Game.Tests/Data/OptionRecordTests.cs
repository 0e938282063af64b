/*
 * Pins the starting values of the option records and the way JSON text is laid over them. One
 * table compares a record as its parameterless constructor leaves it with the shared object in
 * DefaultRemoteConfigData, and a second feeds incomplete JSON to RemoteConfigUtils.Parse and
 * checks what the missing members hold. The remaining tests fix list positions, the number form of
 * enums, and the rules of the structure reward and level records. The two sets of values must be
 * kept apart, because a missing member falls back to the constructor value and not to the tuned
 * one.
 */
using Engine;
using Weapon;

namespace Game.Tests.Data;

/// <summary>A new record carries its constructor values; the built-in default object differs where the game tunes it.</summary>
public class OptionRecordTests : DataTestEngine
{
    // record family, value on a new record and what it must be, value on the built-in default and what it must be
    public static TheoryData<string, object, object, object, object> ConstructorVersusBuiltIn => new()
    {
        { "CharacterStats.firePowerIncrementalPercentage", new CharacterStats().firePowerIncrementalPercentage, 0.01f, DefaultRemoteConfigData.CharacterStats.firePowerIncrementalPercentage, 0.1f },
        { "StuckMechanicOptions.isStuckMechanicActive", new StuckMechanicOptions().isStuckMechanicActive, true, DefaultRemoteConfigData.StuckMechanicOptions.isStuckMechanicActive, false },
        { "StuckMechanicOptions.colliderMaxRadiusValue", new StuckMechanicOptions().colliderMaxRadiusValue, 0.3f, DefaultRemoteConfigData.StuckMechanicOptions.colliderMaxRadiusValue, 0.4f },
        { "FormationConfigs.formationStartManCount", new FormationConfigs().formationStartManCount, 0, DefaultRemoteConfigData.FormationConfigs.formationStartManCount, 10 },
        { "AimAsistConfigs.shrinkedXPos", new AimAsistConfigs().shrinkedXPos, 1.87f, DefaultRemoteConfigData.AimAsistConfigs.shrinkedXPos, 1.5f },
        { "AimAsistConfigs.shrinkDuration", new AimAsistConfigs().shrinkDuration, 0.35f, DefaultRemoteConfigData.AimAsistConfigs.shrinkDuration, 0.6f },
        { "WeaponVisualInGameShowConfigs.rightWeaponShowCount", new WeaponVisualInGameShowConfigs().rightWeaponShowCount, 20, DefaultRemoteConfigData.WeaponVisualInGameShowConfigs.rightWeaponShowCount, 10 },
        { "EnergyUltiConfigs.ultiActivationEnergyAmount", new EnergyUltiConfigs().ultiActivationEnergyAmount, 0f, DefaultRemoteConfigData.EnergyUltiConfigs.ultiActivationEnergyAmount, 100f },
        { "EnergyUltiConfigs.entries", new EnergyUltiConfigs().energyDropInfosByEnemies.Count, 0, DefaultRemoteConfigData.EnergyUltiConfigs.energyDropInfosByEnemies.Count, 8 },
        { "CameraConfigs.offset", new CameraConfigs().offset, new Vector3(0, 0, 0), DefaultRemoteConfigData.CameraConfigs.offset, new Vector3(0, 6.3f, -5.5f) },
        { "CameraAngleOptions.cameraRot", new CameraAngleOptions().cameraRot, new Vector3(0, 0, 0), DefaultRemoteConfigData.CameraAngleOptions.cameraRot, new Vector3(43, 0, 0) },
        { "ShopWeaponConfigs.count", new ShopWeaponConfigs().shopWeaponInfos.Count, 0, DefaultRemoteConfigData.ShopWeaponConfigs.shopWeaponInfos.Count, 19 },
        { "AgeConfigs.onChallengeLevels", new AgeConfigs().damageAffectedByAgeActiveOnChallengeLevels, false, DefaultRemoteConfigData.AgeConfigs.damageAffectedByAgeActiveOnChallengeLevels, true },
        { "AgeConfigs.count", new AgeConfigs().ageConfigs.Count, 0, DefaultRemoteConfigData.AgeConfigs.ageConfigs.Count, 23 },
        { "EnemyConfigs.count", new EnemyConfigs().configDictionary.Count, 0, DefaultRemoteConfigData.EnemyConfigs.configDictionary.Count, 7 },
        { "NewHealthSystemConfigs.count", new NewHealthSystemConfigs().enemyHealthMultipliers.Count, 0, DefaultRemoteConfigData.NewHealthSystemConfigs.enemyHealthMultipliers.Count, 8 },
        { "NewHealthSystemConfigs.fireRateNerfMultiplier", new NewHealthSystemConfigs().fireRateNerfMultiplier, 0f, DefaultRemoteConfigData.NewHealthSystemConfigs.fireRateNerfMultiplier, 0.8f },
        { "ElementalPackConfigs.IceHitCountToFreeze", new ElementalPackConfigs().IceHitCountToFreeze, 0, DefaultRemoteConfigData.ElementalPackConfigs.IceHitCountToFreeze, 1 },
        { "KillCountOptions.KillCountTextFeedActive", new KillCountOptions().KillCountTextFeedActive, false, DefaultRemoteConfigData.KillCountOptions.KillCountTextFeedActive, true },
        { "KillCountOptions.KillCountCooldownTime", new KillCountOptions().KillCountCooldownTime, 0f, DefaultRemoteConfigData.KillCountOptions.KillCountCooldownTime, 3f },
        { "NewTowerConfigs.incrementalValue", new NewTowerConfigs().incrementalValue, 0f, DefaultRemoteConfigData.NewTowerConfigs.incrementalValue, 4000f },
        { "CannonConfigs.movementSpeed", new CannonConfigs().movementSpeed, 1.5f, DefaultRemoteConfigData.CannonConfigs.movementSpeed, 2.5f },
        { "CannonConfigs.healthMultiplier", new CannonConfigs().healthMultiplier, 0.6f, DefaultRemoteConfigData.CannonConfigs.healthMultiplier, 0.5f },
        { "CannonConfigs.minEnemyBaseHealth", new CannonConfigs().minEnemyBaseHealth, 30, DefaultRemoteConfigData.CannonConfigs.minEnemyBaseHealth, 1 },
        { "CannonConfigs.maxEnemyBaseHealth", new CannonConfigs().maxEnemyBaseHealth, 100, DefaultRemoteConfigData.CannonConfigs.maxEnemyBaseHealth, 15 },
        { "SurviveConfigs.maxManCount", new SurviveConfigs().maxManCount, 0f, DefaultRemoteConfigData.SurviveConfigs.maxManCount, 30f },
        { "RotatingGateConfigs.present", new RotatingGateConfigs().rotatingGateConfigs != null, false, DefaultRemoteConfigData.RotatingGateConfigs.rotatingGateConfigs != null, true },
        { "SeasonalEventOptions.eventRewardedCount", new SeasonalEventOptions().eventRewardedCount, 2, DefaultRemoteConfigData.HalloweenEventOptions.eventRewardedCount, 4 },
        { "MapUnlockConfigs.isNewMapUnlockActive", new MapUnlockConfigs().isNewMapUnlockActive, false, DefaultRemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive, true },
        { "MapUnlockConfigs.towerGemRewardAmount", new MapUnlockConfigs().towerGemRewardAmount, 4f, DefaultRemoteConfigData.MapUnlockConfigs.towerGemRewardAmount, 5f },
        { "MapUnlockConfigs.count", new MapUnlockConfigs().mapUnlockInfos.Count, 0, DefaultRemoteConfigData.MapUnlockConfigs.mapUnlockInfos.Count, 9 },
        { "LevelMultiplierConfigs.present", new LevelMultiplierConfigs().levelMultipliersData != null, false, DefaultRemoteConfigData.LevelMultiplierConfigs.levelMultipliersData != null, false },
    };

    /// <summary>
    /// Values reach the test boxed as object, so the type of an expected literal counts as much as
    /// its number: 0f matches a float member and 0 an int one. Changing a member from int to float
    /// therefore fails its row even when the number stays the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConstructorVersusBuiltIn))]
    public void ConstructorAndBuiltInValues(string family, object constructed, object expectedConstructed, object builtIn, object expectedBuiltIn)
    {
        // The static Equals accepts null on either side and compares floats exactly, with no
        // tolerance. The message puts the family name into the failure, which would otherwise only
        // say that a condition was false.
        Assert.True(Equals(expectedConstructed, constructed), family + " of a new record");
        // The built-in side comes from the shared static objects. The SeasonalEventOptions row
        // reads its value from HalloweenEventOptions, and the LevelMultiplierConfigs row expects
        // the data to be absent on both sides.
        Assert.True(Equals(expectedBuiltIn, builtIn), family + " of the built-in record");
    }

    /// <summary>
    /// Entries are checked by position, so inserting or sorting entries breaks this test even if no
    /// value changes. With the counts from the table above, index 22 is the last of 23 ages, 18 the
    /// last of 19 shop weapons and 8 the last of 9 map entries.
    /// </summary>
    [Fact]
    public void BuiltInLists_HoldTheTunedEntriesInOrder()
    {
        var challenge = DefaultRemoteConfigData.AgeConfigs.ageConfigs;
        Assert.Equal((YearManager.Age.FirstAge, 10f), (challenge[0].ageName, challenge[0].damage));
        Assert.Equal((YearManager.Age.AviatorTopGunAge, 85f), (challenge[15].ageName, challenge[15].damage));
        Assert.Equal((YearManager.Age.TwentiethAge, 120f), (challenge[22].ageName, challenge[22].damage));
        // This is a different list from the one in AgeConfigs, with its own order and damages.
        // AviatorTopGunAge sits at index 15 with 85 there and at index 22 with 23 here, so an
        // index found in one list must not be used in the other.
        var normal = DefaultRemoteConfigData.NewHealthSystemConfigs.ageConfigs;
        Assert.Equal((YearManager.Age.AviatorTopGunAge, 23f), (normal[22].ageName, normal[22].damage));
        Assert.Equal((YearManager.Age.CowboyAge, 7f), (normal[6].ageName, normal[6].damage));

        var shop = DefaultRemoteConfigData.ShopWeaponConfigs.shopWeaponInfos;
        Assert.Equal(("BonusLaserGun", 3, 5f, true), (shop[0].weaponName, shop[0].requiredLevel, shop[0].damage, shop[0].showInShop));
        // The tuple leaves out showInShop, so this line pins only the name, level and damage of
        // the last weapon.
        Assert.Equal(("ObsidianSword", 105, 11f), (shop[18].weaponName, shop[18].requiredLevel, shop[18].damage));

        var village = DefaultRemoteConfigData.MapUnlockConfigs.mapUnlockInfos;
        // The id is text and here is one more than the zero-based index, "9" at position 8. The
        // two gem amounts belong to the first and second level entries of the same structure.
        Assert.Equal(("9", "Factory", 180, 280), (village[8].structureId, village[8].structureName,
            village[8].structureUnlockInfoByLevels[0].unlockGemAmount, village[8].structureUnlockInfoByLevels[1].unlockGemAmount));

        // The two enemy tables do not share one key set: EnemyConfigs has 7 keys without
        // "bomberman", while the health multipliers have 8 with it. Code that takes a key from one
        // table has to check that the other holds it.
        Assert.DoesNotContain("bomberman", DefaultRemoteConfigData.EnemyConfigs.configDictionary.Keys);
        Assert.Equal(0.75f, DefaultRemoteConfigData.NewHealthSystemConfigs.enemyHealthMultipliers["bomberman"].healthMultiplier);
        Assert.Equal(15, DefaultRemoteConfigData.EnergyUltiConfigs.energyDropInfosByEnemies["feedable"].energyDropAmount);
        // A new RotatingGateConfigs has a null list, so this index works on the built-in record
        // but would throw on a freshly constructed one.
        Assert.Equal(70f, DefaultRemoteConfigData.RotatingGateConfigs.rotatingGateConfigs![0].rotateSpeed);

        // From here on the lists come from the constructors and not from DefaultRemoteConfigData,
        // so editing the built-in data does not affect these checks.
        var offers = new CollectableWeaponOptions().weaponOfferOptions;
        Assert.Equal(12, offers.Length);
        Assert.Equal((WeaponType.StarWand, 50), (offers[11].type, offers[11].offerLevel));
        var pets = new PetOptions().petOfferOptions;
        // Index 7 is the last pet offer, in step with the length of 8 that the PetOptions row of
        // PartialTexts expects.
        Assert.Equal((PetType.Spike, 49), (pets[7].petType, pets[7].offerLevel));
    }

    // key, reader, check on the read record
    public static TheoryData<string, string, Func<object, bool>> PartialTexts => new()
    {
        { "{\"baseDamage\": 3}", "CharacterStats", r => ((CharacterStats)r).firePowerIncrementalPercentage == 0.01f },
        { "{\"isEnabled\": false}", "PetOptions", r => ((PetOptions)r).petOfferOptions.Length == 8 && ((PetOptions)r).postOfferInterval == 500 },
        { "{\"KillCountActive\": true}", "KillCountOptions", r => ((KillCountOptions)r).KillCountTextFeed == null },
        { "{\"isEventActive\": true}", "SeasonalEventOptions", r => ((SeasonalEventOptions)r).eventRewardedCount == 2 },
        { "{\"interWinWaitTime\": 2}", "InterstitialOptions", r => ((InterstitialOptions)r).interPlacement == "OnLevelEnd" },
        { "{\"active\": true}", "SnowPassConfigs", r => r is SnowPassConfigs s && s.hatDropRateForAllEnemies == 42.4f && s.forceLandOnLevelEnd && s.forceLandOnFirstEncounter && s.popUpShowLevel == 1 && s.rewardInfos.Count == 0 },
        { "{\"isNewMapUnlockActive\": true}", "MapUnlockConfigs", r => ((MapUnlockConfigs)r).mapUnlockInfos.Count == 0 },
        { "{}", "CannonConfigs", r => ((CannonConfigs)r).movementSpeed == 1.5f && ((CannonConfigs)r).minEnemyBaseHealth == 30 },
        { "{\"unknownMember\": 1, \"Active\": true}", "ReviveConfigs", r => ((ReviveConfigs)r).Active && ((ReviveConfigs)r).Year == 1200 },
    };

    /// <summary>
    /// Fallback works per record and not per member: once a text is parsed, what it leaves out
    /// holds the constructor value. The "{}" text for CannonConfigs gives a movementSpeed of 1.5
    /// and a minEnemyBaseHealth of 30, where the built-in record has 2.5 and 1. An unknown member
    /// is skipped without an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartialTexts))]
    public void PartialText_KeepsTheConstructorValuesOfMissingMembers(string text, string type, Func<object, bool> check)
    {
        // The lookup uses the bare name, so the record has to sit in the global namespace of the
        // assembly that holds CharacterStats. A misspelt name gives null here and only fails at
        // MakeGenericMethod.
        var t = typeof(CharacterStats).Assembly.GetType(type)!;
        // Selects the second argument of Parse by type name. A new row whose record needs true
        // must also be added to this list, otherwise it is parsed with false.
        bool graph = type is "SnowPassConfigs" or "MapUnlockConfigs" or "CannonConfigs" or "ReviveConfigs";
        // Parse is not public and its type argument is known only at run time, hence the
        // reflection. The compiler does not check the name, so renaming the method or adding an
        // overload shows up only when this test runs.
        var parse = typeof(RemoteConfigUtils).GetMethod("Parse", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MakeGenericMethod(t);
        // The target is null because the method is static, and the arguments are matched by
        // position: text first, then the flag. An exception inside Parse arrives wrapped in a
        // TargetInvocationException.
        var record = parse.Invoke(null, new object[] { text, graph })!;
        Assert.True(check(record));
    }

    /// <summary>
    /// Since the number is what gets written and read, renumbering an enum member or inserting one
    /// in the middle changes the meaning of existing text.
    /// </summary>
    [Fact]
    public void EnumMembers_AreWrittenAsNumbers()
    {
        var json = JsonUtility.ToJson(new AgeConfig(YearManager.Age.CowboyAge, 5));
        // Spaces are removed first, so the check does not depend on how the writer formats the
        // pair.
        Assert.Contains("\"ageName\":36", json.Replace(" ", ""));
        SetRemote("RotatingGateConfigs", "{\"rotatingGateConfigs\": [{\"rotatingGateType\": 2, \"rotateSpeed\": 9}]}");
        // Null is passed in place of a built-in record, so FourDoors has to come from the 2 in the
        // text.
        var gates = RemoteConfigUtils.GetRemoteJSONValue<RotatingGateConfigs?>("RotatingGateConfigs", null, true)!;
        Assert.Equal(RotatingGateType.FourDoors, gates.rotatingGateConfigs![0].rotatingGateType);
    }

    /// <summary>
    /// The chest type alone decides here: the reward list is empty in all three cases, yet Default
    /// and PassChest3 still count as chested.
    /// </summary>
    [Theory]
    [InlineData(StructureRewardChestType.None, false)]
    [InlineData(StructureRewardChestType.Default, true)]
    [InlineData(StructureRewardChestType.PassChest3, true)]
    public void RewardIsChestedUnlessItsChestTypeIsNone(StructureRewardChestType type, bool chested)
        => Assert.Equal(chested, new StructureRewardInfo(type, new List<StructureReward>()).IsChested);

    /// <summary>
    /// The copy is shallow. Both reward objects are the same instances as in the source, so
    /// changing a reward through the copy changes the source too, and a caller that needs
    /// structureName has to set it again.
    /// </summary>
    [Fact]
    public void CopiedTierSharesItsRewardsAndDropsItsName()
    {
        var free = new StructureRewardInfo();
        var premium = new StructureRewardInfo();
        var source = new StructureRewardInfoByLevel(3, free, premium) { structureName = "Mill" };
        var copy = new StructureRewardInfoByLevel(source);
        Assert.Equal(3, copy.level);
        Assert.Same(free, copy.defaultRewardInfo);
        Assert.Same(premium, copy.battlePassRewardInfo);
        Assert.Null(copy.structureName);
    }

    /// <summary>
    /// Later duplicates are ignored, so index 4 listed as false and then true stays disabled. A
    /// level with no entry counts as enabled, as 7 does with an empty list, so a level is only
    /// turned off by an explicit entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { true, false }, 1, true)]
    [InlineData(new[] { 1, 2 }, new[] { true, false }, 2, false)]
    [InlineData(new[] { 4, 4 }, new[] { false, true }, 4, false)]
    [InlineData(new int[0], new bool[0], 7, true)]
    public void CheckIsLevelEnabled_TheFirstMatchingEntryDecides(int[] indices, bool[] enabled, int asked, bool expected)
    {
        // Pairs the two arrays by position and keeps their order, which the duplicate case relies
        // on. The enabled array must be at least as long as the indices, or the lookup runs out of
        // range.
        var data = new LevelConfigRemoteData { levelConfigs = indices.Select((n, i) => new LevelConfig { index = n, isEnabled = enabled[i] }).ToList() };
        Assert.Equal(expected, data.CheckIsLevelEnabled(asked));
    }
}

/*
 * Checks how EnvironmentManager picks and applies a theme, how EnemySkinManager shows the skin for
 * the crowd's age on the enemies of a container, and how CameraManager follows its target. Results
 * depend on shared state, so each test first sets what it needs in RemoteConfigData.I,
 * LevelManager.levelCount or SaveFile. The objects are then built in code and their methods called
 * directly, without stepping the engine.
 */
using Engine;

namespace Game.Tests.Levels;

/// <summary>The environment theme, the enemies' age skins and the follow camera.</summary>
public class EnvironmentTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    private static EnvironmentManager Environment() => Game.Content.EnvironmentBuild.Build();

    /// <summary>
    /// From level 5 on, the expected theme equals (level - 5) / 5 + 1 in whole division, modulo
    /// four. Level 17 gives 2 + 1 = 3, the sea, and level 20 gives 3 + 1 = 4, which wraps to 0.
    /// Level 4 lies before the start level and keeps theme 0.
    /// </summary>
    [Fact]
    public void WithThemesOnFromLevelFiveEveryFive_TheThemeAdvancesAtEachStep_AndTheFourthIsTheSea()
    {
        RemoteConfigData.I.environmentOptions = new EnvironmentOptions { isThemesActive = true, themeChangeStartLevel = 5, themeInterval = 5 };
        var seen = new List<(int Level, int Theme, bool Sea)>();
        foreach (int level in new[] { 4, 5, 7, 10, 15, 17, 20 })
        {
            // Each level gets a new environment, and the old one is destroyed at once, so nothing
            // on the component itself carries over to the next level.
            var env = Environment();
            Managers.LevelManager.levelCount = level;
            env.SetThemeIndex();
            seen.Add((level, env.themeIndex, env.isSeaLevel));
            EngineObject.DestroyImmediate(env.gameObject);
        }
        Assert.Equal(new[] { (4, 0, false), (5, 1, false), (7, 1, false), (10, 2, false), (15, 3, true), (17, 3, true), (20, 0, false) }, seen);
        // The default of -1 tells a saved theme 0 apart from a key that was never written.
        Assert.Equal(0, SaveFile.Load(EnvironmentManager.ThemeIndexKey, -1));
    }

    [Fact]
    public void ASavedThemeOutsideTheFour_IsReported_AndThemeZeroIsUsedAndSaved()
    {
        SaveFile.Save(EnvironmentManager.ThemeIndexKey, 9);
        using var log = Log.Capture();
        var env = Environment();
        env.SetThemeIndex();
        Assert.Equal(0, env.themeIndex);
        Assert.Equal(0, SaveFile.Load(EnvironmentManager.ThemeIndexKey, -1));
        Assert.True(log.Contains("theme 9"));
        // Applying the materials after the fallback shows that the corrected index, not the saved
        // 9, selects the fog colour.
        env.SetMaterials();
        Assert.Equal(Game.Content.EnvironmentBuild.ThemeFog[0], RenderSettings.fogColor);
    }

    [Fact]
    public void TheSeaTheme_HidesTheFogAndSpawnsOneSea()
    {
        var env = Environment();
        env.themeIndex = EnvironmentManager.SeaTheme;
        env.SetMaterials();
        // The second call must keep the sea already spawned; a second one would fail the Single
        // check below.
        env.SetMaterials();
        Assert.False(env.fog!.activeSelf);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Sea", StringComparison.Ordinal));
        Assert.Equal(EnvironmentManager.SeaPosition, env.spawnedSea!.transform.position);
    }

    /// <summary>
    /// Builds an enemy whose skin number is its index in skinObjects, with one object per entry.
    /// New objects start active, so all skins show until a manager picks one.
    /// </summary>
    private static EnemyBase EnemyWithSkins(int skins)
    {
        var go = new GameObject("enemy");
        var enemy = go.AddComponent<BasicEnemy>();
        for (int i = 0; i < skins; i++)
        {
            var skin = new GameObject("skin" + i);
            skin.transform.SetParent(go.transform, false);
            enemy.skinObjects.Add(new EnemyBase.SkinObjects { skins = { skin } });
        }
        return enemy;
    }

    /// <summary>
    /// Returns the lowest active index, or -1 when none is active. An enemy with all skins still
    /// showing also gives 0.
    /// </summary>
    private static int ActiveSkin(EnemyBase enemy) => enemy.skinObjects.FindIndex(s => s.skins[0].activeSelf);

    /// <summary>
    /// Sixteen skins cover the first sixteen ages at index age - 1; the later and bonus ages listed
    /// here all stay on the last skin, 15.
    /// </summary>
    [Theory]
    [InlineData(YearManager.Age.FirstAge, 0)]
    [InlineData(YearManager.Age.FourthAge, 3)]
    [InlineData(YearManager.Age.SixteenthAge, 15)]
    [InlineData(YearManager.Age.TwentiethAge, 15)]
    [InlineData(YearManager.Age.FirstBonusAge, 15)]
    [InlineData(YearManager.Age.NinthBonusAge, 15)]
    public void EnemySkins_FollowTheCrowdsAge(YearManager.Age age, int skin)
    {
        RemoteConfigData.I.enemyAgeOptions = new EnemyAgeOptions { isEnabled = true };
        var container = new GameObject("container").AddComponent<EnemyContainer>();
        var enemy = EnemyWithSkins(16);
        // The enemy is put in the list by hand, since the manager reaches enemies through its
        // container.
        container.basicEnemyList.Add(enemy);
        var manager = new GameObject("skins").AddComponent<EnemySkinManager>();
        manager.enemyContainer = container;
        manager.SetEnemyAges(age);
        Assert.Equal(skin, ActiveSkin(enemy));
    }

    [Fact]
    public void EnemySkins_StayAsAuthoredWhenOff_BumpOnlyOnAChange_AndAShortSkinListIsReportedOnce()
    {
        var container = new GameObject("container").AddComponent<EnemyContainer>();
        var enemy = EnemyWithSkins(16);
        var shortOne = EnemyWithSkins(2);
        container.basicEnemyList.AddRange(new[] { enemy, shortOne });
        var manager = new GameObject("skins").AddComponent<EnemySkinManager>();
        manager.enemyContainer = container;
        // This call comes before the option is switched on, so every skin must still be active
        // afterwards.
        manager.SetEnemyAges(YearManager.Age.FourthAge);
        Assert.All(enemy.skinObjects, s => Assert.True(s.skins[0].activeSelf));

        RemoteConfigData.I.enemyAgeOptions = new EnemyAgeOptions { isEnabled = true };
        using var log = Log.Capture();
        manager.SetEnemyAges(YearManager.Age.FourthAge);
        // The running tween count stands for the bump. No engine step runs between the calls, so
        // repeating an age must leave it equal and a new age must raise it.
        int tweensAfterFirst = Tweens.RunningCount;
        manager.SetEnemyAges(YearManager.Age.FourthAge);
        Assert.Equal(tweensAfterFirst, Tweens.RunningCount);
        manager.SetEnemyAges(YearManager.Age.FifthAge);
        Assert.True(Tweens.RunningCount > tweensAfterFirst);
        Assert.Equal(4, ActiveSkin(enemy));
        // The fourth and fifth ages need skins 3 and 4, both beyond the short enemy's two, yet
        // only one message may be logged.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("has 2 skins")));
    }

    [Fact]
    public void TheGamesBasicEnemy_HasASkinForEveryAge_ShowingThatAgesWeaponAndACap_OverItsRedBody()
    {
        RemoteConfigData.I.enemyAgeOptions = new EnemyAgeOptions { isEnabled = true };
        var container = new GameObject("container").AddComponent<EnemyContainer>();
        var enemy = EngineObject.Instantiate(Game.Content.BasicEnemyTemplate.Prefab).GetComponent<BasicEnemy>()!;
        container.basicEnemyList.Add(enemy);
        var manager = new GameObject("skins").AddComponent<EnemySkinManager>();
        manager.enemyContainer = container;
        using var log = Log.Capture();
        // Going through the manager's own dictionary covers every age it maps, including ages that
        // share a skin.
        foreach (var (age, skin) in manager.EnemyAgeDictionary)
        {
            manager.SetEnemyAges(age);
            // The clone's own parts, seen on it: not the template's.
            var shown = enemy.GetComponentsInChildren<MeshRenderer>().Select(r => r.gameObject)
                .Where(o => enemy.skinObjects.Any(s => s.skins.Contains(o))).Select(o => o.name).ToList();
            // The exact sequence means one weapon followed by one cap; a skin left on from the
            // previous age would add a name and fail.
            Assert.Equal(new[] { EnumNames<Weapon.WeaponType>.Of(Game.Content.CrowdAssets.WeaponOfAge(skin)), "Cap" + skin }, shown);
            Assert.Equal(Game.Content.EnemyParts.Red, enemy.renderer!.sharedMaterial!.color);
        }
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheFollowCamera_SnapsToItsTargetWithTheDefaultSpeed_AndStopsAtTheLevelEnd()
    {
        var cam = new GameObject("cam").transform;
        var target = new GameObject("crowd").transform;
        var manager = new GameObject("CameraManager").AddComponent<CameraManager>();
        manager._cam = cam;
        manager._offset = new Vector3(3f, 6f, -8f);
        manager.SetTarget(target, target);
        target.position = new Vector3(2f, 0f, 40f);
        manager.Follow();
        // The goal is target plus offset, so z is 40 - 8 = 32, reached in one call. X stays 0
        // until following on that axis is turned on, then becomes 2 + 3 = 5.
        Assert.Equal(new Vector3(0f, 6f, 32f), cam.position);
        manager.isFollowingOnXAxis = true;
        manager.Follow();
        Assert.Equal(new Vector3(5f, 6f, 32f), cam.position);
        manager._followSpeed = 0.5f;
        target.position = new Vector3(2f, 0f, 60f);
        manager.Follow();
        // At speed 0.5 one call covers half the remaining way: the goal is 60 - 8 = 52, and
        // halfway from 32 is 42.
        Assert.Equal(42f, cam.position.z, 3);
        manager.isLevelEnd = true;
        target.position = new Vector3(2f, 0f, 100f);
        // Without the level end flag this call would move the camera towards z = 92; with it, the
        // camera stays at 42.
        manager.Follow();
        Assert.Equal(42f, cam.position.z, 3);
    }
}

/*
 * Pins down the numbers behind a tower: health by row, the shortened label, damage per hit and the
 * split of the gem reward. The first tests call static rules on LevelEndEnemyManager and
 * AllyPlatform with plain values. The later ones build a real tower through Tower() and hit it, to
 * see the same rules drive its body, collider, label and events.
 */
using Engine;
using Game.Tests.Data;

namespace Game.Tests.LevelEnd;

/// <summary>A tower's health by row, its label, its damage per hit and the gems its break pays.</summary>
public class TowerRulesTests : DataTestEngine
{
    private static readonly List<int> Values = RemoteConfigData.ParseTowerValues(RemoteConfigData.defaultLevelEndTowerValues);

    /// <summary>
    /// The multiplier stops growing at 5: the last value, 900, gives 900 x 1.3^3 = 1977 at 3 and
    /// 900 x 1.3^5 = 3342 at 5. At 7 the multiplier is unchanged and the bonus adds 2000, making
    /// 5342.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 3, 4, 19 }, new[] { 2, 4, 9, 18, 35, 1977 })]
    [InlineData(5, new[] { 0, 19 }, new[] { 4, 3342 })]
    [InlineData(7, new[] { 0, 1, 2, 19 }, new[] { 8, 16, 23, 5342 })]
    public void RowHealth_FollowsTheVillage_WithABonusPastTheCap(int reached, int[] rows, int[] expected)
    {
        float m = MathF.Pow(1.3f, Math.Min(reached, 5));
        Assert.Equal(expected, rows.Select(k => LevelEndEnemyManager.RowHealth(k, Values, m, reached, 5f, 4000f)));
    }

    /// <summary>
    /// The first value in the list is 1, so the multiplier itself gets rounded. 2.5 goes to 2,
    /// where rounding halves away from zero would give 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void RowHealth_RoundsHalvesToEven(float multiplier, int expected)
        => Assert.Equal(expected, LevelEndEnemyManager.RowHealth(0, Values, multiplier, 0, 5f, 4000f));

    [Fact]
    public void RowsPastTheList_UseItsLastValue_AndAZeroMirrorAddsNothing()
    {
        var values = new List<int> { 0, 10 };
        Assert.Equal(10, LevelEndEnemyManager.RowHealth(7, values, 1f, 0, 5f, 4000f));
        // A reach of 9 is past the cap of 5, so a bonus would be due; the zero in the list must
        // yield none rather than break the sum.
        Assert.Equal(10, LevelEndEnemyManager.RowHealth(7, values, 1f, 9, 5f, 4000f));
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(100000, "100K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(100000000, "100M")]
    [InlineData(1500000000, "1,500M")]
    public void TheLabel_ShortensThousandsAndMillions(int health, string expected)
        => Assert.Equal(expected, AllyPlatform.HealthText(health));

    /// <summary>
    /// A tower without a row takes 2 per hit at level 1 or 30. A tower with a row takes twice the
    /// level, 60 at level 30, unless fire power is on: then the player's 7.2 gives 8 and the level
    /// no longer counts.
    /// </summary>
    [Theory]
    [InlineData(null, 30, false, 0f, 2)]
    [InlineData(1, 1, false, 0f, 2)]
    [InlineData(1, 30, false, 0f, 60)]
    [InlineData(1, 30, true, 7.2f, 8)]
    public void HitDamage_ByKindOfTower(int? row, int level, bool firePower, float playerDamage, int expected)
        => Assert.Equal(expected, AllyPlatform.HitDamage(row, level, 50000000, firePower, playerDamage));

    [Fact]
    public void HitDamage_IsCappedForLevelEndTowers()
        => Assert.Equal(50, AllyPlatform.HitDamage(0, 1000, 50, false, 0f));

    /// <summary>
    /// The last gem settles the difference: with 8 owed and 5 gems, four pay 1 and the fifth pays
    /// 4. When less is owed than there are gems, the later ones pay 0.
    /// </summary>
    [Theory]
    [InlineData(8f, 5, new[] { 1, 1, 1, 1, 4 })]
    [InlineData(3f, 5, new[] { 1, 1, 1, 0, 0 })]
    [InlineData(5f, 5, new[] { 1, 1, 1, 1, 1 })]
    public void GemArrivals_PayOneEach_AndTheLastPaysWhatIsOwed(float reward, int visual, int[] expected)
    {
        int paid = 0;
        // The query is lazy and adds to paid as it runs, so it must be enumerated just once; a
        // second pass would start from the full sum.
        var pays = Enumerable.Range(0, visual).Select(i => { int p = AllyPlatform.GemsOnArrival(i, visual, reward, paid); paid += p; return p; });
        Assert.Equal(expected, pays.ToArray());
    }

    /// <summary>
    /// Health and row are set before OnDataApplied, so that the tower is set up from them. Without
    /// a row it behaves as a tower placed on the road.
    /// </summary>
    private AllyPlatform Tower(int health, int? row = null, int level = 1)
    {
        Engine.Run(1, 0.01f);
        var tower = Resources.Load<Prefab>(Game.Content.AllyPlatformTemplate.LevelEndPath)!.Build(null, false, null, null).GetComponent<AllyPlatform>()!;
        tower.health = health;
        if (row != null) tower.SetTowerIndex(row.Value, level);
        tower.OnDataApplied();
        return tower;
    }

    /// <summary>
    /// A hit takes 2 from a placed tower, so 3 health lasts one hit with 1 left and breaks on the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void APlacedTower_BreaksOnTheHitThatTakesItToZero(int health, int hits)
    {
        var tower = Tower(health);
        for (int i = 0; i < hits - 1; i++) tower.Hit(null);
        Assert.True(tower.platform!.activeSelf);
        tower.Hit(null);
        Assert.False(tower.platform.activeSelf);
        Assert.False(tower.collider!.enabled);
    }

    [Fact]
    public void ALevelEndTower_ReportsItsRowWhenItBreaks_AndRecyclesClean()
    {
        // At level 30 a hit takes 2 x 30 = 60, exactly this tower's health, so a single hit breaks
        // it.
        var tower = Tower(60, row: 4, level: 30);
        var rows = new List<int>();
        AllyPlatform.TowerDestroyedWithIndex += rows.Add;
        tower.Hit(null);
        Assert.Equal("0", tower.healthText!.text);
        Assert.Equal(new[] { 4 }, rows);
        // Recycling also clears the row and the level; a reused tower that kept them would take
        // the wrong damage and report an old row.
        tower.OnRecycle();
        Assert.True(tower.platform!.activeSelf);
        Assert.True(tower.collider!.enabled);
        Assert.Null(tower.TowerIndex);
        Assert.Equal(1, tower.CurrentLevel);
    }

    [Fact]
    public void AHit_FlashesTheBodyWhite_ThenBack()
    {
        var tower = Tower(10);
        tower.Hit(null);
        Assert.Same(tower.whiteMaterial, tower.platformMesh!.sharedMaterial);
        Engine.Run(3, 0.02f);
        Assert.Same(tower.countMaterial, tower.platformMesh.sharedMaterial);
        Assert.Equal("8", tower.healthText!.text);
    }
}

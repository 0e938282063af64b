using Engine;
using Game.Tests.Crowd;

namespace Game.Tests.LevelEnd;

/// <summary>A tower meeting the crowd: the ally that joins, the man who dies on it, the gems that fly in and pay.</summary>
public class TowerCrowdTests : CrowdFixture
{
    private static AllyPlatform FirstTower => LevelEndEnemyManager.I.towers[1];

    private static AllyPlatform PlacedTowerAt(Vector3 position)
    {
        var tower = Resources.Load<Prefab>(Game.Content.AllyPlatformTemplate.LevelEndPath)!.Build(null, false, position, Quaternion.identity).GetComponent<AllyPlatform>()!;
        tower.health = 2;
        tower.OnDataApplied();
        return tower;
    }

    [Fact]
    public void ABrokenTower_SendsItsAllyToJoinTheCrowd_AndItsGemsPayOnArrival()
    {
        TapToStart();
        int men = Roster.GetCount();
        var tower = FirstTower;
        var ally = tower.model!;
        // Bring the tower close, so the ally's run is short.
        tower.transform.position = Roster.transform.position + new Vector3(0f, 0f, 6f);
        tower.health = 1;
        tower.Hit(null);
        Assert.Equal(0f, GemController.Gem);
        Seconds(3f);
        Assert.False(ally.activeSelf);
        Assert.Equal(men + 1, Roster.GetCount());
        Assert.Equal(5f, GemController.Gem);
        Assert.Equal(5f, GemController.instance!.gemInLevel);

        // The pool hands the tower out again whole, with its ally back on top.
        tower.OnRecycle();
        Assert.True(ally.activeSelf && tower.platform!.activeSelf);
        Assert.Same(tower.transform, ally.transform.parent);
        Assert.Equal(Game.Content.AllyPlatformTemplate.Height, ally.transform.localPosition.y, 3);
    }

    // The gems' flights differ in length, so they land in any order; a tower pays its reward once whatever the order.
    [Theory]
    [InlineData(new[] { 4, 0, 1, 2, 3 }, new[] { 1, 4, 0, 2, 3 })]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, new[] { 3, 2, 1, 0, 4 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 }, new[] { 2, 4, 1, 3, 0 })]
    public void TwoTowersInARow_PayTheirRewardEach_WhateverOrderTheirGemsLandIn(int[] first, int[] second)
    {
        TapToStart();
        var a = PlacedTowerAt(Roster.transform.position + new Vector3(0f, 0f, 60f));
        var b = PlacedTowerAt(Roster.transform.position + new Vector3(0f, 0f, 70f));
        foreach (int i in first) a.OnGemArrived(i);
        Assert.Equal(5f, GemController.Gem);
        foreach (int i in second) b.OnGemArrived(i);
        Assert.Equal(10f, GemController.Gem);
    }

    [Fact]
    public void FourTowersBrokenOneAfterAnother_PayTwentyGems()
    {
        TapToStart();
        for (int k = 0; k < 4; k++)
        {
            var tower = PlacedTowerAt(Roster.transform.position + new Vector3(0f, 0f, 60f + 8f * k));
            tower.health = 1;
            tower.Hit(null);
            Assert.False(tower.platform!.activeSelf, $"tower {k} broke");
        }
        // Long enough for every gem to land, and for any over-payment to show.
        Seconds(8f);
        Assert.Equal(20f, GemController.Gem);
    }

    [Fact]
    public void ABonusLevel_PaysNoTowerGems()
    {
        TapToStart();
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        FirstTower.health = 1;
        FirstTower.Hit(null);
        Seconds(2f);
        Assert.Equal(0f, GemController.Gem);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AManRunningIntoATower_Dies_ButOnlyARoadTowerCountsHim(bool levelEnd, bool counted)
    {
        TapToStart();
        GrowTo(5);
        Settle();
        int men = Roster.GetCount();
        var at = Men[0].transform.position;
        var tower = levelEnd ? FirstTower : PlacedTowerAt(at + new Vector3(0f, 0f, 40f));
        tower.transform.position = at + new Vector3(0f, 0f, 1.5f);
        Seconds(0.5f);
        Assert.True(Roster.GetCount() < men);
        Assert.Equal(counted, tower.numberOfLossMan > 0);
    }
}

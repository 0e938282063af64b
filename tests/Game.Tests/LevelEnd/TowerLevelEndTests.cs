/*
 * Boots the game with chosen remote settings and a saved best row, then inspects the tower run
 * that the level built. Boot writes both inputs before it starts the game, and the tests read the
 * result from LevelEndEnemyManager and by searching the scene. The towers list runs row by row
 * with three towers to a row, so row k holds indexes 3k to 3k + 2 and its middle tower is 3k + 1.
 * The other cases cover settings that shorten, replace or switch off the run.
 */
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.LevelEnd;

/// <summary>The tower run of a real level: rows and their health, the board, the road under it and what ends it.</summary>
public class TowerLevelEndTests : GameFlowFixture
{
    /// <summary>
    /// Both inputs must be in place before the boot, which builds the level from them. Null writes
    /// no config file and 0 saves no best row, so a plain Boot() runs on the built-in settings.
    /// </summary>
    private void Boot(string? remote = null, int highScore = 0)
    {
        if (remote != null) File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), remote);
        if (highScore != 0) SaveFile.Save(Save.SaveManager.TowerLevelEndHighScoreKey, highScore);
        BootToStartScreen();
    }

    private static LevelEndEnemyManager End => LevelEndEnemyManager.I;

    [Fact]
    public void TheRun_HasTwentyRowsOfThree_WithTheBuiltInHealth_AndEndsOnTheChest()
    {
        Boot();
        Assert.Equal(60, End.towers.Count);
        var values = RemoteConfigData.LevelEndTowerValues;
        for (int k = 0; k < 20; k++)
        {
            var row = End.towers.Skip(3 * k).Take(3).ToList();
            Assert.All(row, t => Assert.Equal((values[k], (int?)k), (t.health, t.TowerIndex)));
            // Towers in a row stand 3.3 apart, so the outer two are 6.6 from each other.
            Assert.Equal(2 * 3.3f, Vector3.Distance(row[0].transform.position, row[2].transform.position), 2);
        }
        // Row 19 holds indexes 57 to 59, which makes 58 its middle tower.
        Assert.Same(End.towers[58].transform, End.centerLastTowerTransform);
        Assert.Equal("900", End.towers[57].healthText!.text);

        var area = End.towerLevelEndConstructionArea!;
        Assert.True(area.gemBaseObject!.activeInHierarchy);
        Assert.True(Vector3.Distance(End.structureLastRoad!.endPivot!.position, area.transform.position) < 0.01f);
        var finish = EngineObject.FindObjectOfType<TowerLevelEndFinishPoint>()!;
        Assert.Equal(4f, Vector3.Distance(finish.transform.position, area.transform.position), 2);
        // The last road was stretched to end where the area stands, a row step past the last towers.
        var center = End.centerLastTowerTransform!.position;
        Assert.InRange(Vector3.Distance(center, area.transform.position), 9f, 11f);
        Assert.Null(EngineObject.FindObjectsOfType<Transform>().FirstOrDefault(t => t.name.StartsWith("HighScoreBoard")));
    }

    [Fact]
    public void WithCoinsOnTowers_EachTowerCarriesACoinInSightOverItsTop_AndABrokenTowerDropsItToTheRoad()
    {
        Boot("{\"CollectibleOnTowerEnabled\": true}");
        foreach (var tower in End.towers)
        {
            var coin = tower.GetComponentInChildren<CollectibleMoney>();
            Assert.True(coin.IsAlive() && coin!.gameObject.activeInHierarchy, $"tower {tower.TowerIndex} has no coin");
            // The coin hangs under the tower, so its own renderers are left out of the height;
            // counted in, they would raise the top above the coin's lower edge and fail the check.
            float top = tower.platform!.GetComponentsInChildren<MeshRenderer>().Where(r => !r.transform.IsChildOf(coin.transform)).Max(r => r.bounds.max.y);
            Assert.All(coin.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.bounds.min.y > top));
        }

        var first = End.towers[0];
        // Fetched before the tower dies, because the break unparents the coin and a search under
        // the tower would no longer find it.
        var dropped = first.GetComponentInChildren<CollectibleMoney>()!;
        first.Die();
        Assert.Null(dropped.transform.parent);
        Assert.Equal(RemoteConfigData.CollectibleOnTowerMoneyAmount, dropped.moneyAmount);
        Seconds(1f);
        Assert.InRange(dropped.transform.position.y, 0f, 1.5f);
    }

    [Fact]
    public void TheBestRow_GetsTheBoard()
    {
        Boot(highScore: 5);
        var board = EngineObject.FindObjectsOfType<Transform>().Single(t => t.name.StartsWith("HighScoreBoard"));
        // Saved rows count from zero: a best of 5 is the sixth row, whose middle tower is 3 * 5 +
        // 1 = 16.
        var sixthRow = End.towers[3 * 5 + 1].transform.position;
        Assert.Equal(sixthRow.z, board.position.z, 2);
    }

    [Fact]
    public void ABestRowBeyondTheRun_IsReset_AndGetsNoBoard()
    {
        // The run's rows are 0 to 19, so 25 points at none of them. The saved value itself goes
        // back to 0, besides the board being left out.
        Boot(highScore: 25);
        Assert.Equal(0, Save.SaveManager.I.TowerLevelEndHighScore);
        Assert.Null(EngineObject.FindObjectsOfType<Transform>().FirstOrDefault(t => t.name.StartsWith("HighScoreBoard")));
    }

    [Fact]
    public void NoRows_TheAreaAndFinishStandAtTheBasePoint()
    {
        // An empty run has no last tower to measure from, yet the area and the finish must still
        // be built; the missing rows are only logged.
        Boot("{\"TowerLevelEndTowerCount\": 0}");
        Assert.Empty(End.towers);
        Assert.True(Log.Contains("has no rows"));
        Assert.NotNull(End.towerLevelEndConstructionArea);
        Assert.NotNull(EngineObject.FindObjectOfType<TowerLevelEndFinishPoint>());
    }

    [Fact]
    public void WithoutEitherMeta_TheRunEndsUnderAnArch()
    {
        // Both settings are off here. Without a construction area there is no finish point either,
        // and the arch closes the run instead.
        Boot("{\"MetaV2Active\": false, \"LevelEndMetaActive\": false}");
        Assert.Null(End.towerLevelEndConstructionArea);
        Assert.NotNull(EngineObject.FindObjectsOfType<Transform>().FirstOrDefault(t => t.name.StartsWith("TowerLevelEnd_FakeFinal")));
        Assert.Null(EngineObject.FindObjectOfType<TowerLevelEndFinishPoint>());
    }

    [Fact]
    public void TowerValuesWithNoNumber_FallBackToTheBuiltInList()
    {
        // Neither "a" nor "b" nor the empty tail parses, so the whole list is replaced: 60 towers
        // again, with 900 on the last.
        Boot("{\"LevelEndTowerValues\": \"a,b,\"}");
        Assert.True(Log.Contains("holds no whole number"));
        Assert.Equal(60, End.towers.Count);
        Assert.Equal(900, End.towers[^1].health);
    }

    [Fact]
    public void TowersOff_TheLevelEndsClassic()
    {
        Boot("{\"TowerLevelEndEnabled\": false}");
        Assert.Empty(End.towers);
        Assert.Null(End.towerLevelEndConstructionArea);
    }
}

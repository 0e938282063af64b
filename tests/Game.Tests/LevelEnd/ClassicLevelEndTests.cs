/*
 * Checks the level end that is fought against placed enemies: which layout a level gets, where its
 * groups stand, what the banner says and when the level is won. Manager() builds a bare
 * LevelEndEnemyManager with three enemy templates. A test then calls ChooseLayout before
 * SpawnEnemies, because the first settles the matrices that the second places from.
 * StartCheckForWin comes last, once gc is set, as the verdict is read from that GameControl. The
 * parsing, looping and column rules are static methods, checked by value.
 */
using Engine;
using Game.Tests.Data;
using GameAssets.Scripts.InGame;

namespace Game.Tests.LevelEnd;

/// <summary>The classic level end: the banner, the layouts and their loop, the placing of each group and the win check.</summary>
public class ClassicLevelEndTests : DataTestEngine
{
    private static GameObject EnemyTemplate(string name) => new Prefab(name, r =>
    {
        r.AddComponent<EnemyBase>();
        r.AddComponent<BoxCollider>();
    }).Template;

    /// <summary>
    /// The level end stands away from the origin on purpose: an enemy placed in world space instead
    /// of relative to the manager would be off by 2 in x and 50 in z when a test reads its local
    /// position.
    /// </summary>
    private LevelEndEnemyManager Manager()
    {
        Engine.Run(1, 0.01f);
        var levelEnd = new GameObject("LevelEnd");
        levelEnd.transform.position = new Vector3(2f, 0f, 50f);
        var m = levelEnd.AddComponent<LevelEndEnemyManager>();
        m.basicEnemyPrefab = EnemyTemplate("basic");
        m.bossEnemyPrefab = EnemyTemplate("big");
        m.rareEnemyPrefab = EnemyTemplate("rare");
        // These are the depths at which the groups start. Rows are 2 apart, so two basic rows take
        // 6 and 8 and leave 11 free for the big one.
        m.basicEnemyPosOffset = 6f;
        m.bossEnemyPosOffset = 11f;
        m.rareEnemyPosOffset = 14f;
        LevelGenerationManager.I.bonusLevelManager = new GameObject("bonus").AddComponent<BonusLevelManager>();
        return m;
    }

    /// <summary>
    /// The rows drop one flag at a time from the front, which proves the order: bonus beats event,
    /// event beats challenge, and the numbered banner is left for when no flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "BONUS LEVEL")]
    [InlineData(false, true, true, "EVENT LEVEL")]
    [InlineData(false, false, true, "CHALLENGE LEVEL")]
    [InlineData(false, false, false, "LEVEL 7")]
    public void TheBanner_TakesTheFirstKindThatApplies(bool bonus, bool eventLevel, bool challenge, string expected)
    {
        Manager();
        SaveFile.Save("levelCount", 7);
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = bonus;
        EventLevelManager.isEventLevelActive = eventLevel;
        var challenges = new GameObject("challenges").AddComponent<ChallangeLevelController>();
        if (challenge) challenges.SetGameForChallangeLevelWithoutScene(0);
        Assert.Equal(expected, LevelEndEnemyManager.BannerText());
    }

    /// <summary>
    /// The part before the slash is columns and the part after it is rows; a part that doesn't
    /// parse counts as 0. A lone number is taken as rows, so "5" gives 0 columns and 5 rows.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData(null, 0f, 0f)]
    [InlineData("3/2", 3f, 2f)]
    [InlineData("0/1", 0f, 1f)]
    [InlineData("5", 0f, 5f)]
    [InlineData("x/2", 0f, 2f)]
    [InlineData("2/", 2f, 0f)]
    public void Layouts_ParseColumnsSlashRows(string? text, float columns, float rows)
        => Assert.Equal(new Vector2(columns, rows), LevelEndEnemyManager.GetMatrixFromString(text));

    /// <summary>
    /// A zero on either side is enough to place nothing: "5" parses to (0, 5) and "0/1" to (0, 1),
    /// both without a column to fill.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0/1")]
    [InlineData("5")]
    [InlineData("a/b")]
    public void LayoutsWithoutColumnsOrRows_PlaceNothing(string text)
    {
        var m = Manager();
        var matrix = LevelEndEnemyManager.GetMatrixFromString(text);
        m.Spawn(m.basicEnemyPrefab, 6f, matrix.x, matrix.y);
        Assert.Empty(m.enemies);
        Assert.Equal(0, m.transform.childCount);
    }

    /// <summary>
    /// Ten entries looping from index 2 repeat 8 of them, and the expected values fit 2 + (level -
    /// 10) % 8. Level 11 therefore lands on 3, not on 2, and entry 2 first comes round at level 18.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 9)]
    [InlineData(11, 3)]
    [InlineData(17, 9)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    public void LevelsPastTheList_LoopFromTheGivenEntry(int level, int entry)
        => Assert.Equal(entry, LevelEndEnemyManager.LayoutIndex(level, 10, 2));

    [Fact]
    public void ALoopStartPastTheList_KeepsTheBuiltInLayouts()
    {
        var m = Manager();
        // Looping from 10 in a list of 10 leaves no entries to repeat, and -1 reports that no
        // layout can be chosen.
        Assert.Equal(-1, LevelEndEnemyManager.LayoutIndex(12, 10, 10));
        m.remoteConfigData = RemoteConfigData.I;
        RemoteConfigData.I.levelEndEnemiesConfig = new LevelEndEnemiesConfig
        {
            levelToLoopFrom = 10,
            levelEndEnemyMatrix = Enumerable.Range(1, 10).Select(i => new LevelEndEnemyConfig { level = i, basic = "3/3" }).ToList(),
        };
        // Level 12 lies past the ten remote entries, so the choice must go through the loop. Those
        // entries all say 3/3, so a result of (1, 2) can only be the built-in layout.
        Managers.LevelManager.levelCount = 12;
        m.ChooseLayout();
        Assert.Equal(new Vector2(1f, 2f), m.basicEnemyMatrix);
    }

    [Fact]
    public void TheDefaultBlock_IsTwoBasicInAColumnThenOneBig_FacingTheCrowd()
    {
        var m = Manager();
        m.ChooseLayout();
        m.SpawnEnemies();
        Assert.Equal(new[] { "basic", "basic", "big" }, m.enemies.Select(e => e.name.Replace("(Clone)", "")));
        var local = m.enemies.Select(e => e.transform.localPosition).ToList();
        Assert.Equal(new Vector3(0f, 0f, 6f), local[0]);
        Assert.Equal(new Vector3(0f, 0f, 8f), local[1]);
        Assert.Equal(new Vector3(0f, 0f, 11f), local[2]);
        // Placed enemies wait idle with their colliders off; StartCheckForWin is what wakes them.
        // The half turn points them back down the road.
        Assert.All(m.enemies, e =>
        {
            Assert.False(e.isRunning);
            Assert.False(e.GetComponent<Collider>()!.enabled);
            Assert.Equal(180f, e.transform.localEulerAngles.y, 2);
        });
    }

    [Fact]
    public void ARemoteBlockOfThreeColumns_StandsAtMinusTwoZeroAndTwo()
    {
        var m = Manager();
        m.remoteConfigData = RemoteConfigData.I;
        RemoteConfigData.I.levelEndEnemiesConfig = new LevelEndEnemiesConfig
        {
            levelEndEnemyMatrix = new List<LevelEndEnemyConfig> { new() { basic = "3/2", boss = "", rare = "0/1" } },
        };
        Managers.LevelManager.levelCount = 1;
        m.ChooseLayout();
        m.SpawnEnemies();
        Assert.Equal(6, m.enemies.Count);
        // Columns are filled one after another, front to back, so x comes in pairs while z
        // alternates between 6 and 8.
        Assert.Equal(new[] { -2f, -2f, 0f, 0f, 2f, 2f }, m.enemies.Select(e => MathF.Round(e.transform.localPosition.x, 3)));
        Assert.Equal(new[] { 6f, 8f, 6f, 8f, 6f, 8f }, m.enemies.Select(e => MathF.Round(e.transform.localPosition.z, 3)));
    }

    /// <summary>
    /// The expected offsets divide a span from -4 to 4 into columns + 1 equal gaps. Four columns
    /// give gaps of 8 / 5 = 1.6, so the first stands at -4 + 1.6 = -2.4.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -1.333f, 1.333f })]
    [InlineData(4, new[] { -2.4f, -0.8f, 0.8f, 2.4f })]
    public void Columns_ShareTheSpanWithoutTouchingItsEnds(int columns, float[] expected)
        => Assert.Equal(expected, Enumerable.Range(0, columns).Select(c => MathF.Round(LevelEndEnemyManager.ColumnOffset(c, columns), 3)));

    [Fact]
    public void ABonusLevel_PlacesNoEnemies_AndItsWinCheckWinsInTheSameCall()
    {
        var m = Manager();
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        m.ChooseLayout();
        m.SpawnEnemies();
        Assert.Empty(m.enemies);
        var control = new GameObject("control").AddComponent<GameControl>();
        m.gc = control;
        m.confetti = new GameObject("confetti");
        m.confetti.SetActive(false);
        // With no enemies in the list the level is decided inside this call; no tick runs before
        // the assert. The confetti was hidden beforehand, so finding it active shows that the win
        // turned it on.
        m.StartCheckForWin();
        Assert.True(control.IsLevelDecided);
        Assert.True(m.confetti.activeSelf);
        Engine.RunFor(LevelEndEnemyManager.ConfettiTime + 0.2f, 0.05f);
        Assert.False(m.confetti.activeSelf);
    }

    [Fact]
    public void TheWinCheck_WaitsForTheLastEnemyToLeaveTheList()
    {
        var m = Manager();
        m.ChooseLayout();
        m.SpawnEnemies();
        var control = new GameObject("control").AddComponent<GameControl>();
        m.gc = control;
        m.StartCheckForWin();
        Assert.All(m.enemies, e => Assert.True(e.GetComponent<Collider>()!.enabled && e.isRunning));
        // Two of the three default enemies go, and the one left must hold the win back through
        // five ticks.
        m.enemies.RemoveAt(0);
        m.enemies.RemoveAt(0);
        Engine.Run(5, 0.02f);
        Assert.False(control.IsLevelDecided);
        m.enemies.Clear();
        Engine.Run(2, 0.02f);
        Assert.True(control.IsLevelDecided);
    }

    [Fact]
    public void AnEventLevel_EndsClassic_EvenWithTheTowersOn()
    {
        var m = Manager();
        // The flag has to be set before BuildLevelEnd, which picks the kind of ending and spawns
        // the enemies itself. The 3 expected are the default two basic and one big.
        EventLevelManager.isEventLevelActive = true;
        Assert.True(RemoteConfigData.TowerLevelEndEnabled);
        m.ChooseLayout();
        m.BuildLevelEnd();
        Assert.Equal(3, m.enemies.Count);
        Assert.Empty(m.towers);
    }
}

/*
 * Runs the level files in the game's own folders through loading, building and layout checks, and
 * pins which ids belong to the authored, tile and challenge sets. LevelFilesShipped lists the
 * files and feeds one case per file to the theories, here and in SaverTests. Building goes through
 * LevelBuilds.Build, after which the captured log and the placed roads are examined. Folder tests
 * compare whole containers with the level order in RemoteConfigData, and one uses a temporary
 * folder to show that a broken file does not stop the others.
 */
using Engine;
using Game.Content;
using Game.Scripts.Models;

namespace Game.Tests.Levels;

/// <summary>Every level file the game ships must load and build cleanly.</summary>
public class ShippedLevelsTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Names are relative to DefaultFolder: a level there is just its file name, while a challenge
    /// level carries its folder name in front. Consumers can therefore join either kind to
    /// DefaultFolder.
    /// </summary>
    public static IEnumerable<object[]> LevelFilesShipped
        => Directory.GetFiles(LevelFiles.DefaultFolder, "*" + LevelFiles.Extension).Select(p => new object[] { Path.GetFileName(p) })
            .Concat(Directory.GetFiles(LevelFiles.ChallengeFolder, "*" + LevelFiles.Extension).Select(p => new object[] { Path.Combine(LevelFiles.ChallengeFolderName, Path.GetFileName(p)) }));

    [Fact]
    public void TheGameShipsTheFirstFiveChallengeLevels_MarkedAsChallenges_AndKeepsThemOutOfTheLevelOrder()
    {
        var challenges = LevelFiles.LoadContainer(LevelFiles.ChallengeFolder);
        // Only the first five ids of the comma-separated funnel are required to exist as files.
        var firstFive = RemoteConfigData.DefaultChallengeLevelFunnel.Split(',').Take(5).ToList();
        // The id is passed as the message, so a failure names the missing or unmarked level.
        Assert.All(firstFive, id => Assert.True(challenges.levelDictionary.TryGetValue(id, out var level) && level is LevelData { challangeLevel: true }, id));
        Assert.DoesNotContain(LevelFiles.LoadContainer().levelDictionary.Keys, firstFive.Contains);
    }

    [Fact]
    public void TheGameShipsItsLevels_AllInTheLevelOrder()
    {
        var authored = LevelFiles.LoadContainer();
        var authoredIds = Enumerable.Range(1, 19).Select(i => i.ToString()).ToList();
        // Both sides are sorted ordinally because only the set of ids matters here, not the order
        // in which the folder was read.
        Assert.Equal(authoredIds.Order(StringComparer.Ordinal), authored.levelDictionary.Keys.Order(StringComparer.Ordinal));
        var tiles = TileLevelFiles.LoadInto(new LevelsContainer());
        Assert.Equal(new[] { "20" }, tiles.levelDictionary.Keys);
        // Here the sequence does matter: 1 to 19, then 20. The parsed configuration and the
        // default text are checked separately, so they cannot drift apart.
        Assert.Equal(authoredIds.Append("20"), RemoteConfigData.I.levelOrderConfig!.levelsList);
        Assert.Equal(authoredIds.Append("20"), RemoteConfigData.DefaultLevelOrder.Split(','));
    }

    [Fact]
    public void NoLevelId_IsSharedByTwoFoldersOfOneContainer()
    {
        var authored = LevelFiles.LoadContainer().levelDictionary.Keys;
        var tiles = TileLevelFiles.LoadInto(new LevelsContainer()).levelDictionary.Keys;
        Assert.Empty(authored.Intersect(tiles));
        using var log = Log.Capture();
        // The game's own merge refuses a clash rather than letting one folder's level hide the other's.
        var clash = new LevelsContainer();
        // Occupies the id of the shipped tile level before merging, which forces the clash.
        clash.levelDictionary["20"] = new LevelData { id = "20" };
        TileLevelFiles.LoadInto(clash);
        // The entry that was there first must stay, and the log line below must tell that the tile
        // level was left out.
        Assert.IsType<LevelData>(clash.levelDictionary["20"]);
        Assert.True(log.Contains("already is; it is left out"));
    }

    [Theory]
    [MemberData(nameof(LevelFilesShipped))]
    public void ALevelFile_LoadsAndBuilds_WithoutAnError(string file)
    {
        // Capture starts before the file is read, so errors from loading count as well as those
        // from building.
        using var log = Log.Capture();
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, file));
        Assert.NotEmpty(level.LevelObjectData);
        Assert.All(level.LevelObjectData.SelectMany(t => t.Value.LevelObjectData), o =>
        {
            Assert.Matches("^[0-9a-f]{32}$", o.Key);
            // The transform must come first in every object's record list.
            Assert.IsType<TransformData>(o.Value.List[0]);
            Assert.DoesNotContain(null, o.Value.List);
        });

        // Built the way the game scene builds it: chosen from the level order when the scene starts.
        var manager = LevelBuilds.Build(_engine, level, physicsSteps: 60);

        Assert.Equal(level.id, manager.CurrentLevelID);
        // The three log types form one pattern, so Fail runs for a line of any of them. It throws
        // with the logged text, which puts the actual error in the test result.
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Assert && Fail(l.Message));
        var roads = manager.roadList;
        Assert.True(roads.Count >= 4);
        Assert.Equal(Vector3.zero, roads[0].transform.localPosition);
        // Each road piece starts where another one ends (or right above or below it: a raised road that a
        // trampoline throws the crowd onto, and the road it falls back down to), so the crowd never runs off an edge.
        var ends = roads.Select(r => r.endPivot!.position).ToList();
        // A road that forks has a second end, found by its pivot's name; without it, pieces joined
        // to the left branch would seem to start nowhere.
        ends.AddRange(roads.SelectMany(r => r.transform.GetComponentsInChildren<Transform>().Where(t => t.name == "EndPivotLeft").Select(t => t.position)));
        // Ignores height: points at (0, 0, 10) and (0, 5, 10) are 0 apart, which lets a raised
        // road match the end below it.
        static float Across(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;
        // The road of a layer reached through a portal starts on its own.
        var layerStarts = roads.GroupBy(r => r.transform.parent).Select(g => g.First()).ToHashSet();
        // The first road under each parent is exempt, as it has no predecessor. A connecting T
        // road is accepted wherever it starts.
        foreach (var road in roads.Where(r => !layerStarts.Contains(r)))
            Assert.Contains(ends, e => Across(e, road.transform.position) < 0.01f || road is TRoad { tRoadType: TRoadTypes.Connect });
    }

    [Theory]
    [MemberData(nameof(LevelFilesShipped))]
    public void EveryTemplateALevelPlaces_IsRegistered(string file)
    {
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, file));
        // Read from the game's own holder and resources, so templates that other parts add count once registered.
        var holder = LevelTemplates.CreatePrefabHolder();
        // An id counts as missing if the holder has no path for it, or if its path does not load
        // as a Prefab.
        var missing = level.LevelObjectData.Keys
            .Where(id => !holder.PrefabResourcePathDictionary.TryGetValue(id, out var path) || Resources.Load(path) is not Prefab)
            .ToList();
        Assert.True(missing.Count == 0, $"level {level.id} ({file}) places {string.Join(", ", missing.Select(id => "\"" + id + "\""))}, registered by no template");
    }

    [Theory]
    [MemberData(nameof(LevelFilesShipped))]
    public void WithBuildingsOn_EveryRoadHasBuildingsBesideIt_StandingOverTheRoadAndClearOfEveryRoad(string file)
    {
        // The switch must be on before the level is built, since the buildings are looked for in
        // the result of that build.
        GrendalSDK.RemoteConfig.GetInstance().variables["BuildingsActive"] = "true";
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, file));
        using var log = Log.Capture();
        var manager = LevelBuilds.Build(_engine, level, physicsSteps: 1);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);

        // Each building is measured by the world bounds of its Block child's renderer.
        var blocks = manager.CurrentLevelObject!.GetComponentsInChildren<Building>().Select(b => b.transform.Find("Block")!.GetComponent<MeshRenderer>()!.bounds).ToList();
        LevelBuilds.AssertBuildingsStandClear(blocks, manager.roadList, level.id);
    }

    /// <summary>
    /// Declared as bool only so that it can stand in a condition; it throws and never returns a
    /// value.
    /// </summary>
    private static bool Fail(string message) => throw new Xunit.Sdk.XunitException(message);

    [Fact]
    public void ABrokenLevelFile_IsLeftOutWithALogLine_AndTheOthersStillLoad()
    {
        // The random suffix keeps runs at the same time from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "epoch-levels-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(LevelFiles.DefaultFolder, "1.json"), Path.Combine(folder, "1.json"));
            // The text breaks off inside an array, so it cannot be parsed, while the valid level
            // beside it must still load.
            File.WriteAllText(Path.Combine(folder, "2.json"), "{\"LevelObjectData\": {\"m_keys\": [");
            using var log = Log.Capture();
            var container = LevelFiles.LoadContainer(folder);
            Assert.Equal(new[] { "1" }, container.levelDictionary.Keys);
            Assert.True(log.Contains("2.json"));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind in the temporary
            // directory.
            Directory.Delete(folder, true);
        }
    }
}

/*
 * Checks road-tile levels at three stages: turning JSON records into config objects, placing a
 * segment's tiles as children of its transform, and laying the chain of segments, roads and turns.
 * Layout tests call the manager directly while its object is still inactive, whereas the tests on
 * shipped files register a level, activate the manager and let it build by itself. Tile tests
 * leave the manager out and use a single turned segment, so that the segment's own axes differ
 * from the world's. Placement also writes back into the tile records, which is why several tests
 * read the record after placing.
 */
using Engine;
using Game.Content;
using LevelGeneration;
using LevelGenerationRemoteConfig;

namespace Game.Tests.Levels;

/// <summary>Road-tile levels: the segment chain's layout, the tile placer and the tile records.</summary>
public class TileLevelTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Compares by distance rather than component by component, so the rounding left by rotations
    /// passes while a shift of a hundredth of a unit or more fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    private static LevelGenerationManager Builder()
    {
        var go = new GameObject("LevelGeneration");
        // The object is left inactive so that wiring comes before any start-up. Callers either
        // drive the manager by hand in this state or activate it themselves once a level is
        // registered.
        go.SetActive(false);
        var manager = go.AddComponent<LevelGenerationManager>();
        TileLevelScene.Wire(manager);
        return manager;
    }

    /// <summary>The level chosen from the level order when the scene starts, as the game scene does.</summary>
    private LevelGenerationManager BuildAsTheGameDoes(LevelConfigSO level)
    {
        var manager = Builder();
        // The container and the level order must both be set before activation, because the
        // manager picks its level when it starts. The order names this one id, which is also the
        // key the level is stored under.
        manager.levelsContainer = new LevelsContainer();
        manager.levelsContainer.levelDictionary[level.id] = level;
        RemoteConfigData.I.levelOrderConfig = new LevelOrderConfig(100, new List<string> { level.id });
        manager.gameObject.SetActive(true);
        // The level is built by the running engine, not by this method, so these steps must pass
        // before a caller looks at the roads or segments.
        _engine.Run(5, 0.02f);
        return manager;
    }

    /// <summary>
    /// The position of a tuple in the arguments becomes the segment's index, so the chain is laid
    /// in the order written in the test.
    /// </summary>
    private static LevelConfigSO Level(params (LevelGenerationConfigSO.Direction Dir, int Roads, float Offset)[] segments)
    {
        var level = new LevelConfigSO { name = "t", id = "t" };
        for (int i = 0; i < segments.Length; i++)
            level.levelGenerationConfigSOs.Add(new LevelGenerationConfigSO { index = i, direction = segments[i].Dir, roadCount = segments[i].Roads, spawnerOffset = segments[i].Offset });
        return level;
    }

    [Fact]
    public void AForwardSegmentThenARightOne_LayRoadsTurnAndTriggerAtTheirSpacings()
    {
        var manager = Builder();
        // The first segment starts at z -135 and its first road lies 30 behind that, at -165.
        // Roads follow every 49.9 units, giving -115.1 and -65.2 for the other two.
        manager.SpawnLevelGeneration(Level((LevelGenerationConfigSO.Direction.Forward, 3, 0f), (LevelGenerationConfigSO.Direction.Right, 2, 0f)));

        Assert.Equal(2, manager.tileSegments.Count);
        AssertNear(new Vector3(0f, 0f, -135f), manager.tileSegments[0].transform.position);
        var straight = manager.roadList;
        // The three forward roads and the two right ones share this list, 3 + 2 = 5. The turn road
        // is not among them and is found by its own flag further down.
        Assert.Equal(5, straight.Count);
        AssertNear(new Vector3(0f, -0.5f, -165f), straight[0].transform.position);
        AssertNear(new Vector3(0f, -0.5f, -115.1f), straight[1].transform.position);
        AssertNear(new Vector3(0f, -0.5f, -65.2f), straight[2].transform.position);

        // Everything at the corner is measured from the last forward road, at (0, -0.5, -65.2).
        // The turn therefore lands at z -35.3, the trigger at height 1.5 and z -40.3, and the
        // second segment at (30.5, 0, -34.7).
        var lastOfFirst = straight[2].transform.position;
        var turn = EngineObject.FindObjectsOfType<Road>().Single(r => r.isTurnRoad);
        AssertNear(lastOfFirst + new Vector3(0.6f, 0f, 29.9f), turn.transform.position);
        var trigger = EngineObject.FindObjectsOfType<RotationTrigger>().Single();
        Assert.Equal(Skavik.RunnerTemplate.MovementController.Direction.Right, trigger.triggerDir);
        AssertNear(lastOfFirst + new Vector3(0f, 2f, 24.9f), trigger.transform.position);
        AssertNear(lastOfFirst + new Vector3(30.5f, 0.5f, 30.5f), manager.tileSegments[1].transform.position);
        // The right segment heads along world right, its second road one spacing further that way.
        AssertNear(Vector3.right, manager.tileSegments[1].transform.forward);
        AssertNear(straight[3].transform.position + new Vector3(49.9f, 0f, 0f), straight[4].transform.position);
        // The turn road is missing from the manager's own list but must still reach the
        // environment's list of spawned roads.
        Assert.Contains(turn, EnvironmentManager.I.spawnedRoads);
    }

    [Fact]
    public void SpawnerOffsets_PushTheCrowdOnceForEverySegment()
    {
        var spawner = new GameObject("Crowd").AddComponent<Spawner>();
        spawner.transform.position = Vector3.zero;
        var manager = Builder();
        manager.SpawnLevelGeneration(Level((LevelGenerationConfigSO.Direction.Forward, 1, 5f), (LevelGenerationConfigSO.Direction.Left, 1, 5f)));
        // Each of the two segments adds its 5, so the crowd ends at z 10. Both pushes go along
        // world z, even though the second segment heads left.
        AssertNear(new Vector3(0f, 0f, 10f), spawner.transform.position);
    }

    [Fact]
    public void AHeadingOutsideTheFour_IsReported_AndNothingPastItIsLaid()
    {
        var manager = Builder();
        using var log = Log.Capture();
        // The cast makes a heading that no enum member covers. The third segment is valid on
        // purpose: finding only the first segment's two roads shows that laying stops at the bad
        // one instead of skipping it.
        manager.SpawnLevelGeneration(Level((LevelGenerationConfigSO.Direction.Forward, 2, 0f), ((LevelGenerationConfigSO.Direction)7, 2, 0f), (LevelGenerationConfigSO.Direction.Right, 2, 0f)));
        Assert.Equal(2, manager.roadList.Count);
        Assert.Single(manager.tileSegments);
        Assert.True(log.Contains("segment 1: heading 7"));
    }

    private static Prefab Plain(string name) => new(name, _ => { });

    private static LevelGeneration.LevelGeneration Placer(params TileObject[] tiles)
    {
        var segment = new GameObject("Segment");
        // With a yaw of 90 degrees the segment's forward is world +x and its right is world -z, so
        // an offset applied in world axes by mistake would show up in the positions.
        segment.transform.SetPositionAndRotation(new Vector3(5f, 0f, 10f), Quaternion.Euler(0f, 90f, 0f));
        var placer = segment.AddComponent<LevelGeneration.LevelGeneration>();
        placer.tileObjects = tiles.ToList();
        return placer;
    }

    /// <summary>
    /// The tiles keep their default spacing, which works out at 16. The step is added before a tile
    /// is placed, so the first stands at 16 rather than 0. Without the second template, "c" moves
    /// up from 48 to 32 and only two children exist.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 16f, 32f, 48f })]
    [InlineData(true, new[] { 16f, 32f })]
    public void Tiles_StandOneZOffsetAfterAnother_AndOneWithoutATemplateAdvancesNothing(bool secondMissing, float[] expected)
    {
        var placer = Placer(new TileObject { prefab = Plain("a") }, new TileObject { prefab = secondMissing ? null : Plain("b") }, new TileObject { prefab = Plain("c") });
        placer.PlaceObjects();
        // Projecting each child's offset onto the segment's forward gives its distance along the
        // road, whichever way the segment is turned.
        var along = Enumerable.Range(0, placer.transform.childCount)
            .Select(i => Vector3.Dot(placer.transform.GetChild(i).position - placer.transform.position, placer.transform.forward)).ToArray();
        Assert.Equal(expected.Length, along.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], along[i], 3);
    }

    [Fact]
    public void PlacementOffsets_AreInTheSegmentsFrame_AndScaleMultiplies()
    {
        // Along the segment the tile moves its default 16, from x 5 to 21, and the placement
        // offset of 2 to the right takes z from 10 to 8. The 90 degree turn adds to the segment's
        // own 90, so the object ends up facing world back.
        var placer = Placer(new TileObject { prefab = Plain("a"), placementOffset = new Vector3(2f, 0f, 0f), scaleOffset = 1.5f, rotationOffset = new Vector3(0f, 90f, 0f) });
        placer.PlaceObjects();
        var placed = placer.transform.GetChild(0);
        // The segment faces world right, so its own right is world back.
        AssertNear(new Vector3(5f + 16f, 0f, 10f - 2f), placed.position);
        AssertNear(Vector3.one * 1.5f, placed.localScale);
        AssertNear(Vector3.back, placed.forward);
    }

    /// <summary>
    /// Each row gives a label, a template and the kind expected for it. A gate counts on the root
    /// or on its first child, but not two levels down. CollectableSoldier is the kind of a captive
    /// and also the result when nothing is recognised, which is where the deep gate ends up.
    /// </summary>
    public static IEnumerable<object[]> Kinds()
    {
        yield return new object[] { "gate on the root", new Prefab("g", root => GateTemplate.Build(root)), TileType.Gate };
        yield return new object[] { "gate on the first child", new Prefab("g1", root => GateTemplate.Build(Child(root, "gate"))), TileType.Gate };
        yield return new object[] { "gate two levels down", new Prefab("g2", root => GateTemplate.Build(Child(Child(root, "holder"), "gate"))), TileType.CollectableSoldier };
        yield return new object[] { "an enemy in a child", new Prefab("e", root => BasicEnemyTemplate.Build(Child(root, "enemy"))), TileType.Enemy };
        yield return new object[] { "a captive", new Prefab("c", root => CaptiveTemplate.Build(Child(root, "captive"))), TileType.CollectableSoldier };
        yield return new object[] { "a child tagged Obstacle", new Prefab("o", root => Child(root, "spikes").tag = "Obstacle"), TileType.Obstacle };
        yield return new object[] { "nothing it knows", new Prefab("n", _ => { }), TileType.CollectableSoldier };
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // Passing false keeps the child's local pose, so it sits exactly on its parent instead of
        // holding its world position.
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APlacedObject_IsRecognisedByWhatItCarries(string what, Prefab prefab, TileType expected)
    {
        var tile = new TileObject { prefab = prefab };
        // Placing is what classifies: it writes the kind and the gate flag into the tile record,
        // and the assertions below read them from there.
        Placer(tile).PlaceObjects();
        // The label goes into the failure message because the template itself would not tell which
        // row failed.
        Assert.True(expected == tile.tileType, $"{what}: {tile.tileType}");
        Assert.Equal(expected == TileType.Gate, tile.isGate);
    }

    [Fact]
    public void AGatePairTile_SetsEachGate_AndAGateTwoLevelsDownGetsNothing()
    {
        var pair = new TileObject
        {
            prefab = TileTemplates.LookupTable.GetPrefabByID(TileTemplates.GatePair),
            gateProp1 = new GateProperties { gateType = Gate.GateType.Math, mathOp = Gate.MathOperation.Multiply, gateValue = 3 },
            gateProp2 = new GateProperties { gateType = Gate.GateType.Time, timeGateType = Gate.TimeGateType.Year, yearOp = Gate.YearOperation.Subtract, gateValue = 40 },
        };
        // The value 99 is a marker: if settings reached a gate two levels down, it would show up
        // on that gate.
        var deep = new TileObject { prefab = new Prefab("deep", root => GateTemplate.Build(Child(Child(root, "holder"), "gate"))), gateProp1 = new GateProperties { gateValue = 99 } };
        var placer = Placer(pair, deep);
        placer.PlaceObjects();
        // The gates come back in hierarchy order, so the first is compared with gateProp1 and the
        // second with gateProp2. They differ in type, operation and value, so a swap cannot pass.
        var gates = placer.transform.GetChild(0).GetComponentsInChildren<Gate>();
        Assert.Equal((Gate.MathOperation.Multiply, 3f), (gates[0].mathOperation, gates[0].value));
        Assert.Equal((Gate.GateType.Time, Gate.YearOperation.Subtract, 40f), (gates[1].currentGateType, gates[1].yearOperation, gates[1].value));
        Assert.NotEqual(99f, placer.transform.GetChild(1).GetComponentInChildren<Gate>()!.value);
    }

    [Theory]
    [InlineData(PetType.Dragon)]
    [InlineData(PetType.Robot)]
    public void APetTile_TurnsThePetIntoItsKind_ShowingThatModelAlone(PetType kind)
    {
        var tile = new TileObject { prefab = Game.Content.PetTemplate.Prefab, petProperties = new PetProperties { petType = kind } };
        var placer = Placer(tile);
        placer.PlaceObjects();
        // The argument true includes inactive objects, so the pet is found whether or not its
        // object is switched on.
        var pet = placer.GetComponentInChildren<PetController>(true)!;
        Assert.Equal(TileType.Pet, tile.tileType);
        Assert.Equal(kind, pet.petType);
        Assert.Equal(kind, pet.selectedPet!.petType);
        // Checks both directions: the chosen kind's model is active, and the model of each other
        // kind is inactive.
        Assert.All(pet.pets, p => Assert.Equal(p.petType == kind, p.ShownObject!.activeSelf));
    }

    [Fact]
    public void EnemyTiles_HandTheirRunningFlagToEveryEnemy()
    {
        // The flag is set once on the tile, while the template holds three enemies; placement has
        // to reach all three, not just the first one found.
        var tile = new TileObject { prefab = TileTemplates.LookupTable.GetPrefabByID(TileTemplates.EnemyRow), enemyProperties = new EnemyProperties { isRunning = true } };
        var placer = Placer(tile);
        placer.PlaceObjects();
        var enemies = placer.GetComponentsInChildren<EnemyBase>();
        Assert.Equal(3, enemies.Length);
        Assert.All(enemies, e => Assert.True(e.isRunning));
    }

    [Fact]
    public void TileRecords_RoundTripThroughTheirText()
    {
        var table = TileTemplates.LookupTable;
        // The values differ between the two gate records and between the vectors' components, so a
        // field written to or read from the wrong place shows up below.
        var gate = new TileObject
        {
            prefab = table.GetPrefabByID(TileTemplates.GatePair), tileType = TileType.Gate, placementOffset = new Vector3(1f, 2f, 3f),
            rotationOffset = new Vector3(0f, 45f, 0f), scaleOffset = 1.25f, zOffset = 20f,
            gateProp1 = new GateProperties { gateType = Gate.GateType.Math, mathOp = Gate.MathOperation.Divide, gateValue = 2 },
            gateProp2 = new GateProperties { gateType = Gate.GateType.Time, timeGateType = Gate.TimeGateType.Year, yearOp = Gate.YearOperation.Percentage, gateValue = 30 },
        };
        var enemy = new TileObject { prefab = table.GetPrefabByID(TileTemplates.EnemyRow), tileType = TileType.Enemy, enemyProperties = new EnemyProperties { isRunning = true } };
        var segment = new LevelGenerationConfigSO { direction = LevelGenerationConfigSO.Direction.Left, roadCount = 4, tileObjects = { gate, enemy } };
        // The text holds an ID rather than the prefab itself, so the same lookup table has to
        // serve both directions for the identity checks on the prefabs to hold.
        var container = new LevelGenerationConfigContainer { levelIndex = 7, levelGenerationConfigs = { LevelGenerationConfig.FromLevelGenerationConfigSO(segment, table) } };

        // The full path is covered here: records to text, text to remote records, and those back
        // to a level config.
        var back = LevelGenerationRemoteConfigData.ToLevelConfig(JsonUtility.FromJson<LevelGenerationConfigContainer>(TileLevelFiles.Write(container))!, table, "7");

        var read = back.levelGenerationConfigSOs.Single();
        Assert.Equal((LevelGenerationConfigSO.Direction.Left, 4), (read.direction, read.roadCount));
        var g = read.tileObjects[0];
        Assert.Same(gate.prefab, g.prefab);
        Assert.Equal((gate.placementOffset, gate.rotationOffset, 1.25f, 20f), (g.placementOffset, g.rotationOffset, g.scaleOffset, g.zOffset));
        Assert.Equal((Gate.MathOperation.Divide, 2), (g.gateProp1.mathOp, g.gateProp1.gateValue));
        Assert.Equal((Gate.GateType.Time, Gate.TimeGateType.Year, Gate.YearOperation.Percentage, 30), (g.gateProp2.gateType, g.gateProp2.timeGateType, g.gateProp2.yearOp, g.gateProp2.gateValue));
        Assert.True(read.tileObjects[1].enemyProperties.isRunning);
        Assert.Same(enemy.prefab, read.tileObjects[1].prefab);
    }

    [Fact]
    public void ATileWithAShortOffsetArray_IsLeftOutWithALogLine_TheRestStands()
    {
        var container = new LevelGenerationConfigContainer
        {
            levelGenerationConfigs =
            {
                new LevelGenerationConfig
                {
                    // The first tile's offset has two numbers where a vector needs three. The
                    // second tile gives no offset at all, which is accepted, so exactly one tile
                    // remains.
                    direction = "Forward", roadCount = 2,
                    tileObjects =
                    {
                        new TileRemoteObject { type = "Obstacle", prefabID = LevelTemplates.HexagonObstacle, placementOffset = new[] { 1f, 2f } },
                        new TileRemoteObject { type = "Obstacle", prefabID = LevelTemplates.HexagonObstacle },
                    },
                },
            },
        };
        using var log = Log.Capture();
        var level = LevelGenerationRemoteConfigData.ToLevelConfig(container, TileTemplates.LookupTable, "x");
        Assert.Single(level.levelGenerationConfigSOs[0].tileObjects);
        // Segments and tiles are counted from zero in the log line, so this names the first tile
        // of the first segment.
        Assert.True(log.Contains("segment 0, tile 0 is left out"));
    }

    [Fact]
    public void ADamagedTileLevelFile_IsLeftOutWithALogLine_AndTheOthersLoad()
    {
        // A fresh GUID in the folder name keeps runs side by side from sharing files.
        string folder = Path.Combine(Path.GetTempPath(), "tiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(TileLevelFiles.DefaultFolder, "20.json"), Path.Combine(folder, "20.json"));
            // The text breaks off in the middle of a value, so parsing itself fails, unlike a
            // record that parses but holds bad values.
            File.WriteAllText(Path.Combine(folder, "21.json"), "{ \"levelGenerationConfigs\": [ {\"direction\": ");
            using var log = Log.Capture();
            var container = TileLevelFiles.LoadInto(new LevelsContainer(), folder);
            Assert.Equal(new[] { "20" }, container.levelDictionary.Keys);
            Assert.True(log.Contains("21.json cannot be read and is left out"));
        }
        finally
        {
            // Runs even when an assertion above fails; true removes the folder together with its
            // files.
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("20")]
    [InlineData("bonus/bonus_1")]
    [InlineData("bonus/bonus_5")]
    public void ShippedTileLevels_LoadWithEveryTemplate_AndLayOutWithoutAnError(string file)
    {
        // Capture begins before the file is read, so errors from reading count as well as those
        // from building.
        using var log = Log.Capture();
        var level = TileLevelFiles.Read(Path.Combine(TileLevelFiles.DefaultFolder, file + LevelFiles.Extension));
        // Checked first because a tile without a template places nothing, which would upset the
        // child count at the end.
        Assert.All(level.levelGenerationConfigSOs.SelectMany(s => s.tileObjects), t => Assert.NotNull(t.prefab));
        var manager = BuildAsTheGameDoes(level);
        Assert.Equal(level.levelGenerationConfigSOs.Count, manager.tileSegments.Count);
        // Warnings are let through; only errors and exceptions fail the test, and their messages
        // are joined so that a failure shows them all.
        var errors = log.Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // Each tile adds one direct child to its segment, so the two sums agree only if no tile
        // was dropped and nothing else was parented there.
        Assert.Equal(level.levelGenerationConfigSOs.Sum(s => s.tileObjects.Count), manager.tileSegments.Sum(s => s.transform.childCount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(EnvironmentManager.SeaTheme)]
    public void WithBuildingsOn_TheShippedTileLevelHasItsThemesBuildingsBesideItsRoads_AndTheSeaNone(int theme)
    {
        // The switch, the saved theme index and the environment must be in place before the level
        // is built, since the build is what puts up the buildings.
        GrendalSDK.RemoteConfig.GetInstance().variables["BuildingsActive"] = "true";
        SaveFile.Save(EnvironmentManager.ThemeIndexKey, theme);
        Game.Content.EnvironmentBuild.Build();
        var level = TileLevelFiles.Read(Path.Combine(TileLevelFiles.DefaultFolder, "20" + LevelFiles.Extension));
        var manager = BuildAsTheGameDoes(level);
        Assert.Equal(theme, EnvironmentManager.I.themeIndex);
        // The theme's buildings stand on their own at the scene's top, not under the level.
        var blocks = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.name == "Block" && r.transform.parent is { parent: null } b && b.name.StartsWith("Building", StringComparison.Ordinal)).ToList();
        // The sea theme expects no building blocks, so it returns before the colour and clearance
        // checks.
        if (theme == EnvironmentManager.SeaTheme)
        {
            Assert.Empty(blocks);
            return;
        }
        // The material colour tells the themes apart, so a block taken from another theme's
        // buildings fails here.
        Assert.All(blocks, b => Assert.Equal(Game.Content.EnvironmentBuild.ThemeBuilding[theme], b.sharedMaterial!.color));
        LevelBuilds.AssertBuildingsStandClear(blocks.Select(b => b.bounds).ToList(), manager.roadList, level.id);
    }
}

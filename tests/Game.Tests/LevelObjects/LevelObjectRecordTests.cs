/*
 * Checks that level records write their stored fields into live objects with ApplyTo, and take
 * them from snapshots with Save. The Cases table drives most of it: each entry pairs a record
 * factory with a target factory and a check, and the theories look entries up by name. The
 * coverage test compares the same table with the record types found by reflection, so a new kind
 * needs an entry there or a test of its own. Pose, rotating gates and animation records are tested
 * separately, because they need a hierarchy, several gates or running time.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.LevelEditor;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace Game.Tests.LevelObjects;

public class LevelObjectRecordTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The return type lets Make&lt;Gate&gt; and its like be passed directly as a
    /// Func&lt;LevelObjectBase&gt;, since a method group may return a more derived type.
    /// </summary>
    private static T Make<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>One record kind: the record, what it is applied to, and what must then hold.</summary>
    private sealed record Case(Func<LevelObjectData> Record, Func<LevelObjectBase> Target, Action<LevelObjectData, LevelObjectBase> Check);

    /// <summary>
    /// The table is static while each test has its own engine, so entries hold factories and build
    /// nothing until a test calls them. Entries named "on" apply a base record to a derived object,
    /// which must be accepted. Some checks also read fields the initialiser leaves out, such as the
    /// guard's 3 collectible enemies, and so cover defaults as well.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["gate"] = new(() => new GateLevelData(Gate.GateType.Time, Gate.TimeGateType.Month, Gate.MathOperation.Divide, Gate.YearOperation.Percentage, Gate.DayOperation.Subtract, 12.5f, true),
            Make<Gate>, (_, t) =>
            {
                var g = (Gate)t;
                Assert.Equal((Gate.GateType.Time, Gate.TimeGateType.Month, Gate.MathOperation.Divide, Gate.YearOperation.Percentage, Gate.DayOperation.Subtract, 12.5f, true),
                    (g.currentGateType, g.currentTimeGateType, g.mathOperation, g.yearOperation, g.dayOperation, g.value, g.isUnknown));
            }),
        ["gate on an evolution gate"] = new(() => new GateLevelData { value = 4f }, Make<EvolutionGate>, (_, t) => Assert.Equal(4f, ((Gate)t).value)),
        ["evolution gate"] = new(() => new EvolutionGateLevelData { increaseValue = 0.3f }, Make<EvolutionGate>, (_, t) => Assert.Equal(0.3f, ((EvolutionGate)t).increaseValue)),
        ["upgrade gate"] = new(() => new UpgradeGateLevelData { multiplier = 1.5f, upgradeType = UpgradeGate.Upgrades.Damage }, Make<UpgradeGate>,
            (_, t) => Assert.Equal((1.5f, UpgradeGate.Upgrades.Damage), (((UpgradeGate)t).multiplier, ((UpgradeGate)t).currentUpgrade))),
        ["portal"] = new(() => new PortalLevelData { levelLayer = LevelLayer.Layer2, vfxType = VfxTypes.Small, yearOffset = 5 }, Make<Portal>,
            (_, t) => Assert.Equal((LevelLayer.Layer2, VfxTypes.Small, 5), (((Portal)t).levelLayer, ((Portal)t).vfxType, ((Portal)t).yearOffset))),
        ["road"] = new(() => new RoadLevelData { roadHeightLayer = 2, roadHeigthYPosition = 7.5f }, Make<Road>,
            (_, t) => Assert.Equal((2, 7.5f), (((Road)t).roadHeightLayer, ((Road)t).roadHeightYPosition))),
        ["road on a ramp"] = new(() => new RoadLevelData { roadHeightLayer = 1 }, Make<RampRoad>, (_, t) => Assert.Equal(1, ((Road)t).roadHeightLayer)),
        ["ramp"] = new(() => new RampRoadLevelData { supportManSpawnDelay = 1f, supportManCount = 2, supportManShootPerSecond = 4f, supportManShootRoadTime = 3f }, Make<RampRoad>,
            (_, t) =>
            {
                var r = (RampRoad)t;
                // The four numbers are all different, so two values written to each other's fields
                // would fail the comparison.
                Assert.Equal((1f, 2, 4f, 3f), (r.supportManSpawnDelay, r.supportManCount, r.supportManShootPerSecond, r.supportManShootRoadTime));
            }),
        ["ally platform"] = new(() => new AllyPlatformLevelData { health = 40 }, Make<AllyPlatform>, (_, t) => Assert.Equal(40, ((AllyPlatform)t).health)),
        ["breakable"] = new(() => new BreakableHexagonObstacleLevelData { health = 9 }, Make<BreakableHexagonObstacle>, (_, t) => Assert.Equal(9, ((BreakableHexagonObstacle)t).health)),
        ["cage"] = new(() => new CageLevelData { health = 30, numberOfCollectible = 6, isTutorialImageShow = true }, Make<Cage>,
            (_, t) => Assert.Equal((30, 6, true), (((Cage)t).health, ((Cage)t).numberOfCollectibleEnemies, ((Cage)t).isTutorialImageShow))),
        ["money"] = new(() => new CollectibleMoneyLevelData { moneyAmount = 25 }, Make<CollectibleMoney>, (_, t) => Assert.Equal(25, ((CollectibleMoney)t).moneyAmount)),
        ["pet"] = new(() => new PetLevelData { petType = PetType.Jellyfish }, Make<PetController>, (_, t) => Assert.Equal(PetType.Jellyfish, ((PetController)t).petType)),
        ["enemy"] = new(() => new EnemyLevelData { isRunning = true, runSpeed = 0.5f, showSignboard = true, manualHealth = 12f }, Make<EnemyBase>,
            (_, t) =>
            {
                var e = (EnemyBase)t;
                // A speed other than zero arrives unchanged. The next entry covers a stored 0,
                // which must leave the enemy at 0.2.
                Assert.Equal((true, 0.5f, true, 12f), (e.isRunning, e.runSpeed, e.showWarningBoard, e.manualHealth));
            }),
        ["enemy of no stored speed"] = new(() => new EnemyLevelData { runSpeed = 0f }, Make<EnemyBase>, (_, t) => Assert.Equal(0.2f, ((EnemyBase)t).runSpeed)),
        ["enemy on a mage"] = new(() => new EnemyLevelData { isRunning = true }, Make<MageEnemy>, (_, t) => Assert.True(((EnemyBase)t).isRunning)),
        ["feedable robot"] = new(() => new FeedableRobotEnemyLevelData { health = 5.5f, totalMoneyAmount = 300, runDelay = 2f }, Make<FeedableRobotEnemy>,
            (_, t) => Assert.Equal((5.5f, 300, 2f), (((FeedableRobotEnemy)t).health, ((FeedableRobotEnemy)t).totalMoneyAmount, ((FeedableRobotEnemy)t).runDelay))),
        ["guard"] = new(() => new GuardEnemyLevelData { health = 8 }, Make<GuardEnemy>,
            (_, t) => Assert.Equal((8, 3), (((GuardEnemy)t).health, ((GuardEnemy)t).numberOfCollectibleEnemies))),
        ["mage"] = new(() => new MageEnemyLevelData { spellId = "bomb_2", meteorCastInterval = 0.8f }, Make<MageEnemy>,
            (_, t) => Assert.Equal(("bomb_2", 0.8f), (((MageEnemy)t).spellIdToCast, ((MageEnemy)t).meteorCastInterval))),
        ["mole"] = new(() => new MoleEnemyLevelData { health = 4 }, Make<MoleEnemy>,
            (_, t) => Assert.Equal((4, -1, 1.2f), (((MoleEnemy)t).health, ((MoleEnemy)t).maxMineCount, ((MoleEnemy)t).minePlaceTimeInterval))),
        ["missile"] = new(() => new MissileInteractableLevelData { hitCount = 3, splineSpeed = 2.5f, explosionAreaRadius = 4f, splinePoints = new[] { new SplinePoint(Vector3.zero), new SplinePoint(Vector3.up) } },
            () =>
            {
                var missile = Make<MissileInteractable>();
                // The path has to be assigned before the record is applied, because applying it
                // also fills this spline with the record's points.
                missile.missileSplinePath = new GameObject("path").AddComponent<Spline>();
                return missile;
            },
            (r, t) =>
            {
                var m = (MissileInteractable)t;
                // The record's splineSpeed ends up in the missile's splineDuration, with the
                // number unchanged: 2.5 stays 2.5.
                Assert.Equal((3, 2.5f, 4f), (m.hitCount, m.splineDuration, m.explosionAreaRadius));
                // The array is shared, not copied, so replacing an element through the record also
                // changes what the missile holds.
                Assert.Same(((MissileInteractableLevelData)r).splinePoints, m.splinePoints);
                Assert.Equal(m.splinePoints, m.missileSplinePath!.GetPoints());
            }),
        ["time traveller"] = new(() => new TimeTravellerLevelData { year = 150 }, Make<TimeTravellerInteractable>, (_, t) => Assert.Equal(150, ((TimeTravellerInteractable)t).year)),
        ["button"] = new(() => new ButtonLevelData { targetGUIDList = { "a", "b" } }, Make<NewButton>,
            (r, t) => Assert.Same(((ButtonLevelData)r).targetGUIDList, ((NewButton)t).TargetGuidList)),
        ["targets"] = new(() => new TargetGuidListLevelData { targetGuidList = { "x" } }, Make<TriggerObject>,
            (r, t) => Assert.Same(((TargetGuidListLevelData)r).targetGuidList, ((TriggerObject)t).TargetGuidList)),
        ["carried gate"] = new(() => new CarriedGateLevelData { speed = 7f, timeoutDuration = 2f },
            () =>
            {
                var gate = Make<Gate>();
                // The record is applied to the gate, but its values belong to this companion
                // behaviour, which ApplyTo has to find on the same object.
                gate.gameObject.AddComponent<CarriedGateBehaviour>();
                return gate;
            },
            (_, t) => Assert.Equal((7f, 2f), (t.GetComponent<CarriedGateBehaviour>()!.speed, t.GetComponent<CarriedGateBehaviour>()!.timeoutDuration))),
        ["spline"] = new(() => new SplineLevelData
            {
                isSplineFollower = true, splineType = SplineType.Linear, isLooping = true, isMoveOnStart = true, isRotateWhileMoving = true,
                moveSpeed = 3f, distanceToStartMove = 12f, lossyScale = new Vector3(2f, 2f, 2f), splinePoints = new[] { new SplinePoint(Vector3.forward) },
            },
            () =>
            {
                var enemy = Make<EnemyBase>();
                var mover = new GameObject("mover");
                mover.transform.SetParent(enemy.transform);
                mover.AddComponent<SplineController>();
                // With the controller on an inactive child, the case passes only if ApplyTo
                // searches children and includes inactive ones.
                mover.SetActive(false);
                return enemy;
            },
            (r, t) =>
            {
                // includeInactive is needed here too, because the factory switched the mover off
                // and a plain search could return null.
                var c = t.GetComponentInChildren<SplineController>(includeInactive: true)!;
                Assert.Equal((true, SplineType.Linear, true, true, true, 3f, 12f), (c.isSplineFollower, c.splineType, c.isLooping, c.isMoveOnStart, c.isRotateWhileMoving, c.moveSpeed, c.distanceToStartMove));
                Assert.Equal(new Vector3(2f, 2f, 2f), c.lossyScale);
                Assert.Same(((SplineLevelData)r).splinePoints, c.splinePoints);
                // The factory assigns neither a spline nor a path object, so both must exist,
                // filled and typed, by the time ApplyTo returns.
                Assert.Equal(c.splinePoints, c.spline!.GetPoints());
                Assert.Equal(SplineType.Linear, c.spline.type);
                // activeSelf reads the object's own flag, so an inactive parent does not affect
                // this check.
                Assert.True(c.splinePath!.activeSelf);
            }),
    };

    /// <summary>
    /// Only names are handed to xUnit: strings give each case a readable entry of its own, and the
    /// delegates stay in the table.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ApplyTo_WritesTheRecordsFieldsIntoItsObject(string kind)
    {
        var c = Cases[kind];
        var record = c.Record();
        var target = c.Target();
        // Capturing starts after the target is built, so messages from its construction cannot
        // fail the test.
        using var log = Log.Capture();
        // T is inferred as LevelObjectBase here, so the record has to recognise the concrete
        // object at run time and gets no help from the type argument.
        record.ApplyTo(target);
        c.Check(record, target);
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void EveryRecordKind_IsCovered()
    {
        var kinds = typeof(LevelObjectData).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(LevelObjectData).IsAssignableFrom(t)).ToList();
        // The 26 table entries use 22 distinct record types, since gate and road appear twice and
        // enemy three times. The 3 types appended below make 25. A new record class breaks this
        // count first, and then the coverage check until it is listed.
        Assert.Equal(25, kinds.Count);
        // Each record is built only to learn its runtime type, and the set folds repeated types
        // together.
        var covered = Cases.Values.Select(c => c.Record().GetType()).Append(typeof(RotatingGatesLevelData)).Append(typeof(AnimationLevelData)).Append(typeof(TransformData)).ToHashSet();
        Assert.DoesNotContain(kinds, k => !covered.Contains(k));
    }

    [Theory]
    [InlineData("evolution gate")]
    [InlineData("cage")]
    [InlineData("enemy")]
    [InlineData("carried gate")]
    [InlineData("spline")]
    public void ApplyTo_AnObjectOfAnotherKind_LogsSomethingIsWrongAndChangesNothing(string kind)
    {
        var record = Cases[kind].Record();
        // A plain Gate lacks what each of these records needs. It is the base of EvolutionGate, so
        // this also shows that a derived record is refused by a base object, although a base
        // record fits a derived one.
        var plain = Make<Gate>();
        using var log = Log.Capture();
        record.ApplyTo<LevelObjectBase>(plain);
        // A mismatch between level objects is reported by exactly one log line and no exception,
        // so a caller that ignores the log will not notice it.
        Assert.Equal(1, log.Count("Something is wrong!"));
        Assert.Equal(0f, plain.value);
    }

    [Fact]
    public void ApplyTo_SomethingThatIsNoLevelObject_IsAnInvalidCast()
    {
        var notALevelObject = new GameObject("x").AddComponent<CarriedGateBehaviour>();
        // Here the target is not a LevelObjectBase at all, and that throws where a wrong kind of
        // level object would only log.
        Assert.Throws<InvalidCastException>(() => new GateLevelData().ApplyTo(notALevelObject));
        Assert.Throws<InvalidCastException>(() => new TransformData().ApplyTo(notALevelObject));
    }

    [Fact]
    public void TargetRecord_OnAnObjectThatTakesNoTargets_ChangesNothingAndSaysNothing()
    {
        var gate = Make<Gate>();
        using var log = Log.Capture();
        new TargetGuidListLevelData { targetGuidList = { "a" } }.ApplyTo<LevelObjectBase>(gate);
        // Unlike the mismatches that log an error, this one is silent: the log must have no lines
        // of any type.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Save_TakesASnapshotOfExactlyItsClass()
    {
        var record = new GateLevelData();
        record.Save(new GateData { value = 3f, isUnknown = true });
        Assert.Equal((3f, true), (record.value, record.isUnknown));
        // An ordinary cast would accept a subclass of GateData, so this exception shows that Save
        // compares the exact class.
        Assert.Throws<InvalidCastException>(() => record.Save(new DerivedGateData { value = 9f }));
        // The refused snapshot held 9, so a remaining 3 means the check comes before any field is
        // written.
        Assert.Equal(3f, record.value);
        Assert.Throws<InvalidCastException>(() => record.Save(new EnemyData()));
        var road = new RoadLevelData();
        // Roads have no separate snapshot class in this test: a RoadLevelData serves as the
        // snapshot for another one.
        road.Save(new RoadLevelData { roadHeightLayer = 2 });
        Assert.Equal(2, road.roadHeightLayer);
    }

    private sealed class DerivedGateData : GateData { }

    [Fact]
    public void NewRecordsAndSnapshots_CarryTheirDefaults()
    {
        // Defaults are declared on the record and on the snapshot alike, and the pairs below must
        // agree. Changing one side alone would make a new object's value depend on which class
        // created it.
        Assert.Equal((-1, 1.2f), (new MoleEnemyLevelData().maxMineCount, new MoleEnemyLevelData().minePlaceTimeInterval));
        Assert.Equal((-1, 1.2f), (new MoleEnemyData().maxMineCount, new MoleEnemyData().minePlaceTimeInterval));
        Assert.Equal((5f, 6f), (new CarriedGateLevelData().speed, new CarriedGateLevelData().timeoutDuration));
        Assert.Equal((5f, 6f), (new CarriedGateData().speed, new CarriedGateData().timeoutDuration));
        Assert.Equal(0.2f, new EnemyLevelData().runSpeed);
        Assert.Equal(0.2f, new EnemyData().runSpeed);
        Assert.Equal(3, new GuardEnemyData().numberOfCollectibleEnemies);
        Assert.Equal(0.5f, new MageEnemyData().meteorCastInterval);
        var tween = new TweenData();
        // Tests that build a tween from a few fields depend on these values: unless told otherwise
        // it is relative, linear, played once, 1 s long and appended.
        Assert.Equal((1f, Ease.Linear, 1, true, TransitionType.Append), (tween.duration, tween.easeType, tween.loops, tween.isRelative, tween.transitionType));
        Assert.True(new LevelObjectAnimationData().autoPlay);
    }

    [Fact]
    public void TransformRecord_SetsThePose_AndMovesTheObjectUnderItsLayer()
    {
        var root = new GameObject("root");
        // The layers are created in LayerNames order, so a layer's child index under the root
        // equals its levelLayerIndex.
        foreach (var name in LevelGenerationManager.LayerNames) new GameObject(name).transform.SetParent(root.transform);
        var road = Make<Road>();
        // The road starts as a sibling of the layers, so finding it under Layer_2 later proves
        // that the record moved it.
        road.transform.SetParent(root.transform);
        var record = new TransformData { position = new Vector3(1f, 2f, 3f), rotation = Quaternion.Euler(0f, 90f, 0f), scale = new Vector3(2f, 1f, 1f), levelLayerIndex = 2 };
        record.ApplyTo<LevelObjectBase>(road);
        Assert.Equal("Layer_2", road.transform.parent!.name);
        Assert.Equal(new Vector3(1f, 2f, 3f), road.transform.position);
        // This uses the quaternion's own == operator, whereas Assert.Equal would go through
        // Equals.
        Assert.True(Quaternion.Euler(0f, 90f, 0f) == road.transform.rotation);
        Assert.Equal(new Vector3(2f, 1f, 1f), road.transform.localScale);

        var captured = new TransformData();
        // Passing true keeps the world pose during the move, which is why the position captured
        // below is still (1, 2, 3). The saved index comes from the new parent, child 1 of the
        // root.
        road.transform.SetParent(root.transform.GetChild(1), true);
        captured.Save(road.transform);
        Assert.Equal(1, captured.levelLayerIndex);
        Assert.Equal(new Vector3(1f, 2f, 3f), captured.position);
    }

    [Fact]
    public void TransformRecord_NamingALayerTheRootLacks_LeavesTheObjectWhereItIs()
    {
        var root = new GameObject("root");
        new GameObject("Layer_Default").transform.SetParent(root.transform);
        var road = Make<Road>();
        road.transform.SetParent(root.transform);
        using var log = Log.Capture();
        // Scale and rotation are given explicitly, since a field left out would be a zero vector
        // or a zero quaternion unless the record sets its own default. Only the layer lookup is
        // meant to fail.
        new TransformData { levelLayerIndex = 5, scale = Vector3.one, rotation = Quaternion.identity }.ApplyTo<LevelObjectBase>(road);
        Assert.Same(root.transform, road.transform.parent);
        // The missing layer is reported by its number and does not throw, and the road keeps its
        // parent.
        Assert.True(log.Contains("level layer 5"));
    }

    [Fact]
    public void RotatingGatesRecord_SetsEachGateInOrder_AndKeepsTheRecordsList()
    {
        var carousel = Make<RotatingGates>();
        for (int i = 0; i < 3; i++) carousel.gates.Add(Make<Gate>());
        var record = new RotatingGatesLevelData();
        // Data and gates are paired by position, so the values 1, 2, 3 must turn up in that order.
        for (int i = 0; i < 3; i++) record.gateLevelDatas.Add(new GateLevelData { value = i + 1 });
        record.ApplyTo<LevelObjectBase>(carousel);
        Assert.Same(record.gateLevelDatas, carousel.gateLevelDatas);
        Assert.Equal(new[] { 1f, 2f, 3f }, carousel.gates.Select(g => g.value));

        // The list now holds four entries for a carousel with one gate. Entry 0 sets that gate to
        // 1, then entry 1 finds no gate and throws. Earlier writes are not rolled back, as the
        // last assertion shows.
        record.gateLevelDatas.Add(new GateLevelData { value = 9f });
        var shortCarousel = Make<RotatingGates>();
        shortCarousel.gates.Add(Make<Gate>());
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => record.ApplyTo<LevelObjectBase>(shortCarousel));
        Assert.Equal(1f, shortCarousel.gates[0].value);
    }

    [Fact]
    public void AnimationRecord_AddsAPlayerWhenMissing_AndInitialisesIt()
    {
        var gate = Make<Gate>();
        var record = new AnimationLevelData();
        // The gate has no player yet, and autoPlay is left at its default of true, so applying the
        // record is enough to start the move.
        record.levelObjectAnimationData.tweenDataList.Add(new TweenData { animationType = TweenAnimationType.LocalMove, endValueV3 = new Vector3(0f, 0f, 10f) });
        record.ApplyTo<LevelObjectBase>(gate);
        var player = gate.GetComponent<LevelObjectAnimationPlayer>();
        Assert.NotNull(player);
        // The player keeps the record's own data object, so later edits to the record are visible
        // through the player.
        Assert.Same(record.levelObjectAnimationData, player!.animationData);
        _engine.RunFor(0.5f, 0.02f);
        // A linear 1 s move of 10 units is near z = 5 after 0.5 s, and the range leaves room for
        // tick timing.
        Assert.InRange(gate.transform.localPosition.z, 3f, 7f);
    }
}

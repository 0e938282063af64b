/*
 * Checks that savers read live level objects back into the records a level file stores. The short
 * tests tag hand-built objects through Tagged and run single savers on them. The round trip builds
 * each shipped level with LevelGenerationManager, runs the saver named by each record on the
 * matching object, and compares the two sets of records as JSON. Fields that an object rewrites
 * when its data is applied are listed in RewrittenWhenApplied and left out of that comparison.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;
using Game.Scripts.Savers;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Levels;

/// <summary>The savers: capture order, failures, and every shipped level built and captured back to its file.</summary>
public class SaverTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The build step must run before Initialize, which is handed the LevelObjectBase that the step
    /// put on the object. Without a step the editor gets null there, which is how the missing
    /// component case is set up.
    /// </summary>
    private static LevelObjectEditor Tagged(string templateId, string uid, Action<GameObject>? build = null)
    {
        var go = new GameObject(templateId);
        build?.Invoke(go);
        var editor = go.AddComponent<LevelObjectEditor>();
        editor.Initialize(templateId, uid, go.GetComponent<LevelObjectBase>()!);
        return editor;
    }

    [Fact]
    public void RecordsOfOneObject_FollowCaptureOrder_AndTwoObjectsOfATemplateShareOneEntry()
    {
        var level = new LevelData();
        var first = Tagged("gate", "a", GateTemplate.Build);
        first.GetComponent<Gate>()!.value = 7f;
        var second = Tagged("gate", "b", GateTemplate.Build);
        new TransformDataSaver().SaveTo(level, first, "a");
        new GateDataSaver().SaveTo(level, first, "a");
        // The same saver runs twice on the second object on purpose: records are appended, not
        // replaced, so two are expected below.
        new TransformDataSaver().SaveTo(level, second, "b");
        new TransformDataSaver().SaveTo(level, second, "b");

        // Assert.Single proves that both gates landed under one template entry, with their objects
        // in capture order.
        var gates = Assert.Single(level.LevelObjectData).Value.LevelObjectData;
        Assert.Equal(new[] { "a", "b" }, gates.Keys);
        Assert.Equal(new[] { typeof(TransformData), typeof(GateLevelData) }, gates["a"].List.Select(r => r!.GetType()));
        Assert.Equal(7f, ((GateLevelData)gates["a"].List[1]!).value);
        Assert.Equal(2, gates["b"].List.Count);
    }

    [Fact]
    public void ARoadsHeight_AndATargetListWithADestroyedTarget_AreCapturedAsTheyStand()
    {
        var level = new LevelData();
        var road = Tagged("road", "r", RoadTemplates.BuildRoad);
        var r = road.GetComponent<Road>()!;
        (r.roadHeightLayer, r.roadHeightYPosition) = (1, 7.5f);
        new RoadDataSaver().SaveTo(level, road, "r");
        var saved = (RoadLevelData)level.LevelObjectData["road"].LevelObjectData["r"].List[0]!;
        // The height is called roadHeightYPosition on the road and roadHeigthYPosition in the
        // record; the record's spelling is also the key in the stored JSON.
        Assert.Equal((1, 7.5f), (saved.roadHeightLayer, saved.roadHeigthYPosition));

        var button = Tagged("button", "t", go => go.AddComponent<NewButton>());
        var kept = Tagged("gate", "kept", GateTemplate.Build).GetComponent<Gate>()!;
        kept.Uid = "kept";
        var gone = Tagged("gate", "gone", GateTemplate.Build).GetComponent<Gate>()!;
        gone.Uid = "gone";
        // The destroyed target comes first, so the saver has to step over it and still reach the
        // living one.
        button.GetComponent<NewButton>()!.TargetLevelObjects = new List<LevelObjectBase> { gone, kept };
        // Destroys at once, with no frame in between, so the list already holds a dead reference
        // when the saver reads it.
        EngineObject.DestroyImmediate(gone.gameObject);
        new TargetGuidDataSaver().SaveTo(level, button, "t");
        Assert.Equal(new[] { "kept" }, ((TargetGuidListLevelData)level.LevelObjectData["button"].LevelObjectData["t"].List[0]!).targetGuidList);
    }

    [Fact]
    public void ASaverWithoutItsComponent_LogsAndCapturesNothing()
    {
        var level = new LevelData();
        var plain = Tagged("thing", "x");
        using var log = Log.Capture();
        new SplineDataSaver().SaveTo(level, plain, "x");
        new GateDataSaver().SaveTo(level, plain, "x");
        // Not even an empty entry for the template may be left behind, as it would be written out
        // as part of the level.
        Assert.Empty(level.LevelObjectData);
        Assert.True(log.Contains("SPLINE DATA NOT CAPTURED! thing"));
        Assert.True(log.Contains("Gate data not captured: thing has no Gate"));
    }

    public static IEnumerable<object[]> ShippedFiles => ShippedLevelsTests.LevelFilesShipped;

    /// <summary>
    /// Every shipped level, built by the game's builder and read back through the savers that its records name,
    /// gives the records it was built from: a record that its object does not keep, or keeps changed, shows here.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void EachShippedLevel_BuiltAndCaptured_GivesItsOwnRecords(string file)
    {
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, file));
        // Captured as built, before any object has run a frame of play.
        var manager = new GameObject("LevelGeneration").AddComponent<LevelGenerationManager>();
        // The manager finds templates through this holder, so it must be set before the level is
        // loaded.
        manager._prefabHolder = LevelTemplates.CreatePrefabHolder();
        manager.LoadLevelWithNewSystem(level);
        var root = manager.CurrentLevelObject!;
        root.transform.position = Vector3.zero; // the builder's shift back along the road is not level data
        // Passing true includes inactive objects, which are part of the level too. Parts without a
        // Uid are not level objects of the file and are dropped. ToDictionary throws on a repeated
        // key, so the first object of each Uid is taken.
        var built = root.GetComponentsInChildren<LevelObjectBase>(true).Where(o => o.Uid.Length > 0).GroupBy(o => o.Uid).ToDictionary(g => g.Key, g => g.First());

        var captured = new LevelData { id = level.id };
        // Walks templates, objects and records in the file's order, so record i captured can be
        // compared with record i authored.
        foreach (var (templateId, objects) in level.LevelObjectData)
            foreach (var (uid, records) in objects.LevelObjectData)
            {
                var editor = built[uid].gameObject.AddComponent<LevelObjectEditor>();
                editor.Initialize(templateId, uid, built[uid]);
                foreach (var record in records.List)
                {
                    // The record gives its saver's bare class name, which is looked up in the
                    // savers' namespace and assembly. An unknown name yields null, and
                    // CreateInstance then throws, so a misnamed saver fails the test.
                    var saver = (LevelObjectDataSaver)Activator.CreateInstance(typeof(LevelObjectDataSaver).Assembly.GetType("Game.Scripts.Savers." + record!.GetSaverType)!)!;
                    saver.SaveTo(captured, editor, uid);
                }
            }

        foreach (var (templateId, objects) in level.LevelObjectData)
            foreach (var (uid, records) in objects.LevelObjectData)
            {
                var back = captured.LevelObjectData[templateId].LevelObjectData[uid].List;
                // Comparing counts first shows a lost or extra record as such, and keeps the index
                // loop within both lists.
                Assert.Equal(records.List.Count, back.Count);
                for (int i = 0; i < back.Count; i++)
                {
                    // Going through JSON compares records of any kind field by field, with no
                    // equality code on the record classes.
                    var expected = JObject.FromObject(records.List[i]!);
                    var actual = JObject.FromObject(back[i]!);
                    // A null template means every template of that record kind. For example,
                    // isRunning is skipped for enemies of the mummy template but still compared
                    // for other enemies. The field is removed from both sides so that neither
                    // reports it.
                    foreach (var (kind, template, field) in RewrittenWhenApplied)
                        if (kind == records.List[i]!.GetType() && (template == null || template == templateId))
                        {
                            expected.Remove(field);
                            actual.Remove(field);
                        }
                    AssertSame(expected, actual, $"{file} {templateId} {uid} record {i} ({records.List[i]!.GetType().Name})");
                }
            }
    }

    /// <summary>
    /// Values an object of that kind replaces by design once its data is applied, so a built level no longer holds
    /// the authored number: a mole takes its health from the level's health table, a mummy always runs at its own speed.
    /// </summary>
    private static readonly (Type Kind, string? Template, string Field)[] RewrittenWhenApplied =
    {
        (typeof(MoleEnemyLevelData), null, "health"),
        (typeof(EnemyLevelData), EnemyKindTemplates.Mummy, "isRunning"),
        (typeof(EnemyLevelData), EnemyKindTemplates.Mummy, "runSpeed"),
    };

    /// <summary>
    /// Walks both trees together and fails at the first difference, with the file, object and JSON
    /// path in the message.
    /// </summary>
    private static void AssertSame(JToken expected, JToken actual, string where)
    {
        // Numbers pass within 0.001, because positions and rotations go through floating point on
        // the built objects. Integer and float tokens may face each other: 2 equals 2.0, while 4.5
        // against 4.502 fails.
        if (expected is JValue { Type: JTokenType.Float or JTokenType.Integer } e && actual is JValue a)
        {
            Assert.True(Math.Abs(e.Value<double>() - a.Value<double>()) < 1e-3, $"{where}: {expected.Path} {e} != {a}");
            return;
        }
        if (expected is JObject eo)
        {
            foreach (var p in eo.Properties()) AssertSame(p.Value, actual[p.Name]!, where);
            return;
        }
        if (expected is JArray ea)
        {
            var aa = (JArray)actual;
            // Lengths are checked first, so a shorter list reports its count instead of failing on
            // an index.
            Assert.True(ea.Count == aa.Count, $"{where}: {expected.Path} has {aa.Count} entries, not {ea.Count}");
            for (int i = 0; i < ea.Count; i++) AssertSame(ea[i], aa[i], where);
            return;
        }
        // What remains, such as text, booleans and nulls, must match exactly.
        Assert.True(JToken.DeepEquals(expected, actual), $"{where}: {expected.Path} {expected} != {actual}");
    }
}

/*
 * Checks how LevelData.Import turns JSON text into its nested dictionary of template ids, object
 * ids and record lists, and what the level still holds when the text cannot be read. TwoTemplates
 * builds a dictionary in memory and JsonUtility writes it as text, which is then either imported
 * again or parsed with Newtonsoft to look at the stored layout. Cases that a serializer would not
 * write, such as unequal arrays or a repeated key, use handwritten JSON. xUnit makes a new
 * instance per test case, so the engine runtime in the field starts before each case and is
 * disposed after it.
 */
using Engine;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace Game.Tests.Levels;

public class LevelDataImportTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Keeps the records in argument order. The assertions rely on that: index 0 is the transform,
    /// index 1 the record of the object's own kind.
    /// </summary>
    private static LevelObjectDataList Records(params LevelObjectData[] records)
    {
        var list = new LevelObjectDataList();
        list.List.AddRange(records);
        return list;
    }

    private static TransformData At(float z) => new() { position = new Vector3(0f, 0f, z), rotation = Quaternion.identity, scale = Vector3.one };

    /// <summary>Two template ids; the second holds three objects of two records each.</summary>
    private static LevelObjectDataDictionary TwoTemplates()
    {
        var dictionary = new LevelObjectDataDictionary();
        var roads = new LevelObjectPrefabDataList();
        roads.LevelObjectData["r1"] = Records(At(0f), new RoadLevelData { roadHeightLayer = 1, roadHeigthYPosition = 4.5f });
        dictionary["road"] = roads;
        var gates = new LevelObjectPrefabDataList();
        // The keys go in as g3, g1, g2, deliberately out of alphabetical order, so an import that
        // sorted them would fail the order assertion.
        gates.LevelObjectData["g3"] = Records(At(30f), new GateLevelData { value = 3f, mathOperation = Gate.MathOperation.Multiply });
        gates.LevelObjectData["g1"] = Records(At(10f), new EnemyLevelData { runSpeed = 0.7f, showSignboard = true });
        gates.LevelObjectData["g2"] = Records(At(20f), new TargetGuidListLevelData { targetGuidList = { "g1", "g3" } });
        dictionary["gate"] = gates;
        return dictionary;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Import_OfNoText_ThrowsAndKeepsTheDictionary(string? json)
    {
        var level = new LevelData();
        // Holding the reference lets Assert.Same tell the untouched dictionary from a new one with
        // equal content.
        var before = level.LevelObjectData;
        before["road"] = new LevelObjectPrefabDataList();
        // Assert.Throws accepts only the exact type Exception, so a derived exception from the
        // parser would fail here; the text has to be refused by the import's own check.
        var ex = Assert.Throws<Exception>(() => level.Import(json));
        Assert.Equal("Json string is not valid!", ex.Message);
        Assert.Same(before, level.LevelObjectData);
    }

    [Fact]
    public void Import_OfTheLiteralNull_ThrowsInvalidJsonAndKeepsTheDictionary()
    {
        var level = new LevelData();
        var before = level.LevelObjectData;
        // The four letters null are valid, non-empty JSON, so they pass the check for missing text
        // and fail later with a different message.
        var ex = Assert.Throws<Exception>(() => level.Import("null"));
        Assert.Equal("Invalid json", ex.Message);
        Assert.Same(before, level.LevelObjectData);
    }

    [Fact]
    public void Import_OfBrokenText_ThrowsTheParserErrorAndKeepsTheDictionary()
    {
        var level = new LevelData();
        var before = level.LevelObjectData;
        // The array and the object are both left unclosed. ThrowsAny also accepts types derived
        // from ArgumentException, unlike the exact match used for the import's own errors.
        Assert.ThrowsAny<ArgumentException>(() => level.Import("{\"m_keys\": [\"road\""));
        Assert.Same(before, level.LevelObjectData);
    }

    [Fact]
    public void Import_GivesTemplatesObjectsAndRecordsBackInDocumentOrder_EachRecordAsItsOwnKind()
    {
        string json = JsonUtility.ToJson(TwoTemplates());
        // Import receives only the dictionary's text, so the id and the challenge flag set here
        // must come through it unchanged.
        var level = new LevelData { id = "7", challangeLevel = true };
        level.Import(json);

        Assert.Equal("7", level.id);
        Assert.True(level.challangeLevel);
        Assert.Equal(new[] { "road", "gate" }, level.LevelObjectData.Select(t => t.Key));
        var gates = level.LevelObjectData["gate"].LevelObjectData;
        Assert.Equal(new[] { "g3", "g1", "g2" }, gates.Select(o => o.Key));
        Assert.All(gates, o => Assert.Equal(2, o.Value.List.Count));
        // The list is typed by the base record, so comparing runtime types proves that each record
        // came back as its own class and not merely as a LevelObjectData.
        Assert.Equal(new[] { typeof(TransformData), typeof(GateLevelData) }, gates["g3"].List.Select(r => r.GetType()));
        Assert.Equal(new[] { typeof(TransformData), typeof(EnemyLevelData) }, gates["g1"].List.Select(r => r.GetType()));
        Assert.Equal(new[] { typeof(TransformData), typeof(TargetGuidListLevelData) }, gates["g2"].List.Select(r => r.GetType()));

        Assert.Equal(30f, ((TransformData)gates["g3"].List[0]).position.z);
        var gate = (GateLevelData)gates["g3"].List[1];
        Assert.Equal(3f, gate.value);
        Assert.Equal(Gate.MathOperation.Multiply, gate.mathOperation);
        var enemy = (EnemyLevelData)gates["g1"].List[1];
        Assert.Equal(0.7f, enemy.runSpeed);
        Assert.True(enemy.showSignboard);
        Assert.Equal(new[] { "g1", "g3" }, ((TargetGuidListLevelData)gates["g2"].List[1]).targetGuidList);
        var road = (RoadLevelData)level.LevelObjectData["road"].LevelObjectData["r1"].List[1];
        Assert.Equal(1, road.roadHeightLayer);
        Assert.Equal(4.5f, road.roadHeigthYPosition);
    }

    [Fact]
    public void StoredForm_IsParallelKeyAndValueArrays_WithRecordsInTheReferenceTableUnderTheirClassIdentity()
    {
        // Newtonsoft reads the text here, so the layout is checked independently of the code that
        // imports it.
        var doc = Newtonsoft.Json.Linq.JObject.Parse(JsonUtility.ToJson(TwoTemplates()));
        Assert.Equal(new[] { "road", "gate" }, doc["m_keys"]!.Select(k => (string)k!));
        // Walks to the first template (road), then to its first object (r1), then to that object's
        // record list.
        var firstList = doc["m_values"]![0]!["LevelObjectData"]!["m_values"]![0]!["List"]!;
        // The list holds only a reference id for each record; the fields live in the references
        // table. Index 1 is the road record, after the transform.
        long rid = (long)firstList[1]!["rid"]!;
        // Single also fails if two table entries share the id, so the reference must be
        // unambiguous.
        var entry = doc["references"]!["RefIds"]!.Single(e => (long)e["rid"]! == rid);
        Assert.Equal("RoadLevelData", (string)entry["type"]!["class"]!);
        Assert.Equal("Game.Scripts.Savers", (string)entry["type"]!["ns"]!);
        Assert.Equal(4.5, (double)entry["data"]!["roadHeigthYPosition"]!);
        // The fixture stores four transforms, one per object, so First takes any of them to read
        // the namespace.
        var transform = doc["references"]!["RefIds"]!.First(e => (string)e["type"]!["class"]! == "TransformData");
        Assert.Equal("Game.Scripts.Models", (string)transform["type"]!["ns"]!);
    }

    /// <summary>
    /// In the first case two template keys face one value, so the outer dictionary reads as empty
    /// and there is no road to count. In the second the outer arrays match at one each, but road
    /// has two object keys and one value, so road exists with zero objects.
    /// </summary>
    [Theory]
    [InlineData("""{"m_keys": ["road", "gate"], "m_values": [{"LevelObjectData": {"m_keys": [], "m_values": []}}]}""", 0, null)]
    [InlineData("""{"m_keys": ["road"], "m_values": [{"LevelObjectData": {"m_keys": ["a", "b"], "m_values": [{"List": []}]}}]}""", 1, 0)]
    public void Import_OfArraysOfUnequalLength_ReadsThatDictionaryAsEmpty_WithoutError(string json, int templates, int? objectsOfRoad)
    {
        var level = new LevelData();
        using var log = Log.Capture();
        level.Import(json);
        Assert.Equal(templates, level.LevelObjectData.Count);
        if (objectsOfRoad is int n) Assert.Equal(n, level.LevelObjectData["road"].LevelObjectData.Count);
        // Fails on anything but a plain log line, so a warning about the mismatch counts as well
        // as an error.
        Assert.DoesNotContain(log.Lines, l => l.Type != LogType.Log);
    }

    [Fact]
    public void Import_OfARepeatedTemplateId_KeepsTheObjectsOfItsLastEntry()
    {
        // The two entries hold different object ids, so the result shows whether they were merged
        // or replaced: a merge would also list "first".
        string json = """
            {"m_keys": ["road", "road"], "m_values": [
              {"LevelObjectData": {"m_keys": ["first"], "m_values": [{"List": []}]}},
              {"LevelObjectData": {"m_keys": ["second", "third"], "m_values": [{"List": []}, {"List": []}]}}
            ]}
            """;
        var level = new LevelData();
        level.Import(json);
        Assert.Equal(new[] { "second", "third" }, level.LevelObjectData["road"].LevelObjectData.Select(o => o.Key));
    }

    [Fact]
    public void Import_ReplacesTheWholeDictionary()
    {
        var level = new LevelData();
        // This entry is absent from the imported text and must be gone afterwards, which a
        // key-by-key update would not achieve.
        level.LevelObjectData["old"] = new LevelObjectPrefabDataList();
        level.Import("""{"m_keys": ["new"], "m_values": [{"LevelObjectData": {"m_keys": [], "m_values": []}}]}""");
        Assert.Equal(new[] { "new" }, level.LevelObjectData.Select(t => t.Key));
    }

    [Fact]
    public void TestLevelSession_ReadsAsSwitchedOffWhateverWasSet()
    {
        // The setter does store the value, as StoredFlag shows, but the getter still answers
        // false.
        var session = new TestLevelSession { IsEnabled = true };
        Assert.False(session.IsEnabled);
        Assert.True(session.StoredFlag);
    }
}

/*
 * Checks how JsonUtility stores fields marked SerializeReference: the field holds only a rid, and
 * the record sits once in a references table with its class, namespace and data. The record
 * classes share an abstract base, so a read must take the concrete class from that table. The
 * tests write lists of such records, inspect or alter the JSON, and read it back.
 */
using Engine;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Json;

[Serializable]
public abstract class LevelRecord
{
    public string note = "";
}

[Serializable]
public class PlacementRecord : LevelRecord
{
    public Vector3 position;
}

[Serializable]
public class GateRecord : LevelRecord
{
    public int amount = 1;
    [SerializeReference] public LevelRecord? linked;
}

[Serializable]
public class RecordList
{
    [SerializeReference] public List<LevelRecord?> List = new();
    public int plain = 1;
}

public class SerializeReferenceTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AWrongValueInsideAReferencedRecordIsNamedByItsPathAndRecord()
    {
        // The number is swapped for a string in the written text, which gives a type mismatch that
        // the C# classes could not produce themselves.
        string json = JsonUtility.ToJson(new RecordList { List = { new GateRecord { amount = 4 } } }).Replace("\"amount\":4", "\"amount\":\"four\"");
        var ex = Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJson<RecordList>(json));
        // The path reads as element 0 of List, the record with rid 1000 behind it, then the field
        // inside that record.
        Assert.Contains("JSON member \"List[0]<1000>.amount\"", ex.Message);
    }

    [Fact]
    public void EachRecordKeepsItsConcreteClass_SharedRecordsStayShared()
    {
        var placement = new PlacementRecord { note = "p", position = new Vector3(1, 2, 3) };
        var gate = new GateRecord { note = "g", amount = 10, linked = placement };
        // placement is reachable three times, as elements 0 and 3 and through gate.linked, yet
        // must be written once.
        var list = new RecordList { List = { placement, gate, null, placement } };

        string json = JsonUtility.ToJson(list);
        var doc = JObject.Parse(json);
        // Ids count up from 1000 in order of first appearance. A null takes -2, and the second
        // placement repeats 1000 instead of getting a new id.
        Assert.Equal(new long[] { 1000, 1001, -2, 1000 }, doc["List"]!.Select(e => (long)e["rid"]!).ToArray());
        var entry = doc["references"]!["RefIds"]![1]!;
        Assert.Equal("GateRecord", (string)entry["type"]!["class"]!);
        Assert.Equal("Engine.Tests.Json", (string)entry["type"]!["ns"]!);
        Assert.Equal(10, (int)entry["data"]!["amount"]!);

        var back = JsonUtility.FromJson<RecordList>(json)!;
        var p = Assert.IsType<PlacementRecord>(back.List[0]);
        var g = Assert.IsType<GateRecord>(back.List[1]);
        Assert.Null(back.List[2]);
        // Same compares identity: two equal copies would pass an Equal on their fields but break
        // the sharing.
        Assert.Same(p, back.List[3]);
        Assert.Same(p, g.linked);
        Assert.Equal((new Vector3(1, 2, 3), "p"), (p.position, p.note));
        Assert.Equal(10, g.amount);
        Assert.Equal(1, back.plain);
    }

    [Fact]
    public void AnUnknownClassOrMissingEntryReadsAsNullWithAWarning()
    {
        // Rid 1000 names a class that does not exist, 1001 is complete, and 5 has no entry in
        // RefIds. The good record in the middle shows that a bad neighbour does not spoil the rest
        // of the list.
        const string json = "{\"List\": [{\"rid\": 1000}, {\"rid\": 1001}, {\"rid\": 5}], \"references\": {\"version\": 2, \"RefIds\": ["
            + "{\"rid\": 1000, \"type\": {\"class\": \"NoSuchRecord\", \"ns\": \"Engine.Tests.Json\", \"asm\": \"Engine.Tests\"}, \"data\": {}},"
            + "{\"rid\": 1001, \"type\": {\"class\": \"PlacementRecord\", \"ns\": \"Engine.Tests.Json\", \"asm\": \"Engine.Tests\"}, \"data\": {\"note\": \"kept\"}}]}}";
        using var log = Log.Capture();
        var back = JsonUtility.FromJson<RecordList>(json)!;
        Assert.Null(back.List[0]);
        Assert.Equal("kept", back.List[1]!.note);
        Assert.Null(back.List[2]);
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Warning));
    }
}

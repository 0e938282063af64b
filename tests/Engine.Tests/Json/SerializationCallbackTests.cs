/*
 * Checks the order in which JsonUtility calls back nested objects, and how a dictionary gets
 * through JSON as two parallel lists. MirroredMap copies Map into its lists before a write and
 * rebuilds Map from them after a read, noting both calls in a static log. That log is shared
 * between instances, so the test constructor replaces it before a test starts.
 */
using Engine;

namespace Engine.Tests.Json;

/// <summary>A dictionary mirrored into two arrays around each write and read, the way the game's level maps are stored.</summary>
[Serializable]
public class MirroredMap : ISerializationCallbackReceiver
{
    public static List<string> Calls = new();

    public string label = "";
    [SerializeField] private List<string> m_keys = new();
    [SerializeField] private List<MirroredMap> m_values = new();
    public Dictionary<string, MirroredMap> Map = new();

    public void OnBeforeSerialize()
    {
        Calls.Add("before " + label);
        // Keys and Values of an unchanged Dictionary enumerate in the same order, so index i in
        // both lists belongs to one pair.
        m_keys = Map.Keys.ToList();
        m_values = Map.Values.ToList();
    }

    public void OnAfterDeserialize()
    {
        Calls.Add($"after {label} ({m_keys.Count} keys)");
        Map = new Dictionary<string, MirroredMap>();
        // Lists of unequal length cannot be paired, so Map stays empty instead of holding guesses.
        if (m_keys.Count != m_values.Count) return;
        // The indexer overwrites, so the last of two equal keys wins; Add would throw here.
        for (int i = 0; i < m_keys.Count; i++) Map[m_keys[i]] = m_values[i];
    }
}

public class SerializationCallbackTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public SerializationCallbackTests() => MirroredMap.Calls = new List<string>();
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void BeforeWriteRunsOuterFirst_AfterReadRunsOnceInnerRecordsAreComplete()
    {
        var root = new MirroredMap { label = "root" };
        root.Map["a"] = new MirroredMap { label = "a" };
        root.Map["b"] = new MirroredMap { label = "b" };
        root.Map["b"].Map["c"] = new MirroredMap { label = "c" };

        string json = JsonUtility.ToJson(root);
        Assert.Equal(new[] { "before root", "before a", "before b", "before c" }, MirroredMap.Calls);
        Assert.DoesNotContain("Map", json);
        Assert.Contains("\"m_keys\":[\"a\",\"b\"]", json);

        MirroredMap.Calls.Clear();
        var back = JsonUtility.FromJson<MirroredMap>(json)!;
        // Values finish before the map that owns them: c before b, then a and b before root. The
        // key counts show that the lists were already filled when the callback ran.
        Assert.Equal(new[] { "after a (0 keys)", "after c (0 keys)", "after b (1 keys)", "after root (2 keys)" }, MirroredMap.Calls);
        Assert.Equal("c", back.Map["b"].Map["c"].label);
    }

    [Fact]
    public void ArraysOfUnequalLengthLeaveTheMapEmpty_RepeatedKeysKeepTheLastPair()
    {
        var uneven = JsonUtility.FromJson<MirroredMap>("{\"m_keys\": [\"a\", \"b\"], \"m_values\": [{}]}")!;
        Assert.Empty(uneven.Map);

        var repeated = JsonUtility.FromJson<MirroredMap>("{\"m_keys\": [\"a\", \"a\"], \"m_values\": [{\"label\": \"first\"}, {\"label\": \"last\"}]}")!;
        Assert.Equal("last", Assert.Single(repeated.Map).Value.label);
    }
}

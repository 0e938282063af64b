/*
 * Pins down how a serializable dictionary moves between its live map and the two parallel arrays,
 * m_keys and m_values, that stand for it in storage. The first tests call the before-write and
 * after-read hooks by hand; later ones let Newtonsoft and the engine's JsonUtility trigger them
 * and compare exact JSON text. The rest cover values wrapped in storage records and the ordinary
 * dictionary behaviour that has to survive all this.
 */
using Drux.Utilities;
using Engine;
using Newtonsoft.Json;

namespace Game.Tests.Framework;

/// <summary>
/// Names a closed storage type for int values, which the three-parameter dictionary takes as its
/// last type argument.
/// </summary>
public class IntStorage : SerializableDictionary.Storage<int> { }

public class SerializableDictionaryTests
{
    [Fact]
    public void BeforeWrite_MirrorsTheMap_AndAfterRead_PoursItBackAndDropsTheArrays()
    {
        var dict = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        dict.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, dict.m_keys);
        Assert.Equal(new[] { 1, 2 }, dict.m_values);

        // Setting the arrays directly puts the object in the state a deserializer leaves behind,
        // before the hook has run.
        var read = new SerializableDictionary<string, int> { m_keys = dict.m_keys, m_values = dict.m_values };
        read.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read);
        Assert.Null(read.m_keys);
        Assert.Null(read.m_values);

        // A write after a read has to build fresh arrays from the map, since the read dropped the
        // old ones.
        read["c"] = 3;
        read.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b", "c" }, read.m_keys);
    }

    [Fact]
    public void ARepeatedKey_EndsWithItsLastValue()
    {
        // Pairs are applied in array order, so "a" is first 1 and then overwritten by 2; a
        // repeated key does not throw.
        var dict = new SerializableDictionary<string, int> { m_keys = new[] { "a", "a" }, m_values = new[] { 1, 2 } };
        dict.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2 }, dict);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(-1, 2)]
    [InlineData(2, -1)]
    public void UnequalOrMissingArrays_LeaveTheMapAndTheArraysAsTheyWere(int keyCount, int valueCount)
    {
        // A negative count stands for a null array. The row (-1, 2) therefore gives null keys
        // beside two values, while (2, 3) gives two arrays of unequal length.
        var keys = keyCount < 0 ? null : Enumerable.Range(0, keyCount).Select(i => "k" + i).ToArray();
        var values = valueCount < 0 ? null : Enumerable.Range(0, valueCount).ToArray();
        // The existing entry shows that a refused read does not even clear the map.
        var dict = new SerializableDictionary<string, int> { ["kept"] = 9 };
        dict.m_keys = keys;
        dict.m_values = values;

        dict.OnAfterDeserialize();

        Assert.Equal(new Dictionary<string, int> { ["kept"] = 9 }, dict);
        Assert.Same(keys, dict.m_keys);
        Assert.Same(values, dict.m_values);
    }

    [Fact]
    public void TheStoredForm_IsTwoParallelArrays_AndReadsBack()
    {
        var dict = new SerializableDictionary<string, string> { ["Gate"] = "Prefabs/Gate", ["Wall"] = "Prefabs/Wall" };

        var json = JsonConvert.SerializeObject(dict);
        // The exact text matters: with the hooks bypassed, Json.NET would write a dictionary as
        // one object keyed by its entries, and stored data in the array form would no longer
        // match.
        Assert.Equal("{\"m_keys\":[\"Gate\",\"Wall\"],\"m_values\":[\"Prefabs/Gate\",\"Prefabs/Wall\"]}", json);

        var read = JsonConvert.DeserializeObject<SerializableDictionary<string, string>>(json)!;
        Assert.Equal(dict, read);
        Assert.Null(read.m_keys);
    }

    /// <summary>A level-data-like record that carries a dictionary among its fields.</summary>
    public class Holder
    {
        public string id = "";
        public SerializableDictionary<string, int> counts = new();
    }

    [Fact]
    public void TheEnginesJsonUtility_StoresAndRestoresTheDictionaryInsideARecord()
    {
        var holder = new Holder { id = "1" };
        holder.counts["enemy"] = 3;
        holder.counts["gate"] = 2;

        var json = JsonUtility.ToJson(holder);
        Assert.Equal("{\"id\":\"1\",\"counts\":{\"m_keys\":[\"enemy\",\"gate\"],\"m_values\":[3,2]}}", json);

        var read = JsonUtility.FromJson<Holder>(json)!;
        Assert.Equal(new Dictionary<string, int> { ["enemy"] = 3, ["gate"] = 2 }, read.counts);
        Assert.Null(read.counts.m_keys);

        // Two keys against one value is refused as a whole; "a" is not taken over even though it
        // has a partner.
        var uneven = JsonUtility.FromJson<Holder>("{\"counts\":{\"m_keys\":[\"a\",\"b\"],\"m_values\":[1]}}")!;
        Assert.Empty(uneven.counts);
    }

    [Fact]
    public void WithStorageRecords_EachValueIsWrittenAsData()
    {
        var dict = new SerializableDictionary<string, int, IntStorage> { ["a"] = 5 };

        // Each value sits in its own record here, so 5 is stored as {"data":5} and must be
        // unwrapped again on reading.
        var json = JsonConvert.SerializeObject(dict);
        Assert.Equal("{\"m_keys\":[\"a\"],\"m_values\":[{\"data\":5}]}", json);

        var read = JsonConvert.DeserializeObject<SerializableDictionary<string, int, IntStorage>>("{\"m_keys\":[\"x\",\"y\"],\"m_values\":[{\"data\":1},{\"data\":2}]}")!;
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, read);
    }

    [Fact]
    public void CopyFrom_LeavesExactlyTheSourcesEntries()
    {
        // The three keys cover the three outcomes: "old" is removed, "shared" goes from 2 to 20,
        // and "new" is added.
        var dict = new SerializableDictionary<string, int> { ["old"] = 1, ["shared"] = 2 };
        dict.CopyFrom(new Dictionary<string, int> { ["shared"] = 20, ["new"] = 30 });
        Assert.Equal(new Dictionary<string, int> { ["shared"] = 20, ["new"] = 30 }, dict);
    }

    [Fact]
    public void TheDictionarySurface_FollowsTheMapsRules()
    {
        var dict = new SerializableDictionary<string, int> { ["a"] = 1 };
        Assert.Throws<KeyNotFoundException>(() => dict["missing"]);
        Assert.Throws<ArgumentException>(() => dict.Add("a", 2));
        dict["a"] = 3;
        Assert.Equal(3, dict["a"]);

        // Access through the non-generic interface must reach the same map, so "b" added here
        // raises the typed Count to 2.
        System.Collections.IDictionary plain = dict;
        plain["b"] = 4;
        Assert.True(plain.Contains("b"));
        Assert.Equal(2, dict.Count);
    }
}

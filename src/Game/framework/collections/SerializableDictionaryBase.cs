using System.Collections;
using System.Runtime.Serialization;
using Engine;
using Newtonsoft.Json;

namespace Drux.Utilities;

/// <summary>Common root of every serializable dictionary form.</summary>
public abstract class SerializableDictionaryBase
{
    /// <summary>Root of the records that hold one stored value each.</summary>
    public abstract class Storage { }

    /// <summary>The inner map that holds the entries while the program runs.</summary>
    public class Dictionary<TKey, TValue> : System.Collections.Generic.Dictionary<TKey, TValue> where TKey : notnull
    {
        public Dictionary() { }

        public Dictionary(IDictionary<TKey, TValue> dict) : base(dict) { }
    }
}

/// <summary>
/// A dictionary the field-based serializer can store: the entries live in an inner map and are mirrored into the
/// parallel arrays <c>m_keys</c> / <c>m_values</c> just before a write, and poured back just after a read.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : SerializableDictionaryBase,
    IDictionary<TKey, TValue>, IDictionary, ISerializationCallbackReceiver where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> m_dict;

    [SerializeField, JsonProperty]
    internal TKey[]? m_keys;

    [SerializeField, JsonProperty]
    internal TValueStorage[]? m_values;

    protected SerializableDictionaryBase() { m_dict = new Dictionary<TKey, TValue>(); }

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> dict) { m_dict = new Dictionary<TKey, TValue>(dict); }

    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

    protected abstract TValue GetValue(TValueStorage[] storage, int i);

    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        m_dict.Clear();
        foreach (var kv in dict) m_dict[kv.Key] = kv.Value;
    }

    /// <summary>Called just before the object is written.</summary>
    public void OnBeforeSerialize()
    {
        int n = m_dict.Count;
        m_keys = new TKey[n];
        m_values = new TValueStorage[n];
        int i = 0;
        foreach (var kv in m_dict)
        {
            m_keys[i] = kv.Key;
            SetValue(m_values, i, kv.Value);
            i++;
        }
    }

    /// <summary>Called just after the object was read. Arrays of unequal length leave the map as it was.</summary>
    public void OnAfterDeserialize()
    {
        if (m_keys == null || m_values == null || m_keys.Length != m_values.Length) return;
        m_dict.Clear();
        for (int i = 0; i < m_keys.Length; i++) m_dict[m_keys[i]] = GetValue(m_values, i);
        m_keys = null;
        m_values = null;
    }

    // The object-graph serializer knows nothing of the engine's callback interface; it gets the same two steps.
    [OnSerializing]
    private void OnSerializingJson(StreamingContext _) => OnBeforeSerialize();

    [OnDeserialized]
    private void OnDeserializedJson(StreamingContext _) => OnAfterDeserialize();

    // ---- The dictionary surface, handed to the inner map ----

    public ICollection<TKey> Keys => m_dict.Keys;
    public ICollection<TValue> Values => m_dict.Values;
    public int Count => m_dict.Count;
    public bool IsReadOnly => false;

    public TValue this[TKey key]
    {
        get => m_dict[key];
        set => m_dict[key] = value;
    }

    public void Add(TKey key, TValue value) => m_dict.Add(key, value);
    public bool ContainsKey(TKey key) => m_dict.ContainsKey(key);
    public bool Remove(TKey key) => m_dict.Remove(key);
    public bool TryGetValue(TKey key, out TValue value) => m_dict.TryGetValue(key, out value!);
    public void Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Add(item);
    public void Clear() => m_dict.Clear();
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Contains(item);
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).CopyTo(array, arrayIndex);
    public bool Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Remove(item);
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => m_dict.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_dict.GetEnumerator();

    private IDictionary Plain => m_dict;
    bool IDictionary.IsFixedSize => Plain.IsFixedSize;
    ICollection IDictionary.Keys => Plain.Keys;
    ICollection IDictionary.Values => Plain.Values;
    bool ICollection.IsSynchronized => Plain.IsSynchronized;
    object ICollection.SyncRoot => Plain.SyncRoot;
    object? IDictionary.this[object key] { get => Plain[key]; set => Plain[key] = value; }
    void IDictionary.Add(object key, object? value) => Plain.Add(key, value);
    bool IDictionary.Contains(object key) => Plain.Contains(key);
    void IDictionary.Remove(object key) => Plain.Remove(key);
    void ICollection.CopyTo(Array array, int index) => Plain.CopyTo(array, index);
    IDictionaryEnumerator IDictionary.GetEnumerator() => Plain.GetEnumerator();
}

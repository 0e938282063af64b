namespace Drux.Utilities;

/// <summary>Holder of the storage record of the boxed-value form.</summary>
public static class SerializableDictionary
{
    /// <summary>One stored value, written as an object with a single member <c>data</c>.</summary>
    public class Storage<T> : SerializableDictionaryBase.Storage
    {
        public T data = default!;
    }
}

/// <summary>The form that stores the values themselves.</summary>
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue> where TKey : notnull
{
    public SerializableDictionary() { }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

    protected override TValue GetValue(TValue[] storage, int i) => storage[i];

    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;
}

/// <summary>The form that stores each value inside a small storage record.</summary>
public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
    where TKey : notnull
    where TValueStorage : SerializableDictionary.Storage<TValue>, new()
{
    public SerializableDictionary() { }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

    protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;

    protected override void SetValue(TValueStorage[] storage, int i, TValue value) => storage[i] = new TValueStorage { data = value };
}

namespace Game.Scripts.Utils;

/// <summary>Small generic collection helpers.</summary>
public static partial class HelperExtensions
{
    public static T GetRandomElement<T>(this List<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("List needs at least one entry to call Random()");
        if (list.Count == 1) return list[0];
        return list[Engine.Random.Range(0, list.Count)];
    }

    /// <summary>
    /// Renames a key in place, keeping the enumeration order. Renaming onto another existing key is refused before
    /// anything changes, so no entry is ever lost.
    /// </summary>
    public static void RenameKey<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey from, TKey to) where TKey : notnull
    {
        var comparer = EqualityComparer<TKey>.Default;
        if (!comparer.Equals(from, to) && dictionary.ContainsKey(from) && dictionary.ContainsKey(to))
            throw new ArgumentException($"Cannot rename key '{from}' to '{to}': that key already exists.", nameof(to));

        var copy = dictionary.ToList();
        dictionary.Clear();
        foreach (var (key, value) in copy)
            dictionary.Add(comparer.Equals(key, from) ? to : key, value);
    }

    public static Dictionary<string, T> ReplaceInKeys<T>(this Dictionary<string, T> oldDictionary, string replaceIt, string withIt)
    {
        var result = new Dictionary<string, T>();
        foreach (var (key, value) in oldDictionary) result.Add(key.Replace(replaceIt, withIt), value);
        return result;
    }
}

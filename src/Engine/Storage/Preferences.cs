namespace Engine;

/// <summary>
/// The preferences store: small ints, floats and strings by key, kept in "preferences.json" in the data folder.
/// A frame's changes are written to disk together once it ends, off the frame's thread (a set that changes nothing
/// is not written); <see cref="Save"/> writes at once, and so do the engine's quit and shutdown. A key holds one type at a
/// time, and reading it as another type gives the default. The values belong to the running engine, which reads the file afresh when it starts.
/// </summary>
public static class Preferences
{
    private static PreferencesStore Store => PreferencesStore.Current;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>A null value is stored as the empty string.</summary>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes every change made so far before it returns (and retries a write that failed).</summary>
    public static void Save() => Store.Save();
}

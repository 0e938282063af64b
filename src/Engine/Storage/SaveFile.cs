namespace Engine;

/// <summary>
/// The typed save file: values of any JSON-friendly type by key (ints, floats, bools, strings, dates, enums, lists
/// and dictionaries of those, plain records), kept in "save.json" in the data folder. A load after a save gives the
/// saved value at once; the file is written when the frame ends, off the frame's thread, with all the frame's saves
/// together, and before the engine quits or is disposed. Nothing here throws into the game: a missing key gives the
/// default silently, a value that cannot be read as the asked type gives the default with one log line.
/// </summary>
public static class SaveFile
{
    private static SaveFileStore Store => SaveFileStore.Current;

    public static T Load<T>(string key, T defaultValue) => Store.Load(key, defaultValue);
    public static void Save<T>(string key, T value) => Store.Save(key, value);
    public static bool KeyExists(string key) => Store.KeyExists(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}

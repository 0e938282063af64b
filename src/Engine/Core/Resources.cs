/*
 * Finds assets by path, making each one on first request and keeping it for later ones. Resources
 * is the static front: it passes paths to the engine's ResourceRegistry, and Load then fits the
 * asset it gets to the type asked for.
 */
namespace Engine;

/// <summary>
/// Built-in resources by path ("Prefabs/HighScoreBoard", "Data/TestLevelSession"). The game registers them at
/// start-up; a template path can be loaded as the <see cref="Prefab"/>, its template object, or a component of it.
/// </summary>
public static class Resources
{
    private static ResourceRegistry R => EngineRuntime.Require.ResourceRegistry;

    public static void Register(string path, object asset) => R.Register(path, () => asset);
    public static void Register(string path, Func<object> factory) => R.Register(path, factory);
    public static bool Exists(string path) => R.Exists(path);

    public static T? Load<T>(string path) where T : class
    {
        var asset = R.Get(path);
        // The order of the cases decides: a request for Prefab matches the asset itself, one for
        // GameObject gets the prefab's template, and only then is another type looked up as a
        // component of that template.
        switch (asset)
        {
            case null:
                return null;
            case T t:
                return t;
            case Prefab p when typeof(T) == typeof(GameObject):
                return p.Template as T;
            case Prefab p:
                return p.Template.GetComponent<T>();
            case GameObject go:
                return go.GetComponent<T>();
            default:
                return null;
        }
    }

    public static object? Load(string path) => R.Get(path);

    /// <summary>
    /// Loads every path under the folder, so factories that haven't run yet run now. Assets that
    /// don't fit T drop out, and the rest keep the ordinal order of their paths.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
        => R.PathsUnder(folder).Select(Load<T>).Where(x => x != null).ToArray()!;
}

internal sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<object> factory)
    {
        _factories[Normalize(path)] = factory;
        // Without this, a path registered again would go on returning the asset its earlier
        // factory made.
        _loaded.Remove(Normalize(path));
    }

    public bool Exists(string path) => _factories.ContainsKey(Normalize(path));

    public object? Get(string path)
    {
        path = Normalize(path);
        if (_loaded.TryGetValue(path, out var o)) return o;
        if (!_factories.TryGetValue(path, out var f)) return null;
        // A factory that throws is logged and reads as a missing asset. Nothing is kept, so the
        // next request runs it again.
        try { o = f(); }
        catch (Exception ex) { Log.Exception(ex, $"Loading resource {path}"); return null; }
        _loaded[path] = o;
        return o;
    }

    public IEnumerable<string> PathsUnder(string folder)
    {
        // The closing slash limits the match to whole folder names: "Data" finds "Data/A" but not
        // "Database/A".
        folder = Normalize(folder).TrimEnd('/') + "/";
        return _factories.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    private static string Normalize(string p) => p.Replace('\\', '/').Trim('/');
}

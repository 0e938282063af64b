using Engine;
using Game.Scripts.Behaviours;

namespace Game.Scripts.Models;

/// <summary>The template holder: which built-in resource holds the template of each level-object template id.</summary>
public class PrefabHolder : EngineObject
{
    [SerializeField]
    private PrefabResourcePathDictionary prefabResourcePathDictionary = new();

    public PrefabResourcePathDictionary PrefabResourcePathDictionary => prefabResourcePathDictionary;

    /// <summary>
    /// The template of <paramref name="key"/> when its path loads a level object of class <typeparamref name="T"/>.
    /// Nothing is cached: a template registered later is found on the next call.
    /// </summary>
    public bool TryGetPrefab<T>(string key, out T? template) where T : class
    {
        template = null;
        if (!prefabResourcePathDictionary.TryGetValue(key, out var path)) return false;
        var loaded = Resources.Load<LevelObjectBase>(path);
        if (loaded == null) return false;
        if (loaded is not T typed) return false;
        template = typed;
        return true;
    }
}

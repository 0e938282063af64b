/*
 * Holds one scene's root objects in an ordered list where each stands at most once: AddRoot skips
 * one already there, and SetRootIndex takes it out before putting it back.
 */
namespace Engine;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name) { this.buildIndex = buildIndex; this.name = name; }

    /// <summary>The scene that objects of no scene report (templates).</summary>
    public static readonly Scene None = new(-1, "");

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>
    /// The persistent scene has a negative index too, so it is let through by identity.
    /// </summary>
    public bool IsValid() => buildIndex >= 0 || this == SceneManager.PersistentSceneInternal;
    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        // The index counts without the object itself: of three roots, one sent to 5 lands at 2,
        // the end.
        roots.Insert(Mathf.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"{name} ({buildIndex})";
}

public enum LoadSceneMode { Single, Additive }

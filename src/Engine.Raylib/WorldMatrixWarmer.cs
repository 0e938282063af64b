using Engine;

namespace Engine.RaylibBackend;

/// <summary>
/// Works out every mesh renderer's world matrix on several threads. A transform brought up to date writes to
/// itself alone, and only once its parents are, so the scene's trees are brought up to date from the top: one
/// thread walks each root down to the first object with many children (a crowd's root, a pool), whose children's
/// trees are then shared out whole, each tree to one thread. Every placement the drawing reads is then up to date
/// and each renderer's matrix only writes to the renderer, so the renderers are shared out in runs. A renderer the
/// walk did not reach (its object outside the scenes walked) is left to this thread at the end.
/// </summary>
internal sealed class WorldMatrixWarmer
{
    /// <summary>An object with this many children has each child's tree handed out on its own.</summary>
    private const int ShareChildrenFrom = 16;
    private const int RendererRun = 512;

    /// <summary>Renderers the last run left to the calling thread (for tests).</summary>
    internal int LeftLastTime { get; private set; }

    private readonly List<Transform> _trees = new();
    private RenderList<Renderer>? _list;
    private readonly Action<int> _tree, _run;
    private readonly object _leftLock = new();
    private readonly List<Renderer> _leftOver = new();

    public WorldMatrixWarmer()
    {
        _tree = i => PrepareTree(_trees[i]);
        _run = RunOf;
    }

    public void Run(EngineRuntime engine, RenderList<Renderer> list)
    {
        _trees.Clear();
        Walk(engine.Scenes.Active);
        Walk(engine.Scenes.Persistent);
        StepWorkers.For(_trees.Count, shared: true, _tree);
        _trees.Clear();

        _list = list;
        _leftOver.Clear();
        StepWorkers.For((list.Count + RendererRun - 1) / RendererRun, shared: true, _run);
        _list = null;
        LeftLastTime = _leftOver.Count;
        foreach (var r in _leftOver) _ = ((MeshRenderer)r).WorldMatrix;
        _leftOver.Clear();
    }

    private void Walk(Scene scene)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var go = roots[i];
            if (go.destroyed || !go.activeSelf) continue;
            WalkDown(go.transform);
        }
    }

    private void WalkDown(Transform t)
    {
        t.PrepareWorld();
        var children = t.children;
        bool share = children.Count >= ShareChildrenFrom;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.gameObject.activeSelf) continue;
            if (share) _trees.Add(c);
            else WalkDown(c);
        }
    }

    private static void PrepareTree(Transform t)
    {
        t.PrepareWorld();
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.gameObject.activeSelf) PrepareTree(c);
        }
    }

    private void RunOf(int run)
    {
        var list = _list!;
        List<Renderer>? left = null;
        for (int i = run * RendererRun, end = Math.Min(list.Count, i + RendererRun); i < end; i++)
        {
            if (list[i] is not MeshRenderer r) continue;
            // Up to date, the transform writes nothing when read; two renderers on one object may read it at once.
            if (r.transform.IsFresh) _ = r.WorldMatrix;
            else (left ??= new List<Renderer>()).Add(r);
        }
        if (left == null) return;
        lock (_leftLock) _leftOver.AddRange(left);
    }
}

using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Engine.RaylibBackend;

/// <summary>
/// One frame's members of a (mesh, look) pair. Before anything is drawn each batch is ordered and made ready on a
/// worker (the merged copies placed, or the instanced draw's OpenGL matrices written), while the main thread sends
/// the batches ahead of it to the GPU; the main thread waits for a batch only when its turn to draw comes.
/// </summary>
internal sealed class SceneBatch : IThreadPoolWorkItem
{
    public int MeshId;
    public int Generation;
    public Raylib_cs.Mesh Mesh;
    public RenderLook Look;
    public Matrix4x4[] Transforms = new Matrix4x4[64]; // engine local-to-world
    public Matrix4x4[]? GlTransforms;
    public int MeshVersion;
    public bool FacesEye, TurnsAboutY; // the mesh is turned toward the eye copy by copy (merged draws only)
    public float[] Depths = new float[64];
    public int[] Drawn = new int[64]; // the order members are drawn in, as indices into Transforms
    public int Count;
    public float Distance; // to the nearest member, for ordering see-through batches
    public bool InUse;

    /// <summary>This frame's merged draws, in order (empty when the batch is drawn instanced).</summary>
    public readonly List<MergedMeshBuffer> Merged = new();
    public int CopiesPerDraw;

    private bool _nearFirst, _orthographic;
    private System.Numerics.Vector3 _eye, _viewDir;
    // The batch is its own work item and its own completion signal, so a frame queues its preparations without
    // a task apiece: the draw waits on the signal, and a fault is kept to be thrown there. A preparation no worker
    // has taken yet when its turn to draw comes is run by the drawing thread itself, as a task's wait would: on a
    // busy machine the workers may not come for a while.
    private readonly ManualResetEventSlim _prepared = new(true);
    private bool _queued;
    private int _state; // Idle, Waiting (queued, not taken) or Taken
    private const int Idle = 0, Waiting = 1, Taken = 2;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _fault;

    public void Add(in Matrix4x4 m, float depth)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref Depths, Count * 2);
        }
        Depths[Count] = depth;
        Transforms[Count++] = m;
        if (depth < Distance) Distance = depth;
    }

    /// <summary>
    /// Near to far for solid shapes, so hidden pixels of a dense crowd fail the depth test before they are
    /// shaded; far to near for see-through ones, so they blend in order.
    /// </summary>
    public void Order(bool nearFirst)
    {
        if (Drawn.Length < Count) Drawn = new int[Transforms.Length];
        for (int i = 0; i < Count; i++) Drawn[i] = i;
        if (Count < 2) return;
        // The sort's moves depend on the keys alone, so sorting indices orders exactly as sorting the matrices
        // along would, without moving 64 bytes a swap.
        Array.Sort(Depths, Drawn, 0, Count);
        if (!nearFirst) { Array.Reverse(Depths, 0, Count); Array.Reverse(Drawn, 0, Count); }
    }

    /// <summary>
    /// Starts ordering and placing the members (on a worker when <paramref name="onWorker"/>, else at once); the
    /// merged buffers must have been reserved.
    /// </summary>
    public void BeginPrepare(bool nearFirst, in System.Numerics.Vector3 eye, in System.Numerics.Vector3 viewDir, bool orthographic, bool onWorker)
    {
        _nearFirst = nearFirst;
        _eye = eye;
        _viewDir = viewDir;
        _orthographic = orthographic;
        if (onWorker)
        {
            _fault = null;
            _prepared.Reset();
            _queued = true;
            Volatile.Write(ref _state, Waiting);
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
        else { _queued = false; Prepare(); }
    }

    // Whoever takes the waiting preparation first runs it: a worker, or the drawing thread at its turn. A worker that
    // comes for an item already taken (or for an earlier frame's) finds nothing waiting and leaves.
    void IThreadPoolWorkItem.Execute() => TakeAndRun();

    private void TakeAndRun()
    {
        if (Interlocked.CompareExchange(ref _state, Taken, Waiting) != Waiting) return;
        try { Prepare(); }
        catch (Exception e) { _fault = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        finally
        {
            Volatile.Write(ref _state, Idle);
            _prepared.Set();
        }
    }

    /// <summary>Waits for the preparation; a fault in it is thrown here.</summary>
    public void WaitReady()
    {
        if (!_queued) return;
        _queued = false;
        TakeAndRun();
        _prepared.Wait();
        var fault = _fault;
        _fault = null;
        fault?.Throw();
    }

    /// <summary>Waits for a preparation still running without throwing, so nothing writes after the frame left.</summary>
    public void Settle()
    {
        if (_queued)
        {
            TakeAndRun();
            _prepared.Wait();
        }
        _queued = false;
        _fault = null;
    }

    private void Prepare()
    {
        Order(_nearFirst);
        if (Merged.Count > 0)
        {
            for (int k = 0; k < Merged.Count; k++)
            {
                int start = k * CopiesPerDraw;
                Merged[k].Place(Mesh, Transforms, Drawn, start, Math.Min(CopiesPerDraw, Count - start), _eye, _viewDir, _orthographic, FacesEye, TurnsAboutY);
            }
            return;
        }
        if (GlTransforms == null || GlTransforms.Length < Count) GlTransforms = new Matrix4x4[Transforms.Length];
        for (int i = 0; i < Count; i++) GlTransforms[i] = CameraView.ToGlMatrix(Transforms[Drawn[i]]);
    }
}

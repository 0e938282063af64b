namespace Engine;

/// <summary>The enabled virtual cameras of one engine, and which one is live.</summary>
public sealed class CameraRigSystem : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private int _stamp;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal int Add(VirtualCamera cam)
    {
        if (!_cameras.Contains(cam)) _cameras.Add(cam);
        return ++_stamp;
    }

    internal void Remove(VirtualCamera cam) => _cameras.Remove(cam);

    /// <summary>The highest priority camera; among equals the one enabled last.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in _cameras)
            {
                if (c.destroyed || !c.isActiveAndEnabled) continue;
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
            }
            return best;
        }
    }

    internal bool LiveCameraOf(VirtualCamera cam) => ReferenceEquals(Live, cam);
}

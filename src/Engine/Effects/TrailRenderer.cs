namespace Engine;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped every <see cref="minVertexDistance"/> it moves while
/// <see cref="emitting"/>, and each point fades away after <see cref="time"/> seconds. Projectiles clear their
/// trails when they are launched and put away, so a reused one does not streak from its last place.
/// </summary>
public sealed class TrailRenderer : EffectRenderer
{
    private List<(Vector3 Position, float Born)> _points = new();


    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time { get; set; } = 0.5f;
    public bool emitting { get; set; } = true;
    public float minVertexDistance { get; set; } = 0.1f;
    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; }
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Points of the trail, oldest first, the object's present position last.</summary>
    public int positionCount => _points.Count + (IsShown ? 1 : 0);

    public Vector3 GetPosition(int index)
    {
        if (index >= 0 && index < _points.Count) return _points[index].Position;
        return IsAttached ? transform.position : Vector3.zero;
    }

    /// <summary>How far through its life a point is, 0 (new) to 1 (about to go).</summary>
    public float GetAge01(int index)
    {
        if (index < 0 || index >= _points.Count || time <= 0f) return 0f;
        return Mathf.Clamp01((Time.time - _points[index].Born) / time);
    }

    /// <summary>Removes every point now.</summary>
    public void Clear() => _points.Clear();

    internal void Tick(float now)
    {
        while (_points.Count > 0 && now - _points[0].Born > time) _points.RemoveAt(0);
        if (!emitting || !IsShown) return;
        var here = transform.position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, here) >= MathF.Max(minVertexDistance, 1e-4f))
            _points.Add((here, now));
    }

    internal override Bounds LocalBounds
    {
        get
        {
            var b = new Bounds(Vector3.zero, Vector3.zero);
            foreach (var (p, _) in _points) b.Encapsulate(transform.InverseTransformPoint(p));
            return b;
        }
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _points = new List<(Vector3, float)>();
    }
}

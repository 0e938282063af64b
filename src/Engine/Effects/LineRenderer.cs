namespace Engine;

/// <summary>
/// A line through a list of points (a laser beam needs two), drawn while enabled on an active object, tapering
/// from <see cref="startWidth"/> to <see cref="endWidth"/> and shading from <see cref="startColor"/> to
/// <see cref="endColor"/> (times its material's colour when it has one). Points are in world space unless
/// <see cref="useWorldSpace"/> is off. Being a renderer, it goes on and off with the others of its object.
/// </summary>
public sealed class LineRenderer : EffectRenderer
{
    private Vector3[] _positions = { Vector3.zero, new(0, 0, 1) };


    public int positionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _positions.Length)
        {
            Log.Error($"LineRenderer on '{gameObject.name}': position {index} is outside its {_positions.Length} points.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < _positions.Length ? _positions[index] : Vector3.zero;

    public void SetPositions(Vector3[] positions) => _positions = (Vector3[])(positions ?? Array.Empty<Vector3>()).Clone();

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _positions.Length);
        Array.Copy(_positions, into, n);
        return n;
    }

    /// <summary>A point in world space, whichever space the line keeps its points in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    internal override Bounds LocalBounds
    {
        get
        {
            if (_positions.Length == 0) return default;
            var b = new Bounds(Local(0), Vector3.zero);
            for (int i = 1; i < _positions.Length; i++) b.Encapsulate(Local(i));
            b.size += Vector3.one * MathF.Max(startWidth, endWidth) * widthMultiplier;
            return b;
        }
    }

    private Vector3 Local(int i) => useWorldSpace ? transform.InverseTransformPoint(_positions[i]) : _positions[i];

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _positions = (Vector3[])_positions.Clone();
    }
}

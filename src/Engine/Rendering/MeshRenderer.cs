namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The filter on the same object (looked up again when it was removed or added late).</summary>
    internal MeshFilter? Filter
    {
        get
        {
            if (_filter == null || _filter.destroyed) _filter = IsAttached ? gameObject.GetComponent<MeshFilter>() : null;
            return _filter;
        }
    }

    internal Mesh? DrawnMesh => Filter?.sharedMesh;

    internal override Bounds LocalBounds => DrawnMesh?.bounds ?? new Bounds(Vector3.zero, Vector3.zero);

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _filter = null;
    }
}

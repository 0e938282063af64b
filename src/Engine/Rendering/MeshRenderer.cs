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

    /// <summary>
    /// How many draws this renderer makes of <paramref name="mesh"/>: one per part, and one more per material
    /// beyond the parts (an extra material draws the last part again, over it).
    /// </summary>
    internal int DrawCount(Mesh mesh) => Math.Max(mesh.subMeshCount, MaterialCount);

    /// <summary>The mesh of draw <paramref name="draw"/> (see <see cref="DrawCount"/>); its look is that material slot's.</summary>
    internal static Mesh DrawnPart(Mesh mesh, int draw) => mesh.PartMesh(Math.Min(draw, mesh.subMeshCount - 1));

    internal override Bounds LocalBounds => DrawnMesh?.bounds ?? new Bounds(Vector3.zero, Vector3.zero);

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _filter = null;
    }
}

namespace Engine;

/// <summary>
/// Holds the mesh that the object's <see cref="MeshRenderer"/> draws. <see cref="sharedMesh"/> is the mesh as
/// assigned (built-in shapes are shared by every object); <see cref="mesh"/> gives this object its own editable
/// copy on first use.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owns;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _owns = false; }
    }

    public Mesh? mesh
    {
        get
        {
            if (_mesh == null || _owns) return _mesh;
            _mesh = _mesh.Copy();
            _mesh.name = (_mesh.name.EndsWith(" Instance", StringComparison.Ordinal) ? _mesh.name : _mesh.name + " Instance");
            _owns = true;
            return _mesh;
        }
        set { _mesh = value; _owns = value != null; }
    }

    internal override void OnClonedInternal() => _owns = false;
}

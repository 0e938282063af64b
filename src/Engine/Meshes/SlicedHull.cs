namespace Engine;

/// <summary>The two sides of a cut mesh and the faces that close each one's cut.</summary>
public sealed class SlicedHull
{
    internal SlicedHull(Mesh upperHull, Mesh lowerHull, Mesh upperCap, Mesh lowerCap)
    {
        this.upperHull = upperHull;
        this.lowerHull = lowerHull;
        this.upperCap = upperCap;
        this.lowerCap = lowerCap;
    }

    /// <summary>The part on the side the plane's normal points into.</summary>
    public Mesh upperHull { get; }
    public Mesh lowerHull { get; }
    public Mesh upperCap { get; }
    public Mesh lowerCap { get; }

    /// <summary>A new object beside <paramref name="original"/> (same parent and placement) showing the upper part.</summary>
    public GameObject CreateUpperHull(GameObject original, Material? crossSection = null)
        => MakePiece(original, upperHull, upperCap, crossSection, "_Upper");

    public GameObject CreateLowerHull(GameObject original, Material? crossSection = null)
        => MakePiece(original, lowerHull, lowerCap, crossSection, "_Lower");

    internal static GameObject MakePiece(GameObject original, Mesh hull, Mesh? cap, Material? crossSection, string suffix)
    {
        var go = new GameObject(original.name + suffix) { tag = original.tag, layer = original.layer };
        var t = go.transform;
        t.SetParent(original.transform.parent, false);
        t.SetLocalPositionAndRotation(original.transform.localPosition, original.transform.localRotation);
        t.localScale = original.transform.localScale;
        go.AddComponent<MeshFilter>().sharedMesh = hull;
        var materials = original.GetComponent<MeshRenderer>()?.sharedMaterials ?? Array.Empty<Material?>();
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        if (cap != null && cap.vertexCount > 0)
        {
            // The cut face is its own shape, so it can wear the cross-section material.
            var face = new GameObject("CrossSection") { layer = original.layer };
            face.transform.SetParent(t, false);
            face.AddComponent<MeshFilter>().sharedMesh = cap;
            face.AddComponent<MeshRenderer>().sharedMaterial = crossSection ?? (materials.Length > 0 ? materials[0] : null);
        }
        return go;
    }
}

/// <summary>What <see cref="MeshSlicer.CutGap"/> made: the hidden road and the pieces left on either side of the gap.</summary>
public sealed record RoadGap(GameObject Road, GameObject? Before, GameObject? Beyond, bool Cut);

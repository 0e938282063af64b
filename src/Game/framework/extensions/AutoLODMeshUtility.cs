/*
 * Rebuilds a mesh in place so that no two triangle corners share a vertex. It copies the old
 * attributes out, expands each one through the index list, then writes the results back and
 * recomputes the normals.
 */
using Engine;

/// <summary>Mesh operations for generated low-detail shapes.</summary>
public static class AutoLODMeshUtility
{
    /// <summary>Gives every triangle vertices of its own, so the recomputed normals shade each one flat.</summary>
    public static void Smooth2FlatShading(Mesh mesh)
    {
        var oldVertices = mesh.vertices;
        var indices = mesh.triangles;
        var oldUvs = new Vector2[4][];
        for (int set = 0; set < 4; set++)
        {
            var list = new List<Vector2>();
            mesh.GetUVs(set, list);
            oldUvs[set] = list.ToArray();
        }
        var oldColors = mesh.colors;
        var oldWeights = mesh.boneWeights;

        var vertices = new Vector3[indices.Length];
        var uvs = new Vector2[4][];
        // An empty array marks an attribute the mesh does not have; the copy loop and the
        // write-back both skip it.
        for (int set = 0; set < 4; set++) uvs[set] = oldUvs[set].Length > 0 ? new Vector2[indices.Length] : Array.Empty<Vector2>();
        var colors = oldColors.Length > 0 ? new Color[indices.Length] : Array.Empty<Color>();
        var weights = oldWeights.Length > 0 ? new BoneWeight[indices.Length] : Array.Empty<BoneWeight>();
        var flat = new int[indices.Length];
        // Indices 0,1,2,2,1,3 turn four vertices into six: new vertex 3 copies old vertex 2, and
        // the new index list is simply 0 to 5.
        for (int i = 0; i < indices.Length; i++)
        {
            int from = indices[i];
            vertices[i] = oldVertices[from];
            for (int set = 0; set < 4; set++) if (uvs[set].Length > 0) uvs[set][i] = oldUvs[set][from];
            if (colors.Length > 0) colors[i] = oldColors[from];
            if (weights.Length > 0) weights[i] = oldWeights[from];
            flat[i] = i;
        }

        // 16-bit indices cannot address this many vertices, so the format widens before the
        // triangles are assigned.
        if (indices.Length > 65535) mesh.indexFormat = IndexFormat.UInt32;
        mesh.vertices = vertices;
        mesh.triangles = flat;
        for (int set = 0; set < 4; set++) if (uvs[set].Length > 0) mesh.SetUVs(set, uvs[set]);
        if (colors.Length > 0) mesh.colors = colors;
        if (weights.Length > 0) mesh.boneWeights = weights;
        mesh.RecalculateNormals();
    }
}

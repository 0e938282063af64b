using Engine;

namespace Game.Content;

/// <summary>
/// One mesh of two built-in cylinders, each its own part, so a renderer gives each part its own material (a
/// mine's dome and blinking cap, a clock's rim and coloured face).
/// </summary>
internal static class TwoPartCylinder
{
    public static Mesh Build(string name, Vector3 scale0, Vector3 offset0, Vector3 scale1, Vector3 offset1)
    {
        var cyl = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
        var v = cyl.vertices;
        var n = cyl.normals;
        var t = cyl.triangles;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        void Add(Vector3 scale, Vector3 offset)
        {
            foreach (var p in v) vertices.Add(Vector3.Scale(p, scale) + offset);
            normals.AddRange(n);
        }
        Add(scale0, offset0);
        Add(scale1, offset1);
        var mesh = new Mesh { name = name };
        mesh.vertices = vertices.ToArray();
        mesh.normals = normals.ToArray();
        mesh.subMeshCount = 2;
        mesh.SetTriangles(t, 0);
        mesh.SetTriangles(t.Select(i => i + v.Length).ToArray(), 1);
        return mesh;
    }
}

using Engine;

namespace Game.Content;

/// <summary>
/// A stickman built from shapes: sphere head, capsule body, and arms and legs that swing from shoulder and hip
/// joints. All parts share the materials given, so a crowd of them draws in a couple of batches.
/// Its feet stand at the object's position; it is about 1.05 tall and faces +z.
/// </summary>
public sealed class StickmanFigure : Component
{
    public Transform head = null!;
    public Transform body = null!;
    public Transform leftArm = null!;
    public Transform rightArm = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;

    private const float HipHeight = 0.42f;

    /// <summary>Builds a figure under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static StickmanFigure Create(Transform? parent, Vector3 localPosition, Material bodyMaterial, Material? headMaterial = null)
    {
        var root = new GameObject("Stickman");
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.localPosition = localPosition;
        var f = root.AddComponent<StickmanFigure>();
        f.body = Part(root.transform, PrimitiveType.Capsule, new Vector3(0, 0.62f, 0), new Vector3(0.15f, 0.2f, 0.15f), bodyMaterial, "Body");
        f.head = Part(root.transform, PrimitiveType.Sphere, new Vector3(0, 0.93f, 0), new Vector3(0.24f, 0.24f, 0.24f), headMaterial ?? bodyMaterial, "Head");
        f.leftArm = Limb(root.transform, new Vector3(-0.11f, 0.78f, 0), 0.17f, 0.075f, bodyMaterial, "LeftArm");
        f.rightArm = Limb(root.transform, new Vector3(0.11f, 0.78f, 0), 0.17f, 0.075f, bodyMaterial, "RightArm");
        f.leftLeg = Limb(root.transform, new Vector3(-0.065f, HipHeight, 0), 0.21f, 0.09f, bodyMaterial, "LeftLeg");
        f.rightLeg = Limb(root.transform, new Vector3(0.065f, HipHeight, 0), 0.21f, 0.09f, bodyMaterial, "RightLeg");
        return f;
    }

    /// <summary>
    /// The running pose at <paramref name="phase"/> (radians; one stride per 2 pi): legs swing against each other,
    /// each arm against its leg; <paramref name="amount"/> 0 stands still, 1 is a full stride.
    /// </summary>
    public void PoseRun(float phase, float amount)
    {
        float s = MathF.Sin(phase) * amount;
        leftLeg.localRotation = Quaternion.Euler(38f * s, 0, 0);
        rightLeg.localRotation = Quaternion.Euler(-38f * s, 0, 0);
        leftArm.localRotation = Quaternion.Euler(-34f * s, 0, -6f);
        rightArm.localRotation = Quaternion.Euler(34f * s, 0, 6f);
    }

    /// <summary>A shape part; the primitive's own collider-free renderer with the given material.</summary>
    private static Transform Part(Transform parent, PrimitiveType type, Vector3 pos, Vector3 scale, Material material, string name)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return go.transform;
    }

    /// <summary>A joint at <paramref name="joint"/> with a capsule hanging down from it, so rotating the joint swings the limb.</summary>
    private static Transform Limb(Transform parent, Vector3 joint, float halfLength, float thickness, Material material, string name)
    {
        var pivot = new GameObject(name);
        pivot.transform.SetParent(parent, false);
        pivot.transform.localPosition = joint;
        // A capsule is 2 tall at scale 1: half its length is its y scale.
        Part(pivot.transform, PrimitiveType.Capsule, new Vector3(0, -halfLength, 0), new Vector3(thickness, halfLength, thickness), material, name + "Shape");
        return pivot.transform;
    }
}

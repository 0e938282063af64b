using Engine;

namespace Game.Content;

/// <summary>
/// A stickman built from shapes: sphere head, capsule body, and arms and legs that swing from shoulder and hip
/// joints. All parts share the materials given, so a crowd of them draws in a couple of batches.
/// Its feet stand at the object's position; it is about 1.05 tall and faces +z. The joints carry the names a
/// figure poser looks for ("Model" for the whole body, "Body" at the hips carrying head and arms, "Head",
/// "LeftArm", "RightArm", "LeftLeg", "RightLeg"), so an animator can drive it as well as <see cref="PoseRun"/>.
/// </summary>
public sealed class StickmanFigure : Component
{
    public Transform model = null!;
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
        f.model = Joint(root.transform, Vector3.zero, "Model");
        f.body = Joint(f.model, new Vector3(0, HipHeight, 0), "Body");
        Part(f.body, PrimitiveType.Capsule, new Vector3(0, 0.2f, 0), new Vector3(0.15f, 0.2f, 0.15f), bodyMaterial, "BodyShape");
        f.head = Part(f.body, PrimitiveType.Sphere, new Vector3(0, 0.51f, 0), new Vector3(0.24f, 0.24f, 0.24f), headMaterial ?? bodyMaterial, "Head");
        f.leftArm = Limb(f.body, new Vector3(-0.11f, 0.36f, 0), 0.17f, 0.075f, bodyMaterial, "LeftArm");
        f.rightArm = Limb(f.body, new Vector3(0.11f, 0.36f, 0), 0.17f, 0.075f, bodyMaterial, "RightArm");
        f.leftLeg = Limb(f.model, new Vector3(-0.065f, HipHeight, 0), 0.21f, 0.09f, bodyMaterial, "LeftLeg");
        f.rightLeg = Limb(f.model, new Vector3(0.065f, HipHeight, 0), 0.21f, 0.09f, bodyMaterial, "RightLeg");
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

    /// <summary>A shape part drawn with the given material.</summary>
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

    private static Transform Joint(Transform parent, Vector3 at, string name)
    {
        var joint = new GameObject(name);
        joint.transform.SetParent(parent, false);
        joint.transform.localPosition = at;
        return joint.transform;
    }

    /// <summary>A capsule hanging from its joint at <paramref name="joint"/>, so rotating it swings the limb.</summary>
    private static Transform Limb(Transform parent, Vector3 joint, float halfLength, float thickness, Material material, string name)
    {
        // A capsule is 2 tall at scale 1: half its length is its y scale.
        var limb = Part(parent, PrimitiveType.Capsule, joint, new Vector3(thickness, halfLength, thickness), material, name);
        limb.GetComponent<MeshFilter>()!.sharedMesh = PrimitiveMeshes.GetHanging(PrimitiveType.Capsule);
        return limb;
    }
}

using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// What both member bodies are built from: the stickman on a solid capsule, and the small shapes of the weapons
/// held in the hand or carried on the back. Shapes share their meshes and materials, so a crowd draws in a few
/// batches and recolouring a man by his age adds no shapes.
/// </summary>
public static class MemberParts
{
    public const int MemberLayer = 10;
    public const string MemberTag = "Character";
    public static readonly Vector3 HandPosition = new(0.17f, 0.2f, 0.2f);
    public static readonly Vector3 BackPosition = new(0f, 0.32f, -0.13f);

    /// <summary>Weapons that may be picked up on the road, and so may be carried on the back.</summary>
    public static readonly WeaponType[] BackWeapons = { WeaponType.Sword, WeaponType.Bow, WeaponType.Shotgun, WeaponType.Rifle };

    private static Material? _ghost, _head;

    [EngineStartup]
    private static void ResetStatics() => _ghost = _head = null;

    /// <summary>The see-through look of a revived crowd, shared by every member so they pulse together.</summary>
    public static Material Ghost => _ghost.IsAlive() ? _ghost! : (_ghost = new Material("Ghost") { color = new Color(1f, 1f, 1f, 0.5f), renderQueue = 3000 });

    public static Material Head => _head.IsAlive() ? _head! : (_head = new Material("Head") { color = new Color(0.98f, 0.82f, 0.66f) });

    /// <summary>The solid capsule on the members' layer with a body that the solver keeps apart from the others.</summary>
    public static void MakeBody(GameObject root)
    {
        root.layer = MemberLayer;
        root.tag = MemberTag;
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.1f;
        capsule.center = new Vector3(0, 0.55f, 0);
    }

    /// <summary>The figure; returns its body parts (not the head), which take the age's colour.</summary>
    public static (StickmanFigure Figure, List<MeshRenderer> Body) MakeFigure(GameObject root, Material bodyMaterial)
    {
        var figure = StickmanFigure.Create(root.transform, Vector3.zero, bodyMaterial, Head);
        var body = figure.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.gameObject.name != "Head").ToList();
        root.AddComponent<FigurePoser>();
        return (figure, body);
    }

    public static Transform Point(Transform parent, string name, Vector3 at) => Shapes.Point(parent, name, at);

    /// <summary>One weapon object of a type, hidden until a body shows it.</summary>
    public static WeaponSlot MakeSlot(Transform parent, WeaponType type, bool onBack)
    {
        var go = WeaponShape(parent, type, onBack);
        var slot = go.AddComponent<WeaponSlot>();
        slot.type = type;
        go.SetActive(false);
        return slot;
    }

    /// <summary>A weapon's one shape, in the hand or on the back under <paramref name="parent"/>.</summary>
    public static GameObject WeaponShape(Transform parent, WeaponType type, bool onBack)
    {
        var (shape, size, colour, offset, tilt) = Look(type);
        var go = GameObject.CreatePrimitive(shape);
        go.name = EnumNames<WeaponType>.Of(type);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = onBack ? new Vector3(0, 0, -0.02f) : offset;
        go.transform.localScale = size;
        go.transform.localRotation = onBack ? Quaternion.Euler(0, 0, 35f) * Quaternion.Euler(tilt) : Quaternion.Euler(tilt);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(colour);
        return go;
    }

    private static readonly Color Wood = new(0.55f, 0.38f, 0.2f), Stone = new(0.5f, 0.48f, 0.45f), Steel = new(0.25f, 0.27f, 0.3f),
        Silver = new(0.75f, 0.78f, 0.82f), Neon = new(0.3f, 1f, 0.95f), Violet = new(0.65f, 0.35f, 1f), Fire = new(0.95f, 0.45f, 0.1f);

    /// <summary>Shape, size, colour, place in the hand and tilt of each weapon's one shape.</summary>
    private static (PrimitiveType, Vector3, Color, Vector3, Vector3) Look(WeaponType type) => type switch
    {
        WeaponType.Stone => (PrimitiveType.Sphere, V(0.16f, 0.16f, 0.16f), Stone, V(0, 0, 0.02f), V(0, 0, 0)),
        WeaponType.StoneAxe => (PrimitiveType.Cube, V(0.05f, 0.45f, 0.05f), Wood, V(0, 0.12f, 0), V(20, 0, 0)),
        WeaponType.Spear or WeaponType.Javelin => (PrimitiveType.Cube, V(0.035f, 0.035f, 0.9f), Wood, V(0, 0.05f, 0.1f), V(-10, 0, 0)),
        WeaponType.Bow => (PrimitiveType.Cube, V(0.04f, 0.6f, 0.06f), Wood, V(0, 0.05f, 0.05f), V(0, 0, 0)),
        WeaponType.Crossbow => (PrimitiveType.Cube, V(0.4f, 0.05f, 0.3f), Wood, V(-0.1f, 0.05f, 0.1f), V(0, 0, 0)),
        WeaponType.Shuriken => (PrimitiveType.Cube, V(0.14f, 0.02f, 0.14f), Silver, V(0, 0, 0.02f), V(0, 45, 0)),
        WeaponType.Sword => (PrimitiveType.Cube, V(0.05f, 0.05f, 0.6f), Silver, V(0, 0.05f, 0.2f), V(-25, 0, 0)),
        WeaponType.FlameThrower => (PrimitiveType.Cylinder, V(0.1f, 0.25f, 0.1f), Fire, V(-0.08f, 0.02f, 0.15f), V(90, 0, 0)),
        WeaponType.LaserPistol or WeaponType.RobotLaser or WeaponType.BonusLaserGun => (PrimitiveType.Cube, V(0.07f, 0.1f, 0.3f), Neon, V(0, 0.02f, 0.1f), V(0, 0, 0)),
        WeaponType.PlasmaGun or WeaponType.Railgun or WeaponType.SpaceRifle => (PrimitiveType.Cube, V(0.08f, 0.1f, 0.55f), Violet, V(-0.08f, 0.03f, 0.15f), V(0, 0, 0)),
        WeaponType.Revolver or WeaponType.HandGun => (PrimitiveType.Cube, V(0.06f, 0.1f, 0.22f), Steel, V(0, 0.02f, 0.08f), V(0, 0, 0)),
        WeaponType.Shotgun => (PrimitiveType.Cube, V(0.07f, 0.08f, 0.6f), Wood, V(-0.08f, 0.03f, 0.15f), V(0, 0, 0)),
        _ => (PrimitiveType.Cube, V(0.07f, 0.09f, 0.55f), Steel, V(-0.08f, 0.03f, 0.15f), V(0, 0, 0)),
    };

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}

using Engine;

namespace Game.Content;

/// <summary>
/// The survive arena, laid over the road from its entry line: a sand floor the enemies can run on, the spawn box
/// in its middle, a ring of posts around that, the skull sign beside it, and the entry and exit lines.
/// </summary>
public static class SurviveAreaTemplate
{
    public const float Length = 60f;
    public const float Width = 30f;
    public const float RingRadius = 13f;
    public const int RingPosts = 28;
    public static readonly Vector3 SpawnBoxSize = new(12f, 0.2f, 12f);

    private static readonly Color Sand = new(0.86f, 0.74f, 0.5f);
    private static readonly Color Rim = new(0.55f, 0.4f, 0.26f);
    private static readonly Color PostRed = new(0.85f, 0.15f, 0.12f);
    private static readonly Color PostWhite = new(0.95f, 0.93f, 0.9f);
    private static readonly Color Bone = new(0.96f, 0.94f, 0.86f);

    private static AnimatorController? _skull;

    [EngineStartup]
    private static void ResetStatics() => _skull = null;

    public static void Build(GameObject root)
    {
        var area = root.AddComponent<SurviveArea>();
        root.AddComponent<NavSurface>().collectObjects = CollectObjects.Children;
        var t = root.transform;
        float mid = Length / 2f;

        // Just above the road, so the enemies' ground is the arena's and not the road's.
        var floor = Shapes.Box(t, "ArenaFloor", new Vector3(0f, 0.03f, mid), new Vector3(Width, 0.06f, Length), Sand);
        floor.AddComponent<NavWalkable>();
        Shapes.Box(t, "RimLeft", new Vector3(-Width / 2f, 0.3f, mid), new Vector3(0.6f, 0.6f, Length), Rim);
        Shapes.Box(t, "RimRight", new Vector3(Width / 2f, 0.3f, mid), new Vector3(0.6f, 0.6f, Length), Rim);

        var box = Shapes.Point(t, "SpawnBox", new Vector3(0f, 0.2f, mid));
        var spawn = box.gameObject.AddComponent<BoxCollider>();
        spawn.size = SpawnBoxSize;
        spawn.isTrigger = true;
        // Only its size counts: a live box would take the crowd's shots and contacts.
        spawn.enabled = false;
        area.boxCollider = spawn;

        var ring = Shapes.Point(t, "Ring", new Vector3(0f, 0f, mid));
        for (int i = 0; i < RingPosts; i++)
        {
            float angle = 360f / RingPosts * i;
            // Gaps where the road runs in and out.
            if (Mathf.Abs(Mathf.DeltaAngle(angle, 0f)) < 20f || Mathf.Abs(Mathf.DeltaAngle(angle, 180f)) < 20f) continue;
            float a = angle * Mathf.Deg2Rad;
            var post = Shapes.Box(ring, "Post" + i, new Vector3(MathF.Sin(a) * RingRadius, 0.6f, MathF.Cos(a) * RingRadius),
                new Vector3(0.5f, 1.2f, 0.5f), i % 2 == 0 ? PostRed : PostWhite);
            post.transform.localRotation = Quaternion.Euler(0f, angle, 0f);
        }
        area.colliderParent = ring;

        var sign = Shapes.Point(t, "SkullSign", new Vector3(Width / 2f - 3f, 0f, mid));
        Shapes.Box(sign, "Pole", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), Rim);
        var skull = Shapes.Point(sign, "Skull", new Vector3(0f, 4.6f, 0f));
        var head = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        head.name = "Head";
        head.transform.SetParent(skull, false);
        head.transform.localScale = new Vector3(1.4f, 1.3f, 1.3f);
        head.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(Bone);
        Shapes.Box(skull, "Jaw", new Vector3(0f, -0.7f, 0f), new Vector3(0.8f, 0.35f, 0.8f), Bone);
        area.skullAnimator = skull.gameObject.AddComponent<Animator>();
        area.skullAnimator.runtimeAnimatorController = _skull ??= SkullController();
        skull.gameObject.AddComponent<SkullLook>();

        Line(t, "Entry", 1f, true);
        Line(t, "Exit", Length - 1f, false);
    }

    private static void Line(Transform t, string name, float along, bool isEnter)
    {
        var zone = Shapes.Zone(t, name, new Vector3(0f, 1f, along), new Vector3(Width, 2f, 0.6f));
        zone.AddComponent<SurviveAreaCollider>().isEnter = isEnter;
    }

    private static AnimatorController SkullController()
    {
        var c = new AnimatorController("SurviveSkull");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1f);
        layer.defaultState = "Idle";
        layer.AddState(SkullLook.PopState, 0.5f, loop: false).AddTransition("Idle").WithExitTime(1f).WithDuration(0.1f);
        return c;
    }
}

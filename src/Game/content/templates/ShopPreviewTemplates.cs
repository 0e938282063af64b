using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// The shop's preview stage, far off the road on a layer of its own: one turning disc per tab carrying the 3D
/// previews (a posed stickman for packs, weapons and rare characters, a small creature for pets), a bobbing
/// decoration, and the camera that sees only this layer and draws over the screen's clear band.
/// </summary>
public sealed class ShopPreviewStage
{
    // Layers of their own, which nothing on the road uses.
    public const int Layer = 28;
    public const string LayerName = "ShopPreview";
    public static readonly Vector3 StagePosition = new(600f, 0f, 0f);

    private readonly Dictionary<ItemCategory, Transform> _platforms = new();
    public Transform Root { get; }
    public Camera Camera { get; }

    private ShopPreviewStage(Transform root, Camera camera) { Root = root; Camera = camera; }

    public static ShopPreviewStage Build(ShopManager shop)
    {
        var root = StageRoot("ShopStage", StagePosition, Layer, LayerName);
        // Far back and pitched down so the disc sits in the screen's band, about a quarter down from the top: far
        // enough that the tallest figure and the disc's near rim both stand clear of the band's edges.
        var cam = StageCamera(root.transform, "ShopCamera", new Vector3(0f, 2.2f, -15f), Quaternion.Euler(16f, 0f, 0f), 1f, Layer);
        // The screen's band shows a backdrop of its own rather than the road behind the menu.
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.45f, 0.38f, 0.78f);

        var stage = new ShopPreviewStage(root.transform, cam);
        var rotator = root.AddComponent<ShopItemRotator>();
        shop.shopItemRotator = rotator;
        shop.previewCamera = cam;
        for (int t = 0; t < shop.tabs.Count; t++)
        {
            var tab = shop.tabs[t];
            var platform = new GameObject("Turntable " + tab.itemCategory).transform;
            platform.SetParent(root.transform, false);
            platform.localPosition = new Vector3(10f, 0f, 0f);
            var disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            disc.name = "Disc";
            disc.transform.SetParent(platform, false);
            disc.transform.localScale = new Vector3(1.6f, 0.06f, 1.6f);
            disc.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(new Color(0.36f, 0.3f, 0.62f));
            tab.platformToShow = platform;
            stage._platforms[tab.itemCategory] = platform;
        }
        var ornament = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ornament.name = "Ornament";
        ornament.transform.SetParent(root.transform, false);
        ornament.transform.localPosition = new Vector3(-1.05f, 1.1f, 0.4f);
        ornament.transform.localScale = new Vector3(0.16f, 0.16f, 0.16f);
        ornament.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(UiKit.Gold);
        ornament.AddComponent<ShopObjectAnimation>();
        shop.fourthOfJulyFireworks = Fireworks(root.transform);
        SetLayer(root.transform);
        return stage;
    }

    /// <summary>
    /// The holiday pack's fireworks: three shells in red, white and blue bursting over the disc on beats of their
    /// own, for as long as the pack is the selected card. Built asleep.
    /// </summary>
    private static GameObject Fireworks(Transform root)
    {
        var fireworks = new GameObject("FourthOfJulyFireworks");
        fireworks.transform.SetParent(root, false);
        var shells = new (Vector3 At, Color Colour, float Beat)[]
        {
            (new Vector3(-1.9f, 1.5f, 2.5f), HolidayCharacter.Red, 0.9f),
            (new Vector3(0.2f, 1.9f, 3.2f), Color.white, 1.15f),
            (new Vector3(2f, 1.3f, 2.5f), new Color(0.3f, 0.45f, 1f), 1.35f),
        };
        foreach (var (at, colour, beat) in shells)
        {
            var shell = new GameObject("Shell");
            shell.transform.SetParent(fireworks.transform, false);
            shell.transform.localPosition = at;
            var ps = Bursts.Add(shell, colour, 60, 2.2f, 0.13f);
            var main = ps.main;
            main.loop = true;
            main.duration = beat;
            main.startLifetime = 0.8f;
            main.gravityModifier = 0.3f;
            main.stopAction = ParticleSystemStopAction.None;
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.shape.radius = 0.05f;
        }
        fireworks.SetActive(false);
        return fireworks;
    }

    /// <summary>A stage's root, far off the road, with its layer named.</summary>
    internal static GameObject StageRoot(string name, Vector3 position, int layer, string layerName)
    {
        if (LayerMask.NameToLayer(layerName) < 0) LayerMask.SetLayerName(layer, layerName);
        var root = new GameObject(name);
        root.transform.position = position;
        return root;
    }

    /// <summary>A stage's camera: off until its screen shows, seeing only the stage's layer, drawn after the road's.</summary>
    internal static Camera StageCamera(Transform root, string name, Vector3 localPosition, Quaternion localRotation, float depth, int layer)
    {
        var camGo = new GameObject(name);
        camGo.transform.SetParent(root, false);
        camGo.transform.localPosition = localPosition;
        camGo.transform.localRotation = localRotation;
        var cam = camGo.AddComponent<Camera>();
        cam.depth = depth;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << layer;
        cam.fieldOfView = 40f;
        cam.enabled = false;
        return cam;
    }

    /// <summary>The preview of one entry on its tab's disc, hidden until the shop selects it.</summary>
    public GameObject? PreviewFor(ItemCategory category, ShopItemBase item)
    {
        if (!_platforms.TryGetValue(category, out var platform) || item.isNoneItem) return null;
        var go = new GameObject("Preview " + item.itemName);
        go.transform.SetParent(platform, false);
        go.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        switch (item.itemSO)
        {
            case PetObject pet:
                Pet(go.transform, pet.petType);
                break;
            case WeaponSO weapon:
                // A plain crowd-blue figure, so the weapon in its hand stands out.
                Figure(go.transform, UiKit.Blue, weapon.type);
                break;
            case SkinPackObject pack:
                var kind = CrowdAssets.SkinPackKinds.FirstOrDefault(k => k.Pack == pack.name);
                var f = Figure(go.transform, CrowdAssets.AgeColour(kind.Character), null);
                Shapes.Box(f.head, "Hat", new Vector3(0, 0.55f, 0), new Vector3(1.1f, 0.35f, 1.1f), kind.Hat);
                break;
            default:
                int index = item is RareShopItem rare ? rare.rareCharacterIndex : 0;
                var c = Color.HSVToRGB(index / 9f, 0.65f, 0.9f);
                var r = Figure(go.transform, c, null);
                Shapes.Box(r.head, "Mark", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.5f, 0.5f), UiKit.Gold);
                break;
        }
        SetLayer(go.transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>A standing stickman twice the crowd's size, holding the weapon when one is given.</summary>
    internal static StickmanFigure Figure(Transform parent, Color colour, WeaponType? weapon)
    {
        var f = StickmanFigure.Create(parent, Vector3.zero, Shapes.MaterialOf(colour), MemberParts.Head);
        f.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        // Figures face +z; the cameras look at them from the front.
        f.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        if (weapon is WeaponType type)
        {
            // Held where the crowd's men hold it, and turned a little so its length shows from the front.
            f.rightArm.localRotation = Quaternion.Euler(-80f, 0f, 0f);
            f.transform.localRotation = Quaternion.Euler(0f, 145f, 0f);
            var hand = Shapes.Point(f.body, "Hand", MemberParts.HandPosition);
            var slot = MemberParts.MakeSlot(hand, type, onBack: false);
            slot.transform.localScale *= 1.6f;
            slot.gameObject.SetActive(true);
        }
        return f;
    }

    /// <summary>The pet as it flies beside the crowd, larger, its face turned to the stage camera.</summary>
    internal static void Pet(Transform parent, PetType type)
    {
        var body = Shapes.Point(parent, "Body", new Vector3(0, 0.7f, 0));
        body.localRotation = Quaternion.Euler(0f, 180f, 0f);
        body.localScale = Vector3.one * 1.5f;
        Game.Content.PetTemplate.BuildLook(body, type);
    }

    internal static void SetLayer(Transform t, int layer = Layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}

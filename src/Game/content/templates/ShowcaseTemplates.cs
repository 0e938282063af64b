using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// The showcase's stage, far off the road on a layer of its own: one entry per shop pet and per shop weapon (three
/// posed stickmen holding the weapon), a sparkle ring, and the camera that draws it over the showcase screen.
/// </summary>
public static class ShowcaseStage
{
    public const int Layer = 29;
    public const string LayerName = "Showcase";
    public static readonly Vector3 StagePosition = new(-600f, 0f, 0f);
    private const float FigureScale = 1.3f, FigureSideX = 0.7f, FigureFrontZ = 0.55f, FigureBackZ = 0.6f;

    public static void Build(ObjectShowOnUI showcase, ShopManager shop)
    {
        var root = ShopPreviewStage.StageRoot("ShowcaseStage", StagePosition, Layer, LayerName);
        var eye = new Vector3(0f, 2f, -9.5f);
        var cam = ShopPreviewStage.StageCamera(root.transform, "ShowcaseCamera", eye, Quaternion.LookRotation(new Vector3(0f, 0.7f, 0f) - eye), 2f, Layer);
        showcase.showObjectCamera = cam;

        foreach (var holder in shop.tabs[ShopManager.PetTabIndex].items)
        {
            if (holder.shopItemSO?.itemSO is not PetObject pet || holder.shopItemSO.isNoneItem) continue;
            var go = new GameObject("Show " + pet.petType);
            go.transform.SetParent(root.transform, false);
            ShopPreviewStage.Pet(go.transform, pet.petType);
            go.SetActive(false);
            showcase.objectsToShow.Add(new ObjectToShowProperties { isPet = true, petType = pet.petType, objectToShow = go });
        }
        foreach (var holder in shop.tabs[ShopManager.WeaponTabIndex].items)
        {
            if (holder.shopItemSO?.itemSO is not WeaponSO weapon || holder.shopItemSO.isNoneItem) continue;
            showcase.objectsToShow.Add(WeaponEntry(root.transform, weapon));
        }
        var sparkles = new GameObject("Sparkles");
        sparkles.transform.SetParent(root.transform, false);
        for (int i = 0; i < 8; i++)
        {
            float a = i * Mathf.PI / 4f;
            var s = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            s.name = "Sparkle";
            s.transform.SetParent(sparkles.transform, false);
            s.transform.localPosition = new Vector3(Mathf.Cos(a) * 1.6f, 0.9f + Mathf.Sin(a) * 0.8f, 0.6f);
            s.transform.localScale = new Vector3(0.08f, 0.08f, 0.08f);
            s.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(UiKit.Gold);
        }
        sparkles.SetActive(false);
        showcase.showParticles.Add(sparkles);
        ShopPreviewStage.SetLayer(root.transform, Layer);
    }

    private static ObjectToShowProperties WeaponEntry(Transform root, WeaponSO weapon)
    {
        var go = new GameObject("Show " + weapon.type);
        go.transform.SetParent(root, false);
        var player = go.AddComponent<ObjectShowUIPlayer>();
        var group = new GameObject("Figures");
        group.transform.SetParent(go.transform, false);
        var entry = new ObjectToShowProperties { weaponType = weapon.type, objectToShow = go };
        // Each figure turns on a spot of its own: the middle one in front, the other two behind it and to either
        // side, every spot further from the next than a held weapon reaches, so a weapon swung round misses the
        // neighbours (turned as one group, the outer two swung through the middle one's place).
        var spots = new[] { new Vector3(-FigureSideX, 0f, FigureBackZ), new Vector3(0f, 0f, -FigureFrontZ), new Vector3(FigureSideX, 0f, FigureBackZ) };
        foreach (var at in spots)
        {
            var spot = new GameObject("Spot").transform;
            spot.SetParent(group.transform, false);
            spot.localPosition = at;
            var f = ShopPreviewStage.Figure(spot, UiKit.Blue, weapon.type);
            f.transform.localScale = Vector3.one * FigureScale;
            entry.turnAlone.Add(spot);
            var model = f.GetComponentsInChildren<WeaponSlot>(true).FirstOrDefault();
            if (model != null) entry.weaponToShow.Add(model.gameObject);
        }
        player.bodyTypes.Add(group);
        go.SetActive(false);
        return entry;
    }
}

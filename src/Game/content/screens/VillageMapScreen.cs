using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The village map over the whole screen: a tall page of grass areas, a river and a path with the nine structures
/// along it, their info panels and bars, the gem counter, the close "X" and the hold-to-spend plate.
/// </summary>
internal static class VillageMapScreen
{
    public const float PageHeight = 3880f;
    public const float AreaHeight = 370f;
    // Room above the first structure for its card under the top bar, where the page cannot scroll any higher.
    public const float FirstAreaTop = 460f;
    private const float ScreenHeight = 1920f;
    private static readonly Color Grass = new(0.36f, 0.68f, 0.32f);
    private static readonly Color WildGrass = new(0.3f, 0.42f, 0.3f);
    private static readonly Color River = new(0.3f, 0.6f, 0.92f);
    private static readonly Color Path = new(0.86f, 0.76f, 0.52f);

    public static void Build(Transform root, StructureManager manager)
    {
        var screen = Page("VillageMap", root, new Color(0.2f, 0.34f, 0.22f));
        var scroll = screen.AddComponent<ScrollRect>();
        // The map fills the screen, so the page needs no mask: what lies beyond the screen is simply not seen.
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = Box("Content", screen.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-540, -PageHeight), new Vector2(540, 0));
        content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        scroll.viewport = RectTransform.Of(screen.transform);
        manager.scrollRect = scroll;
        manager.zoomContentRectTransform = content;

        var page = BuildPage(content, manager.structureDataList.Count);
        manager.maps = new List<MapBase> { page };

        var panels = new GameObject("InfoPanels").AddComponent<StructureInfoPanelsController>();
        panels.transform.SetParent(manager.transform, false);
        manager.infoPanelsController = panels;
        var panelLayer = Stretch("InfoPanelLayer", content.transform);

        foreach (var old in manager.structures.Where(v => v.IsAlive())) EngineObject.Destroy(old.gameObject);
        manager.structures = manager.structureDataList.Select((asset, i) =>
        {
            var at = SpotOf(i);
            panels.structureInfoPanels.Add(BuildInfoPanel(panelLayer, asset, at));
            return StructureViewTemplate.Build(content, asset, at, ZoomIn(at, ScreenHeight), ZoomOut(at, ScreenHeight));
        }).ToList();
        // The cards and bars hang over the top of their structures' pictures: drawn under them, a build's gem bar
        // was hidden behind the very structure it fills.
        panelLayer.SetAsLastSibling();
        screen.AddComponent<MapZoomPlaces>().Bind(manager, manager.structures.Select((_, i) => SpotOf(i)));

        var bar = Box("TopBar", screen.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -200), Vector2.zero);
        screen.AddComponent<MapCounterHost>().Bind(bar);
        var close = Btn("CloseMap", bar.transform, new Vector2(0, 0.5f), new Vector2(90, -20), new Vector2(120, 120), Red, "X", 64);
        manager.closeButton = close;
        close.gameObject.SetActive(false);

        var done = At("Congratulations", screen.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(860, 200));
        Img(done, new Color(1f, 1f, 1f, 0.92f), Sprite.RoundedRect(40));
        LabelIn(done.transform, "THE VILLAGE IS COMPLETE!", 60, Green);
        done.gameObject.SetActive(false);
        manager.congratulationsPanel = done.gameObject;

        manager.mapProgressButtonController = HoldToBuildButton.Build(screen.transform, manager);
        manager.tempp = manager.structures.Count > 0 ? manager.structures[0].baseRect : null;
    }

    /// <summary>Where structure i stands on the page: alternately left and right of the path, one per area.</summary>
    public static Vector2 SpotOf(int i) => new(i % 2 == 0 ? -200f : 200f, -(FirstAreaTop + AreaHeight * (i + 0.5f)));

    /// <summary>The content's place and scale 2 put the structure in the middle of a screen that tall.</summary>
    public static Vector2 ZoomIn(Vector2 at, float screenHeight) => new(-2f * at.x, -2f * at.y - screenHeight / 2f);

    public static Vector2 ZoomOut(Vector2 at, float screenHeight) => new(0f, Math.Clamp(-at.y - screenHeight / 2f, 0f, PageHeight - screenHeight));

    private static RectTransform AreaBand(Transform parent, int a, int areas, Color colour)
    {
        const float gap = 16f, corner = 60f;
        float top = FirstAreaTop + AreaHeight * a + gap / 2f, bottom = FirstAreaTop + AreaHeight * (a + 1) - gap / 2f;
        // The first area also grows over the room left above it for its card, and the last one down over what is
        // left below it, each past the page's edge so their rounded corners stay out of sight: the page never
        // scrolls beyond its edges.
        if (a == 0) top = -corner;
        if (a == areas - 1) bottom = PageHeight + corner;
        var band = At("Area" + a, parent, new Vector2(0.5f, 1), new Vector2(0, -(top + bottom) / 2f), new Vector2(1040, bottom - top));
        Img(band, colour, Sprite.RoundedRect(corner));
        return band;
    }

    private static MapBase BuildPage(RectTransform content, int areas)
    {
        var pageRoot = Stretch("Page1", content.transform);
        var page = pageRoot.gameObject.AddComponent<MapBase>();
        page.mapId = StructureAssets.MapId;
        page.mapBaseObject = pageRoot.gameObject;
        // Background k shows the village with areas 0 to k grown over: the last built area decides.
        page.mapBackgrounds = Enumerable.Range(0, Math.Max(1, areas)).Select(k =>
        {
            var bg = Stretch("Background" + k, pageRoot.transform);
            var image = Img(bg, new Color(0.24f, 0.36f, 0.25f));
            for (int a = 0; a < areas; a++) AreaBand(bg.transform, a, areas, a <= k ? Grass : WildGrass);
            return (Image?)image;
        }).ToArray();
        page.mapMasks = Enumerable.Range(0, Math.Max(1, areas)).Select(a =>
        {
            var spot = SpotOf(a);
            var mask = At("Reveal" + a, pageRoot.transform, new Vector2(0.5f, 1), spot, new Vector2(40, 40));
            Img(mask, new Color(0.5f, 0.85f, 0.4f, 0.35f), Sprite.Circle);
            mask.gameObject.SetActive(false);
            return (Transform?)mask.transform;
        }).ToArray();
        page.mapSprites = Enumerable.Range(0, Math.Max(1, areas)).Select(_ => (Sprite?)Sprite.RoundedRect(60)).ToArray();
        var masking = Stretch("RevealGlow", pageRoot.transform);
        page.mapMaskingImage = Img(masking, new Color(1f, 1f, 0.8f, 0.12f), Sprite.RoundedRect(60));

        // The river runs down the right side, the path winds between the structures.
        var river = Box("River", pageRoot.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-90, 0), new Vector2(-20, 0));
        Img(river, River);
        for (int i = 0; i + 1 < areas; i++)
        {
            Vector2 a = SpotOf(i), b = SpotOf(i + 1);
            var stone = At("Path" + i, pageRoot.transform, new Vector2(0.5f, 1), (a + b) / 2f, new Vector2(440, 46));
            Img(stone, Path, Sprite.Pill);
            stone.localRotation = Quaternion.Euler(0, 0, i % 2 == 0 ? -38f : 38f);
        }
        return page;
    }

    private static StructureInfoPanel BuildInfoPanel(RectTransform layer, StructureDataScriptableObject asset, Vector2 at)
    {
        var rt = At("InfoPanel" + asset.id, layer.transform, new Vector2(0.5f, 1), at + new Vector2(0, 210), new Vector2(380, 150));
        var panel = rt.gameObject.AddComponent<StructureInfoPanel>();
        panel.structureId = int.TryParse(asset.id, out int id) ? id : 0;
        panel.defaultPanelData = Layout(rt, "Default", asset, withBar: false);
        panel.battlePassPanelData = Layout(rt, "Pass", asset, withBar: true);
        panel.defaultPanelData.baseObject!.SetActive(false);
        panel.battlePassPanelData.baseObject!.SetActive(false);
        return panel;
    }

    private static StructureInfoPanelUIData Layout(RectTransform parent, string name, StructureDataScriptableObject asset, bool withBar)
    {
        var root = Stretch(name, parent.transform);
        Img(root, new Color(0.08f, 0.1f, 0.2f, 0.85f), Sprite.RoundedRect(30));
        var data = new StructureInfoPanelUIData
        {
            baseObject = root.gameObject,
            structureNameText = Label(Box("Name", root.transform, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(20, 0), new Vector2(-80, -6)), asset.constructionName, 40, Color.white, TextAnchor.MiddleLeft),
            structureLevelText = Label(Box("Level", root.transform, new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(20, 6), new Vector2(-80, 0)), "Level 1", 34, Gold, TextAnchor.MiddleLeft),
        };
        var info = Btn("Info", root.transform, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(70, 70), Blue, "i", 44);
        data.infoPanelButton = info;
        data.InfoImage = info.GetComponent<Image>();
        if (withBar) data.structureProgressBar = ProgressBarTemplate.Build(root.transform, new Vector2(0, -100), 99);
        return data;
    }
}

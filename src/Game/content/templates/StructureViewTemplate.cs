using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// One structure on the map: the rising building under its fog, sad and happy villagers, the locks of the passes,
/// the tap area and its outline, the build and upgrade buttons with the hand hint, the bar and the labels.
/// </summary>
internal static class StructureViewTemplate
{
    public const float Width = 360f, Height = 320f;

    public static StructureBase Build(RectTransform content, StructureDataScriptableObject asset, Vector2 at, Vector2 zoomIn, Vector2 zoomOut)
    {
        var rt = At("Structure_" + asset.id, content.transform, new Vector2(0.5f, 1), at, new Vector2(Width, Height));
        // The map scrolls a structure's pivot to the top of the screen; a pivot well above the view keeps the
        // view and the card hanging over it clear of the top bar's close button and gem counter.
        rt.pivot = new Vector2(0.5f, 2.5f);
        rt.anchoredPosition = at + new Vector2(0, 2f * Height);
        // Built inactive, so the view takes its parts when it wakes with all of them in place.
        rt.gameObject.SetActive(false);
        var view = rt.gameObject.AddComponent<StructureBase>();
        view.mapZoomInPosition = zoomIn;
        view.mapZoomOutPosition = zoomOut;

        var stroke = At("Outline", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(Width + 30, Height + 10));
        view.mapStrokeImage = Img(stroke, new Color(1f, 0.95f, 0.4f), Sprite.Ring);
        view.spineAnimController = Skeleton(rt, "Building", new Vector2(0, 20), new Vector2(280, 240), asset.skeletonData, asset.mainAnimation, asset.extraLoopAnimation, asset.material);

        if (asset.upgradedLockedSprites.Count > 0)
            view.upgradedImages = asset.upgradedLockedSprites.Select((s, i) =>
                (Image?)Img(At("Sails" + i, rt.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(150, 150)), new Color(0.95f, 0.92f, 0.85f), s)).ToArray();
        foreach (var anim in asset.upgradedAnimsData ?? new List<UpgradedsAnimData>())
        {
            var part = Skeleton(rt, "Upgrade" + anim.level, new Vector2(0, 120), new Vector2(320, 110), anim.skeletonData, anim.mainAnimation, anim.extraLoopAnimation, anim.material);
            part.closeOnNoneAnim = true;
            view.upgradedsInfo.Add(new UpgradedsInfo { level = anim.level, upgradedAnimController = part, zoomInPosition = zoomIn + new Vector2(0, -120) });
        }

        var fog = At("Fog", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(330, 270));
        Img(fog, new Color(0.92f, 0.94f, 0.98f, 0.55f), Sprite.RoundedRect(120));
        view.fogArea = fog.gameObject;

        for (int i = 0; i < 2; i++) Villager(rt, true, new Vector2(-130 + 260 * i, -120));
        for (int i = 0; i < 3; i++) Villager(rt, false, new Vector2(-140 + 140 * i, -125));

        view.lockSpineAnimControllers = Enumerable.Range(1, 2).Select(level => new LockByLevel
        {
            level = level,
            lockSpineAnimController = Skeleton(rt, "Lock" + level, new Vector2(-20 + 40 * (level - 1), 40), new Vector2(90, 100), StructureArtTemplates.Lock(), "unlock", "", null),
        }).ToList();
        foreach (var l in view.lockSpineAnimControllers) l.lockSpineAnimController!.gameObject.SetActive(false);

        var partial = Stretch("TapArea", rt.transform);
        Img(partial, new Color(1, 1, 1, 0), null, raycast: true);
        view.mapPartialButton = partial.gameObject.AddComponent<Button>();

        var notReached = At("NotReached", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(520, 90));
        view.levelNotReachedText = Label(notReached, "REACH IT AT A TOWER'S END", 36, Color.white, outline: 3);
        view.levelNotReachedText.color = Color.white.WithAlpha(0f);

        view.buildButton = Btn("BuildButton", rt.transform, new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(240, 90), Green, "BUILD", 44);
        view.upgradeButton = Btn("UpgradeButton", rt.transform, new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(260, 90), Orange, "UPGRADE", 40);
        view.buildButton.gameObject.SetActive(false);
        view.upgradeButton.gameObject.SetActive(false);
        view.tapHandCircles = Enumerable.Range(0, 2).Select(i =>
        {
            var circle = At("HandCircle" + i, rt.transform, new Vector2(0.5f, 0), new Vector2(130, -10), new Vector2(110, 110));
            var image = Img(circle, new Color(1f, 1f, 1f, 0.8f), Sprite.Ring);
            circle.gameObject.SetActive(false);
            return (Image?)image;
        }).ToArray();
        var hand = At("Hand", rt.transform, new Vector2(0.5f, 0), new Vector2(150, -60), new Vector2(90, 110));
        Img(hand, new Color(1f, 0.86f, 0.72f), Sprite.RoundedRect(40));
        Img(At("Finger", hand.transform, new Vector2(0.5f, 1), new Vector2(-18, 10), new Vector2(26, 60)), new Color(1f, 0.86f, 0.72f), Sprite.Pill);
        hand.gameObject.SetActive(false);
        view.tutorialHandIcon = hand;

        // Where the build and upgrade buttons stand, which a finished village no longer shows: the card hangs over
        // the picture's top edge and would hide a level shown there.
        var info = At("LevelPanel", rt.transform, new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(200, 64));
        Img(info, new Color(0.08f, 0.1f, 0.2f, 0.8f), Sprite.Pill);
        view.infoText = LabelIn(info.transform, "Level 1", 36, Color.white);
        info.gameObject.SetActive(false);
        view.infoTextPanel = info.gameObject;

        ProgressBarTemplate.Build(rt.transform, new Vector2(0, -Height / 2f + 10), 1);

        // Over the picture itself: the structure's card hangs across the picture's top edge and would cover it there.
        var levelUp = At("LevelUp", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(400, 90));
        Label(levelUp, "LEVEL UP!", 60, Gold, outline: 5);
        levelUp.gameObject.SetActive(false);
        view.levelUpRect = levelUp;

        var zoomOutButton = Btn("ZoomOut", rt.transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(70, 70), Grey, "-", 50);
        view.zoomOutButton = zoomOutButton;

        rt.gameObject.SetActive(true);
        return view;
    }

    private static SpineAnimController Skeleton(RectTransform parent, string name, Vector2 at, Vector2 size, UiSkeletonData? data, string main, string extra, UiSkeletonMaterial? material)
    {
        var rt = At(name, parent.transform, new Vector2(0.5f, 0.5f), at, size);
        var skeleton = rt.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.raycastTarget = false;
        skeleton.skeletonData = data;
        skeleton.material = material;
        var anim = rt.gameObject.AddComponent<SpineAnimController>();
        anim.skeletonGraphic = skeleton;
        anim.main = main;
        anim.extraLoopAnim = extra;
        return anim;
    }

    private static void Villager(RectTransform parent, bool sad, Vector2 at)
    {
        var rt = At(sad ? "SadVillager" : "Villager", parent.transform, new Vector2(0.5f, 0.5f), at, new Vector2(60, 90));
        var skeleton = rt.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.raycastTarget = false;
        skeleton.skeletonData = StructureArtTemplates.Villager(sad);
        var man = rt.gameObject.AddComponent<MapStickman>();
        man.skeletonGraphic = skeleton;
        man.isSad = sad;
        man.main = sad ? "sad" : "cheer";
        man.randomLoopAnims = sad ? Array.Empty<string>() : new[] { "idle", "wave", "cheer" };
        rt.gameObject.SetActive(true);
    }
}

/*
 * Builds a whole game-like screen in code, so that a test can render it and compare pixels and
 * clicks with known places and colours. Build makes the event system, the canvas and the widgets,
 * and hands back one object holding those a test needs to reach. That object is also the quest
 * list's delegate: the list calls back into it for the number, size and content of its cells.
 * Build has to run before FillList, because it creates the list, the row template and the link to
 * the delegate.
 */
using System.Globalization;
using Engine;

namespace Desktop.Tests.Ui;

/// <summary>
/// A screen built the way the game's screens are: a top bar with a coin counter, a panel with a title, rich
/// text, a filled progress bar, a radial timer, a recycling list in a clipped viewport and a button, plus an
/// animated figure and icons.
/// </summary>
internal sealed class SampleCanvas : IRecyclingScrollListDelegate
{
    /// <summary>
    /// Build assigns these before it returns. The null! only quiets the compiler, so an instance
    /// made without Build throws when one of them is used.
    /// </summary>
    public Canvas Canvas = null!;
    public RectTransform Panel = null!, Title = null!, BarBack = null!, Viewport = null!;
    public Button Claim = null!;
    public Image BarFill = null!;
    public RecyclingScrollList List = null!;
    /// <summary>
    /// Goes up by one per click through the listener Build adds, so a test can tell one click from
    /// none or from two.
    /// </summary>
    public int Claims;
    /// <summary>
    /// Has to be set before the list asks for a cell, because GetCellView passes it on as the kind
    /// of row to supply.
    /// </summary>
    private QuestRow _template = null!;

    /// <summary>
    /// Keeps direct references to the two texts, so a reused row can be rewritten without searching
    /// its children.
    /// </summary>
    public sealed class QuestRow : RecyclingCellView
    {
        public Text Label = null!, Reward = null!;
    }

    /// <summary>
    /// Components run from 0 to 1. Green comes out near 56,189,92 in a picture and Ink near
    /// 36,41,66; the screenshot test's thresholds lean on these values, so a change here can break
    /// it.
    /// </summary>
    private static readonly Color Ink = new(0.14f, 0.16f, 0.26f);
    private static readonly Color Gold = new(1f, 0.78f, 0.18f);
    private static readonly Color Green = new(0.22f, 0.74f, 0.36f);

    public static SampleCanvas Build()
    {
        var s = new SampleCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("SampleCanvas");
        s.Canvas = go.AddComponent<Canvas>();
        // Sizes below are in units of a 1080x1920 screen. The test window is 540x960, half of that
        // on both axes, so the 480-unit claim button is about 240 pixels wide.
        go.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        var root = go.transform;

        // Top bar: coins on the left, the level on the right.
        var bar = Box("TopBar", root, new(0, 1), new(1, 1), new(0, -150), new(0, 0));
        Img(bar, new Color(0.08f, 0.1f, 0.2f, 0.88f));
        var coin = Anchored("Coin", bar, new(0, 0.5f), new(90, 0), new(96, 96));
        Img(coin, Gold, Sprite.Circle);
        var ring = Box("Ring", coin.transform, Vector2.zero, Vector2.one, new(14, 14), new(-14, -14));
        Img(ring, new Color(0.85f, 0.55f, 0.05f), Sprite.Ring);
        var money = Box("Money", bar.transform, new(0, 0), new(0.6f, 1), new(160, 0), new(0, 0));
        // The invariant culture fixes the text as "12,345"; the machine's own culture could put
        // another separator there and change the picture.
        Label(money, 12345.ToString("N0", CultureInfo.InvariantCulture), 64, Color.white, TextAnchor.MiddleLeft, bold: true, outline: 3);
        var level = Box("Level", bar.transform, new(0.5f, 0), new(1, 1), new(0, 0), new(-40, 0));
        Label(level, "LEVEL 7", 58, Color.white, TextAnchor.MiddleRight, bold: true, outline: 3);

        // The panel.
        s.Panel = Anchored("Panel", root, new(0.5f, 0.5f), new(0, 40), new(940, 1240));
        Img(s.Panel, new Color(0.97f, 0.97f, 1f), Sprite.RoundedRect(48));
        // Both anchors sit on the panel's top edge, so the offsets alone give the height: from
        // -140 to -30 is 110 units. The width is the panel's 940 less 40 on either side, 860.
        s.Title = Box("Title", s.Panel.transform, new(0, 1), new(1, 1), new(40, -140), new(-40, -30));
        Label(s.Title, "Daily Quests", 76, Ink, TextAnchor.MiddleCenter, bold: true);
        var timer = Anchored("Timer", s.Panel, new(1, 1), new(-90, -90), new(100, 100));
        Img(timer, new Color(0.9f, 0.9f, 0.94f), Sprite.Circle);
        var sweep = Box("Sweep", timer.transform, Vector2.zero, Vector2.one, new(8, 8), new(-8, -8));
        var sweepImg = Img(sweep, new Color(1f, 0.55f, 0.15f), Sprite.Circle);
        // The fill settings count only for the Filled type. Here the disc is swept around from the
        // top and 0.7 of the circle is drawn, with the grey disc behind showing in the rest.
        sweepImg.type = Image.Type.Filled;
        sweepImg.fillMethod = Image.FillMethod.Radial360;
        sweepImg.fillOrigin = (int)Image.Origin360.Top;
        sweepImg.fillAmount = 0.7f;
        var sub = Box("Subtitle", s.Panel.transform, new(0, 1), new(1, 1), new(60, -270), new(-60, -150));
        Label(sub, "Finish quests to earn <color=#D98A00>gems</color> and <size=54>chests</size> every day!", 42, new Color(0.35f, 0.38f, 0.48f), TextAnchor.MiddleCenter);

        // Progress bar: a filled image over its track, with the percentage on top.
        s.BarBack = Anchored("ProgressBar", s.Panel, new(0.5f, 1), new(0, -330), new(820, 70));
        Img(s.BarBack, new Color(0.84f, 0.86f, 0.92f), Sprite.Pill);
        var fill = Box("Fill", s.BarBack.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        s.BarFill = Img(fill, Green, Sprite.Pill);
        s.BarFill.type = Image.Type.Filled;
        // 0.65 of the 820-unit track is 533 units. The screenshot test looks at 0.3 and 0.9 of the
        // width, one on each side of that edge, so keep this value between them and in step with
        // the "65%" text.
        s.BarFill.fillAmount = 0.65f;
        var pct = Box("Percent", s.BarBack.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        Label(pct, "65%", 44, Color.white, TextAnchor.MiddleCenter, bold: true, outline: 3);

        // The quest list: a recycling list in a clipped viewport.
        var scrollRt = Anchored("Quests", s.Panel, new(0.5f, 1), new(0, -680), new(840, 560));
        Img(scrollRt, new Color(0.9f, 0.91f, 0.96f), Sprite.RoundedRect(28));
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        // The 16-unit inset leaves a rim of the list's own background around the clipped area. The
        // screenshot test samples that rim to see that no row spills over it.
        s.Viewport = Box("Viewport", scrollRt.transform, Vector2.zero, Vector2.one, new(16, 16), new(-16, -16));
        s.Viewport.gameObject.AddComponent<RectMask2D>();
        // Both anchors are on the top edge and the offsets are zero, so the content starts as wide
        // as the viewport and with no height.
        var content = Box("Content", s.Viewport.transform, new(0, 1), new(1, 1), Vector2.zero, Vector2.zero);
        scroll.viewport = s.Viewport;
        scroll.content = content;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        s.List = scrollRt.gameObject.AddComponent<RecyclingScrollList>();
        s.List.spacing = 12;
        // The builder has to add QuestRow and set both its texts: GetComponent is taken as
        // non-null here, and GetCellView writes to the texts without a check.
        s._template = new Prefab("QuestRow", r =>
        {
            var rt = r.AddComponent<RectTransform>();
            Img(rt, Color.white, Sprite.RoundedRect(22));
            var row = r.AddComponent<QuestRow>();
            var star = Anchored("Star", rt, new(0, 0.5f), new(60, 0), new(64, 64));
            Img(star, Gold, Sprite.Star);
            var text = Box("Label", r.transform, Vector2.zero, new(0.75f, 1), new(110, 0), Vector2.zero);
            row.Label = Label(text, "", 38, Ink, TextAnchor.MiddleLeft);
            var reward = Box("Reward", r.transform, new(0.7f, 0), Vector2.one, Vector2.zero, new(-28, 0));
            row.Reward = Label(reward, "", 40, new Color(0.85f, 0.5f, 0f), TextAnchor.MiddleRight, bold: true);
        }).Template.GetComponent<QuestRow>()!;
        s.List.Delegate = s;

        // The claim button.
        var claim = Anchored("Claim", s.Panel, new(0.5f, 0), new(0, 110), new(480, 140));
        Img(claim, Green, Sprite.RoundedRect(44));
        s.Claim = claim.gameObject.AddComponent<Button>();
        s.Claim.onClick.AddListener(() => s.Claims++);
        var claimText = Box("Text", claim.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        Label(claimText, "CLAIM", 64, Color.white, TextAnchor.MiddleCenter, bold: true, outline: 4).outlineColor = new Color(0.05f, 0.35f, 0.12f);

        // Below the panel: a waving figure, icons and a hint.
        var figure = Anchored("Figure", root, new(0, 0), new(130, 200), new(180, 300));
        var skel = figure.gameObject.AddComponent<UiSkeletonAnimation>();
        skel.skeletonData = new UiSkeletonData("Stickman", new[] { new UiSkeletonClip("Wave", 1.2f), new UiSkeletonClip("Idle", 2f) });
        skel.PlayAnimation("Wave", true);
        skel.PlayExtraLoop("Idle");
        // GetCurrent(0) is used as non-null, so PlayAnimation has to come first to put a clip on
        // track 0. Starting at 0.3 of the 1.2 second clip shows the figure a quarter of the way
        // through its wave.
        skel.AnimationState.GetCurrent(0)!.TrackTime = 0.3f;
        var heart = Anchored("Heart", root, new(1, 0), new(-220, 160), new(110, 110));
        Img(heart, new Color(0.92f, 0.25f, 0.35f), Sprite.Heart);
        var gem = Anchored("Gem", root, new(1, 0), new(-90, 160), new(90, 120));
        Img(gem, new Color(0.3f, 0.75f, 1f), Sprite.Diamond);
        var hint = Box("Hint", root, new(0, 0), new(1, 0), new(0, 20), new(0, 100));
        Label(hint, "Tap to play", 50, Color.white, TextAnchor.MiddleCenter, bold: true, outline: 3);
        return s;
    }

    /// <summary>
    /// Scrolling by 70 leaves 50 of the first row's 120 units in view, so a row crosses the
    /// viewport's top edge and the clipping has something to cut. The position is set after the
    /// reload, once the list has cells to scroll.
    /// </summary>
    public void FillList()
    {
        List.ReloadData();
        List.ScrollPosition = 70;
    }

    /// <summary>
    /// Thirty rows of 120 with 12 between them need 30 * 120 + 29 * 12 = 3948 units, far more than
    /// the 528-unit viewport, so the list has to scroll and reuse rows.
    /// </summary>
    public int GetNumberOfCells(RecyclingScrollList list) => 30;
    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => 120;

    /// <summary>
    /// A row from the list may still show another quest, so the name and both texts are written on
    /// every call. Index 0 gives "Quest 1: defeat 5 enemies" and "+10", index 29 gives "Quest 30:
    /// defeat 150 enemies" and "+300".
    /// </summary>
    public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
    {
        var row = list.GetCellView(_template);
        row.name = "Cell " + dataIndex;
        row.Label.text = $"Quest {dataIndex + 1}: defeat {(dataIndex + 1) * 5} enemies";
        row.Reward.text = "+" + ((dataIndex + 1) * 10).ToString("N0", CultureInfo.InvariantCulture);
        return row;
    }

    /// <summary>
    /// Stretches between two anchors given as fractions of the parent. offMin moves the lower left
    /// corner and offMax the upper right one, so an inset needs a positive offMin and a negative
    /// offMax.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 aMin, Vector2 aMax, Vector2 offMin, Vector2 offMax)
        => RectTransform.Create(name, parent, aMin, aMax, offMin, offMax);

    private static RectTransform Anchored(string name, RectTransform parent, Vector2 anchor, Vector2 pos, Vector2 size)
        => Anchored(name, parent.transform, anchor, pos, size);

    /// <summary>
    /// For boxes of fixed size: a single anchor point, a position relative to it and a size, none
    /// of which stretches with the parent.
    /// </summary>
    private static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
        => RectTransform.CreateAnchored(name, parent, anchor, pos, size);

    private static Image Img(RectTransform rt, Color c, Sprite? sprite = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = c;
        img.sprite = sprite;
        return img;
    }

    private static Text Label(RectTransform rt, string text, int size, Color c, TextAnchor align, bool bold = false, float outline = 0)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = c;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // Labels stay out of pointer hits, so a tap on CLAIM meets the button's image and not the
        // text stretched over it.
        t.raycastTarget = false;
        // An outline of 0 leaves the component's own outline settings alone. The colour set here
        // is a default that a caller can replace on the returned text, as the claim button does.
        if (outline > 0) { t.outlineWidth = outline; t.outlineColor = new Color(0, 0, 0, 0.6f); }
        return t;
    }
}

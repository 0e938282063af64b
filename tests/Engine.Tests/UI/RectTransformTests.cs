/*
 * Checks how anchors, pivots, offsets and sizes turn into screen rectangles, and how screen points
 * map back into them. Layout values are in canvas units, and the canvas scales with the window's
 * width: 1080 pixels is scale 1, so at 540 everything is halved. ScreenBox reads a rectangle's box
 * in pixels and Near compares points with a small tolerance.
 */
using Engine;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right. The box comes out in pixels because
    /// world positions on the kit's canvas are screen positions.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].x, c[0].y), new Vector2(c[2].x, c[2].y));
    }

    /// <summary>
    /// Allows 0.01 on each axis, since anchoring and scaling leave small float errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Theory]
    // A corner badge pinned to the upper right, and a bar stretched along the bottom with side margins.
    [InlineData(1080, 1920, 860, 1790, 1060, 1890, 40, 20, 1040, 170)]
    [InlineData(540, 960, 430, 895, 530, 945, 20, 10, 520, 85)]
    [InlineData(1080, 1080, 860, 950, 1060, 1050, 40, 20, 1040, 170)]
    public void AnchorsAndPivotsPlaceRectanglesForTheWindowSize(int w, int h,
        float badgeMinX, float badgeMinY, float badgeMaxX, float badgeMaxY, float barMinX, float barMinY, float barMaxX, float barMaxY)
    {
        using var kit = new UiTestKit(w, h);
        // At 1080 by 1920 the badge's upper right corner is (1080 - 20, 1920 - 30) = (1060, 1890),
        // and the bar is 1080 - 80 = 1000 wide, from x 40 to 1040. The third case cuts only the
        // height, so the scale stays 1 and just the badge, anchored to the top, moves.
        var badge = UiTestKit.Rect("Badge", kit.Canvas.transform, new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100));
        var bar = UiTestKit.Rect("Bar", kit.Canvas.transform, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 20), new(-80, 150));
        kit.Frame();

        var (bMin, bMax) = ScreenBox(badge);
        Near(new(badgeMinX, badgeMinY), bMin);
        Near(new(badgeMaxX, badgeMaxY), bMax);
        var (sMin, sMax) = ScreenBox(bar);
        Near(new(barMinX, barMinY), sMin);
        Near(new(barMaxX, barMaxY), sMax);
        // The layout values stay what was set, whatever the window.
        Near(new(-20, -30), badge.anchoredPosition);
        Near(new(-80, 150), bar.sizeDelta);
    }

    [Fact]
    public void ResizingTheWindowMovesAnchoredChildrenWithTheCanvas()
    {
        using var kit = new UiTestKit(1080, 1920);
        // The panel is inset by 50 on each side, so its upper left corner is (50, 1870). The child
        // hangs from (60, 1860) and ends 50 lower, at 1810; at half scale that is (30, 905).
        var panel = UiTestKit.Rect("Panel", kit.Canvas.transform, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.zero, new(-100, -100));
        var child = UiTestKit.Rect("Child", panel.transform, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50));
        kit.Frame();
        Near(new(60, 1810), ScreenBox(child).Min);

        Screen.SetSize(540, 960);
        kit.Frame();
        Near(new(30, 905), ScreenBox(child).Min);
        Near(new(10, -10), child.anchoredPosition);
        // Sizes stay in canvas units, 1080 - 100 by 1920 - 100, although the window was halved.
        Assert.Equal(new Vector2(980, 1820), panel.rect.size);
    }

    [Fact]
    public void OffsetsAndEdgeInsetsSetTheRectangle()
    {
        using var kit = new UiTestKit();
        var rt = UiTestKit.Rect("R", kit.Canvas.transform, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // The rect is measured from the pivot at the centre: 1080 - 40 = 1040 wide and 1920 - 60 =
        // 1860 high, so it starts at minus half of each.
        Assert.Equal(new Rect(-520, -930, 1040, 1860), rt.rect);
        Near(new(10, 20), rt.offsetMin);
        Near(new(-30, -40), rt.offsetMax);

        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 100, 300);
        var (min, max) = ScreenBox(rt);
        Assert.Equal(1920 - 100, max.y, 2);
        Assert.Equal(1920 - 400, min.y, 2);

        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        Assert.Equal(500, rt.rect.width, 2);
    }

    [Fact]
    public void MovingTheTransformDirectlyBecomesTheAnchoredPosition()
    {
        using var kit = new UiTestKit(540, 960);
        var icon = UiTestKit.Centered("Icon", kit.Canvas.transform, Vector2.zero, new(100, 100));
        kit.Frame();
        // A currency icon flown to a screen point through its world position.
        icon.transform.position = new Vector3(100, 200, 0);
        Near(new((100 - 270) / 0.5f, (200 - 480) / 0.5f), icon.anchoredPosition);
        // Another layout pass must keep the moved place and not pull the icon back to the centre.
        kit.Frame();
        Assert.Equal(100, icon.transform.position.x, 2);
        Assert.Equal(200, icon.transform.position.y, 2);

        // Reparenting without keeping the world place keeps the anchored position in the new parent.
        var corner = UiTestKit.Rect("Corner", kit.Canvas.transform, new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(200, 200));
        icon.anchoredPosition = new Vector2(5, 5);
        icon.transform.SetParent(corner.transform, false);
        kit.Frame();
        Near(new(5, 5), icon.anchoredPosition);
        // The icon is anchored to the middle of the 200 unit corner, 100 units in; adding 5 and
        // halving gives 52.5 pixels.
        Near(new((100 + 5) * 0.5f, (100 + 5) * 0.5f), new Vector2(icon.transform.position.x, icon.transform.position.y));
    }

    [Fact]
    public void ScreenPointsConvertToLocalPointsAndHitTests()
    {
        using var kit = new UiTestKit(540, 960);
        var badge = UiTestKit.Rect("Badge", kit.Canvas.transform, new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100));
        kit.Frame();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(badge, new Vector2(480, 920), null, out var local));
        // Local points are measured from the pivot, here the upper right corner at (530, 945). The
        // tested point is (-50, -25) pixels from it, or (-100, -50) units.
        Near(new(-100, -50), local);
        // The badge covers x 430 to 530 and y 895 to 945, so these points lie just inside, just
        // left of it and above it.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(431, 896)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(429, 896)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(480, 950)));

        var p = RectTransformUtility.WorldToScreenPoint(w => new Vector3(w.x * 2 + 1, w.y * 3, 5), new Vector3(10, 10, 0));
        Assert.Equal(new Vector2(21, 30), p);
    }

    [Fact]
    public void WorldCanvasFacesTheCameraAtItsProjectedPlace()
    {
        using var kit = new UiTestKit(1080, 1920);
        // A camera that looks down the z axis: 20 pixels per unit, centred on the screen.
        kit.Ui.Projector = WorldProjection.FromDelegate(w => new Vector3(540 + w.x * 20, 960 + w.y * 20, 10 - w.z), Vector3.right);
        var go = new GameObject("Caption");
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = canvas.rectTransform;
        rt.sizeDelta = new Vector2(200, 100);
        go.transform.position = new Vector3(5, 0, 0);
        go.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        // Turned away from the camera: a caption is still drawn upright and facing it.
        go.transform.rotation = Quaternion.Euler(0, 70, 0);
        var label = UiTestKit.Centered("Label", go.transform, Vector2.zero, new(100, 50));
        label.gameObject.AddComponent<Image>();
        kit.Frame();

        // World x 5 projects to 540 + 5 * 20 = 640. The label is 100 * 0.01 = 1 world unit or 20
        // pixels wide and covers 630 to 650. If the 70 degree turn counted, it would be about 7
        // pixels wide and x = 645 would miss.
        var r = RectTransformUtility.GetScreenRect(label);
        Assert.Equal(640, r.center.x, 1);
        Assert.Equal(960, r.center.y, 1);
        Assert.Equal(100 * 0.01f * 20, r.width, 1);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(label, new Vector2(645, 962)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(label, new Vector2(660, 962)));
    }
}

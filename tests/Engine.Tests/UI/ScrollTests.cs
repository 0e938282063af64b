/*
 * Checks a scroll view and the recycling list built on it: which cells get views, how drags, jumps
 * and flings move the content, and what happens at the ends. MakeScrollView builds view, viewport
 * and content; MakeList adds the list, a row template and the Rows delegate that supplies cells.
 * ReloadData is left to the tests, so that they can set spacing and padding first. At the kit's
 * default size one canvas unit is one pixel, the viewport is 500 high and a row is 100.
 */
using Engine;

namespace Engine.Tests.UI;

public class ScrollTests
{
    public sealed class RowView : RecyclingCellView
    {
        /// <summary>
        /// Shared by all rows, so MakeList must set them back to zero before a test counts.
        /// </summary>
        public static int Enables, Disables;
        /// <summary>
        /// No cell has index -1, so a row that was never filled fails the comparison with
        /// dataIndex.
        /// </summary>
        public int Shown = -1;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        public override void RefreshCellView() => Shown = dataIndex;
    }

    private sealed class Rows : IRecyclingScrollListDelegate
    {
        public int Count = 100;
        public RowView Template = null!;
        /// <summary>
        /// A set, so a view that is handed out again counts once and Count is the number of
        /// different views used.
        /// </summary>
        public readonly HashSet<RowView> Views = new();
        public int Requests;
        public int GetNumberOfCells(RecyclingScrollList list) => Count;
        public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => 100;
        public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
        {
            Requests++;
            // The view may be one that showed another cell before, so its name and Shown must be
            // written on each request.
            var v = list.GetCellView(Template);
            v.name = "Cell " + dataIndex;
            v.Shown = dataIndex;
            Views.Add(v);
            return v;
        }
    }

    private static (ScrollRect Scroll, RectTransform Content) MakeScrollView(UiTestKit kit, Vector2 size)
    {
        var view = UiTestKit.Centered("Scroll", kit.Canvas.transform, Vector2.zero, size);
        view.gameObject.AddComponent<Image>().color = Color.gray;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var viewport = UiTestKit.Rect("Viewport", view.transform, Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        viewport.gameObject.AddComponent<RectMask2D>();
        // Anchored and pivoted at the top edge, so anchoredPosition.y is 0 at the top and grows as
        // the view scrolls down. The zero width delta makes it as wide as the viewport.
        var content = UiTestKit.Rect("Content", viewport.transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.zero, new(0, 0));
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        return (scroll, content);
    }

    private static (RecyclingScrollList List, Rows Rows, ScrollRect Scroll) MakeList(UiTestKit kit)
    {
        RowView.Enables = RowView.Disables = 0;
        var (scroll, _) = MakeScrollView(kit, new(600, 500));
        // Without elastic edges or a glide the list stays where a drag leaves it, so positions can
        // be compared with exact numbers.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        var list = scroll.gameObject.AddComponent<RecyclingScrollList>();
        var template = new Prefab("Row", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Image>();
            root.AddComponent<RowView>();
        }).Template.GetComponent<RowView>()!;
        var rows = new Rows { Template = template };
        list.Delegate = rows;
        kit.Frame();
        return (list, rows, scroll);
    }

    [Fact]
    public void RecyclingListMakesViewsOnlyForVisibleCellsAndReusesThemOnScroll()
    {
        using var kit = new UiTestKit();
        var (list, rows, _) = MakeList(kit);
        list.ReloadData();
        kit.Frame();
        Assert.Equal(5, rows.Views.Count);
        Assert.Equal((0, 4), (list.StartDataIndex, list.EndDataIndex));
        Assert.Equal(100 * 100, list.ContentSize, 1);

        list.ScrollPosition = 250;
        kit.Frame();
        // From 250 to 750 the viewport touches cells 2 to 7, six of them, where position 0 showed
        // five.
        Assert.Equal((2, 7), (list.StartDataIndex, list.EndDataIndex));
        // Two views scrolled out and were reused; one more was made for the taller span.
        Assert.Equal(6, rows.Views.Count);
        Assert.Equal(2, RowView.Disables);
        Assert.All(list.ActiveCellViews, v => Assert.Equal(v.dataIndex, ((RowView)v).Shown));
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, list.ActiveCellViews.Select(v => v.dataIndex));

        // Far down the list: still the same handful of views, each showing the cell it sits at.
        list.ScrollPosition = 8000;
        kit.Frame();
        Assert.Equal(6, rows.Views.Count);
        Assert.Equal(80, list.StartDataIndex);
        var first = list.GetCellViewAtDataIndex(80)!;
        var box = RectTransformUtility.GetScreenRect(first.rectTransform);
        var viewport = RectTransformUtility.GetScreenRect(list.scrollRect!.viewport!);
        Assert.Equal(viewport.yMax, box.yMax, 1);
        Assert.Equal(viewport.width, box.width, 1);
        // Views waiting for reuse must be inactive, or this count would exceed the list's own.
        Assert.Equal(rows.Views.Count(v => v.gameObject.activeSelf), list.ActiveCellViews.Count);
    }

    [Fact]
    public void DraggingTheListScrollsItAndRaisesTheScrolledNotification()
    {
        using var kit = new UiTestKit();
        var (list, rows, _) = MakeList(kit);
        var positions = new List<float>();
        list.scrollerScrolled = (_, _, pos) => positions.Add(pos);
        list.ReloadData();
        kit.Frame();

        // The viewport covers y 710 to 1210, so the press starts inside and the drag carries on
        // above it. Moving up by 340 scrolls by 340, which puts cell 3, from 300 to 400, at the
        // top.
        kit.Drag(new Vector2(540, 900), new Vector2(540, 1240), steps: 10);
        kit.Frame(2);
        // The content follows the finger from where it went down.
        Assert.Equal(340, list.ScrollPosition, 1);
        Assert.True(positions.Count > 3);
        Assert.Equal(list.ScrollPosition, positions[^1], 1);
        Assert.Equal(3, list.StartDataIndex);
        Assert.True(rows.Views.Count <= 6);

        // Clamped: dragging past the top stops at the first cell.
        kit.Drag(new Vector2(540, 1150), new Vector2(540, 200), steps: 10);
        kit.Frame(2);
        Assert.Equal(0, list.ScrollPosition, 1);
    }

    [Fact]
    public void JumpToDataIndexLandsOnTheCellAndCallsBack()
    {
        using var kit = new UiTestKit();
        var (list, rows, _) = MakeList(kit);
        list.spacing = 10;
        list.padding = new RectOffset(0, 0, 30, 30);
        list.ReloadData();
        bool done = false;
        // Without a tween time the jump and its callback finish inside the call, before any frame.
        list.JumpToDataIndex(40, jumpComplete: () => done = true);
        Assert.True(done);
        // Cell 40 starts at 30 + 40 * 110 = 4430, and the spacing of 10 is left above it, giving
        // 4420. Cell 39 ends exactly there, so it does not count as visible.
        Assert.Equal(30 + 40 * 110 - 10, list.ScrollPosition, 1);
        // The gap before the cell shows at the top; the cell before it is out of sight.
        Assert.Equal(40, list.StartDataIndex);

        done = false;
        list.JumpToDataIndex(99, useSpacing: false, tweenTime: 0.25f, jumpComplete: () => done = true);
        kit.Frame(5);
        Assert.False(done);
        kit.Frame(15);
        Assert.True(done);
        // Cell 99 starts at 10920, but the content is 60 + 100 * 100 + 99 * 10 = 11050 long and
        // the viewport 500, so the jump stops at 10550.
        Assert.Equal(list.ScrollSize, list.ScrollPosition, 1);
        Assert.Equal(99, list.EndDataIndex);

        // Three cells take 380, less than the viewport, so the reload must also bring the old
        // position back to 0.
        rows.Count = 3;
        list.ReloadData();
        kit.Frame();
        Assert.Equal(0, list.ScrollPosition, 1);
        Assert.Equal(new[] { 0, 1, 2 }, list.ActiveCellViews.Select(v => v.dataIndex));
        list.RefreshActiveCellViews();
        Assert.All(list.ActiveCellViews, v => Assert.Equal(v.dataIndex, ((RowView)v).Shown));
    }

    [Fact]
    public void ScrollViewGlidesAfterAFlingAndElasticEdgesSpringBack()
    {
        using var kit = new UiTestKit();
        var (scroll, content) = MakeScrollView(kit, new(600, 500));
        content.sizeDelta = new Vector2(0, 3000);
        kit.Frame();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);

        // A quick flick upwards, released while moving.
        kit.Drag(new Vector2(540, 900), new Vector2(540, 1100), steps: 4);
        // Read after the release, so movement beyond this point comes from the glide alone.
        float atRelease = content.anchoredPosition.y;
        kit.Frame(10);
        Assert.True(content.anchoredPosition.y > atRelease + 20, $"{content.anchoredPosition.y} after {atRelease}");
        kit.Frame(300);
        Assert.Equal(Vector2.zero, scroll.velocity);

        // Pulled down past the top: it springs back to the top.
        scroll.verticalNormalizedPosition = 1;
        // The finger stays down so that the overshoot can be read before the spring starts; the
        // release follows at the same point.
        kit.Drag(new Vector2(540, 1100), new Vector2(540, 800), steps: 6, release: false);
        Assert.True(content.anchoredPosition.y < -20);
        kit.Input.SetPointer(new Vector2(540, 800), false);
        kit.Frame(120);
        Assert.Equal(0, content.anchoredPosition.y, 0);

        scroll.verticalNormalizedPosition = 0;
        // Normalized 1 is the top and 0 the bottom. The range is 3000 - 500 = 2500, so 0.5 gives
        // 1250.
        Assert.Equal(2500, content.anchoredPosition.y, 1);
        scroll.normalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(1250, content.anchoredPosition.y, 1);
    }

    [Fact]
    public void DraggingFromAButtonInTheListScrollsInsteadOfClicking()
    {
        using var kit = new UiTestKit();
        var (scroll, content) = MakeScrollView(kit, new(600, 500));
        content.sizeDelta = new Vector2(0, 2000);
        scroll.inertia = false;
        var clicks = new List<string>();
        var claim = UiTestKit.MakeButton("Claim", content.transform, Vector2.zero, new(300, 120), clicks);
        claim.rectTransform.anchorMin = claim.rectTransform.anchorMax = new Vector2(0.5f, 1);
        claim.rectTransform.anchoredPosition = new Vector2(0, -200);
        kit.Frame();
        var at = UiTestKit.ScreenCentre(claim.rectTransform);

        // The button travels with the content under the finger, so the release still happens over
        // it; the click is dropped because the press became a drag.
        kit.Drag(at, at + new Vector2(0, 150), steps: 5);
        Assert.Empty(clicks);
        Assert.Equal(150, content.anchoredPosition.y, 0);

        kit.Frame(30);
        // The button has moved with the content, so its centre is measured again.
        kit.Click(UiTestKit.ScreenCentre(claim.rectTransform));
        Assert.Equal(new[] { "Claim" }, clicks);
    }
}

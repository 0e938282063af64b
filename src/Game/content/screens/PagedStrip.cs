/*
 * Builds a swipeable strip of pages and hands back the parts a screen needs to fill it. Build
 * comes first: it makes the scroll view with its switched-off page and returns the instance, on
 * which Dots is then chained. DotTemplate stays null until Dots has run.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// A horizontal strip of pages in a clipped scroll view, with a hidden page template (two columns of cells) the
/// screen copies, and a row of page dots whose hidden template has the current-page mark as its first child.
/// </summary>
internal sealed class PagedStrip
{
    public ScrollRect Scroll = null!;
    public RectTransform Content = null!;
    public RectTransform PageTemplate = null!;
    public RectTransform DotTemplate = null!;

    public static PagedStrip Build(Transform parent, Vector2 anchor, Vector2 pos, Vector2 pageSize, Vector2 cell, Vector2 spacing, RectOffset padding)
    {
        var strip = new PagedStrip();
        var scrollGo = At("Scroll", parent, anchor, pos, pageSize);
        strip.Scroll = scrollGo.gameObject.AddComponent<ScrollRect>();
        strip.Scroll.vertical = false;
        var viewport = Stretch("Viewport", scrollGo.transform);
        // Almost clear but taking raycasts, so a swipe that starts in a gap between cells still
        // reaches the scroll view.
        Img(viewport, new Color(0, 0, 0, 0.01f), null, raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Box("Pages", viewport.transform, Vector2.zero, new Vector2(0, 1), Vector2.zero, new Vector2(pageSize.x, 0));
        // The pivot moves to the left edge and the position is then zeroed, so the first page
        // starts flush with the viewport. The width is one page and nothing here makes it grow, so
        // it has to be widened as pages are added.
        content.pivot = new Vector2(0, 0.5f);
        content.anchoredPosition = Vector2.zero;
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        strip.Scroll.viewport = viewport;
        strip.Scroll.content = content;
        strip.Content = content;

        var template = At("PageTemplate", content.transform, new Vector2(0, 0.5f), Vector2.zero, pageSize);
        var grid = template.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = spacing;
        // Only the columns are fixed; rows run on downwards, so the cells put on a page must be
        // kept to what its height holds.
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = padding;
        // An inactive child takes no space in the row, so the template leaves no blank first page.
        template.gameObject.SetActive(false);
        strip.PageTemplate = template;
        return strip;
    }

    /// <summary>The row of page dots at <paramref name="pos"/> of <paramref name="parent"/>'s bottom edge.</summary>
    public PagedStrip Dots(Transform parent, float y)
    {
        var dots = At("Dots", parent, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(400, 36));
        // Dots are 36 wide and 20 apart, so seven take 372 of the 400 units; an eighth makes 428
        // and spills past both ends.
        var dotRow = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        dotRow.spacing = 20;
        dotRow.childAlignment = TextAnchor.MiddleCenter;
        dotRow.childControlWidth = false;
        dotRow.childControlHeight = false;
        dotRow.childForceExpandWidth = false;
        var dot = At("DotTemplate", dots.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(36, 36));
        Img(dot, new Color(0.6f, 0.6f, 0.7f), Sprite.Circle);
        Img(Stretch("Current", dot.transform, new Vector2(4, 4), new Vector2(-4, -4)), Orange, Sprite.Circle);
        dot.gameObject.SetActive(false);
        DotTemplate = dot;
        return this;
    }
}

/*
 * Checks where the layout groups, the size fitter and wrapping text place and size their elements.
 * A test builds a panel of known size, adds children through Item or UiTestKit.Centered, and calls
 * kit.Frame() to let the layout run. BoxInPanel then reads a child's place from the world corners
 * and Box compares it within a small tolerance. Changes made after a frame show up once the next
 * frame has run.
 */
using Engine;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A child's box relative to the panel's top-left corner: x right, y down.</summary>
    private static Rect BoxInPanel(RectTransform panel, RectTransform child)
    {
        // Corners come in the order bottom left, top left, top right, bottom right, with y up.
        // Index 1 is therefore the origin, and y is subtracted from the panel's top to make it
        // point down. Nothing is divided by the canvas scale, so the boxes match layout units only
        // at a scale of one.
        var p = new Vector3[4];
        var c = new Vector3[4];
        panel.GetWorldCorners(p);
        child.GetWorldCorners(c);
        float left = p[1].x, top = p[1].y;
        return new Rect(c[1].x - left, top - c[1].y, c[2].x - c[1].x, c[1].y - c[0].y);
    }

    /// <summary>
    /// Anchors and pivot are all at the canvas's top left corner, so the size given is the exact
    /// size and the panel sits 40 units in from both edges.
    /// </summary>
    private static RectTransform Panel(UiTestKit kit, Vector2 size)
        => UiTestKit.Rect("Panel", kit.Canvas.transform, new(0, 1), new(0, 1), new(0, 1), new(40, -40), size);

    /// <summary>
    /// A size left at -1 counts as not set, so the layout takes nothing from it.
    /// </summary>
    private static RectTransform Item(Transform parent, string name, float prefW = -1, float prefH = -1, float flexW = -1)
    {
        var rt = RectTransform.Create(name, parent);
        rt.gameObject.AddComponent<Image>();
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        return rt;
    }

    private static void Box(Rect expected, Rect actual)
        => Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingAndSpacingAndSkipsInactiveOnes()
    {
        using var kit = new UiTestKit();
        var panel = Panel(kit, new(600, 1000));
        var g = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 20, 20);
        g.spacing = 5;
        // Otherwise the spare height would be shared out among the children and they wouldn't keep
        // their preferred heights.
        g.childForceExpandHeight = false;
        var a = Item(panel.transform, "A", prefH: 100);
        var hidden = Item(panel.transform, "Hidden", prefH: 300);
        var b = Item(panel.transform, "B", prefH: 200);
        var ignored = Item(panel.transform, "Ignored", prefH: 50);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        ignored.anchoredPosition = new Vector2(7, -7);
        hidden.gameObject.SetActive(false);
        kit.Frame();

        // The width is 600 less 10 of padding on each side. B starts at 20 + 100 + 5 = 125, so the
        // hidden item between them costs neither its 300 nor a second spacing.
        Box(new Rect(10, 20, 580, 100), BoxInPanel(panel, a));
        Box(new Rect(10, 125, 580, 200), BoxInPanel(panel, b));
        // An item that opts out of the layout keeps the position it was given and adds nothing to
        // the preferred height.
        Assert.Equal(new Vector2(7, -7), ignored.anchoredPosition);
        Assert.Equal(20 + 100 + 5 + 200 + 20, g.preferredHeight, 2);
    }

    [Fact]
    public void HorizontalGroupSharesSpareRoomByFlexibleWidth()
    {
        using var kit = new UiTestKit();
        var panel = Panel(kit, new(620, 100));
        var g = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 10;
        g.childForceExpandWidth = false;
        var fixedItem = Item(panel.transform, "Fixed", prefW: 100);
        var one = Item(panel.transform, "One", prefW: 100, flexW: 1);
        var three = Item(panel.transform, "Three", prefW: 100, flexW: 3);
        kit.Frame();
        // 620 - 300 preferred - 20 spacing = 300 spare: a quarter to One, three quarters to Three.
        Box(new Rect(0, 0, 100, 100), BoxInPanel(panel, fixedItem));
        // One gets 100 + 300 / 4 = 175 and Three gets 100 + 225 = 325, which ends at 295 + 325 =
        // 620, the panel's full width. Fixed has no flexible width and stays at 100.
        Box(new Rect(110, 0, 175, 100), BoxInPanel(panel, one));
        Box(new Rect(295, 0, 325, 100), BoxInPanel(panel, three));
    }

    [Fact]
    public void HorizontalGroupCentresChildrenItDoesNotSize()
    {
        using var kit = new UiTestKit();
        var panel = Panel(kit, new(600, 200));
        var g = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
        g.childAlignment = TextAnchor.MiddleCenter;
        g.spacing = 20;
        var a = UiTestKit.Centered("A", panel.transform, Vector2.zero, new(100, 50));
        var b = UiTestKit.Centered("B", panel.transform, Vector2.zero, new(140, 80));
        kit.Frame();
        // The row is 100 + 20 + 140 = 260 wide, so it starts at (600 - 260) / 2 = 170 and B
        // follows at 290. Vertically each child is centred by itself: (200 - 50) / 2 = 75 and (200
        // - 80) / 2 = 60.
        Box(new Rect(170, 75, 100, 50), BoxInPanel(panel, a));
        Box(new Rect(290, 60, 140, 80), BoxInPanel(panel, b));
    }

    [Fact]
    public void GridFillsRowsOfCellsThatFitTheWidth()
    {
        using var kit = new UiTestKit();
        var panel = Panel(kit, new(350, 500));
        var g = panel.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 5);
        var cells = Enumerable.Range(0, 5).Select(i => Item(panel.transform, "C" + i)).ToList();
        kit.Frame();
        // Three columns need 3 * 100 + 2 * 10 = 320 and fit into 350, while a fourth would need
        // 430. The fourth cell therefore opens a second row at 80 + 5 = 85.
        Box(new Rect(0, 0, 100, 80), BoxInPanel(panel, cells[0]));
        Box(new Rect(220, 0, 100, 80), BoxInPanel(panel, cells[2]));
        Box(new Rect(0, 85, 100, 80), BoxInPanel(panel, cells[3]));
        Box(new Rect(110, 85, 100, 80), BoxInPanel(panel, cells[4]));
        Assert.Equal(80 + 5 + 80, g.preferredHeight, 2);

        // With two columns the fifth cell moves to the third row, at 2 * 85 = 170, although the
        // width still has room for three.
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 2;
        kit.Frame();
        Box(new Rect(0, 170, 100, 80), BoxInPanel(panel, cells[4]));
    }

    [Fact]
    public void SizeFitterGrowsListContentToItsItems()
    {
        using var kit = new UiTestKit();
        // The content starts with no height, so whatever height it has after the frame comes from
        // the fitter. Its width follows the canvas through the stretched anchors.
        var content = UiTestKit.Rect("Content", kit.Canvas.transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.zero, new(0, 0));
        var g = content.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10;
        g.childForceExpandHeight = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 4; i++) Item(content.transform, "Row" + i, prefH: 150);
        kit.Frame();
        Assert.Equal(4 * 150 + 3 * 10, content.rect.height, 2);

        // A row added after the first layout must make the content grow again on the next frame,
        // by 150 plus one more spacing of 10.
        Item(content.transform, "Row4", prefH: 150);
        kit.Frame();
        Assert.Equal(5 * 150 + 4 * 10, content.rect.height, 2);
    }

    [Fact]
    public void TextReportsItsPreferredSizeToTheLayout()
    {
        using var kit = new UiTestKit();
        var panel = Panel(kit, new(400, 1000));
        var g = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // Without this the label would be stretched towards the panel's 1000 and its height would
        // no longer equal the text's preferred height.
        g.childForceExpandHeight = false;
        var rt = RectTransform.Create("Label", panel.transform);
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.text = string.Join(" ", Enumerable.Repeat("word", 30));
        kit.Frame();
        // The line height is read from the font in use, so the check doesn't depend on the metrics
        // of a particular font.
        float line = text.resolvedFont.LineHeight(40);
        Assert.Equal(400, rt.rect.width, 2);
        // Thirty words cannot fit one 400-wide line: the text wraps and the layout gives it the lines' height.
        Assert.True(rt.rect.height >= 3 * line - 0.01f, $"height {rt.rect.height}, line {line}");
        Assert.Equal(text.preferredHeight, rt.rect.height, 2);
    }
}

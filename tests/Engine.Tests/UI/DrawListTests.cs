/*
 * Checks the geometry, colours, clip rectangles and text runs that the UI writes into a
 * UiDrawList. Draw runs a frame first, so that layout and tints are up to date, and then builds a
 * fresh list; Area turns its triangles into a covered area to compare with the expected size. Most
 * kits are 1080x1920, where one canvas unit is one pixel, so areas can be worked out straight from
 * the element sizes.
 */
using Engine;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Three vertices in a row make one triangle, whose area is half the cross product of two of
    /// its sides. The absolute value makes the winding irrelevant. Overlapping triangles count
    /// twice, so a result equal to the expected area also rules out doubled geometry. A 400x400
    /// image is two triangles of 80000 each.
    /// </summary>
    private static float Area(UiDrawList list)
    {
        float a = 0;
        for (int i = 0; i + 2 < list.vertices.Count; i += 3)
        {
            var p = list.vertices[i]; var q = list.vertices[i + 1]; var r = list.vertices[i + 2];
            a += MathF.Abs((q.x - p.x) * (r.y - p.y) - (r.x - p.x) * (q.y - p.y)) * 0.5f;
        }
        return a;
    }

    private static UiDrawList Draw(UiTestKit kit)
    {
        var list = new UiDrawList();
        kit.Frame();
        kit.Ui.BuildDrawList(list);
        return list;
    }

    /// <summary>
    /// The radial amounts are whole eighths because only there do the share of the angle and the
    /// share of a square's area agree: 0.375 is 135 degrees and covers 60000 of 160000. A fill of 0
    /// must draw no area at all.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.3f, 0.3f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.375f, 0.375f)]
    [InlineData(Image.FillMethod.Radial360, 3, 0.75f, 0.75f)]
    [InlineData(Image.FillMethod.Horizontal, 0, 0f, 0f)]
    public void FilledImagesCoverTheirShareOfTheRectangle(Image.FillMethod method, int origin, float amount, float expectedShare)
    {
        using var kit = new UiTestKit(1080, 1920);
        var rt = UiTestKit.Centered("Bar", kit.Canvas.transform, Vector2.zero, new(400, 400));
        var img = rt.gameObject.AddComponent<Image>();
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var list = Draw(kit);
        Assert.Equal(400 * 400 * expectedShare, Area(list), 0);
    }

    [Fact]
    public void FillAmountOnlyCutsFilledImagesAndClampsToTheUnitRange()
    {
        using var kit = new UiTestKit(1080, 1920);
        var img = UiTestKit.Centered("Panel", kit.Canvas.transform, Vector2.zero, new(200, 100)).gameObject.AddComponent<Image>();
        // The image isn't of the Filled type, so this amount is stored but the full 20000 is still
        // drawn.
        img.fillAmount = 0.5f;
        Assert.Equal(200 * 100, Area(Draw(kit)), 0);
        img.fillAmount = 3f;
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void GroupAlphaSelectableTintAndHiddenBranchesShowInTheDrawList()
    {
        using var kit = new UiTestKit(1080, 1920);
        var panel = UiTestKit.Centered("Panel", kit.Canvas.transform, Vector2.zero, new(600, 600));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var b = UiTestKit.MakeButton("Button", panel.transform, Vector2.zero, new(200, 100));
        b.interactable = false;
        var hidden = UiTestKit.Centered("Hidden", kit.Canvas.transform, Vector2.zero, new(50, 50));
        hidden.gameObject.AddComponent<Image>();
        hidden.gameObject.SetActive(false);
        var list = Draw(kit);
        // The panel has no graphic and the inactive image is skipped, so the button is all that is
        // drawn and vertex 0 belongs to it. Its alpha is 0.5 * 0.5 * 255, about 64.
        Assert.Equal(200 * 100, Area(list), 0);
        // Disabled tint alpha 0.5 times the group's 0.5.
        Assert.InRange(list.vertices[0].color.a, 62, 66);
        Assert.Equal(199, list.vertices[0].color.r);
    }

    [Fact]
    public void MasksClipWhatIsDrawnAndWhatCanBePressed()
    {
        using var kit = new UiTestKit(1080, 1920);
        var clicks = new List<string>();
        var viewport = UiTestKit.Centered("Viewport", kit.Canvas.transform, Vector2.zero, new(400, 400));
        viewport.gameObject.AddComponent<RectMask2D>();
        UiTestKit.MakeButton("Inside", viewport.transform, Vector2.zero, new(200, 200), clicks);
        UiTestKit.MakeButton("Scrolled out", viewport.transform, new(0, 500), new(200, 200), clicks);
        var list = Draw(kit);
        // The 400 wide viewport is centred on (540, 960), so its clip starts at 540 - 200 = 340
        // and 960 - 200 = 760.
        Assert.All(list.commands, c => Assert.Equal((true, 340, 760, 400, 400), (c.clip.enabled, c.clip.x, c.clip.y, c.clip.width, c.clip.height)));

        // This button spans y 1360 to 1560, above the viewport's top at 1160, so the press must
        // not reach it although the button is active.
        kit.Click(new Vector2(540, 960 + 500));
        kit.Click(new Vector2(540, 960));
        Assert.Equal(new[] { "Inside" }, clicks);
    }

    [Fact]
    public void TextRunsCarryRichTextColoursSizesAndTheElementsPlacement()
    {
        using var kit = new UiTestKit(540, 960);
        var rt = UiTestKit.Centered("Label", kit.Canvas.transform, Vector2.zero, new(800, 200));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = "Get <color=#FF0000>50</color> <size=80>gems</size>";
        text.color = Color.black;
        text.fontSize = 40;
        text.alignment = TextAnchor.MiddleCenter;
        rt.localEulerAngles = new Vector3(0, 0, 90);
        var list = Draw(kit);

        var run = Assert.Single(list.textRuns);
        var glyphs = list.glyphs.Skip(run.glyphStart).Take(run.glyphCount).ToList();
        // Tags and spaces give no glyphs, so index 3 is the "5" of the coloured "50" and the last
        // glyph belongs to "gems".
        Assert.Equal("Get50gems", new string(glyphs.Select(g => (char)g.codepoint).ToArray()));
        Assert.Equal((255, 0, 0), (glyphs[3].color.r, glyphs[3].color.g, glyphs[3].color.b));
        Assert.Equal((0, 0, 0), (glyphs[0].color.r, glyphs[0].color.g, glyphs[0].color.b));
        // Glyph sizes stay in the text's own units; the canvas scale of one half is held in the
        // run's matrix instead.
        Assert.Equal(80, glyphs[^1].size);
        Assert.Equal(40, glyphs[0].size);
        // Turned a quarter: the run's x axis points up the screen (y down), at the canvas scale of one half.
        Assert.Equal(0, run.m00, 3);
        Assert.Equal(-0.5f, run.m10, 3);
        // Baselines line up: the bigger word's top sits higher.
        Assert.True(glyphs[^1].y < glyphs[0].y);
    }
}

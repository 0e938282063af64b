/*
 * Checks text layout through what it leaves behind: glyph positions, line counts, sizes and font
 * metrics. The layout tests build a TextSettings with Settings, pass it with a Result to
 * TextLayout.Layout, and read the glyphs back, by line through Lines or as one string. The same
 * Result goes into several Layout calls, so each call has to replace what the last one left. The
 * copy test works on Text components in a UiTestKit instead.
 */
using Engine;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static TextSettings Settings(string text, float width, float height = 0, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap) => new()
    {
        text = text, font = Font.Default, fontSize = 40, color = Color.white, alignment = TextAnchor.UpperLeft, richText = true,
        width = width, height = height, horizontalOverflow = wrap, verticalOverflow = VerticalWrapMode.Overflow, lineSpacing = 1,
    };

    /// <summary>
    /// Rebuilds the visible lines by grouping glyphs on their rounded y, smallest first, which is
    /// the top line. Spaces leave no glyph, so "alpha beta" on one line reads back as "alphabeta".
    /// </summary>
    private static List<string> Lines(TextLayout.Result r)
    {
        return r.glyphs.GroupBy(g => MathF.Round(g.y)).OrderBy(g => g.Key).Select(g => new string(g.Select(x => (char)x.codepoint).ToArray())).ToList();
    }

    [Fact]
    public void WrapsAtWordsBreaksHardLinesAndSplitsWordsTooLongForALine()
    {
        var font = Font.Default;
        // The limit comes from the font's own advances, so the wrap points hold for whichever font
        // is loaded: 2.2 times "alpha" takes two words but not a third.
        float word = "alpha".Sum(c => font.Advance(c, 40));
        var r = new TextLayout.Result();
        TextLayout.Layout(Settings("alpha beta gamma\ndelta", word * 2.2f), r);
        Assert.Equal(new[] { "alphabeta", "gamma", "delta" }, Lines(r));
        Assert.Equal(3, r.lineCount);
        Assert.Equal(3 * font.LineHeight(40), r.height, 2);

        TextLayout.Layout(Settings("abcdefghijklmnopqrstuvwxyz", word), r);
        Assert.True(r.lineCount >= 4);
        // All 26 letters must survive the split of a word that has no space to break at.
        Assert.Equal(26, r.glyphs.Count);

        TextLayout.Layout(Settings("alpha beta gamma", word, wrap: HorizontalWrapMode.Overflow), r);
        Assert.Equal(1, r.lineCount);
    }

    [Fact]
    public void UnknownOrBrokenTagsStayAsText()
    {
        var r = new TextLayout.Result();
        // A closing colour tag is always understood (it returns to the text's colour); the rest are shown as typed.
        TextLayout.Layout(Settings("<b>x</b> <color=nope>y</color> <size=1", 0, wrap: HorizontalWrapMode.Overflow), r);
        Assert.Equal("<b>x</b><color=nope>y<size=1", new string(r.glyphs.Select(g => (char)g.codepoint).ToArray()));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var s = Settings("Congratulations on a great run", 500, 120);
        int size = TextLayout.BestFitSize(s, 10, 80);
        var fit = s; fit.fontSize = size;
        var m = TextLayout.Measure(fit);
        Assert.True(m.y <= 120.01f);
        var bigger = s; bigger.fontSize = size + 1;
        // One size up must break the 120 height, otherwise the search stopped too early; the upper
        // bound is the one size with nothing above it to try.
        Assert.True(TextLayout.Measure(bigger).y > 120 || size == 80);
        Assert.InRange(size, 10, 79);
        // A long word in a box 20 wide ends at the lower bound, even with 500 of height to spare.
        Assert.Equal(10, TextLayout.BestFitSize(Settings("Supercalifragilistic", 20, 500), 10, 80));
    }

    [Fact]
    public void FontMetricsComeFromTheFontFileOrTheBuiltInStandIn()
    {
        var f = Font.Default;
        // A built-in font is let off the W and i comparison, which only a font read from a file
        // must pass.
        Assert.True(f.Advance('W', 40) > f.Advance('i', 40) || f.IsBuiltin);
        Assert.True(f.Ascent(40) > 0 && f.Descent(40) > 0);
        // The two lookups fail differently: a missing file gives null, an unknown system name
        // gives the default font.
        Assert.Null(Font.FromFile(Path.Combine(Path.GetTempPath(), "no-such-font.ttf")));
        Assert.Equal(Font.Default, Font.FromSystem("NoSuchFont-Regular.ttf"));
    }
}

public class TextCopyTests
{
    [Fact]
    public void ACopiedText_LaysOutItsOwnText_NotTheOriginals()
    {
        using var kit = new UiTestKit();
        var rt = UiTestKit.Centered("Label", kit.Canvas.transform, Vector2.zero, new Vector2(600, 100));
        var original = rt.gameObject.AddComponent<Text>();
        original.text = "LEVEL 1";
        // Laying out before the copy gives the original a finished layout, which the copy must not
        // go on using.
        _ = original.GetLayout();
        var copy = EngineObject.Instantiate(rt.gameObject, kit.Canvas.transform).GetComponent<Text>()!;
        copy.text = "LEVEL 22";
        original.text = "LEVEL 3";

        Assert.Equal(7, copy.GetLayout().glyphs.Count(g => g.codepoint != ' '));
        Assert.Equal(6, original.GetLayout().glyphs.Count(g => g.codepoint != ' '));
        Assert.NotSame(original.GetLayout(), copy.GetLayout());
    }
}

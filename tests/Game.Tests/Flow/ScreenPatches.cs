using Engine;

namespace Game.Tests.Flow;

/// <summary>Where a screen's parts are drawn, and the check that each keeps a patch of the screen of its own.</summary>
internal static class ScreenPatches
{
    private static readonly Rect Screen = new(0, 0, 540, 960);

    /// <summary>The part's rectangle on the screen, with it and every parent switched on.</summary>
    public static Rect ShownRect(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        return RectTransformUtility.GetScreenRect(go.GetComponent<RectTransform>()!);
    }

    /// <summary>The part's rectangle on the screen as it is drawn now.</summary>
    public static Rect DrawnRect(GameObject go)
    {
        Canvas.ForceUpdateCanvases();
        return RectTransformUtility.GetScreenRect(go.GetComponent<RectTransform>()!);
    }

    /// <summary>A caption's rectangle reading <paramref name="words"/>, as wide as its words, inside its box.</summary>
    public static Rect WordsRect(GameObject box, string words)
    {
        var label = box.GetComponentInChildren<Text>()!;
        label.text = words;
        return WordsIn(label, ShownRect(label.gameObject));
    }

    /// <summary>
    /// Where a centred label's words are drawn, given its box on the screen: a line no wider than the box, or the
    /// lines it wraps to, which may run above and below a box too low for them.
    /// </summary>
    public static Rect WordsIn(Text label, Rect box)
    {
        float scale = box.width / label.rectTransform.rect.width;
        float width = Math.Min(label.preferredWidth * scale, box.width), height = label.preferredHeight * scale;
        return new Rect(box.center.x - width / 2, box.center.y - height / 2, width, height);
    }

    public static void AssertOnScreenAndApart(IReadOnlyList<(string Name, Rect Rect)> rects)
    {
        foreach (var (name, r) in rects)
            Assert.True(r.xMin >= Screen.xMin - 0.5f && r.xMax <= Screen.xMax + 0.5f && r.yMin >= Screen.yMin - 0.5f && r.yMax <= Screen.yMax + 0.5f,
                $"{name} at {r} leaves the screen");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
    }

    public static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}

namespace Engine;

/// <summary>One element of a canvas as the frame sees it: its graphic and what the branch above it decided.</summary>
internal struct UiItem
{
    public Graphic graphic;
    public RectTransform rect;
    public float alpha;
    public bool blocksRaycasts;
    public bool draw;
    public bool clipped;
    /// <summary>Screen rectangle (y up) that clips the element, when <see cref="clipped"/>.</summary>
    public Rect clip;
}

/// <summary>The elements of one canvas that sorts on its own, in drawing order (back to front).</summary>
internal sealed class UiBatch
{
    public Canvas canvas = null!;
    public int layer;
    public int group;
    public int sortingOrder;
    public int sequence;
    public CanvasSpace space;
    public readonly List<UiItem> items = new();

    public static int Compare(UiBatch a, UiBatch b)
    {
        int c = a.layer.CompareTo(b.layer);
        if (c != 0) return c;
        c = a.group.CompareTo(b.group);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        // World captions: farther ones first, so nearer ones cover them.
        if (a.space.world && b.space.world)
        {
            c = b.space.depth.CompareTo(a.space.depth);
            if (c != 0) return c;
        }
        return a.sequence.CompareTo(b.sequence);
    }
}

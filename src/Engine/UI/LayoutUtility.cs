/*
 * Answers size queries by scanning one object's components on each call, with nothing cached. The
 * width and height getters pass a selector to GetLayoutProperty, which settles on one value by
 * priority. Ignores is a separate test, which LayoutGroup uses to leave children out.
 */
namespace Engine;

/// <summary>The sizes an element asks for, combined over all its layout elements (highest priority wins).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.minWidth, 0);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.minHeight, 0);
    /// <summary>
    /// The minimum acts as a floor: with a minimum of 80 and a preferred width of 50, the result is
    /// 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), GetLayoutProperty(rect, e => e.preferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), GetLayoutProperty(rect, e => e.preferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.flexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.flexibleHeight, 0);

    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        float value = defaultValue;
        int best = int.MinValue;
        foreach (var c in rect.gameObject.components)
        {
            if (c is not ILayoutElement e || c.destroyed) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            float v = property(e);
            // Skipped before priorities are compared, so a LayoutElement left at -1 with priority
            // 1 doesn't hide a group's value at priority 0.
            if (v < 0) continue;
            int p = e.layoutPriority;
            // Ties keep the larger value: 30 and 50 at priority 1 give 50, but a 20 at priority 2
            // replaces both.
            if (p > best) { value = v; best = p; }
            else if (p == best && v > value) value = v;
        }
        return value;
    }

    internal static bool Ignores(RectTransform rect)
    {
        // Checks enabled rather than isActiveAndEnabled, so an inactive parent doesn't change the
        // answer.
        foreach (var c in rect.gameObject.components)
            if (c is ILayoutIgnorer i && !c.destroyed && (c is not Behaviour b || b.enabled) && i.ignoreLayout) return true;
        return false;
    }
}

/// <summary>Runs layout now rather than at the next frame.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => Canvas.ForceUpdateCanvases();
    public static void MarkLayoutForRebuild(RectTransform rect) { }
}

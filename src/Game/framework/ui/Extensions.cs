using Engine;

namespace StudioVantel.Utilities;

/// <summary>Placement and scrolling helpers for the screens.</summary>
public static class Extensions
{
    /// <summary>The length of the controller's last clip of that name; 0 without a controller or such a clip.</summary>
    public static float GetAnimationLength(this Animator animator, string clipName)
    {
        var controller = animator.runtimeAnimatorController;
        if (controller == null) return 0f;
        return controller.animationClips.LastOrDefault(c => c.name == clipName)?.length ?? 0f;
    }

    /// <summary>True while the layer's current state bears that name, has time left, and no transition runs.</summary>
    public static bool IsAnimationPlaying(this Animator animator, string stateName, int layerIndex)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layerIndex);
        return info.length > info.normalizedTime && info.IsName(stateName) && !animator.IsInTransition(layerIndex);
    }

    private static Vector2 CentreOffset(RectTransform rt) => new(rt.rect.xMin + rt.rect.width * 0.5f, rt.rect.yMin + rt.rect.height * 0.5f);

    /// <summary>The anchored position for <paramref name="to"/> that lies over the centre of <paramref name="from"/>.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to, object? camera)
    {
        // With no camera given the rectangle is on a screen canvas, whose units the UI maps itself: sent through
        // the world camera's projection, a menu button's place landed thousands of pixels off the screen.
        var screen = camera == null
            ? RectTransformUtility.GetScreenRect(from).center
            : RectTransformUtility.WorldToScreenPoint(camera, from.position) + CentreOffset(from);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(to, screen, camera, out var local);
        return to.anchoredPosition + local - CentreOffset(to);
    }

    /// <summary>The normalised scroll position that centres a point of the content; axes that fit keep theirs.</summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect view, Vector2 focusPoint)
    {
        var result = view.normalizedPosition;
        var content = view.content;
        var viewport = content?.parent != null ? RectTransform.Of(content.parent) : null;
        if (content == null || viewport == null) return result;
        var viewSize = viewport.rect.size;
        var contentSize = Vector2.Scale(content.rect.size, new Vector2(content.localScale.x, content.localScale.y));
        if (view.horizontal && contentSize.x > viewSize.x)
            result.x = Mathf.Clamp01((focusPoint.x * content.localScale.x - viewSize.x * 0.5f) / (contentSize.x - viewSize.x));
        if (view.vertical && contentSize.y > viewSize.y)
            result.y = Mathf.Clamp01((focusPoint.y * content.localScale.y - viewSize.y * 0.5f) / (contentSize.y - viewSize.y));
        return result;
    }

    /// <summary>The same for the centre of an item of the content.</summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect view, RectTransform item)
    {
        var content = view.content!;
        var world = item.transform.TransformPoint(new Vector3(item.rect.center.x, item.rect.center.y, 0));
        var local = content.transform.InverseTransformPoint(world);
        var point = new Vector2(local.x, local.y) + Vector2.Scale(content.rect.size, content.pivot) + item.rect.size * 0.5f;
        return view.CalculateFocusedScrollPosition(point);
    }

    public static void FocusAtPoint(this ScrollRect view, Vector2 focusPoint) => view.normalizedPosition = view.CalculateFocusedScrollPosition(focusPoint);

    public static void FocusOnItem(this ScrollRect view, RectTransform item) => view.normalizedPosition = view.CalculateFocusedScrollPosition(item);
}

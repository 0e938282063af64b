namespace Engine;

/// <summary>
/// Conversions between screen points, world points and the local space of UI rectangles. Screen points are
/// pixels with y up. The camera argument may be null (screen canvases need none), a camera component that
/// implements <see cref="IWorldToScreen"/>, or anything else (then the main projection is used).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where a world point lands on the screen, seen through the camera (or the main projection).</summary>
    public static Vector2 WorldToScreenPoint(object? camera, Vector3 worldPoint)
    {
        var s = WorldProjection.WorldToScreen(camera, worldPoint);
        return new Vector2(s.x, s.y);
    }

    /// <summary>Where a world point lands on the screen through the given world-to-screen function.</summary>
    public static Vector2 WorldToScreenPoint(Func<Vector3, Vector3> worldToScreen, Vector3 worldPoint)
    {
        var s = worldToScreen(worldPoint);
        return new Vector2(s.x, s.y);
    }

    /// <summary>The point in the rectangle's local space (pivot at the origin) that lies under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var l = rect.transform.InverseTransformPoint(world);
        localPoint = new Vector2(l.x, l.y);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, null, out localPoint);

    /// <summary>The world point in the rectangle's canvas that lies under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector3 worldPoint)
    {
        var ui = EngineRuntime.Current?.GetSystem<UiSystem>();
        var space = ui?.SpaceOf(rect) ?? CanvasSpace.Screen;
        worldPoint = space.ScreenToWorld(screenPoint);
        return !space.world || space.visible;
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var p)) return false;
        var r = rect.rect;
        return p.x >= r.xMin && p.x <= r.xMax && p.y >= r.yMin && p.y <= r.yMax;
    }

    /// <summary>The screen rectangle (y up) around the element.</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        var ui = EngineRuntime.Current?.GetSystem<UiSystem>();
        return UiSystem.ScreenRect(rect, ui?.SpaceOf(rect) ?? CanvasSpace.Screen);
    }

    /// <summary>The bounds of a rectangle's children (or of <paramref name="child"/>) in <paramref name="root"/>'s local space.</summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform root, Transform child)
    {
        var corners = new Vector3[4];
        bool any = false;
        Vector3 min = Vector3.zero, max = Vector3.zero;
        foreach (var rt in child.gameObject.GetComponentsInChildren<RectTransform>())
        {
            rt.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var l = root.InverseTransformPoint(c);
                if (!any) { min = max = l; any = true; }
                else { min = Vector3.Min(min, l); max = Vector3.Max(max, l); }
            }
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }
}

/*
 * Start turns the screen's height over width into a size class and applies the first list entry of
 * that class to the element's anchored position and scale. It runs once, so a later change of
 * resolution is not followed, and a class without an entry changes nothing.
 */
using Engine;

namespace ScreenResolutioner;

public enum ScreenSize
{
    IPhone11 = 0,
    IPhone6s = 1,
    Ipad = 2,
}

[Serializable]
public class ScreenProperties
{
    public ScreenSize screenSize;
    public Vector2 anchoredPosition;
    public Vector3 scale = Vector3.one;
}

/// <summary>Places its UI element by the screen's aspect; a screen no taller than wide keeps the authored place.</summary>
public class ObjectPositionerByResolution : Behaviour
{
    public List<ScreenProperties> screenProperties = new();
    public RectTransform? rect;

    /// <summary>
    /// Tested from the tallest down with exclusive bounds: 1080 by 1920 gives 1.78 and IPhone6s,
    /// and exactly 2 is still IPhone6s.
    /// </summary>
    public static ScreenSize? ClassOf(float heightOverWidth)
    {
        if (heightOverWidth > 2f) return ScreenSize.IPhone11;
        if (heightOverWidth > 1.5f) return ScreenSize.IPhone6s;
        if (heightOverWidth > 1f) return ScreenSize.Ipad;
        return null;
    }

    protected override void Start()
    {
        rect = gameObject.GetComponent<RectTransform>();
        // A zero width would make the ratio infinite and select the tallest class.
        if (rect == null || Screen.width <= 0) return;
        var size = ClassOf((float)Screen.height / Screen.width);
        var props = size == null ? null : screenProperties.FirstOrDefault(p => p.screenSize == size);
        if (props == null) return;
        rect.anchoredPosition = props.anchoredPosition;
        rect.localScale = props.scale;
    }
}

namespace Engine;

/// <summary>
/// An on-screen stick: a background ring and a handle dragged inside it. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> run from -1 to 1; with snapping on for an axis its value jumps to -1, 0 or 1.
/// A floating stick appears where the press starts; a dynamic one also follows a finger that runs past its edge.
/// </summary>
public class Joystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum JoystickType { Fixed, Floating, Dynamic }
    public enum AxisOptions { Both, Horizontal, Vertical }

    private Vector2 _input;
    private Vector2 _fixedPosition;
    private bool _fixedPositionKnown;

    public RectTransform? background;
    public RectTransform? handle;
    public JoystickType joystickType = JoystickType.Fixed;
    public AxisOptions axisOptions = AxisOptions.Both;
    /// <summary>How far the handle travels, as a share of the background's radius.</summary>
    public float handleRange = 1f;
    /// <summary>Inputs shorter than this (0..1) read as zero.</summary>
    public float deadZone;
    /// <summary>For a dynamic stick: how far past its edge the finger goes before the stick follows.</summary>
    public float moveThreshold = 1f;
    public bool snapX;
    public bool snapY;

    public float Horizontal => snapX ? Snap(_input.x, AxisOptions.Horizontal) : _input.x;
    public float Vertical => snapY ? Snap(_input.y, AxisOptions.Vertical) : _input.y;
    public Vector2 Direction => new(Horizontal, Vertical);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (background != null && joystickType != JoystickType.Fixed)
        {
            RememberFixedPosition();
            var parent = RectTransform.Of(background.parent);
            if (parent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position, null, out var local))
                background.anchoredPosition += local - LocalCentre(background, parent);
        }
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (background == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(background, eventData.position, null, out var local)) return;
        var r = background.rect;
        Vector2 radius = r.size * 0.5f;
        if (radius.x <= 0 || radius.y <= 0) return;
        Vector2 input = new((local.x - r.center.x) / radius.x, (local.y - r.center.y) / radius.y);
        if (axisOptions == AxisOptions.Horizontal) input.y = 0;
        if (axisOptions == AxisOptions.Vertical) input.x = 0;
        float magnitude = input.magnitude;
        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold)
        {
            Vector2 excess = input.normalized * (magnitude - moveThreshold);
            background.anchoredPosition += new Vector2(excess.x * radius.x, excess.y * radius.y);
        }
        _input = magnitude > deadZone ? (magnitude > 1 ? input.normalized : input) : Vector2.zero;
        if (handle != null) handle.anchoredPosition = new Vector2(_input.x * radius.x * handleRange, _input.y * radius.y * handleRange);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _input = Vector2.zero;
        if (handle != null) handle.anchoredPosition = Vector2.zero;
        if (background != null && joystickType != JoystickType.Fixed && _fixedPositionKnown) background.anchoredPosition = _fixedPosition;
    }

    protected override void OnDisable() => _input = Vector2.zero;

    private void RememberFixedPosition()
    {
        if (_fixedPositionKnown || background == null) return;
        _fixedPosition = background.anchoredPosition;
        _fixedPositionKnown = true;
    }

    private static Vector2 LocalCentre(RectTransform rt, RectTransform parent)
    {
        var c = rt.transform.TransformPoint(new Vector3(rt.rect.center.x, rt.rect.center.y, 0));
        var l = parent.transform.InverseTransformPoint(c);
        return new Vector2(l.x, l.y);
    }

    /// <summary>-1, 0 or 1; with both axes in use, a push mostly along one axis leaves the other at 0.</summary>
    private float Snap(float value, AxisOptions axis)
    {
        if (value == 0) return 0;
        if (axisOptions == AxisOptions.Both)
        {
            float angle = Vector2.Angle(_input, Vector2.up);
            if (axis == AxisOptions.Horizontal) return angle < 22.5f || angle > 157.5f ? 0 : MathF.Sign(value);
            return angle > 67.5f && angle < 112.5f ? 0 : MathF.Sign(value);
        }
        return MathF.Sign(value);
    }
}

/*
 * Turns a pointer position along a track into a number and mirrors that number in the anchors of
 * the fill and the handle. Presses and drags go through UpdateDrag, which assigns normalizedValue,
 * then value, and so ends in Set, where the number is clamped, rounded, stored and announced.
 * UpdateVisuals also runs in the horizontal layout pass, which picks up changes to the public
 * range and direction fields.
 */
namespace Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and set by pressing or
/// dragging along it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, ILayoutSelfController
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public class SliderEvent : UiEvent<float> { }

    private float _value;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderEvent onValueChanged = new();

    public float value
    {
        // Rounds on reading too, for a fraction stored before wholeNumbers was switched on.
        get => wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal ends would leave no range to divide by, so they count as 0.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // Ordering the ends lets minValue be the larger one.
        float v = Mathf.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event, but the range or direction may have changed, so the
        // visuals are still brought up to date.
        if (_value == v) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>Puts the fill and the handle where the value says.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            Vector2 aMin = Vector2.zero, aMax = Vector2.one;
            // Anchors are shares of the parent: 0.25 fills the first quarter, or from 0.75 to the
            // end when reversed.
            if (Reversed) aMin[axis] = 1f - n; else aMax[axis] = n;
            if (fillRect.anchorMin != aMin) fillRect.anchorMin = aMin;
            if (fillRect.anchorMax != aMax) fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            Vector2 aMin = Vector2.zero, aMax = Vector2.one;
            // Both anchors meet at one point along the axis, so the handle moves without
            // stretching.
            aMin[axis] = aMax[axis] = Reversed ? 1f - n : n;
            if (handleRect.anchorMin != aMin) handleRect.anchorMin = aMin;
            if (handleRect.anchorMax != aMax) handleRect.anchorMax = aMax;
        }
    }

    void ILayoutController.SetLayoutHorizontal() => UpdateVisuals();
    /// <summary>
    /// Empty because the horizontal pass already sets both axes.
    /// </summary>
    void ILayoutController.SetLayoutVertical() { }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        // The fill and handle anchors are relative to their parent, so the pointer is measured in
        // that same rectangle.
        var area = RectTransform.Of(fillRect?.parent) ?? RectTransform.Of(handleRect?.parent) ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local)) return;
        var r = area.rect;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // In a 200 wide area starting at -100, a pointer at -50 gives 50 / 200 = 0.25, or 0.75
        // when reversed. Pointers beyond the ends count as the ends.
        float t = Mathf.Clamp01(((axis == 0 ? local.x - r.xMin : local.y - r.yMin)) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }
}

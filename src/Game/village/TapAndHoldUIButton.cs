using Engine;

/// <summary>
/// A button that also reports a long press, once per press while the finger is still down, and every release;
/// leaving the button counts as a release, and a press that became long produces no click.
/// </summary>
public class TapAndHoldUIButton : Button
{
    private bool _handled;
    private bool _pressed;
    private float _pressedTime;
    private ButtonClickedEvent _onLongPress = new();

    public float LongPressDuration = 0.75f;
    public event Action? onPressReleased;

    public ButtonClickedEvent onLongPress => _onLongPress;

    public bool IsPressed => _pressed;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _handled = false;
        _pressed = true;
        _pressedTime = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        if (!_pressed || Time.realtimeSinceStartup - _pressedTime < LongPressDuration) return;
        _pressed = false;
        _handled = true;
        _onLongPress.Invoke();
        Log.Info("Pressing");
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Release();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        Release();
    }

    private void Release()
    {
        onPressReleased?.Invoke();
        _pressed = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!_handled) base.OnPointerClick(eventData);
    }

    /// <summary>Drops every release listener (the controller's disable).</summary>
    public void RemoveReleaseListener(Action listener) => onPressReleased -= listener;
}

namespace Engine;

/// <summary>
/// Holds the full-screen cover and the bottom strip the window draws over every canvas. While a cover is up it takes
/// the pointer before the UI sees it: a press on its button runs the button, and nothing beneath is touched.
/// </summary>
public sealed class ScreenCoverSystem : EngineSystem
{
    // After input is sampled, before the UI reads it.
    public override int Order => -950;

    public ScreenCover? Cover { get; private set; }

    /// <summary>Text of the strip along the bottom edge; empty when there is none. It takes no input.</summary>
    public string BottomStrip { get; set; } = "";

    /// <summary>
    /// Whether covers close by themselves when their time is up, because nobody is there to press the button
    /// (a run without a window and without an input script). Owners of a cover read it.
    /// </summary>
    public bool AutoDismiss { get; set; }

    protected internal override void OnCreated() => AutoDismiss = Engine.Options.Headless;

    public void Show(ScreenCover cover) => Cover = cover;

    public void Hide(ScreenCover cover)
    {
        if (ReferenceEquals(Cover, cover)) Cover = null;
    }

    protected internal override void OnEarlyUpdate()
    {
        var cover = Cover;
        if (cover == null) return;
        var input = Engine.GetSystem<InputSystem>();
        if (input.PointerDown && cover.ButtonEnabled)
        {
            var box = ScreenCover.ButtonRect(Screen.width, Screen.height);
            var p = input.PointerPosition;
            // Input counts y from the bottom; the box is laid out from the top.
            var fromTop = new Vector2(p.x, Screen.height - p.y);
            if (box.Contains(fromTop)) cover.OnButton?.Invoke();
        }
        input.SuppressPointer();
    }
}

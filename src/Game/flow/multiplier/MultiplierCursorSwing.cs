using Engine;

namespace Skavik.CollectableMultiplierBar;

/// <summary>
/// Moves the bar's cursor from the animator's "Cursor" state: one cycle of the state swings it from the centre
/// out to the right edge, across to the left edge and back, so the animator's speed is the cursor's speed.
/// </summary>
public class MultiplierCursorSwing : Behaviour
{
    public const string StateName = "Cursor";

    public Animator? cursorAnimator;
    public float range = 400f;

    private RectTransform? _rect;

    /// <summary>An animator with the one looping state the cursor swings by, a cycle of <paramref name="cycleSeconds"/>.</summary>
    public static AnimatorController CreateController(float cycleSeconds = 1.6f)
    {
        var controller = new AnimatorController("MultiplierCursor");
        controller.BaseLayer.AddState(StateName, cycleSeconds, loop: true);
        controller.BaseLayer.defaultState = StateName;
        return controller;
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect == null || cursorAnimator == null || !cursorAnimator.isInitialized) return;
        var info = cursorAnimator.GetCurrentAnimatorStateInfo(0);
        if (info.name != StateName) return;
        float phase = info.normalizedTime - MathF.Floor(info.normalizedTime);
        float swing = phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - 4f * phase : 4f * phase - 4f;
        _rect.anchoredPosition = new Vector2(range * swing, _rect.anchoredPosition.y);
    }
}

using Engine;

namespace Game.Content;

/// <summary>Shows the arena sign's pop on its shapes: the skull swells and settles while the pop state plays.</summary>
public class SkullLook : Behaviour
{
    public const string PopState = "SwordPopUp";
    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (!_animator.IsAlive()) return;
        var state = _animator!.GetCurrentAnimatorStateInfo(0);
        float t = state.IsName(PopState) ? Mathf.Clamp01(state.normalizedTime) : 1f;
        transform.localScale = Vector3.one * (1f + 0.6f * MathF.Sin(t * MathF.PI));
    }
}

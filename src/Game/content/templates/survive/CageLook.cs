using Engine;

namespace Game.Content;

/// <summary>Shows the cage's animation states on its shapes: a shudder at each hit, the bars gone once it breaks.</summary>
public class CageLook : Behaviour
{
    public const string ClosedState = "Closed";

    public Transform? bars;
    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (!_animator.IsAlive() || !bars.IsAlive()) return;
        var state = _animator!.GetCurrentAnimatorStateInfo(0);
        bool broken = state.IsName(Cage.breakAnimString);
        bars!.gameObject.SetActive(!broken);
        // A hit shakes the bars sideways for the length of its state.
        bool hit = !broken && !state.IsName(ClosedState) && state.normalizedTime < 1f;
        float shake = hit ? MathF.Sin(state.normalizedTime * MathF.PI * 6f) * 0.08f * (1f - state.normalizedTime) : 0f;
        bars.localPosition = new Vector3(shake, 0f, 0f);
    }
}

/*
 * Loops a scale tween on the ring's fill between OnEnable and OnDisable, one second growing and
 * one shrinking.
 */
using Engine;

namespace Game.Scripts.Behaviours.Spells;

/// <summary>A warning ring on the floor whose fill grows and shrinks for as long as it is shown.</summary>
public class MineFloorEffect : Behaviour
{
    public const float PulseTime = 1f;

    public GameObject? _effectArea;
    public Transform? _effectFill;
    public Sequence _sequence;

    private Vector3 _fillScale;
    private bool _fillScaleKept;

    protected override void OnEnable()
    {
        if (_effectArea.IsAlive()) _effectArea!.SetActive(true);
        if (!_effectFill.IsAlive()) return;
        // The full size is read on the first enable only; a later one would find the scale
        // wherever the killed pulse left it, and the ring would shrink with each reuse.
        if (!_fillScaleKept)
        {
            _fillScale = _effectFill!.localScale;
            _fillScaleKept = true;
        }
        if (_sequence.IsActive()) _sequence.Kill();
        _effectFill!.localScale = Vector3.zero;
        _sequence = Tweens.Sequence()
            .Append(_effectFill.ScaleTo(_fillScale, PulseTime).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        if (_sequence.IsActive()) _sequence.Kill();
    }
}

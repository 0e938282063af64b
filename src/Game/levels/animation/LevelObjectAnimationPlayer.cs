using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Savers;

namespace Game.Scripts.LevelEditor;

/// <summary>
/// Plays a level object's authored animation as one tween sequence, at once or when a trigger fires the object.
/// </summary>
public class LevelObjectAnimationPlayer : Behaviour, ILevelObjectTriggerListener
{
    /// <summary>Shared with the animation record, not copied.</summary>
    public LevelObjectAnimationData? animationData;

    private Sequence _sequence;

    /// <summary>Builds the sequence afresh (an object taken again from its pool gets a new one) and plays it when auto-play is set.</summary>
    public void Initialize()
    {
        _sequence = GetSequence();
        if (animationData!.autoPlay) _sequence.Play();
    }

    public virtual void InvokeBehaviour()
    {
        if (animationData == null || animationData.autoPlay) return;
        _sequence.Play();
    }

    protected override void OnDisable()
    {
        // A platform switched off mid-move stays where it is; a waiting or finished animation is left alone.
        if (_sequence.IsPlaying()) _sequence.Kill();
    }

    public void Reset() { }

    private Sequence GetSequence()
    {
        var sequence = Tweens.Sequence();
        try
        {
            foreach (var data in animationData!.tweenDataList)
            {
                var tween = CreateTween(data);
                if (tween is not { } t) continue;
                t.SetEase(data.easeType).SetLoops(data.loops, data.loopType).SetDelay(data.delay).SetRelative(data.isRelative);
                switch (data.transitionType)
                {
                    case TransitionType.Append: sequence.Append(t); break;
                    case TransitionType.Join: sequence.Join(t); break;
                    default:
                        t.Kill();
                        throw new ArgumentOutOfRangeException(nameof(data.transitionType), data.transitionType, "Unknown transition type of a level-object tween.");
                }
            }
        }
        catch
        {
            // The half-built sequence would otherwise run on its own.
            sequence.Kill();
            throw;
        }
        sequence.Pause();
        return sequence;
    }

    private Tween? CreateTween(TweenData data) => data.animationType switch
    {
        TweenAnimationType.Move => transform.MoveTo(data.endValueV3, data.duration),
        TweenAnimationType.LocalMove => transform.LocalMoveTo(data.endValueV3, data.duration),
        TweenAnimationType.Rotate => transform.RotateTo(data.endValueV3, data.duration, RotateMode.Shortest),
        TweenAnimationType.LocalRotate => transform.LocalRotateTo(data.endValueV3, data.duration, RotateMode.Shortest),
        TweenAnimationType.Scale => transform.ScaleTo(data.endValueV3, data.duration),
        _ => null,
    };
}

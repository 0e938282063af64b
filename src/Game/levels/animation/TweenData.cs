/*
 * Holds the settings from which LevelObjectAnimationPlayer builds one tween and adds it to its
 * sequence, in list order.
 */
using Engine;

namespace Game.Scripts.Savers;

/// <summary>One authored tween of a level object's animation.</summary>
[Serializable]
public class TweenData
{
    public TransitionType transitionType = TransitionType.Append;
    /// <summary>
    /// None makes no tween, so the player skips an entry left at this default.
    /// </summary>
    public TweenAnimationType animationType = TweenAnimationType.None;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.Linear;
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public bool isRelative = true;
    public bool isFrom;
    public float endValueFloat;
    public Vector3 endValueV3;
}

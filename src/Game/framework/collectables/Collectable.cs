using Engine;
using Game.Scripts.Behaviours;

namespace Skavik.Collectable;

/// <summary>
/// A pickup on the road that bobs and spins where it stands until something stops it. The pickups hide
/// themselves when taken; the tweens run on until <see cref="StopAnim"/>, so a hidden pickup can be shown again
/// mid-bob.
/// </summary>
public class Collectable : LevelObjectBase
{
    /// <summary>Authored worth of the pickup; the pickups that pay read it themselves.</summary>
    public int amount;
    public float rotateDuration;
    public float moveYAmount;
    public float moveYDuration;
    public Tween moveYTween;
    public Tween rotateTween;

    public static event Action<Collectable>? OnCollected;

    [EngineStartup]
    private static void ResetStatics() => OnCollected = null;

    protected override void Start() => OnStart();

    /// <summary>The start step; kinds override it and call this one, or the pickup stands still.</summary>
    protected virtual void OnStart() => CollectableAnim();

    public void CollectableAnim()
    {
        var t = transform;
        moveYTween = t.MoveYTo(t.position.y + moveYAmount, moveYDuration).SetLoops(-1, LoopType.Yoyo);
        rotateTween = t.LocalRotateTo(t.localEulerAngles + new Vector3(0f, 360f, 0f), rotateDuration, RotateMode.Spin)
            .SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
    }

    public void StopAnim()
    {
        moveYTween.Kill();
        rotateTween.Kill();
    }

    public void Collect() => OnCollected?.Invoke(this);
}

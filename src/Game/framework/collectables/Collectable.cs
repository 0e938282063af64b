using Engine;

namespace Skavik.Collectable;

/// <summary>A level pickup that bobs up and down and spins in place while it waits to be collected.</summary>
public class Collectable : Game.Scripts.Behaviours.LevelObjectBase
{
    public int amount;
    public float rotateDuration = 2f;
    public float moveYAmount = 0.3f;
    public float moveYDuration = 0.8f;
    public Tween moveYTween;
    public Tween rotateTween;

    public static event Action<Collectable>? OnCollected;

    [EngineStartup]
    private static void ResetStatics() => OnCollected = null;

    protected override void Start() => OnStart();

    /// <summary>The start step; kinds override it and call this one.</summary>
    protected virtual void OnStart() => CollectableAnim();

    public void CollectableAnim()
    {
        moveYTween = transform.MoveYTo(moveYAmount, moveYDuration).SetRelative().SetLoops(-1, LoopType.Yoyo);
        rotateTween = transform.RotateTo(new Vector3(0f, 360f, 0f), rotateDuration, RotateMode.Spin)
            .SetRelative().SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
    }

    public void StopAnim()
    {
        moveYTween.Kill();
        rotateTween.Kill();
    }

    public void Collect() => OnCollected?.Invoke(this);
}

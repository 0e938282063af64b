using Engine;

/// <summary>A bridge piece that slides from side to side.</summary>
public class MovingBridge : Behaviour
{
    public float range = 3f;

    protected override void Start()
        => transform.LocalMoveXTo(transform.localPosition.x + range, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
}

using Engine;

/// <summary>A strip of money that scrolls down without end.</summary>
public class MoneyFlow : Behaviour
{
    public static readonly Vector3 ScrollTo = new(0f, -1114f, 0f);
    public const float ScrollSpeed = 20f;

    protected override void Start()
        => transform.LocalMoveTo(ScrollTo, ScrollSpeed).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
}

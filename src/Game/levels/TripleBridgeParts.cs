using Engine;

/// <summary>A bridge part that slides across and back for good, starting after its own delay.</summary>
public class TripleBridgeParts : Behaviour
{
    public const float Reach = 3f;
    public const float SlideDuration = 3f;

    public float delay;

    private Tween _slide;

    protected override void OnEnable()
    {
        _slide.Kill();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(-Reach, p.y, p.z);
        _slide = transform.LocalMoveXTo(Reach, SlideDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
    }

    protected override void OnDisable() => _slide.Kill();
}

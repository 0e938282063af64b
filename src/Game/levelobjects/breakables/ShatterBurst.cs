using Engine;

/// <summary>
/// The shattering of a block, played as tweens of its pieces: they fly apart, drop and shrink, and the block
/// goes back to its pool once they are gone.
/// </summary>
public class ShatterBurst : Behaviour
{
    public const float Duration = 0.6f;

    public List<Transform> pieces = new();

    private readonly List<(Vector3 Position, Vector3 Scale)> _rest = new();

    protected override void Awake()
    {
        foreach (var p in pieces) _rest.Add((p.localPosition, p.localScale));
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.IsAlive()) continue;
            var (position, scale) = _rest[i];
            p.localPosition = position;
            p.localScale = scale;
            var outward = new Vector3(position.x, 0f, position.z).normalized * 2.5f;
            p.LocalMoveTo(position + outward + Vector3.down * 1.2f, Duration).SetEase(Ease.OutCubic);
            p.ScaleTo(Vector3.zero, Duration).SetEase(Ease.InCubic);
        }
        Tweens.DelayedCall(Duration, Done).SetTarget(this);
    }

    protected override void OnDisable() => Tweens.KillTarget(this);

    private void Done()
    {
        if (!this.IsAlive()) return;
        var block = GetComponentInParent<BreakableHexagonObstacle>();
        if (block != null) block.Recycle();
        else gameObject.SetActive(false);
    }
}

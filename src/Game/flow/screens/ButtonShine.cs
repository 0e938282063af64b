using Engine;

/// <summary>
/// The pulse and the sweeping shine that make an offer button stand out. Both loop for the button's life; the
/// shine waits a fresh random pause before each sweep so that buttons side by side do not flash together.
/// </summary>
public class ButtonShine : Behaviour
{
    public enum AnimationStyle { LinearPopup = 0, BouncePopup = 1 }

    public AnimationStyle style;
    public float PopupRate = 1f;
    public RectTransform? shineImage;
    public float shineOffset = 150f;
    public float shineSpeed = 1.5f;
    public float minDelay = 0.4f;
    public float maxDelay = 1f;

    private readonly object _pulseId = new();
    private readonly object _shineId = new();

    protected override void Start()
    {
        Pulse();
        Shine();
    }

    private void Pulse()
    {
        var t = transform;
        var pulse = Tweens.Sequence().SetId(_pulseId);
        switch (style)
        {
            case AnimationStyle.LinearPopup:
                pulse.Append(t.ScaleTo(1.2f, PopupRate)).Append(t.ScaleTo(1f, PopupRate));
                break;
            case AnimationStyle.BouncePopup:
                pulse.Append(t.ScaleTo(1.1f, PopupRate)).Append(t.ScaleTo(1f, PopupRate))
                    .Append(t.ScaleTo(1.1f, PopupRate)).Append(t.ScaleTo(1f, PopupRate)).AppendInterval(1f);
                break;
            default:
                pulse.Kill();
                return;
        }
        pulse.SetLoops(-1);
    }

    private void Shine()
    {
        if (!shineImage.IsAlive()) return;
        var shine = shineImage!;
        float delay = minDelay + (float)Engine.Random.Cosmetic.NextDouble() * Math.Max(0f, maxDelay - minDelay);
        shine.transform.LocalMoveXTo(shineOffset, shineSpeed).SetEase(Ease.Linear).SetDelay(delay).SetId(_shineId).OnComplete(() =>
        {
            if (!this.IsAlive() || !shine.IsAlive()) return;
            var p = shine.transform.localPosition;
            shine.transform.localPosition = new Vector3(-shineOffset, p.y, p.z);
            Shine();
        });
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(_pulseId);
        Tweens.Kill(_shineId);
    }
}

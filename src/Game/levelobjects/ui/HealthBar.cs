using Engine;

namespace Game.Scripts.UI;

/// <summary>
/// A bar over an object's head: the health fill drops at once, the damage fill behind it follows in 0.3 s, so a
/// hit reads as a short flash of what was lost. Fills are scaled along x from the bar's left edge.
/// </summary>
public class HealthBar : Behaviour
{
    public const float DamageFillDuration = 0.3f;

    public Transform? healthFill;
    public Transform? damageFill;
    public bool isInitialized;

    private Tween _damageTween;

    /// <summary>Once per life: the bar appears with both fills full.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        gameObject.SetActive(true);
        SetFill(healthFill, 1f);
        SetFill(damageFill, 1f);
    }

    public void Damage(float fraction)
    {
        fraction = Mathf.Clamp01(fraction);
        SetFill(healthFill, fraction);
        if (!damageFill.IsAlive())
        {
            // Nothing to catch up with: an empty bar goes at once.
            if (fraction <= 0f) gameObject.SetActive(false);
            return;
        }
        if (_damageTween.IsActive()) _damageTween.Kill();
        // An empty bar goes once its damage fill has caught up.
        _damageTween = damageFill!.ScaleXTo(fraction, DamageFillDuration)
            .OnComplete(() => { if (fraction <= 0f && this.IsAlive()) gameObject.SetActive(false); });
    }

    public float HealthFraction => healthFill.IsAlive() ? healthFill!.localScale.x : 0f;

    public void Dispose()
    {
        if (_damageTween.IsActive()) _damageTween.Kill();
        SetFill(healthFill, 1f);
        SetFill(damageFill, 1f);
        isInitialized = false;
    }

    private static void SetFill(Transform? fill, float fraction)
    {
        if (!fill.IsAlive()) return;
        var s = fill!.localScale;
        fill.localScale = new Vector3(fraction, s.y, s.z);
    }
}

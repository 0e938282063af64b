using Engine;

/// <summary>
/// The HUD counter of a pass currency (skulls, snow hats): a pill that sits at its own height on the game screen,
/// on the map and over a panel, pulses when the balance changes, and buzzes at most once per cooldown.
/// </summary>
public abstract class PassCounter : Behaviour
{
    public const float HapticCooldown = 0.5f;

    public GameObject? baseObject;
    public RectTransform? baseObjectRect;
    public Image? bgIamge;
    public GameObject? bg2;
    public Color defaultColorr = new(0.08f, 0.1f, 0.2f, 0.82f);
    public Color panelColor;
    public float defaultYPos;
    public float panelY;
    public float gemAnimHapticTimeRemaining;
    public bool hapticAvailable = true;

    protected PassCounter(Color panelColor) => this.panelColor = panelColor;

    /// <summary>Writes the balance the counter shows into its text.</summary>
    protected abstract void ShowBalance();

    protected override void Awake()
    {
        if (baseObject.IsAlive()) baseObjectRect ??= baseObject!.GetComponent<RectTransform>();
        if (baseObjectRect != null) defaultYPos = baseObjectRect.anchoredPosition.y;
    }

    protected override void Update()
    {
        if (gemAnimHapticTimeRemaining > 0f)
        {
            gemAnimHapticTimeRemaining -= Time.deltaTime;
            hapticAvailable = false;
        }
        else hapticAvailable = true;
    }

    /// <summary>A light buzz for a collected piece, unless one buzzed within the cooldown.</summary>
    protected void Buzz()
    {
        if (!hapticAvailable) return;
        gemAnimHapticTimeRemaining = HapticCooldown;
        hapticAvailable = false;
        Haptics.Play(HapticType.LightImpact);
    }

    /// <summary>Hides the counter and its backdrop when <paramref name="passDone"/> (the pass is off or every tier claimed).</summary>
    protected bool HideWhen(bool passDone)
    {
        if (!passDone) return false;
        if (baseObject.IsAlive()) baseObject!.SetActive(false);
        if (bg2.IsAlive()) bg2!.SetActive(false);
        return true;
    }

    /// <summary>The game-screen look, or over a panel with its backdrop, at height <paramref name="y"/>.</summary>
    protected void Present(bool open, bool defaultColor, float y)
    {
        if (bgIamge.IsAlive()) bgIamge!.color = defaultColor ? defaultColorr : panelColor;
        SetY(y);
        if (bg2.IsAlive()) bg2!.SetActive(!defaultColor);
        ShowBalance();
        if (baseObject.IsAlive()) baseObject!.SetActive(open);
    }

    protected void SetY(float y)
    {
        if (baseObjectRect == null) return;
        baseObjectRect.anchoredPosition = new Vector2(baseObjectRect.anchoredPosition.x, y);
    }

    /// <summary>A short pulse of the icon and the number, restarted from rest by every change.</summary>
    protected void PulseAndShow(string animId, Transform? icon, Text? number)
    {
        Tweens.Kill(animId);
        Pulse(icon, animId);
        Pulse(number.IsAlive() ? number!.transform : null, animId);
        ShowBalance();
    }

    internal static void Pulse(Transform? t, string id)
    {
        if (!t.IsAlive()) return;
        t!.localScale = Vector3.one;
        t.ScaleTo(Vector3.one * 1.18f, 0.1f).SetId(id).OnComplete(() =>
        {
            if (t.IsAlive()) t.ScaleTo(Vector3.one, 0.1f).SetId(id);
        });
    }
}

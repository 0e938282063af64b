namespace Engine;

/// <summary>
/// Tween shortcuts for the UI: colours and alpha of images and texts, image fills, canvas-group alpha, slider
/// values and anchored positions. Each tween targets its element, so killing by target stops it and a destroyed
/// element ends it quietly.
/// </summary>
public static class UiTweenExtensions
{
    public static Tween ColorTo(this Graphic g, Color endValue, float duration)
        => Tweens.To(() => g.color, c => g.color = c, endValue, duration).SetTarget(g);

    /// <summary>Alpha only; the colour's other channels stay as they are while it runs.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration)
        => Tweens.ToAlpha(() => g.color, c => g.color = c, alpha, duration).SetTarget(g);

    public static Tween FillTo(this Image image, float endValue, float duration)
        => Tweens.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
        => Tweens.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);

    public static Tween ValueTo(this Slider slider, float endValue, float duration)
        => Tweens.To(() => slider.value, v => slider.value = v, endValue, duration).SetTarget(slider);

    public static Tween AnchorPosTo(this RectTransform rt, Vector2 endValue, float duration)
        => Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration).SetTarget(rt);

    public static Tween AnchorPosXTo(this RectTransform rt, float x, float duration)
        => Tweens.To(() => rt.anchoredPosition.x, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.y), x, duration).SetTarget(rt);

    public static Tween AnchorPosYTo(this RectTransform rt, float y, float duration)
        => Tweens.To(() => rt.anchoredPosition.y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, v), y, duration).SetTarget(rt);

    public static Tween SizeTo(this RectTransform rt, Vector2 endValue, float duration)
        => Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, endValue, duration).SetTarget(rt);
}

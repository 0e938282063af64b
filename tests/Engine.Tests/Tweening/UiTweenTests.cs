/*
 * Runs the UI tween shortcuts on one element that holds an Image, a CanvasGroup and a
 * RectTransform, stepping the engine past their half-second length before reading the end values.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class UiTweenTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void UiShortcutsReachTheirEndValues_AndStopWithTheirElement()
    {
        var rt = RectTransform.Create("bar", null);
        var image = rt.gameObject.AddComponent<Image>();
        image.fillAmount = 0f;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        image.FadeTo(0.25f, 0.5f).SetEase(Ease.Linear);
        image.FillTo(1f, 0.5f).SetEase(Ease.Linear);
        group.FadeTo(0f, 0.5f);
        rt.AnchorPosTo(new Vector2(100, 50), 0.5f);
        _engine.RunFor(0.6f, 0.02f);
        Assert.Equal(0.25f, image.color.a, 3);
        Assert.Equal(1f, image.color.r, 3); // alpha tweens leave the colour alone
        Assert.Equal(1f, image.fillAmount, 3);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);

        // Only 0.2 of this tween's 1 second is played after the element is destroyed, so the false
        // answer below comes from the destruction and not from the tween running out.
        image.FillTo(0f, 1f);
        Assert.True(Tweens.IsTweening(image));
        EngineObject.Destroy(rt.gameObject);
        _engine.RunFor(0.2f, 0.02f);
        Assert.False(Tweens.IsTweening(image));
    }
}

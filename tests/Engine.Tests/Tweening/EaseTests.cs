/*
 * Checks the easing curves as plain functions of progress, then as tweens use them. Evaluate is
 * called with an Ease or its number and compared with known values, with progress outside 0 to 1,
 * and with numbers that name no usable curve. Names go through TryParse and Parse, and the last
 * test sets eases on running tweens and reads the values halfway. The default ease and the
 * captured log are shared state, so each test case runs on an engine of its own.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class EaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so a changed
    /// default ease is set against that case's own engine.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    // Reference values worked out by hand from the standard curve definitions.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.011969f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087698f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099681f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)]
    [InlineData(Ease.InFlash, 1f / 6f, 0.25f)]
    [InlineData(Ease.OutFlash, 1f / 6f, 0.75f)]
    [InlineData(Ease.InOutFlash, 0.5f, 0.5f)]
    public void CurveValuesAtFixedPoints(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void EveryNumberedCurveStartsAtZeroAndEndsAtOne()
    {
        // Starts at 1 because 0 is Unset, which follows the current default ease, and stops at 35
        // because 37 is an internal kind that logs and runs linear.
        for (int n = 1; n <= 35; n++)
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(n, 0f), 4);
            Assert.Equal(1f, EaseFunctions.Evaluate(n, 1f), 4);
        }
    }

    [Fact]
    public void ProgressPastTheEndIsNotClamped_AndStaysFinite()
    {
        // Damage curves feed upgrade levels past the last price level straight through the ease.
        Assert.Equal(2f, EaseFunctions.Evaluate(Ease.Linear, 2f), 5);
        // 10 + 0.25 × (1000 − 10) = 257.5.
        Assert.Equal(257.5f, EaseFunctions.Lerp(10f, 1000f, 0.25f, Ease.Linear), 3);
        Assert.Equal(4f, EaseFunctions.Evaluate(Ease.InQuad, 2f), 5);
        for (int n = 0; n <= 37; n++)
        {
            // Circular curves take a square root that goes negative out here: 1 − 1.7² = −1.89
            // would give NaN if used as it is.
            Assert.True(float.IsFinite(EaseFunctions.Evaluate(n, 1.7f)), $"ease {n} at 1.7");
            Assert.True(float.IsFinite(EaseFunctions.Evaluate(n, -0.4f)), $"ease {n} at -0.4");
        }
    }

    [Fact]
    public void InternalKindsAndUnknownNumbersRunLinear_WithOneLogLineEach()
    {
        using var log = Log.Capture();
        Assert.Equal(0.3f, EaseFunctions.Evaluate(Ease.INTERNAL_Zero, 0.3f), 5);
        Assert.Equal(0.6f, EaseFunctions.Evaluate(37, 0.6f), 5);
        // The repeat of 37 adds no second log line. The exact counts below also need the record of
        // reported numbers to start empty, since another test evaluates 37 too.
        Assert.Equal(0.6f, EaseFunctions.Evaluate(37, 0.6f), 5);
        Assert.Equal(0.4f, EaseFunctions.Evaluate(99, 0.4f), 5);
        Assert.Equal(1, log.Count("INTERNAL_Zero"));
        Assert.Equal(1, log.Count("INTERNAL_Custom"));
        Assert.Equal(1, log.Count("number 99"));
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void UnsetMeansTheDefaultEase()
    {
        Assert.Equal(0.75f, EaseFunctions.Evaluate(Ease.Unset, 0.5f), 5);
        // The default is looked up at evaluation, so changing it moves Unset at once from 0.75 to
        // 0.5² = 0.25.
        Tweens.DefaultEase = Ease.InQuad;
        Assert.Equal(0.25f, EaseFunctions.Evaluate(Ease.Unset, 0.5f), 5);
        Assert.Equal(0.25f, EaseFunctions.Evaluate(0, 0.5f), 5);
    }

    [Theory]
    [InlineData("InOutSine", Ease.InOutSine)]
    [InlineData("outback", Ease.OutBack)]
    [InlineData(" Linear ", Ease.Linear)]
    [InlineData("7", Ease.InOutQuad)]
    [InlineData("INTERNAL_Custom", Ease.INTERNAL_Custom)]
    public void EasesByName(string name, Ease expected)
    {
        // Letter case and outer spaces don't matter, and a string of digits is read as the ease's
        // number.
        Assert.True(EaseFunctions.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    [Fact]
    public void UnknownNameFallsBackToTheDefaultEaseWithAWarning()
    {
        using var log = Log.Capture();
        // Parse returns Unset instead of throwing, so a tween given a misspelt name would follow
        // the default ease.
        Assert.Equal(Ease.Unset, EaseFunctions.Parse("Wobbly"));
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("Wobbly"));
    }

    [Fact]
    public void TweenTakesItsEaseByNumberAndByName()
    {
        float a = 0f, b = 0f, c = 0f;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(5);
        Tweens.To(() => b, v => b = v, 1f, 1f).SetEase("OutQuad");
        Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(36);
        // Five frames of 0.1 s stop each one-second tween halfway: 0.25 for number 5 (InQuad),
        // 0.75 for OutQuad, and 0.5 for 36, which runs linear.
        _engine.Run(5, 0.1f);
        Assert.Equal(0.25f, a, 3);
        Assert.Equal(0.75f, b, 3);
        Assert.Equal(0.5f, c, 3);
    }
}

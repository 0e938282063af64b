using Engine;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Fact]
    public void Keys_StayInTimeOrder_AndASecondKeyAtATakenTimeIsRefused()
    {
        var curve = AnimationCurve.Linear(0f, 1f, 10f, 2f);
        Assert.Equal(1, curve.AddKey(4f, 5f));
        Assert.Equal(0, curve.AddKey(-1f, 0f));
        Assert.Equal(-1, curve.AddKey(10f, 7f));
        Assert.Equal(new[] { new Keyframe(-1f, 0f), new Keyframe(0f, 1f, 0.1f, 0.1f), new Keyframe(4f, 5f), new Keyframe(10f, 2f, 0.1f, 0.1f) }, curve.keys);
    }

    public static TheoryData<string, float, float> Values => new()
    {
        // A straight curve is straight inside its keys and holds its end values outside them.
        { "linear", 2.5f, 1.25f },
        { "linear", -3f, 1f },
        { "linear", 40f, 1.5f },
        // Flat ends make an S: a quarter of the way in, the value has covered 0.15625 of the rise.
        { "easeInOut", 0.25f, 0.15625f },
        { "easeInOut", 0.5f, 0.5f },
        // Steep out slope from the first key: the segment overshoots the line early on (Hermite, slope 3).
        { "steep", 0.25f, 0.578125f },
        // Three keys: each segment reads its own pair.
        { "threeKeys", 1.5f, 2f },
        { "threeKeys", 0.5f, 0.5f },
        { "empty", 1f, 0f },
    };

    private static AnimationCurve Named(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 1f, 5f, 1.5f),
        "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "steep" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f)),
        "threeKeys" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 2f), new Keyframe(2f, 3f, 2f, 2f)),
        _ => new AnimationCurve(),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Evaluate_FollowsTheKeysAndTheirSlopes(string curve, float time, float expected)
        => Assert.Equal(expected, Named(curve).Evaluate(time), 4);

    [Fact]
    public void ATweenEasedByACurve_FollowsIt_AndItsPooledNodeForgetsTheCurve()
    {
        using var engine = new EngineRuntime();
        float v = 0f;
        // Up to the end value in the first half, then held: a curve no standard ease draws.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(curve);
        engine.Run(2, 0.125f);
        Assert.Equal(5f, v, 3);
        engine.Run(2, 0.125f);
        Assert.Equal(10f, v, 3);
        engine.Run(5, 0.125f);

        float w = 0f;
        Tweens.To(() => w, x => w = x, 10f, 1f).SetEase(Ease.Linear);
        engine.Run(2, 0.125f);
        Assert.Equal(2.5f, w, 3);
    }
}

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
        Assert.Equal(new[] { new Keyframe(-1f, 0f), new Keyframe(0f, 1f), new Keyframe(4f, 5f), new Keyframe(10f, 2f) }, curve.keys);
    }
}

/*
 * Times the currency burst against its fixed pool of 40 images, counting those that are active.
 * The constructor boots the game and adds the animation under the score UI, and the tests then
 * emit bursts and let seconds pass between the counts.
 */
using Engine;

namespace Game.Tests.Flow;

public class CurrencyAnimationTests : GameFlowFixture
{
    private readonly UICurrencyCollectionAnimation _burst;

    public CurrencyAnimationTests()
    {
        BootToStartScreen();
        var rt = RectTransform.Create("Burst", Screens.scoreUI!.transform);
        _burst = rt.gameObject.AddComponent<UICurrencyCollectionAnimation>();
    }

    private int Visible() => _burst.particlePool!.Count(p => p.gameObject.activeSelf);

    [Fact]
    public void TheChestsBurst_EmitsTwentyAfterTheFirstInterval_EachLiving23Seconds()
    {
        Assert.Equal(40, _burst.particlePool!.Length);
        Assert.Equal(2.3f, _burst.ParticleLifetime, 3);
        _burst.EmitParticlesInTime(20, 0.6f, Vector3.zero);
        Assert.Equal(0, Visible()); // the first particle waits one emission interval
        Seconds(0.7f);
        // Twenty particles over 0.6 seconds is one every 0.03, so all are due by 0.7 and none has
        // yet lived its 2.3 seconds; the range allows for one arriving a frame late.
        Assert.InRange(Visible(), 19, 20);
        _burst.EmitParticlesInTime(20, 0.6f, Vector3.zero); // a second burst right after finds free images
        Seconds(0.7f);
        Assert.InRange(Visible(), 38, 40);
        // The last particle left about 1.3 seconds in and lives 2.3, so it is gone by 3.6; this
        // wait ends at 3.9.
        Seconds(2.5f);
        Assert.Equal(0, Visible());
        Assert.Same(Screens.scoreIconImage!.transform, _burst.targetTransform);
    }

    [Fact]
    public void ACountOfZero_EmitsNothing()
    {
        _burst.EmitParticlesInTime(0, 0.5f, Vector3.zero);
        Seconds(0.6f);
        Assert.Equal(0, Visible());
    }
}
